using Mousehole.Engine;
using Mousehole.Engine.Core;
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

    public static void Install(World world)
    {
        world.Resources.RegisterAsset(AdsNetworkSetting.SettingsFile, CreateNetworkConfig());
        world.Resources.RegisterTemplate(ZelvarAdsManager.RESOURCE_NAME, BuildFacade);
        world.Resources.RegisterTemplate(MaxAdsManager.RESOURCE_NAME, BuildMaxAdapter);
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
}
