using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. Layout units are the canvas's units, X right and
/// Y up, with (0, 0) the parent's bottom-left corner for anchors. Anchors are fractions of the parent; the
/// anchored position places the pivot relative to the anchors' reference point; the size delta is the size
/// beyond the anchors' span; offsets are the corners' distances from their anchors. The object's local scale
/// scales the rectangle and its children about the pivot.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Bottom-left corner relative to the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * _pivot;
        }
    }

    /// <summary>Top-right corner relative to the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * _pivot;
        }
    }

    /// <summary>The rectangle in its parent's layout units (X, Y = bottom-left corner).</summary>
    public Rect LocalRect
    {
        get
        {
            Layout(out var rect, out _);
            return rect;
        }
    }

    public Vector2 Size => new(LocalRect.Width, LocalRect.Height);

    /// <summary>The rectangle on the screen in pixels, Y down.</summary>
    public Rect ScreenRect
    {
        get
        {
            Layout(out var rect, out var toScreen);
            return toScreen.Apply(rect);
        }
    }

    /// <summary>Screen pixels per layout unit of this rectangle's contents.</summary>
    public float ScreenScale
    {
        get
        {
            Layout(out _, out var toScreen);
            return MathF.Abs(toScreen.Scale.Y);
        }
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>A screen point in the parent's layout units, relative to this rectangle's pivot.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screen)
    {
        Layout(out var rect, out _);
        ParentLayout(out _, out var parentToScreen);
        var inParent = parentToScreen.Invert(screen);
        return inParent - (new Vector2(rect.X, rect.Y) + new Vector2(rect.Width, rect.Height) * _pivot);
    }

    /// <summary>Anchors at the parent's corners with the given margins: the rectangle stretches with its parent.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>A band across the parent's whole width, <paramref name="height"/> tall, its bottom <paramref name="bottom"/> above the parent's bottom edge.</summary>
    public void StretchAcrossBottom(float height, float bottom = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = new Vector2(1, 0);
        OffsetMin = new Vector2(0, bottom);
        OffsetMax = new Vector2(0, bottom + height);
    }

    /// <summary>Anchors and pivot at one point of the parent (e.g. (1, 0) bottom-right), with a size and a position from it.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    internal void Layout(out Rect rect, out Affine toScreen)
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot)
        {
            canvas.RootLayout(out rect, out toScreen);
            return;
        }
        ParentLayout(out var parent, out var parentToScreen);
        var aMin = new Vector2(parent.X + parent.Width * _anchorMin.X, parent.Y + parent.Height * _anchorMin.Y);
        var aMax = new Vector2(parent.X + parent.Width * _anchorMax.X, parent.Y + parent.Height * _anchorMax.Y);
        var size = aMax - aMin + SizeDelta;
        var pivotPoint = aMin + (aMax - aMin) * _pivot + AnchoredPosition;
        var min = pivotPoint - size * _pivot;
        rect = new Rect(min.X, min.Y, size.X, size.Y);
        var scale = Transform.LocalScale;
        toScreen = parentToScreen.Compose(Affine.ScaleAbout(pivotPoint, new Vector2(scale.X, scale.Y)));
    }

    private void ParentLayout(out Rect rect, out Affine toScreen)
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<UiRect>();
        if (parent is not null)
        {
            parent.Layout(out rect, out toScreen);
            return;
        }
        // A rectangle outside any canvas lays out on the screen itself.
        var device = World.Device;
        rect = new Rect(0, 0, device.ScreenWidth, device.ScreenHeight);
        toScreen = new Affine(new Vector2(1, -1), new Vector2(0, device.ScreenHeight));
    }
}

/// <summary>A 2D map p -> p * Scale + Offset: the UI's only transforms are scaling and moving.</summary>
internal readonly record struct Affine(Vector2 Scale, Vector2 Offset)
{
    public static Affine ScaleAbout(Vector2 pivot, Vector2 scale) => new(scale, pivot * (Vector2.One - scale));

    public Vector2 Apply(Vector2 p) => p * Scale + Offset;

    public Vector2 Invert(Vector2 p) => new(
        Scale.X == 0 ? 0 : (p.X - Offset.X) / Scale.X,
        Scale.Y == 0 ? 0 : (p.Y - Offset.Y) / Scale.Y);

    /// <summary>The map that applies <paramref name="inner"/> first and this after it.</summary>
    public Affine Compose(Affine inner) => new(inner.Scale * Scale, inner.Offset * Scale + Offset);

    public Rect Apply(Rect r)
    {
        var a = Apply(new Vector2(r.X, r.Y));
        var b = Apply(new Vector2(r.XMax, r.YMax));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
