using Mousehole.Engine.Logging;
namespace ZelvarGames.ZelvarAdsManager;

using ZelvarGames.ZelvarAdsManager.API;

/// <summary>Picks the network adapter and looks ad units up in the network data asset, remote ids first.</summary>
public static class NetworkFactory
{
    private const string NO_NETWORK = "CANT GET SELECTED NETWORK, CHECK PREDEFINED SYMBOL AND MAKE SURE TO INSTALL ALL SDK";

    public static AbstractNetworkAdsManager? GetSelectedNetworkAdsManager()
    {
        var setting = Setting;
        if (setting?.SelectedNework == AdsNetwork.AppLovinMAX) return Max.MaxAdsManager.Instance;
        Log.Error(NO_NETWORK);
        return null;
    }

    public static AbstractNetworkAdsManager? GetNetworkAdsManager(AdsNetwork network)
    {
        if (network == AdsNetwork.AppLovinMAX) return Max.MaxAdsManager.Instance;
        Log.Info(NO_NETWORK);
        return null;
    }

    /// <summary>The ad unit of the first placement with that id: the remote id of its format when valid, else the asset's.</summary>
    public static string? GetNetWorkAdID(string? placementID)
    {
        var setting = Setting;
        if (setting is null) return null;
        foreach (var entry in setting.AdsFormatIDs)
        {
            foreach (var placement in entry.AdsPlacementIDs)
            {
                if (placement.PlacementID != placementID) continue;
                var remote = AdsConfigWraper.GetAdID(entry.AdType);
                return AdsConfigWraper.IsIDValid(remote) ? remote : entry.AndroidAdID;
            }
        }
        return null;
    }

    /// <summary>
    /// A single-record controller's ad unit: the waterfall entry at its retry count when the waterfall is on, else
    /// the placement's unit; an invalid one falls back to the first unit of the format.
    /// </summary>
    internal static string? GetFormatAdID(AdFormat format, int retryAttempts, string? placementID)
    {
        var unit = AdsConfigWraper.IsUsingWaterfall()
            ? AdsConfigWraper.GetWaterfallID(format, retryAttempts)
            : GetNetWorkAdID(placementID);
        return AdsConfigWraper.IsIDValid(unit) ? unit : FirstOfFormat(format);
    }

    public static string? GetBannerID() => FirstOfFormat(AdFormat.Banner);

    public static string? GetInterstitialID() => FirstOfFormat(AdFormat.Interstitial);

    public static string? GetOpenAdID() => FirstOfFormat(AdFormat.OpenAd);

    /// <summary>The remote rewarded unit when valid, else every rewarded unit of the asset in order.</summary>
    public static List<string> GetRewardedAdIDs()
    {
        var remote = AdsConfigWraper.GetAdID(AdFormat.Rewarded);
        if (AdsConfigWraper.IsIDValid(remote)) return new() { remote! };
        var ids = new List<string>();
        var setting = Setting;
        if (setting is null) return ids;
        foreach (var entry in setting.AdsFormatIDs)
            if (entry.AdType == AdFormat.Rewarded) ids.Add(entry.AndroidAdID);
        return ids;
    }

    private static AdsNetworkSetting? Setting => ZelvarAdsManager.Instance.AdsSetting;

    private static string? FirstOfFormat(AdFormat format)
    {
        var remote = AdsConfigWraper.GetAdID(format);
        if (AdsConfigWraper.IsIDValid(remote)) return remote;
        var setting = Setting;
        if (setting is null) return null;
        foreach (var entry in setting.AdsFormatIDs)
            if (entry.AdType == format) return entry.AndroidAdID;
        return null;
    }
}
