/*
 * Registers a builder for the boot scene and for each popup scene under the name its controller
 * declares, then gives the world its network reachability from the game's network service.
 * GameSetup.Open sets the offline flag on that reachability, so this has to run first.
 */
using Mousehole.Engine;
using Mousehole.Game.Analytics;

namespace Mousehole.Game.Content.Boot;

/// <summary>The boot scene, the gates and popups, and the device's network reachability.</summary>
public static class BootContent
{
    /// <summary>The boot screen's number in the screen-time events ("end_screen_1").</summary>
    private const string MAIN_TRACKING_NAME = "1";

    public static void Install(World world)
    {
        world.Scenes.Register(MainController.MAIN_SCENE_NAME, _ => MainScene.Build());
        world.Scenes.Register(PopupController.POPUP_SCENE_NAME, _ => PopupScenes.BuildNotice());
        world.Scenes.Register(RatingController.RATING_SCENE_NAME, _ => PopupScenes.BuildRating());
        world.Scenes.Register(SettingController.SETTING_SCENE_NAME, _ => PopupScenes.BuildSetting());
        world.Scenes.Register(PolicyAgreementController.POLICYAGREEMENT_SCENE_NAME, _ => PopupScenes.BuildPolicy());
        world.Scenes.Register(NoInternetPopupController.NOINTERNETPOPUP_SCENE_NAME, _ => PopupScenes.BuildNoInternet());
        // The table belongs to the type, not to a world; assigning by key lets a second install
        // overwrite the entry.
        TrackingData.SceneTrackingNames[MainController.MAIN_SCENE_NAME] = MAIN_TRACKING_NAME;
        NetworkReachability.Install(world, GameServices.Of(world).Network);
    }
}
