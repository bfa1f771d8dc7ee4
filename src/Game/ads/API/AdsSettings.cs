/*
 * Holds the ads manager's tunable values as plain mutable fields, grouped by ad format or concern,
 * with defaults that stand until someone overwrites them. The overlay and banner background code
 * reads them at the moment of use, so a change shows at the next toggle rather than on what is
 * already displayed. BannerSettingData also carries live state: the background's on flag and its
 * built image are written by the facade while it runs.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

namespace ZelvarGames.ZelvarAdsManager.API;

/// <summary>Start-up and loading overlay settings of the facade.</summary>
public sealed class SettingData
{
    public float FirebaseTimeout = 5;
    public float AdInitializeTimeout = 9990;
    public float ConsentFlowInitializeTimeout = 15;
    /// <summary>
    /// Read when loading opens; closing releases the pause whatever this says by then.
    /// </summary>
    public bool PauseTimeWhenShowAd = true;

    /// <summary>Resource path of the loading overlay template; none shows no overlay.</summary>
    public string? LoadingUIPrefab;

    /// <summary>
    /// Zero or less switches the overlay at once. It must be positive when the overlay is created,
    /// since only then is the CanvasGroup that a fade needs looked up or added.
    /// </summary>
    public float loadingUIFadeDuration;
    public bool HideLoadingAtShowAd;
    public bool UseDefaultTracking = true;
    public bool AutoPreloadAd = true;
    public List<AdFormat> PreloadAds = new() { AdFormat.OpenAd, AdFormat.Interstitial, AdFormat.Rewarded };
}

/// <summary>Remote configuration keys the facade reads and the values used when a key is missing.</summary>
public sealed class RemoteConfigSettingData
{
    public string ads_Placement_Config_Key = "ads_placement_config_2";
    public string ad_time_out_key = "ad_time_out";
    public string time_between_inter_sec_key = "time_between_inter_sec";
    public string session_before_first_openAd_key = "session_before_first_openAd";
    public string is_using_collapsible_key = "is_using_collapsible";
    public int AD_LOAD_TIME_OUT = 7;
    public int TIME_BETWEEN_INTER_SEC = 20;
    public int SESSION_BEFORE_FIRST_OPENAD = 2;
    public bool IS_USING_COLLAPSIBLE = true;
}

public sealed class SplashOpenSetting
{
    public bool AutomaticallyShowSplashOpen = true;
    public string AppOpenAdPlacementID = "";
    public string SplashInterAdPlacementID = "";
    public float SplashOpenTimeout = 7;
}

public sealed class BannerSettingData
{
    public bool ReloadIfLoadedFail = true;
    public float MaxWaitToReloadTime = 15;
    public bool ShowBannerBackGround = true;
    public bool IsBackGroundCoverSafeArea = true;
    /// <summary>
    /// Current state, not a preference: while true, a further request to show the background
    /// returns early.
    /// </summary>
    public bool IsBannerBackgroundOn;
    /// <summary>
    /// Total extra width and height in screen pixels, so half of it falls on each side of the
    /// banner.
    /// </summary>
    public Vector2 BannerBorderSize = new(15, 15);
    public Color BackGroundColor = new(1, 1, 1, 1);

    /// <summary>Built on first use by the facade.</summary>
    public Image? bannerBackGroundImage;
}

public sealed class OpenAdSettingData
{
    public bool ReloadIfLoadedFail = true;
    public bool ReloadAfterShow = true;
    public float MaxWaitToReloadTime = 30;
    public float TimeIntervalBetweenAds = 5;
    public bool ShowAdResume = true;
    public string PlacementIdSplashResume = PlacementIDs.Splash_Resume;
    public int IgnoreShowAdResumeCount;
}

public sealed class InterstitialSettingData
{
    public bool ReloadIfLoadedFail = true;
    public bool ReloadAfterShow = true;
    public float MaxWaitToReloadTime = 30;
    public bool WaitForLoadingAdIfNotReady = true;
}

public sealed class RewardedSettingData
{
    public bool ReloadIfLoadedFail = true;
    public float MaxWaitToReloadTime = 30;
    public int rewardedCacheAds = 1;

    /// <summary>Records per rewarded ad unit: at least 1.</summary>
    public int RewardedCacheAds => rewardedCacheAds < 2 ? 1 : rewardedCacheAds;
}
