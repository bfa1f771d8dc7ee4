using Mousehole.Engine;

namespace Mousehole.Game.Content.Shell;

/// <summary>Registers the shell's scenes (home, gameplay with its HUD, result, the two templates), the leaderboard row and the sound and parameter assets.</summary>
public static class ShellContent
{
    public static void Install(World world)
    {
        world.Scenes.Register(HomeController.HOME_SCENE_NAME, HomeScene.Build);
        world.Scenes.Register(GameplayController.GAMEPLAY_SCENE_NAME, GameplayScene.Build);
        world.Scenes.Register(ResultController.RESULT_SCENE_NAME, ResultScene.Build);
        world.Scenes.Register(TemplateController.TEMPLATE_SCENE_NAME, TemplateScenes.BuildMain);
        world.Scenes.Register(PopupTemplateController.POPUPTEMPLATE_SCENE_NAME, TemplateScenes.BuildPopup);
        world.Resources.RegisterTemplate(ResultScene.ROW_TEMPLATE, ResultScene.BuildRow);
        world.Resources.RegisterAsset(SO_GameSoundData.RESOURCE_PATH, GameSounds.CreateSoundData());
        world.Resources.RegisterAsset(SO_GameGlobalParameters.RESOURCE_PATH, new SO_GameGlobalParameters());
    }
}
