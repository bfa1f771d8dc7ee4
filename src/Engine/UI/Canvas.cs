using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;

namespace Mousehole.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, covering the screen.</summary>
    ScreenSpaceOverlay,

    /// <summary>Covering the screen, drawn right after its camera's view, so cameras of greater depth draw over it.</summary>
    ScreenSpaceCamera,

    /// <summary>
    /// A rectangle placed in the 3D world (its rectangle's size in canvas units, its object's X scale per unit),
    /// drawn facing the screen right after its camera's view.
    /// </summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. Canvases draw in increasing <see cref="SortingOrder"/> (equal orders in enabling
/// order): those bound to an enabled camera right after that camera's view, overlays after every camera. They
/// receive pointer presses in the opposite order, the top-most first (see <see cref="UiSystem"/>). A canvas nested in another canvas's tree
/// draws with its own sorting order.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    public int SortingOrder { get; set; }

    /// <summary>The camera of a screen-space-camera or world-space canvas; none for an overlay.</summary>
    public Camera? Camera { get; set; }

    /// <summary>
    /// For a screen-space-camera canvas: draw it as a plane this far in front of its camera, so what that camera
    /// draws nearer shows over it. None draws it over the camera's whole view.
    /// </summary>
    public float? PlaneDistance
    {
        get => _planeDistance;
        set
        {
            if (value is { } d && !(d > 0 && float.IsFinite(d))) throw new ArgumentOutOfRangeException(nameof(value), "a plane distance is positive");
            _planeDistance = value;
        }
    }

    /// <summary>Whether something at <paramref name="world"/> that this canvas's camera draws shows over the canvas.</summary>
    public bool ShowsInFront(Vector3 world)
    {
        if (!DrawsWithCamera || RenderMode != CanvasRenderMode.ScreenSpaceCamera) return false;
        var camera = Camera!;
        float depth = Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward);
        return depth >= camera.NearClip && depth < (_planeDistance ?? 0f);
    }

    private float? _planeDistance;

    /// <summary>Canvas units are pixels divided by this; the canvas scaler on the object sets it.</summary>
    public float ScaleFactor => GetComponent<CanvasScaler>()?.ScaleFactor ?? 1f;

    /// <summary>Whether this canvas starts its own layout (it is not inside another UI rectangle).</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponent<UiRect>() is null;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            RootLayout(out var rect, out _);
            return new Vector2(rect.Width, rect.Height);
        }
    }

    /// <summary>The screen area the canvas covers, in pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            RootLayout(out var rect, out var toScreen);
            return toScreen.Apply(rect);
        }
    }

    /// <summary>Whether the canvas is drawn with <see cref="Camera"/>'s view rather than over every camera.</summary>
    public bool DrawsWithCamera => RenderMode != CanvasRenderMode.ScreenSpaceOverlay && Camera is { IsActiveAndEnabled: true };

    public UiRect Rect => GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    internal int EnableOrder { get; set; }

    internal void RootLayout(out Rect rect, out Affine toScreen)
    {
        var device = World.Device;
        if (RenderMode == CanvasRenderMode.WorldSpace && Camera is not null)
        {
            var ui = Rect;
            var size = ui.SizeDelta;
            rect = new Rect(-size.X * ui.Pivot.X, -size.Y * ui.Pivot.Y, size.X, size.Y);
            // Projected at the object's position, one canvas unit being the object's X scale in world units.
            var center = Camera.WorldToScreenPoint(Transform.Position);
            var side = Camera.WorldToScreenPoint(Transform.Position + Transform.Right * Transform.LossyScale.X);
            float pixelsPerUnit = center.Z > 0 ? Vector2.Distance(new Vector2(center.X, center.Y), new Vector2(side.X, side.Y)) : 0;
            toScreen = new Affine(new Vector2(pixelsPerUnit, -pixelsPerUnit), new Vector2(center.X, center.Y));
            return;
        }
        float k = ScaleFactor;
        rect = new Rect(0, 0, device.ScreenWidth / k, device.ScreenHeight / k);
        toScreen = new Affine(new Vector2(k, -k), new Vector2(0, device.ScreenHeight));
    }

    protected override void OnEnabled() => World.Ui.Add(this);
    protected override void OnDisabled() => World.Ui.Remove(this);
}
