using Mousehole.Engine;

namespace Mousehole.Game.Content.Shell;

/// <summary>Registers the shell's scenes (home, gameplay with its HUD, the seek round's, result, the two templates), the leaderboard row, the sound and parameter assets and the hunt music by name.</summary>
public static class ShellContent
{
    /// <summary>The screen numbers of home and gameplay in the screen-time events ("end_screen_2", "end_screen_3").</summary>
    private const string HOME_TRACKING_NAME = "2";
    private const string GAMEPLAY_TRACKING_NAME = "3";

    /// <summary>The seek round's own screen number ("end_screen_4").</summary>
    private const string SEEK_TRACKING_NAME = "4";

    public static void Install(World world)
    {
        world.Scenes.Register(HomeController.HOME_SCENE_NAME, HomeScene.Build);
        world.Scenes.Register(GameplayController.GAMEPLAY_SCENE_NAME, GameplayScene.Build);
        world.Scenes.Register(SeekGameplayController.SEEK_SCENE_NAME, SeekGameplayScene.Build);
        world.Scenes.Register(ResultController.RESULT_SCENE_NAME, ResultScene.Build);
        world.Scenes.Register(TemplateController.TEMPLATE_SCENE_NAME, TemplateScenes.BuildMain);
        world.Scenes.Register(PopupTemplateController.POPUPTEMPLATE_SCENE_NAME, TemplateScenes.BuildPopup);
        world.Resources.RegisterTemplate(ResultScene.ROW_TEMPLATE, ResultScene.BuildRow);
        world.Resources.RegisterAsset(SO_GameSoundData.RESOURCE_PATH, GameSounds.CreateSoundData());
        world.Resources.RegisterAsset(SO_GameGlobalParameters.RESOURCE_PATH, new SO_GameGlobalParameters());
        TrackingData.SceneTrackingNames[HomeController.HOME_SCENE_NAME] = HOME_TRACKING_NAME;
        TrackingData.SceneTrackingNames[GameplayController.GAMEPLAY_SCENE_NAME] = GAMEPLAY_TRACKING_NAME;
        TrackingData.SceneTrackingNames[SeekGameplayController.SEEK_SCENE_NAME] = SEEK_TRACKING_NAME;
        foreach (var bed in GameSounds.HuntBeds) world.Resources.RegisterAsset(Stage.LevelBuilder.MUSIC_PATH + bed.Name, bed);
    }
}
