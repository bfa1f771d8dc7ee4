using System.Numerics;

namespace Mousehole.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ConstantScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps the reference resolution's proportions of the screen.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// Sizes the canvas on its object for the screen. Scaling with the screen size, the layout is authored for
/// <see cref="ReferenceResolution"/> (portrait 1080x1920) and the scale follows the width (match 0), the height
/// (match 1) or a blend between them on a logarithmic scale.
/// </summary>
public sealed class CanvasScaler : Core.Component
{
    public static readonly Vector2 PORTRAIT_REFERENCE = new(1080, 1920);

    public CanvasScaleMode Mode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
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
            float logWidth = MathF.Log2(device.ScreenWidth / ReferenceResolution.X);
            float logHeight = MathF.Log2(device.ScreenHeight / ReferenceResolution.Y);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2, logWidth + (logHeight - logWidth) * match);
        }
    }
}
