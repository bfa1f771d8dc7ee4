using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Scenes;
using Mousehole.Engine.UI;

namespace Mousehole.Game.Content.Shell;

/// <summary>The home screen: the game's name, a mouse peeking out of its hole, the next level and a big play button and, under it, the seek round's button.</summary>
internal static class HomeScene
{
    /// <summary>The bottom stack's edges without a banner, in reference units above the canvas's bottom edge.</summary>
    private const float STACK_BOTTOM = 80, STACK_TOP = 510;

    public static void Build(Scene scene)
    {
        var root = SceneObject.Create(HomeController.HOME_SCENE_NAME);
        var controller = root.AddComponent<HomeController>();
        var canvas = UiFactory.Canvas("Canvas", 0, root.Transform);
        var ui = canvas.Transform;

        const float floorLine = 1920 * 0.28f;
        const float skirtingHeight = 70;
        // The wall ends a unit below the skirting's top (so rounding leaves no bare row between them), and the
        // skirting where the floor starts: each pixel is painted once, but for that one row.
        UiFactory.Image("Wall", ui, new Color(0.98f, 0.86f, 0.66f)).Rect.Stretch(bottom: floorLine + skirtingHeight - 1);
        var skirting = UiFactory.Image("Skirting", ui, new Color(0.94f, 0.93f, 0.9f));
        skirting.Rect.StretchAcrossBottom(skirtingHeight, floorLine);

        // The mousehole, an arch cut through the skirting (the floor hides its lower half), with its owner looking out.
        var hole = UiFactory.Image("Hole", ui, new Color(0.16f, 0.11f, 0.1f), ImageShape.Circle, new Vector2(440, 560));
        hole.Rect.Place(new Vector2(0.5f, 0), hole.Rect.SizeDelta, new Vector2(0, floorLine), new Vector2(0.5f, 0.5f));
        var floor = UiFactory.Image("Floor", ui, new Color(0.72f, 0.5f, 0.34f));
        floor.Rect.StretchAcrossBottom(floorLine);
        var face = ShellUi.MouseFace("Mouse", ui, 300);
        face.Place(new Vector2(0.5f, 0), face.SizeDelta, new Vector2(0, floorLine - 20), new Vector2(0.5f, 0));
        var cheese = UiFactory.Image("Cheese", ui, ShellUi.Cheese, ImageShape.RoundedRectangle, new Vector2(150, 90));
        cheese.CornerRadius = 18;
        cheese.Rect.Place(new Vector2(0.5f, 0), cheese.Rect.SizeDelta, new Vector2(330, floorLine - 70), new Vector2(0.5f, 0));

        var title = UiFactory.Label("Title", ui, "MOUSEHOLE", 150, ShellUi.Ink, new Vector2(1000, 200));
        title.Rect.Place(new Vector2(0.5f, 1), title.Rect.SizeDelta, new Vector2(0, -260));
        var tagline = UiFactory.Label("Tagline", ui, "Hide in plain sight", 54, new Color(0.45f, 0.32f, 0.25f), new Vector2(1000, 80));
        tagline.Rect.Place(new Vector2(0.5f, 1), tagline.Rect.SizeDelta, new Vector2(0, -440));

        var level = UiFactory.Label("LevelText", ui, "Level 1", 96, ShellUi.Ink, new Vector2(900, 140));
        level.Rect.Place(new Vector2(0.5f, 0), level.Rect.SizeDelta, new Vector2(0, floorLine + 560));

        // The play button, its keys hint and the seek button, one group that keeps clear of a banner at the bottom.
        var stack = UiFactory.Rect("BottomStack", ui, new Vector2(620, STACK_TOP - STACK_BOTTOM));
        stack.Place(new Vector2(0.5f, 0), stack.SizeDelta, new Vector2(0, STACK_TOP), new Vector2(0.5f, 1));
        var inStack = stack.Transform;
        var play = ShellUi.Button("TapToPlay", inStack, "PLAY", ShellUi.Leaf, new Vector2(620, 210), 100);
        play.Rect.Place(new Vector2(0.5f, 0), new Vector2(620, 210), new Vector2(0, 300 - STACK_BOTTOM));
        var hint = UiFactory.Label("KeysHint", inStack, "Enter or Space to play", 40, new Color(1, 1, 1, 0.8f), new Vector2(900, 60));
        hint.Rect.Place(new Vector2(0.5f, 0), hint.Rect.SizeDelta, new Vector2(0, 235 - STACK_BOTTOM));
        var seek = ShellUi.Button("SeekButton", inStack, $"Be the cat  [{HomeController.SEEK_KEY}]", ShellUi.Berry, new Vector2(560, 130), 58);
        seek.Rect.Place(new Vector2(0.5f, 0), new Vector2(560, 130), Vector2.Zero);
        BannerClearance.Attach(stack);

        var settings = ShellUi.SettingsButton(ui, new Vector2(1, 1), new Vector2(-50, -50));

        controller._levelText = level;
        controller._tapToPlayBtn = play;
        controller._seekBtn = seek;
        controller._settingBtn = settings;
    }
}
