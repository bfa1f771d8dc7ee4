using System.Numerics;

namespace Mousehole.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ConstantScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps the reference resolution's proportions of the screen, by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// The whole reference resolution fits on the screen: the scale follows the side that is shorter in proportion
    /// and the canvas gains units along the other, so a portrait layout stays whole in a landscape window.
    /// </summary>
    Expand,
}

/// <summary>
/// Sizes the canvas on its object for the screen. The layout is authored for <see cref="ReferenceResolution"/>
/// (portrait 1080x1920). By default the whole of it fits any window (<see cref="CanvasScaleMode.Expand"/>);
/// scaling with the screen size instead, the scale follows the width (match 0), the height (match 1) or a blend
/// between them on a logarithmic scale.
/// </summary>
public sealed class CanvasScaler : Core.Component
{
    public static readonly Vector2 PORTRAIT_REFERENCE = new(1080, 1920);

    public CanvasScaleMode Mode { get; set; } = CanvasScaleMode.Expand;
    public Vector2 ReferenceResolution { get; set; } = PORTRAIT_REFERENCE;
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    public float ConstantScaleFactor { get; set; } = 1f;

    public float ScaleFactor
    {
        get
        {
            if (Mode == CanvasScaleMode.ConstantPixelSize) return ConstantScaleFactor;
            var device = World.Device;
            if (device.ScreenWidth <= 0 || device.ScreenHeight <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
            if (Mode == CanvasScaleMode.Expand) return MathF.Min(device.ScreenWidth / ReferenceResolution.X, device.ScreenHeight / ReferenceResolution.Y);
            float logWidth = MathF.Log2(device.ScreenWidth / ReferenceResolution.X);
            float logHeight = MathF.Log2(device.ScreenHeight / ReferenceResolution.Y);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2, logWidth + (logHeight - logWidth) * match);
        }
    }
}
