using Mousehole.Engine.Core;

namespace Mousehole.Engine.UI;

/// <summary>
/// Something drawn in a UI rectangle. A graphic that is a raycast target receives pointer presses for the
/// controls on its object and its parents, and swallows them when there is none.
/// </summary>
public abstract class Graphic : Component
{
    private UiRect? _rect;

    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    public UiRect Rect => _rect ??= GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>Colour multiplier a control sets to show its pressed or disabled state.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour drawn: colour times tint, alpha times the alpha of every canvas group above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var t = Tint;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * CanvasGroup.AlphaAt(SceneObject));
        }
    }
}

public enum ImageShape
{
    Rectangle,

    /// <summary>A rectangle with corners rounded by <see cref="Image.CornerRadius"/>.</summary>
    RoundedRectangle,

    /// <summary>An ellipse filling the rectangle.</summary>
    Circle,
}

public enum FillMethod
{
    /// <summary>Shows the left part of the image.</summary>
    Horizontal,

    /// <summary>Shows the bottom part of the image.</summary>
    Vertical,

    /// <summary>Shows a clockwise sector from the top.</summary>
    Radial,
}

/// <summary>A coloured shape filling its rectangle, or a part of it given by <see cref="FillAmount"/>.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius in canvas units, for rounded rectangles.</summary>
    public float CornerRadius { get; set; } = 24f;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(value);
    }
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A line (or lines, split at '\n') of text in its rectangle, vertically centred.</summary>
public sealed class TextLabel : Graphic
{
    public TextLabel() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draw a soft dark copy below the text, so it reads on any background.</summary>
    public bool Shadow { get; set; }
}
