using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Scenes;
using Mousehole.Engine.UI;

namespace Mousehole.Game.Content.Shell;

/// <summary>
/// The gameplay scene: the level label, the settings button, in development builds the stage field, and the
/// stage HUD. The level itself arrives as its own scene on top.
/// </summary>
internal static class GameplayScene
{
    public static void Build(Scene scene)
    {
        var root = SceneObject.Create(GameplayController.GAMEPLAY_SCENE_NAME);
        var controller = root.AddComponent<GameplayController>();
        var canvas = UiFactory.Canvas("Canvas", 0, root.Transform);
        var ui = canvas.Transform;

        HudBuilder.Build(ui);

        var plate = UiFactory.Image("LevelPlate", ui, new Color(0.12f, 0.1f, 0.16f, 0.55f), ImageShape.RoundedRectangle, new Vector2(420, 110));
        plate.CornerRadius = 55;
        plate.RaycastTarget = false;
        plate.Rect.Place(new Vector2(0.5f, 1), plate.Rect.SizeDelta, new Vector2(0, -50));
        var level = UiFactory.Label("StageIdText", plate.Transform, "Level 1", 64, Color.White);
        level.Rect.Stretch();
        level.Shadow = true;
        controller.txtStageId = level;

        var settings = ShellUi.SettingsButton(ui, new Vector2(1, 1), new Vector2(-40, -35));
        settings.Clicked += controller.OnClickSettingButton;

        if (!root.World.Device.IsDevelopmentBuild) return;
        var input = UiFactory.TextInput("StageIdInput", ui, "Stage #", new Vector2(300, 100), 44);
        input.Rect.Place(new Vector2(0, 1), input.Rect.SizeDelta, new Vector2(40, -190));
        controller.inputStageId = input;
    }
}
