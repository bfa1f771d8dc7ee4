using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;
using ZelvarGames.ZelvarAdsManager;
using ZelvarGames.ZelvarAdsManager.API;
using ZelvarGames.ZelvarAdsManager.Max;

namespace Mousehole.Game.Content;

/// <summary>
/// The ads side of the game's content: the "NetworkConfig" asset choosing the MAX adapter and its ad units, the
/// "ZelvarAdsManager" facade template and the "MAX_AdsManager" adapter template with one controller per format.
/// </summary>
public static class AdsContent
{
    public const string BANNER_UNIT = "mh-banner-main";
    public const string INTERSTITIAL_UNIT = "mh-inter-main";
    public const string OPEN_AD_UNIT = "mh-open-main";
    public const string REWARDED_UNIT = "mh-reward-main";
    public const string LOADING_OVERLAY = "AdLoadingOverlay";

    /// <summary>Above every scene and popup canvas: the overlay stands between the game and the ad.</summary>
    private const int LOADING_OVERLAY_ORDER = 1000;

    private const int BANNER_BACKGROUND_ORDER = 900;

    /// <summary>How long start-up waits for the ad network; the boot's loading screen waits for start-up to end.</summary>
    public const float AD_INITIALIZE_TIMEOUT_SECONDS = 10;

    public static void Install(World world)
    {
        world.Resources.RegisterAsset(AdsNetworkSetting.SettingsFile, CreateNetworkConfig());
        world.Resources.RegisterTemplate(ZelvarAdsManager.RESOURCE_NAME, BuildFacade);
        world.Resources.RegisterTemplate(MaxAdsManager.RESOURCE_NAME, BuildMaxAdapter);
        world.Resources.RegisterTemplate(LOADING_OVERLAY, BuildLoadingOverlay);
        world.Resources.RegisterTemplate(ZelvarAdsManager.BANNER_BACKGROUND_RESOURCE, BuildBannerBackground);
    }

    public static AdsNetworkSetting CreateNetworkConfig() => new()
    {
        SelectedNework = AdsNetwork.AppLovinMAX,
        AdsFormatIDs =
        {
            Unit(AdFormat.Banner, BANNER_UNIT, ("Banner_Common", PlacementIDs.Banner_Common)),
            Unit(AdFormat.Interstitial, INTERSTITIAL_UNIT, ("Inter_Common", PlacementIDs.Inter_Common), ("Inter_Default", AbstractInterstitial.DEFAULT_PLACEMENT)),
            Unit(AdFormat.OpenAd, OPEN_AD_UNIT, ("Splash_Open", PlacementIDs.Splash_Open), ("Splash_Resume", PlacementIDs.Splash_Resume), ("Open_Default", AbstractOpenAd.DEFAULT_PLACEMENT)),
            Unit(AdFormat.Rewarded, REWARDED_UNIT, ("Reward_Common", PlacementIDs.Reward_Common)),
        },
    };

    private static AdsIDsData Unit(AdFormat format, string adUnitId, params (string Name, string Id)[] placements)
    {
        var unit = new AdsIDsData { AdType = format, AndroidAdID = adUnitId };
        foreach (var (name, id) in placements) unit.AdsPlacementIDs.Add(new PlacementIDsData { PlacementName = name, PlacementID = id });
        return unit;
    }

    private static void BuildFacade(SceneObject root)
    {
        var facade = root.AddComponent<ZelvarAdsManager>();
        facade.splashOpenSetting.AppOpenAdPlacementID = PlacementIDs.Splash_Open;
        facade.generalSetting.LoadingUIPrefab = LOADING_OVERLAY;
        facade.generalSetting.AdInitializeTimeout = AD_INITIALIZE_TIMEOUT_SECONDS;
        root.AddComponent<ThreadDispatcher>();
    }

    private static void BuildMaxAdapter(SceneObject root)
    {
        var manager = root.AddComponent<MaxAdsManager>();
        var controllers = manager.adComponents;
        controllers.privacyFlow = Child<MaxPolicyFlow>(root, "PolicyFlow");
        controllers.bannerAd = Child<MaxBanner>(root, "Banner");
        controllers.openAd = Child<MaxOpenAd>(root, "OpenAd");
        controllers.interstitialAd = Child<MaxInterstitial>(root, "Interstitial");
        controllers.rewardedAd = Child<MaxRewarded>(root, "Rewarded");
    }

    private static T Child<T>(SceneObject root, string name) where T : Component, new() =>
        SceneObject.Create(root.World, name, root.Transform).AddComponent<T>();

    /// <summary>A dimmed screen with "Loading ad..." that also swallows presses meant for the game below.</summary>
    private static void BuildLoadingOverlay(SceneObject root)
    {
        root.AddComponent<UiRect>();
        root.AddComponent<Canvas>().SortingOrder = LOADING_OVERLAY_ORDER;
        root.AddComponent<CanvasScaler>();
        UiFactory.Image("Dim", root.Transform, new Color(0, 0, 0, 0.7f)).Rect.Stretch();
        UiFactory.Label("Caption", root.Transform, "Loading ad...", 64, Color.White);
    }

    /// <summary>A canvas in screen pixels whose first image is the banner background.</summary>
    private static void BuildBannerBackground(SceneObject root)
    {
        root.AddComponent<UiRect>();
        root.AddComponent<Canvas>().SortingOrder = BANNER_BACKGROUND_ORDER;
        UiFactory.Image("BannerBackGround", root.Transform, Color.White).RaycastTarget = false;
    }
}
