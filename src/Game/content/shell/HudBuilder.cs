/*
 * Builds the widgets of a hiding stage under a given canvas transform and hands them to one
 * UIManager. Build makes an outer object for the manager and a content child for the widgets,
 * calls a helper for the larger pieces and stores what they return in the manager's fields. Later
 * siblings are painted over earlier ones, so the order of creation is also the layering. Pieces
 * that appear on demand are deactivated once they are set up. FoundBanner also serves the seek
 * round's scene.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Tweening;
using Mousehole.Engine.UI;
using Quenory.SimpleAnimation;

namespace Mousehole.Game.Content.Shell;

/// <summary>
/// The stage HUD's layout (its bands are <see cref="HudLayout"/>): the joystick over the lower part of the screen,
/// the countdown with the hide banner under it, the hide button at the bottom right (resting at anchored X 0 in its slot, 350 units further right is off-screen),
/// the found banner, the recording frame and, in development builds, two debug buttons.
/// </summary>
internal static class HudBuilder
{
    private static readonly Vector2 HideButtonSize = new(300, 150);

    public static UIManager Build(Transform parent)
    {
        var hud = UiFactory.Rect("HUD", parent);
        hud.Stretch();
        // The manager sits on the outer object and the widgets under the content child, so
        // switching the content off hides them while the manager's own object stays active.
        var manager = hud.SceneObject.AddComponent<UIManager>();
        var content = UiFactory.Rect("HUDContent", hud.Transform);
        content.Stretch();
        var ui = content.Transform;

        var record = RecordOverlay(ui);
        // The touch area spans 1080 by 1000 units from the bottom edge, which includes the hide
        // button's place; the button is created later so that it lies on top.
        var joystick = UiFactory.Joystick("Joystick", ui, new Vector2(1080, 1000), 320);
        joystick.Rect.Place(new Vector2(0.5f, 0), new Vector2(1080, 1000), Vector2.Zero);
        joystick.Background!.Place(new Vector2(0.5f, 0), new Vector2(320, 320), new Vector2(0, 330), new Vector2(0.5f, 0.5f));
        joystick.SceneObject.SetActive(false);

        var timer = UiFactory.Image("Timer", ui, new Color(0.12f, 0.1f, 0.16f, 0.6f), ImageShape.RoundedRectangle, new Vector2(330, 130));
        timer.CornerRadius = 65;
        timer.RaycastTarget = false;
        // Measured down from the top edge, the level plate ends at 50 + 110 = 160, the countdown
        // takes 185 to 315 and the hide banner starts at 335.
        timer.Rect.Place(new Vector2(0.5f, 1), timer.Rect.SizeDelta, new Vector2(0, -185));
        var timerText = UiFactory.Label("TimerText", timer.Transform, "00:00", 84, Color.White);
        timerText.Rect.Stretch();
        timerText.Shadow = true;
        timer.SceneObject.SetActive(false);

        var banner = HideBanner(ui);
        var (button, sparks) = HideButton(ui);
        var (found, foundText) = FoundBanner(ui);

        manager.Joystick = joystick;
        manager._timerObject = timer.SceneObject;
        manager._totalTimeHideTMP = timerText;
        manager._hideTextAnim = banner;
        manager._Hidebtn = button;
        manager._efxBtn = sparks;
        manager._foundOBject = found;
        manager._textCharacterFounded = foundText;
        manager._cameraRecord = record;
        manager._containtUI = content.SceneObject;

        // In other builds these two fields keep their defaults, so code that reads them has to
        // allow for missing buttons.
        if (parent.SceneObject.World.Device.IsDevelopmentBuild)
        {
            manager._debugWinArea = DebugButton(ui, "DebugWinArea", "WIN AREA", 0);
            manager._debugMax = DebugButton(ui, "DebugMax", "ADS DEBUG", 1);
        }
        return manager;
    }

    private static SceneObject HideBanner(Transform ui)
    {
        // A strip under the countdown, within the HUD's top band, so the room below stays in view while it shows.
        var banner = UiFactory.Image("HideBanner", ui, new Color(1f, 0.78f, 0.2f, 0.95f), ImageShape.RoundedRectangle, new Vector2(720, 150));
        banner.CornerRadius = 45;
        banner.RaycastTarget = false;
        // Takes 335 to 485 below the top edge, 15 units short of HudLayout.TOP_BAND; a taller or
        // lower banner needs a larger band there too.
        banner.Rect.Place(new Vector2(0.5f, 1), banner.Rect.SizeDelta, new Vector2(0, -335));
        var title = UiFactory.Label("HideText", banner.Transform, "HIDE!", 80, ShellUi.Ink, new Vector2(720, 90));
        title.Rect.Place(new Vector2(0.5f, 1), title.Rect.SizeDelta, new Vector2(0, -4));
        var hint = UiFactory.Label("HideHint", banner.Transform, "Stand still where you belong", 38, ShellUi.Ink, new Vector2(720, 50));
        hint.Rect.Place(new Vector2(0.5f, 0), hint.Rect.SizeDelta, new Vector2(0, 10));
        var pop = banner.SceneObject.AddComponent<SimpleAnimScale>();
        pop.ScaleStart = 0.4f;
        pop.TimeDuration = 0.35f;
        pop.ShowEase = Ease.OutBack;
        pop.TriggerAnim = TimeTriggerAnim.OnEnable;
        banner.SceneObject.AddComponent<TimedBanner>();
        banner.SceneObject.SetActive(false);
        return banner.SceneObject;
    }

    private static (Button Button, UiParticleBurst Sparks) HideButton(Transform ui)
    {
        var slot = UiFactory.Rect("HideButtonSlot", ui, HideButtonSize);
        // The slot's left side lies 40 + 300 = 340 units in from the right edge, so a shift of 350
        // takes the button fully out with 10 to spare. A wider slot needs a longer shift.
        slot.Place(new Vector2(1, 0), HideButtonSize, new Vector2(-40, 380), new Vector2(1, 0));
        // Created before the button so that the sparks are painted behind it, and attached to the
        // slot so that they stay put when the button moves.
        var sparks = SceneObject.Create("HideButtonSparks", slot.Transform).AddComponent<UiParticleBurst>();
        sparks.Rect.Stretch();
        sparks.Color = ShellUi.Cheese;
        sparks.Count = 12;
        var button = ShellUi.Button("HideButton", slot.Transform, "HIDE", ShellUi.Berry, HideButtonSize, 72);
        button.Rect.Stretch();
        return (button, sparks);
    }

    /// <summary>
    /// The label is returned with the banner because its text starts empty and has to be filled in
    /// by whoever holds the reference.
    /// </summary>
    internal static (SceneObject Banner, TextLabel Text) FoundBanner(Transform ui)
    {
        var banner = UiFactory.Image("FoundBanner", ui, new Color(0.9f, 0.25f, 0.3f, 0.92f), ImageShape.RoundedRectangle, new Vector2(900, 150));
        banner.CornerRadius = 75;
        banner.RaycastTarget = false;
        banner.Rect.Place(new Vector2(0.5f, 1), banner.Rect.SizeDelta, new Vector2(0, -380));
        var text = UiFactory.Label("FoundText", banner.Transform, "", 80, Color.White);
        text.Rect.Stretch();
        text.Shadow = true;
        banner.SceneObject.SetActive(false);
        return (banner.SceneObject, text);
    }

    /// <summary>A camcorder's frame: four corner brackets and a blinking red dot with "REC".</summary>
    private static SceneObject RecordOverlay(Transform ui)
    {
        var frame = UiFactory.Rect("RecordOverlay", ui);
        frame.Stretch(50, 120, 50, 190);
        var white = new Color(1, 1, 1, 0.85f);
        foreach (var corner in new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1) })
        {
            Bracket(frame.Transform, corner, new Vector2(120, 12), white);
            Bracket(frame.Transform, corner, new Vector2(12, 120), white);
        }
        var dot = UiFactory.Image("RecDot", frame.Transform, new Color(1f, 0.2f, 0.2f), ImageShape.Circle, new Vector2(46, 46));
        dot.RaycastTarget = false;
        dot.Rect.Place(new Vector2(0, 1), dot.Rect.SizeDelta, new Vector2(50, -50));
        // The group is on the dot alone, so the brackets and the text keep their opacity. At 0.6
        // seconds each way a full blink lasts 1.2 seconds, and -1 repeats it without end.
        var blink = dot.SceneObject.AddComponent<CanvasGroup>();
        frame.SceneObject.World.Tweens.Fade(blink, 0.15f, 0.6f).SetEase(Ease.InOutQuad).SetLoops(-1, yoyo: true);
        var rec = UiFactory.Label("RecText", frame.Transform, "REC", 56, Color.White, new Vector2(200, 70));
        rec.Align = TextAlign.Left;
        rec.Rect.Place(new Vector2(0, 1), rec.Rect.SizeDelta, new Vector2(115, -38));
        frame.SceneObject.SetActive(false);
        return frame.SceneObject;
    }

    /// <summary>
    /// The corner is the anchor and, by Place's default, the pivot too, so a bar at (1, 1) starts
    /// at the top right and extends left and down into the frame.
    /// </summary>
    private static void Bracket(Transform frame, Vector2 corner, Vector2 size, Color color)
    {
        var bar = UiFactory.Image("Corner", frame, color, ImageShape.Rectangle, size);
        bar.RaycastTarget = false;
        bar.Rect.Place(corner, size, Vector2.Zero);
    }

    /// <summary>
    /// Row 0 sits 200 units above the middle of the left edge and row 1 at 90; the step of 110
    /// leaves 20 units between buttons 90 high.
    /// </summary>
    private static Button DebugButton(Transform ui, string name, string caption, int row)
    {
        var button = ShellUi.Button(name, ui, caption, new Color(0.3f, 0.3f, 0.36f, 0.85f), new Vector2(260, 90), 36);
        button.Rect.Place(new Vector2(0, 0.5f), new Vector2(260, 90), new Vector2(30, 200 - row * 110));
        return button;
    }
}
