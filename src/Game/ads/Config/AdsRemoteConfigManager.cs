using System.Globalization;
using System.Text.Json;
using Mousehole.Engine;
using Mousehole.Engine.Logging;

namespace ZelvarGames.ZelvarAdsManager.API;

/// <summary>
/// The remote ad numbers (load time-out, time between interstitials, sessions before the first app-open ad,
/// collapsible banners) and the per-placement on/off rules. The state belongs to the running world.
/// </summary>
public static class AdsRemoteConfigManager
{
    private sealed class State
    {
        public int AdLoadTimeOut = 7;
        public int TimeBetweenInterSec = 20;
        public int SessionBeforeFirstOpenAd = 2;
        public bool IsUsingCollapsible = true;
        public bool? IsFirebaseFetched;
        public Dictionary<string, RemoteConfigAdData> ConfigData = new(StringComparer.Ordinal);
    }

    private static State S => World.Current.State<State>();

    public static int AD_LOAD_TIME_OUT { get => S.AdLoadTimeOut; set => S.AdLoadTimeOut = value; }
    public static int TIME_BETWEEN_INTER_SEC { get => S.TimeBetweenInterSec; set => S.TimeBetweenInterSec = value; }
    public static int SESSION_BEFORE_FIRST_OPENAD { get => S.SessionBeforeFirstOpenAd; set => S.SessionBeforeFirstOpenAd = value; }
    public static bool IS_USING_COLLAPSIBLE { get => S.IsUsingCollapsible; set => S.IsUsingCollapsible = value; }

    /// <summary>Outcome of the remote fetch; no value until it has finished.</summary>
    public static bool? IsFirebaseFeteched => S.IsFirebaseFetched;

    public static IReadOnlyDictionary<string, RemoteConfigAdData> ConfigData => S.ConfigData;

    /// <summary>Takes the remote numbers and placement rules once the remote configuration has been fetched (or failed).</summary>
    public static void OnRemoteConfigFetched(object? sender, bool isSucess)
    {
        Log.Info("Firebase RMCF success " + isSucess + "/" + World.Current.Time.RealNow.ToString(CultureInfo.InvariantCulture));
        var state = S;
        state.IsFirebaseFetched = isSucess;
        var keys = ZelvarAdsManager.Instance.RemoteConfigSetting;
        state.AdLoadTimeOut = FirebaseRemoteConfigHelper.GetInt(keys.ad_time_out_key, keys.AD_LOAD_TIME_OUT);
        state.TimeBetweenInterSec = FirebaseRemoteConfigHelper.GetInt(keys.time_between_inter_sec_key, keys.TIME_BETWEEN_INTER_SEC);
        state.SessionBeforeFirstOpenAd = FirebaseRemoteConfigHelper.GetInt(keys.session_before_first_openAd_key, keys.SESSION_BEFORE_FIRST_OPENAD);
        state.IsUsingCollapsible = ReadBool(keys.is_using_collapsible_key, keys.IS_USING_COLLAPSIBLE);
        SetUpPlacementRules(keys.ads_Placement_Config_Key);
    }

    /// <summary>Takes the four remote numbers from the facade's defaults, as a start without remote values would.</summary>
    public static void SetDefaultValuesWithOutFirebase()
    {
        var state = S;
        var defaults = ZelvarAdsManager.Instance.RemoteConfigSetting;
        state.AdLoadTimeOut = defaults.AD_LOAD_TIME_OUT;
        state.TimeBetweenInterSec = defaults.TIME_BETWEEN_INTER_SEC;
        state.SessionBeforeFirstOpenAd = defaults.SESSION_BEFORE_FIRST_OPENAD;
        state.IsUsingCollapsible = defaults.IS_USING_COLLAPSIBLE;
    }

    /// <summary>
    /// A live flag that is not a boolean is logged and gives the default, so it cannot cost the values read after
    /// it (the reader throws where the integer reader falls back by itself).
    /// </summary>
    private static bool ReadBool(string key, bool defaultValue)
    {
        try
        {
            return FirebaseRemoteConfigHelper.GetBool(key, defaultValue);
        }
        catch (FormatException e)
        {
            Log.Error("Remote value " + key + " is malformed (" + e.Message + "); the default " + defaultValue + " is used.");
            return defaultValue;
        }
    }

    /// <summary>True for no placement, a placement without a rule, or one whose rule allows showing.</summary>
    public static bool CheckCanShowAdFromRemoteConfig(string? placementID)
    {
        if (placementID is null) return true;
        return !S.ConfigData.TryGetValue(placementID, out var rule) || rule.show;
    }

    public static bool CheckCanGetPlacementIDDataFromRemoteConfig(string? placementID) =>
        !string.IsNullOrEmpty(placementID) && S.ConfigData.ContainsKey(placementID);

    private static void SetUpPlacementRules(string key)
    {
        var text = FirebaseRemoteConfigHelper.GetString(key, "");
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("RemoteConfigAdsPlacement: ads_placement_config is null");
            return;
        }
        var table = ParsePlacementRules(key, text);
        if (table is not null) S.ConfigData = table;
    }

    /// <summary>
    /// The rules of the object's last member, keyed by placement id; a later rule for the same id wins. Anything
    /// unreadable is logged and answers none, so the table in force stays.
    /// </summary>
    private static Dictionary<string, RemoteConfigAdData>? ParsePlacementRules(string key, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error("Remote value " + key + " is not an object of rule lists; the placement rules in force stay.");
                return null;
            }
            JsonElement? last = null;
            foreach (var member in document.RootElement.EnumerateObject()) last = member.Value;
            if (last is null)
            {
                Log.Error("Remote value " + key + " has no rule list; the placement rules in force stay.");
                return null;
            }
            var rules = last.Value.Deserialize<List<RemoteConfigAdData>>(RemoteConfigAdData.JsonOptions)
                ?? throw new JsonException("the rule list is null");
            var table = new Dictionary<string, RemoteConfigAdData>(StringComparer.Ordinal);
            foreach (var rule in rules)
            {
                if (rule is null) continue;
                table[rule.placementID.ToString(CultureInfo.InvariantCulture)] = rule;
            }
            return table;
        }
        catch (JsonException e)
        {
            Log.Error("Remote value " + key + " is malformed (" + e.Message + "); the placement rules in force stay.");
            return null;
        }
    }
}

/// <summary>One placement rule of "ads_placement_config_2"; only the id and the show flag drive behaviour.</summary>
public sealed class RemoteConfigAdData
{
    internal static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    private List<AdNetwork>? _adNetworkPriority;

    public int placementID;
    public bool show;
    public List<int> priority = new();
    public float timeBetweenShow;

    public List<AdNetwork> GetAdNetworkPriority() => _adNetworkPriority ??= (priority ?? new()).Select(p => (AdNetwork)p).ToList();

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}: show:{1}, priority:{2}", placementID, show, string.Join(",", priority ?? new()));
}
