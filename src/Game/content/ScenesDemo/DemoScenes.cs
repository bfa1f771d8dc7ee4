/*
 * Registers three scene builders by name; a scene's objects come into being when the loader runs
 * its builder. The two main scenes share one parameterised method, and each is given the name of
 * the other, so their buttons lead back and forth. The popup has a method of its own. Each root
 * carries a controller that reports its scene's name, and the buttons drive the scene manager by
 * scene name or, for closing the popup, by its controller.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Scenes;
using Mousehole.Engine.Tweening;
using Mousehole.Engine.UI;
using Quenory.ScenesManager;
using Quenory.SimpleAnimation;

namespace Mousehole.Game.Content.ScenesDemo;

/// <summary>
/// Two main scenes and a popup that show the scene stack at work: the cover fade between the main scenes and the
/// dimmed popup growing in with a scale and fade animation.
/// </summary>
public static class DemoScenes
{
    public const string FIRST = "DemoFirst";
    public const string SECOND = "DemoSecond";
    public const string POPUP = "DemoPopup";

    private static readonly Color Ink = new(0.13f, 0.14f, 0.18f);
    private static readonly Color Accent = new(0.95f, 0.55f, 0.2f);

    public static void Register(SceneLoader scenes)
    {
        scenes.Register(FIRST, _ => BuildMain(FIRST, "First scene", new Color(0.29f, 0.56f, 0.62f), SECOND, "Go to second scene"));
        scenes.Register(SECOND, _ => BuildMain(SECOND, "Second scene", new Color(0.55f, 0.4f, 0.66f), FIRST, "Back to first scene"));
        scenes.Register(POPUP, _ => BuildPopup());
    }

    private static void BuildMain(string sceneName, string title, Color background, string nextScene, string nextCaption)
    {
        var root = SceneObject.Create(sceneName);
        // The controller reports an empty scene name until Scene is set, so it is set in the same
        // statement that adds the component. It must equal the name the scene is registered under.
        root.AddComponent<DemoController>().Scene = sceneName;
        var canvas = UiFactory.Canvas("Canvas", 0, root.Transform);
        UiFactory.Image("Background", canvas.Transform, background).Rect.Stretch();

        var heading = UiFactory.Label("Title", canvas.Transform, title, 96, Color.White, new Vector2(1000, 140));
        heading.Shadow = true;
        heading.Rect.Place(new Vector2(0.5f, 1f), heading.Rect.SizeDelta, new Vector2(0, -360));
        var note = UiFactory.Label("Note", canvas.Transform, "Main scene, sorting order 0", 44, new Color(1, 1, 1, 0.8f), new Vector2(1000, 70));
        note.Rect.Place(new Vector2(0.5f, 1f), note.Rect.SizeDelta, new Vector2(0, -480));

        var open = UiFactory.Button("OpenPopup", canvas.Transform, "Open popup", Accent, new Vector2(640, 150));
        // Add puts the popup above this scene, which stays open; the other button uses Load, which
        // changes the main scene.
        open.Clicked += () => Manager.Add(POPUP);
        open.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(640, 150), new Vector2(0, 420), new Vector2(0.5f, 0.5f));
        var next = UiFactory.Button("NextScene", canvas.Transform, nextCaption, Ink, new Vector2(640, 150));
        next.Clicked += () => Manager.Load(nextScene);
        // Both buttons are 150 high and placed from the bottom edge by the same point, so offsets
        // of 420 and 230 leave 420 - 230 - 150 = 40 units between them. Keep that in mind when
        // changing a height or an offset.
        next.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(640, 150), new Vector2(0, 230), new Vector2(0.5f, 0.5f));
    }

    private static void BuildPopup()
    {
        var root = SceneObject.Create(POPUP);
        var controller = root.AddComponent<DemoController>();
        controller.Scene = POPUP;
        var canvas = UiFactory.Canvas("Canvas", 0, root.Transform);

        var panel = UiFactory.Image("Panel", canvas.Transform, new Color(0.98f, 0.97f, 0.94f), ImageShape.RoundedRectangle, new Vector2(860, 760));
        panel.CornerRadius = 48;
        panel.SceneObject.AddComponent<CanvasGroup>();
        var scale = panel.SceneObject.AddComponent<SimpleAnimScale>();
        scale.ScaleStart = 0.6f;
        scale.TimeDuration = 0.3f;
        scale.HideAnimDuration = 0.2f;
        // OutBack runs a little past full size before it settles. The fade below takes 0.2 s
        // against 0.3 s for the growth, so the panel is fully opaque before it stops growing.
        scale.ShowEase = Ease.OutBack;
        scale.HideEase = Ease.InQuad;
        scale.TriggerAnim = TimeTriggerAnim.NotSet;
        scale.IgnoreTimeScale = true;
        var fade = panel.SceneObject.AddComponent<SimpleAnimFade>();
        fade.TimeDuration = 0.2f;
        fade.TriggerAnim = TimeTriggerAnim.NotSet;
        fade.IgnoreTimeScale = true;
        var animation = root.AddComponent<SceneAnimation>();
        // The scale and the fade sit on this same panel object, and the scene animation refers to
        // them through this one component.
        animation.AnimObject = panel.SceneObject.AddComponent<SimpleAnimObject>();
        controller.SceneAnimation = animation;

        var heading = UiFactory.Label("Title", panel.Transform, "A popup", 80, Ink, new Vector2(760, 120));
        heading.Rect.Place(new Vector2(0.5f, 1f), heading.Rect.SizeDelta, new Vector2(0, -110));
        var body = UiFactory.Label("Body", panel.Transform, "Added above the main scene\nat sorting order 10,\nbehind a dimming shield.", 46, new Color(0.3f, 0.31f, 0.36f), new Vector2(760, 260));
        body.Rect.AnchoredPosition = new Vector2(0, 40);
        var close = UiFactory.Button("Close", panel.Transform, "Close", Accent, new Vector2(420, 130));
        // Closing takes the controller instance, not the scene name, so the handler closes exactly
        // the popup this build made.
        close.Clicked += () => Manager.Close(controller);
        close.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(420, 130), new Vector2(0, 110));
    }

    /// <summary>The controller of each demo scene; the back key closes the popup.</summary>
    private sealed class DemoController : Controller
    {
        public string Scene { get; set; } = "";

        public override string SceneName() => Scene;
    }
}
