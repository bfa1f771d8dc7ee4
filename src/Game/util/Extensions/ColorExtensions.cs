/*
 * Float-channel setters that hand back a modified copy, so a call whose result is dropped has no
 * effect. Channels that a method does not name carry over from the source colour. Values are
 * passed on as given, with no clamping or scaling here, so the caller chooses the range.
 * Index-based calls all end in the single-channel With, where the index is checked.
 */
using Mousehole.Engine.Core;

namespace QAVI;

/// <summary>Copies of a colour with channels replaced; channels by index are 0 red, 1 green, 2 blue, 3 alpha.</summary>
public static class ColorExtensions
{
    public static Color WithR(this Color color, float r) => color with { R = r };
    public static Color WithG(this Color color, float g) => color with { G = g };
    public static Color WithB(this Color color, float b) => color with { B = b };
    public static Color WithA(this Color color, float a) => color with { A = a };
    public static Color WithRG(this Color color, float r, float g) => color with { R = r, G = g };
    public static Color WithRB(this Color color, float r, float b) => color with { R = r, B = b };
    public static Color WithRA(this Color color, float r, float a) => color with { R = r, A = a };
    public static Color WithGB(this Color color, float g, float b) => color with { G = g, B = b };
    public static Color WithGA(this Color color, float g, float a) => color with { G = g, A = a };
    public static Color WithBA(this Color color, float b, float a) => color with { B = b, A = a };
    public static Color WithRGB(this Color color, float r, float g, float b) => color with { R = r, G = g, B = b };
    public static Color WithRGA(this Color color, float r, float g, float a) => color with { R = r, G = g, A = a };
    public static Color WithRBA(this Color color, float r, float b, float a) => color with { R = r, B = b, A = a };
    public static Color WithGBA(this Color color, float g, float b, float a) => color with { G = g, B = b, A = a };

    /// <summary>
    /// The index is matched exactly, so -1 or 4 throws instead of wrapping or being ignored.
    /// With(1, 0.5f) replaces G and keeps R, B and A.
    /// </summary>
    public static Color With(this Color color, int channel, float value) => channel switch
    {
        0 => color with { R = value },
        1 => color with { G = value },
        2 => color with { B = value },
        3 => color with { A = value },
        _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "channels are 0 red, 1 green, 2 blue, 3 alpha"),
    };

    /// <summary>
    /// The second pair works on the first one's result, so With(3, 0.2f, 3, 1f) leaves alpha at 1.
    /// </summary>
    public static Color With(this Color color, int channel1, float value1, int channel2, float value2) =>
        color.With(channel1, value1).With(channel2, value2);

    /// <summary>
    /// The channels may come in any order, and the last pair wins on a repeat. One bad index makes
    /// the whole call throw, so no partly changed colour is returned.
    /// </summary>
    public static Color With(this Color color, int channel1, float value1, int channel2, float value2, int channel3, float value3) =>
        color.With(channel1, value1).With(channel2, value2).With(channel3, value3);
}
