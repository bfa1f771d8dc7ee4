/*
 * Turns two remote JSON values into the ad unit ids and retry order used by the ad formats.
 * SetUpAdsConfig reads the id set and then calls SetUpWaterFall; until they run, custom ids are
 * off and the waterfalls are empty. Afterwards GetAdID and GetWaterfallID look units up, and
 * GetReloadTimeInterval derives a retry delay from the waterfall length and the caps in the
 * ZelvarAdsManager settings. A value that cannot be parsed is logged and leaves the current state
 * in place.
 */
using System.Text.Json;
using Mousehole.Engine;
using Mousehole.Engine.Logging;

namespace ZelvarGames.ZelvarAdsManager.API;

/// <summary>
/// Remote replacement ad unit ids and per-format waterfalls, and the retry delay of every format. The state
/// belongs to the running world.
/// </summary>
public static class AdsConfigWraper
{
    /// <summary>
    /// The initial value of the ids in AdsConfigData. It is long enough to pass the length test in
    /// IsIDValid, which is why that method also compares against it by name.
    /// </summary>
    public const string NOT_SET = "not_set";
    public const string ADS_ID_CONFIG_KEY = "ads_id_config";
    public const string ADS_WATERFALL_CONFIG_KEY = "ads_waterfall_config";

    /// <summary>
    /// Applies to formats that have no setting of their own in ReloadCap.
    /// </summary>
    private const float DEFAULT_RELOAD_CAP = 30;

    /// <summary>
    /// Property names must match in case: a remote "bannerIDs" would be ignored and BannerIDs would
    /// keep its initial empty list.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new() { PropertyNameCaseInsensitive = false };

    private sealed class State
    {
        public AdsConfigData AdsConfig = new();
        public AdsWaterfallConfigData WaterFall = new();
    }

    private static State S => World.Current.State<State>();

    public static AdsConfigData AdsConfig => S.AdsConfig;

    public static AdsWaterfallConfigData WaterFallConfigData => S.WaterFall;

    /// <summary>Applies "ads_id_config" (only when it asks for custom ids), then the waterfalls.</summary>
    public static void SetUpAdsConfig()
    {
        Log.Info("SETUP_RMCF_ADS_IDS");
        // The current config in JSON form is the default, so an absent remote value parses back to
        // what is already in force.
        var value = ReadRemoteJson(ADS_ID_CONFIG_KEY, JsonSerializer.Serialize(S.AdsConfig, JsonOptions));
        Log.Info("Feched json Value Adconfig: " + value);
        var parsed = Parse<AdsConfigData>(ADS_ID_CONFIG_KEY, value, "the ad unit ids of NetworkConfig stay in force");
        // The pattern is false for null too, so a failed parse and a config with custom ids off
        // both leave the current ids untouched.
        if (parsed is { Is_Using_Custom_ID: true }) S.AdsConfig = parsed;
        var config = S.AdsConfig;
        Log.Info("Is_using_Custom " + config.Is_Using_Custom_ID);
        Log.Info("Auto_Banner ID: " + config.Banner);
        Log.Info("Colla[_Banner ID: " + config.CollasibleBanner);
        Log.Info("OpenAd_ID: " + config.OpenAd);
        Log.Info("Inter ID: " + config.Interstitial);
        Log.Info("Reward ID " + config.Rewarded);
        // Runs whatever became of the ids, so a malformed id value does not hold back the
        // waterfalls.
        SetUpWaterFall();
    }

    /// <summary>Replaces the waterfalls with "ads_waterfall_config"; a malformed value keeps the current ones.</summary>
    public static void SetUpWaterFall()
    {
        Log.Info("SETUP_RMCF_Waterfall");
        var current = JsonSerializer.Serialize(S.WaterFall, JsonOptions);
        Log.Info("Default RMCF WaterFall: " + current);
        var value = ReadRemoteJson(ADS_WATERFALL_CONFIG_KEY, current);
        Log.Info("Feched json Value WaterFall Config: " + value);
        var parsed = Parse<AdsWaterfallConfigData>(ADS_WATERFALL_CONFIG_KEY, value, "the current waterfalls stay in force");
        if (parsed is null) return;
        // Lists given as null or holding nulls would break every lookup; they count as empty entries.
        parsed.BannerIDs = Clean(parsed.BannerIDs);
        parsed.OpenAdIDs = Clean(parsed.OpenAdIDs);
        parsed.InterstitialIDs = Clean(parsed.InterstitialIDs);
        parsed.RewardIds = Clean(parsed.RewardIds);
        // Stored after the lists are cleaned, so the lookups do not meet a null list or a null
        // entry.
        S.WaterFall = parsed;
    }

    public static bool IsGettingAdIDsFromRmcf() => S.AdsConfig.Is_Using_Custom_ID;

    /// <summary>
    /// GetWaterfallID and GetReloadTimeInterval do not consult this flag; a caller that must
    /// respect it has to ask here.
    /// </summary>
    public static bool IsUsingWaterfall() => S.WaterFall.Is_Using_Waterfall;

    /// <summary>The remote ad unit id of a format; none unless custom ids are on.</summary>
    public static string? GetAdID(AdFormat adformat)
    {
        // With custom ids on, a format missing from the remote value still returns NOT_SET and not
        // null, so test the result with IsIDValid.
        var config = S.AdsConfig;
        if (!config.Is_Using_Custom_ID) return null;
        return adformat switch
        {
            AdFormat.Banner => config.Banner,
            AdFormat.CollasibleBanner => config.CollasibleBanner,
            AdFormat.OpenAd => config.OpenAd,
            AdFormat.Native => config.Native,
            AdFormat.Interstitial => config.Interstitial,
            AdFormat.Rewarded => config.Rewarded,
            AdFormat.InterstitialReward => config.InterstitialReward,
            AdFormat.InterstitialSplash => config.InterstitialSplash,
            _ => null,
        };
    }

    /// <summary>
    /// "abc" fails on length and "not_set" fails by name, while "abcd" passes. This tests the form
    /// alone, not whether the network knows the id.
    /// </summary>
    public static bool IsIDValid(string? adID) => !string.IsNullOrEmpty(adID) && adID.Length >= 4 && adID != NOT_SET;

    /// <summary>The waterfall unit for a retry count: the count clamped to the list, so the last unit repeats.</summary>
    public static string? GetWaterfallID(AdFormat format, int retryAttempts)
    {
        Log.Info("Request Waterfall ID " + format);
        var list = WaterfallOf(format);
        // The empty case must leave before the clamp: with a Count of 0 the upper bound would be
        // -1, below the lower bound, and Math.Clamp would throw.
        if (list is null || list.Count == 0) return null;
        // With three units, retries 0, 1 and 2 take them in order, retry 5 stays on index 2, and a
        // negative count takes index 0.
        int index = Math.Clamp(retryAttempts, 0, list.Count - 1);
        Log.Info("Return Waterfall ID " + format + "Index: " + index);
        Log.Info("Return ID is: " + list[index]);
        return list[index];
    }

    /// <summary>
    /// Seconds before retry <paramref name="retryAttempt"/>: 2 s while the waterfall is being walked, then doubling
    /// up to the format's cap, never below 2 s.
    /// </summary>
    public static float GetReloadTimeInterval(int retryAttempt, AdFormat format)
    {
        var list = WaterfallOf(format);
        // Retries spent inside the waterfall do not count towards the doubling. With three units
        // and a cap of 30, retries 0 to 4 wait 2 s, then 5, 6 and 7 wait 4, 8 and 16 s, and from 8
        // on the delay is 30 s.
        int n = list is null ? retryAttempt : retryAttempt - list.Count;
        float cap = ReloadCap(format);
        // The exponent ends at 6, so the delay cannot pass 64 s even if the cap is higher.
        n = Math.Min(Math.Clamp(n, 0, 10), 6);
        float delay = MathF.Pow(2, n);
        // The lower bound is applied last, so a cap below 2 still gives 2 s.
        return Math.Max(2, Math.Min(delay, cap));
    }

    private static float ReloadCap(AdFormat format)
    {
        // Reading Instance may search the scenes or build the facade, and throws if its template
        // is missing, so computing a delay depends on the facade.
        var facade = ZelvarAdsManager.Instance;
        return format switch
        {
            AdFormat.Banner => facade.BannerSetting.MaxWaitToReloadTime,
            AdFormat.OpenAd => facade.OpenAdSetting.MaxWaitToReloadTime,
            AdFormat.Interstitial => facade.InterstitialSetting.MaxWaitToReloadTime,
            AdFormat.Rewarded => facade.RewardedSetting.MaxWaitToReloadTime,
            _ => DEFAULT_RELOAD_CAP,
        };
    }

    /// <summary>
    /// Returns the stored list itself, not a copy, so callers must not change it. Null means that
    /// the format has no waterfall at all; for both lookups it has the same effect as an empty
    /// list.
    /// </summary>
    private static List<string>? WaterfallOf(AdFormat format)
    {
        var waterfall = S.WaterFall;
        return format switch
        {
            AdFormat.Banner => waterfall.BannerIDs,
            AdFormat.OpenAd => waterfall.OpenAdIDs,
            AdFormat.Interstitial => waterfall.InterstitialIDs,
            AdFormat.Rewarded => waterfall.RewardIds,
            _ => null,
        };
    }

    private static string ReadRemoteJson(string key, string defaultValue)
    {
        var value = FirebaseRemoteConfigHelper.GetString(key, defaultValue);
        // An empty text is not valid JSON and would be logged as malformed, so it is treated like
        // an absent value.
        return string.IsNullOrEmpty(value) ? defaultValue : value;
    }

    private static T? Parse<T>(string key, string json, string consequence) where T : class
    {
        try
        {
            // The JSON literal null is valid and gives a null object without an exception, hence
            // the separate log line. Properties absent from the JSON keep their initial values.
            var parsed = JsonSerializer.Deserialize<T>(json, JsonOptions);
            if (parsed is null) Log.Error("Remote value " + key + " is null; " + consequence + ".");
            return parsed;
        }
        catch (JsonException e)
        {
            Log.Error("Remote value " + key + " is malformed (" + e.Message + "); " + consequence + ".");
            return null;
        }
    }

    /// <summary>
    /// Null entries become empty strings and are not dropped, so positions still match retry counts
    /// and the length used for the retry delay stays the same.
    /// </summary>
    private static List<string> Clean(List<string>? ids) => ids is null ? new() : ids.Select(id => id ?? "").ToList();
}
