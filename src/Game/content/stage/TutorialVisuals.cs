using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;

namespace Mousehole.Game.Content.Stage;

/// <summary>
/// The tutorial of a level: the hand that shows a drag over the joystick ("HandDrag"), the marked hiding spot
/// ("SpotArea") with its trigger, the crawling dashed line from the spot to the player, and the dim panel
/// ("TutorialPanel") drawn for the tutorial camera. Everything starts hidden; the stage shows it on a first play.
/// </summary>
public static class TutorialVisuals
{
    public const string HAND = "HandDrag";
    public const string TAP_HIDE = "TapHide";
    public const string SPOT = "SpotArea";
    public const string PANEL = "TutorialPanel";
    /// <summary>Over the gameplay scene's HUD (0), under every popup (the scene manager gives the first one 10).</summary>
    public const int HINT_SORTING_ORDER = 5;
    public const float DIM_PLANE_DISTANCE = 60f;

    private static readonly Lazy<Texture> Dashes = new(() =>
        Texture.Generate("tutorial-dashes", 32, 4, (x, _) => x < 18 ? Color.White : Color.White.WithAlpha(0)));

    public static TutorialManager Build(LevelData level, Camera tutorCamera)
    {
        var obj = SceneObject.Create("Tutorial");
        var manager = obj.AddComponent<TutorialManager>();

        manager._lineRenderer = DashedLine(obj);
        manager._spotArea = Spot(level.Tutorial);
        manager._handDrag = Hand(obj.Transform, out var hints);
        manager._tapHide = TapHide(hints.Transform);
        (manager._canvasDim, manager._panelBG) = Dim(obj.Transform, tutorCamera);
        return manager;
    }

    private static SceneObject Spot(LevelTutorial tutorial)
    {
        var spot = SceneObject.Create(SPOT);
        spot.Transform.Position = new Vector3(tutorial.Spot.X, 0, tutorial.Spot.Y);
        var visual = SceneObject.Create("Marker", spot.Transform);
        visual.Transform.LocalScale = new Vector3(tutorial.Radius, 1, tutorial.Radius);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = StageMeshes.Spot;
        renderer.Material = new Material(new Color(1f, 0.95f, 0.5f, 0.55f), isTransparent: true);
        var trigger = spot.AddComponent<SphereCollider>();
        trigger.Radius = tutorial.Radius;
        trigger.Center = new Vector3(0, 0.3f, 0);
        trigger.IsTrigger = true;
        spot.AddComponent<TriggerSpotArea>();
        spot.SetActive(false);
        return spot;
    }

    /// <summary>A pointing hand over the joystick area, sliding left and right to show a drag.</summary>
    private static SceneObject Hand(Transform parent, out Canvas canvas)
    {
        canvas = UiFactory.Canvas("Tutorial Hints", HINT_SORTING_ORDER, parent);
        var hand = HandShape(HAND, canvas.Transform, new Vector2(0.5f, 0), new Vector2(0, 330));
        hand.AddComponent<HandDragHint>();
        hand.SetActive(false);
        return hand;
    }

    /// <summary>A hand with its finger pointing up (its touch circle 100 above its middle) or down, placed as a UI rectangle.</summary>
    public static SceneObject HandShape(string name, Transform parent, Vector2 anchor, Vector2 position, bool down = false)
    {
        var hand = UiFactory.Rect(name, parent, new Vector2(200, 260));
        hand.Place(anchor, new Vector2(200, 260), position, new Vector2(0.5f, 0.5f));
        Finger(hand.Transform, down);
        return hand.SceneObject;
    }

    /// <summary>The dashed line the tutorials draw on the floor to a place to go.</summary>
    public static LineRenderer DashedLine(SceneObject obj)
    {
        var line = obj.AddComponent<LineRenderer>();
        line.Width = 0.14f;
        line.Material = new Material(new Color(1f, 0.93f, 0.4f, 0.95f), isTransparent: true)
        {
            MainTexture = Dashes.Value,
            MainTextureScale = new Vector2(8, 1),
        };
        line.Enabled = false;
        return line;
    }

    /// <summary>
    /// The last step: "Now tap HIDE!" over the hide button's place at the bottom right and a hand pressing on it,
    /// bobbing as a tap would. Nothing of it takes a press, so the button below stays pressable.
    /// </summary>
    private static SceneObject TapHide(Transform canvas)
    {
        var root = UiFactory.Rect(TAP_HIDE, canvas);
        root.Stretch();
        var bubble = UiFactory.Image("Bubble", root.Transform, new Color(1f, 0.97f, 0.86f, 0.97f), ImageShape.RoundedRectangle, new Vector2(460, 110));
        bubble.CornerRadius = 55;
        bubble.RaycastTarget = false;
        bubble.Rect.Place(new Vector2(1, 0), bubble.Rect.SizeDelta, new Vector2(-30, 700), new Vector2(1, 0));
        var text = UiFactory.Label("TapHideText", bubble.Transform, "Now tap HIDE!", 54, new Color(0.25f, 0.16f, 0.12f));
        text.Rect.Stretch();
        var hand = UiFactory.Rect("TapHand", root.Transform, new Vector2(200, 260));
        // Pointing down at the middle of the hide button (its slot: 300x150, 40 in from the right, 380 up).
        hand.Place(new Vector2(1, 0), new Vector2(200, 260), new Vector2(-190, 560), new Vector2(0.5f, 0.5f));
        Finger(hand.Transform, down: true);
        hand.SceneObject.AddComponent<TapHint>();
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>A hand with its finger pointing up, or down (mirrored top to bottom).</summary>
    private static void Finger(Transform hand, bool down)
    {
        var skin = new Color(1f, 0.86f, 0.72f);
        var outline = new Color(0.35f, 0.22f, 0.15f);
        var flip = new Vector2(1, down ? -1 : 1);
        Part(hand, "Touch", new Color(1f, 1f, 1f, 0.45f), ImageShape.Circle, new Vector2(120, 120), new Vector2(0, 100) * flip);
        Part(hand, "Finger Outline", outline, ImageShape.RoundedRectangle, new Vector2(58, 128), new Vector2(0, 40) * flip);
        Part(hand, "Finger", skin, ImageShape.RoundedRectangle, new Vector2(46, 118), new Vector2(0, 40) * flip);
        Part(hand, "Palm Outline", outline, ImageShape.RoundedRectangle, new Vector2(132, 122), new Vector2(14, -46) * flip);
        Part(hand, "Palm", skin, ImageShape.RoundedRectangle, new Vector2(120, 110), new Vector2(14, -46) * flip);
        Part(hand, "Thumb", skin, ImageShape.RoundedRectangle, new Vector2(40, 74), new Vector2(-52, -30) * flip);
    }

    private static void Part(Transform parent, string name, Color color, ImageShape shape, Vector2 size, Vector2 position)
    {
        var image = UiFactory.Image(name, parent, color, shape, size);
        image.Rect.Place(new Vector2(0.5f, 0.5f), size, position);
        image.CornerRadius = size.X / 2;
        image.RaycastTarget = false;
    }

    private static (Canvas, Image) Dim(Transform parent, Camera tutorCamera)
    {
        var canvas = UiFactory.Canvas("Tutorial Dim", 0, parent);
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.Camera = tutorCamera;
        // Behind the player as the camera sees it, so the highlighted mouse draws over the dim.
        canvas.PlaneDistance = DIM_PLANE_DISTANCE;
        var panel = UiFactory.Image(PANEL, canvas.Transform, new Color(0.02f, 0.02f, 0.08f, 0.62f));
        panel.Rect.Stretch();
        panel.RaycastTarget = false;
        panel.Enabled = false;
        return (canvas, panel);
    }
}

/// <summary>Moves a hint's rectangle about where it was laid out, by an offset that follows the clock.</summary>
public abstract class MovingHint : Component
{
    private UiRect? _rect;
    private Vector2 _rest;

    protected override void OnStarted()
    {
        _rect = GetComponent<UiRect>();
        _rest = _rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnUpdate()
    {
        if (_rect is not null) _rect.AnchoredPosition = _rest + Offset();
    }

    /// <summary>Where the hint stands this frame, from where it was laid out.</summary>
    protected abstract Vector2 Offset();
}

/// <summary>Slides the hand hint to and fro, as a finger dragging the joystick would.</summary>
public sealed class HandDragHint : MovingHint
{
    private const float REACH = 130f;
    private const float SPEED = 2.4f;

    protected override Vector2 Offset() => new(MathF.Sin((float)World.Time.Now * SPEED) * REACH, 0);
}

/// <summary>Bobs the tap hint up and down on real time, as a finger tapping would; the dim pause does not hold it.</summary>
public sealed class TapHint : MovingHint
{
    private const float DEPTH = 40f;
    private const float SPEED = 5f;

    protected override Vector2 Offset() => new(0, MathF.Abs(MathF.Sin((float)World.Time.RealNow * SPEED)) * DEPTH);
}
