using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

namespace QAVI;

/// <summary>Channel setters on a UI graphic's colour; each returns the graphic.</summary>
public static class GraphicExtensions
{
    public static T SetColorR<T>(this T graphic, float r) where T : Graphic => Set(graphic, graphic.Color with { R = r });
    public static T SetColorG<T>(this T graphic, float g) where T : Graphic => Set(graphic, graphic.Color with { G = g });
    public static T SetColorB<T>(this T graphic, float b) where T : Graphic => Set(graphic, graphic.Color with { B = b });
    public static T SetColorA<T>(this T graphic, float a) where T : Graphic => Set(graphic, graphic.Color with { A = a });

    /// <summary>Replaces red, green and blue, keeping the alpha.</summary>
    public static T SetColorRGB<T>(this T graphic, float r, float g, float b) where T : Graphic => Set(graphic, new Color(r, g, b, graphic.Color.A));

    public static T SetColorRGB<T>(this T graphic, float r, float g, float b, float a) where T : Graphic => Set(graphic, new Color(r, g, b, a));

    /// <summary>Takes red, green and blue of <paramref name="color"/>, keeping the graphic's alpha.</summary>
    public static T SetColorRGB<T>(this T graphic, Color color) where T : Graphic => Set(graphic, color with { A = graphic.Color.A });

    private static T Set<T>(T graphic, Color color) where T : Graphic
    {
        graphic.Color = color;
        return graphic;
    }
}
