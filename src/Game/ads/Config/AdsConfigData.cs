namespace ZelvarGames.ZelvarAdsManager.API;

/// <summary>Replacement ad unit ids from the remote value "ads_id_config"; used only when <see cref="Is_Using_Custom_ID"/>.</summary>
public sealed class AdsConfigData
{
    public bool Is_Using_Custom_ID { get; set; }
    public string Banner { get; set; } = AdsConfigWraper.NOT_SET;
    public string CollasibleBanner { get; set; } = AdsConfigWraper.NOT_SET;
    public string OpenAd { get; set; } = AdsConfigWraper.NOT_SET;
    public string InterstitialSplash { get; set; } = AdsConfigWraper.NOT_SET;
    public string Interstitial { get; set; } = AdsConfigWraper.NOT_SET;
    public string Rewarded { get; set; } = AdsConfigWraper.NOT_SET;
    public string InterstitialReward { get; set; } = AdsConfigWraper.NOT_SET;
    public string Native { get; set; } = AdsConfigWraper.NOT_SET;
}

/// <summary>Per-format waterfalls from the remote value "ads_waterfall_config": ad unit ids in the order they are tried.</summary>
public sealed class AdsWaterfallConfigData
{
    public bool Is_Using_Waterfall { get; set; }
    public List<string> BannerIDs { get; set; } = new();
    public List<string> OpenAdIDs { get; set; } = new();
    public List<string> InterstitialIDs { get; set; } = new();
    public List<string> RewardIds { get; set; } = new();
}
