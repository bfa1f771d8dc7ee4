/*
 * Builds the seek round's scene and divides its widgets between two components: SeekHud gets the
 * joystick, timer, counter, pounce button, miss line, hand hints and cover, while UIManager gets
 * the found banner and the content object. SeekGameplayController receives the level label and the
 * SeekHud, and handles clicks on the settings button. Objects are created from back to front, so
 * the order of the code is the layering. The references are handed over at the end, once the
 * objects exist.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Scenes;
using Mousehole.Engine.UI;

namespace Mousehole.Game.Content.Shell;

/// <summary>
/// The seek round's scene: the cover over the view while the mice hide, the seeking HUD (joystick, time left, mice
/// found, pounce button, the miss line), the found banner, the level label and the settings button.
/// </summary>
internal static class SeekGameplayScene
{
    public const string COVER_TEXT = "The mice are hiding…";

    public static void Build(Scene scene)
    {
        var root = SceneObject.Create(SeekGameplayController.SEEK_SCENE_NAME);
        var controller = root.AddComponent<SeekGameplayController>();
        var canvas = UiFactory.Canvas("Canvas", 0, root.Transform);
        var ui = canvas.Transform;

        var hud = UiFactory.Rect("HUD", ui);
        hud.Stretch();
        var manager = hud.SceneObject.AddComponent<UIManager>();
        var content = UiFactory.Rect("HUDContent", hud.Transform);
        content.Stretch();
        // Sits on the content object itself, so switching the content off also deactivates the
        // object that carries this component.
        var seekHud = content.SceneObject.AddComponent<SeekHud>();

        var joystick = UiFactory.Joystick("Joystick", content.Transform, new Vector2(1080, 1000), 320);
        joystick.Rect.Place(new Vector2(0.5f, 0), new Vector2(1080, 1000), Vector2.Zero);
        // The base's centre, 330 units above the bottom edge, is also the position given to the
        // stick's hand hint below; the two have to move together.
        joystick.Background!.Place(new Vector2(0.5f, 0), new Vector2(320, 320), new Vector2(0, 330), new Vector2(0.5f, 0.5f));
        joystick.SceneObject.SetActive(false);

        // Groups the timer, counter, pounce button and miss line so that one switch shows or hides
        // them; the joystick, the banner and the hints lie outside it and are switched on their
        // own.
        var seekUi = UiFactory.Rect("SeekUi", content.Transform);
        seekUi.Stretch();
        var timer = Plate("SeekTimer", seekUi.Transform, new Vector2(330, 130), new Vector2(0, -185));
        var timerText = PlateText("SeekTimerText", timer, "00:00", 84);
        var found = Plate("FoundCount", seekUi.Transform, new Vector2(330, 100), new Vector2(0, -330));
        var foundText = PlateText("FoundCountText", found, "0 / 0", 60);
        var pounce = ShellUi.Button("PounceButton", seekUi.Transform, "POUNCE", ShellUi.Berry, new Vector2(320, 160), 66);
        // The button's middle is 40 + 320 / 2 = 200 units from the right edge and its top is at
        // 380 + 160 = 540. The pointing hand is placed at (-200, 560) to match, so a new size or
        // position here calls for new numbers there.
        pounce.Rect.Place(new Vector2(1, 0), new Vector2(320, 160), new Vector2(-40, 380), new Vector2(1, 0));
        var key = UiFactory.Label("PounceKey", pounce.Transform, "Space", 34, new Color(1, 1, 1, 0.85f), new Vector2(320, 50));
        key.RaycastTarget = false;
        key.Rect.Place(new Vector2(0.5f, 0), key.Rect.SizeDelta, new Vector2(0, -48), new Vector2(0.5f, 0));
        var miss = UiFactory.Label("MissText", seekUi.Transform, SeekHud.MISS_TEXT, 90, Color.White, new Vector2(900, 140));
        miss.Shadow = true;
        miss.RaycastTarget = false;
        miss.Rect.Place(new Vector2(0.5f, 0.5f), miss.Rect.SizeDelta, new Vector2(0, 260));
        miss.SceneObject.SetActive(false);

        var (banner, bannerText) = HudBuilder.FoundBanner(content.Transform);
        var handStick = Stage.TutorialVisuals.HandShape("SeekHandStick", content.Transform, new Vector2(0.5f, 0), new Vector2(0, 330));
        handStick.AddComponent<Stage.HandDragHint>();
        // Pointing down at the middle of the pounce button.
        var handPounce = Stage.TutorialVisuals.HandShape("SeekHandPounce", content.Transform, new Vector2(1, 0), new Vector2(-200, 560), down: true);
        handPounce.AddComponent<Stage.TapHint>();

        // Created last in the content so that it covers the joystick, the HUD and the hints. The
        // level plate and the settings button hang on the canvas and come later, so they stay
        // visible above it.
        var cover = UiFactory.Image("HidingCover", content.Transform, new Color(0.1f, 0.08f, 0.14f, 0.97f));
        cover.Rect.Stretch();
        var coverText = UiFactory.Label("HidingText", cover.Transform, COVER_TEXT, 80, ShellUi.Cream, new Vector2(1000, 140));
        coverText.Rect.Place(new Vector2(0.5f, 0.5f), coverText.Rect.SizeDelta, new Vector2(0, 160));
        var countdown = UiFactory.Label("HidingCountdownText", cover.Transform, "", 220, ShellUi.Cheese, new Vector2(600, 260));
        countdown.Rect.Place(new Vector2(0.5f, 0.5f), countdown.Rect.SizeDelta, new Vector2(0, -80));
        var face = ShellUi.MouseFace("Mouse", cover.Transform, 200);
        face.Place(new Vector2(0.5f, 0.5f), face.SizeDelta, new Vector2(0, 420));

        var plate = UiFactory.Image("LevelPlate", ui, new Color(0.12f, 0.1f, 0.16f, 0.55f), ImageShape.RoundedRectangle, new Vector2(420, 110));
        plate.CornerRadius = 55;
        plate.RaycastTarget = false;
        plate.Rect.Place(new Vector2(0.5f, 1), plate.Rect.SizeDelta, new Vector2(0, -50));
        var level = UiFactory.Label("StageIdText", plate.Transform, "Seek 1", 64, Color.White);
        level.Rect.Stretch();
        level.Shadow = true;
        var settings = ShellUi.SettingsButton(ui, new Vector2(1, 1), new Vector2(-40, -35));
        settings.Clicked += controller.OnClickSettingButton;

        // UIManager gets just three references in this scene; its joystick, countdown and hide
        // button fields are not set, as SeekHud holds the round's own widgets. Code in UIManager
        // reached from here cannot count on them.
        manager._foundOBject = banner;
        manager._textCharacterFounded = bannerText;
        manager._containtUI = content.SceneObject;
        seekHud.Joystick = joystick;
        seekHud._cover = cover.SceneObject;
        seekHud._coverCountdown = countdown;
        seekHud._seekUi = seekUi.SceneObject;
        seekHud._timerText = timerText;
        seekHud._foundText = foundText;
        seekHud._pounceButton = pounce;
        seekHud._missObject = miss.SceneObject;
        seekHud._handStick = handStick;
        seekHud._handPounce = handPounce;
        controller.txtStageId = level;
        controller._hud = seekHud;
    }

    /// <summary>
    /// A radius of half the height gives fully round ends: 65 for the timer, 50 for the counter.
    /// The position is an offset from the top middle, so Y is negative: the timer ends at 185 + 130
    /// = 315 and the counter starts at 330.
    /// </summary>
    private static Transform Plate(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var plate = UiFactory.Image(name, parent, new Color(0.12f, 0.1f, 0.16f, 0.6f), ImageShape.RoundedRectangle, size);
        plate.CornerRadius = size.Y / 2;
        plate.RaycastTarget = false;
        plate.Rect.Place(new Vector2(0.5f, 1), size, position);
        return plate.Transform;
    }

    /// <summary>
    /// Stretching ties the label to its plate, so it follows the plate's size and needs none of its
    /// own.
    /// </summary>
    private static TextLabel PlateText(string name, Transform plate, string text, float fontSize)
    {
        var label = UiFactory.Label(name, plate, text, fontSize, Color.White);
        label.Rect.Stretch();
        label.Shadow = true;
        return label;
    }
}
