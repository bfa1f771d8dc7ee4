/*
 * Names the ad formats, load states, networks and banner sizes and places, with explicit numbers
 * that stay the same when members are reordered.
 */
namespace ZelvarGames.ZelvarAdsManager.API;

public enum AdFormat
{
    Banner = 0,
    CollasibleBanner = 1,
    OpenAd = 2,
    Native = 3,
    Interstitial = 4,
    Rewarded = 5,
    InterstitialReward = 6,
    InterstitialSplash = 7,
}

public enum AdStatus
{
    NotLoaded = 0,
    IsLoading = 1,
    Loaded = 2,
    Showed = 3,
}

public enum AdNetwork
{
    None = 0,
    Other = 1,
    Meta = 2,
    GoogleAdmob = 3,
    IronSource = 4,
    AppLovinMAX = 5,
}

/// <summary>
/// Both values equal those of the same names in AdNetwork, so a cast between the enums keeps the
/// network.
/// </summary>
public enum AdsNetwork
{
    GoogleAdmob = 3,
    AppLovinMAX = 5,
}

public enum BannerSize
{
    Adaptive = 0,
    Banner = 1,
    Large_Banner = 2,
    Medium_Rectangle = 3,
    FullBanner = 4,
    LeaderBoard = 5,
}

public enum BannerPosition
{
    Bottom = 0,
    Top = 1,
    Center = 2,
    BottomLeft = 3,
    BottomRight = 4,
    TopLeft = 5,
    TopRight = 6,
}
