/*
 * Every method returns a changed copy and leaves the colour it was called on as it was, so the
 * result must be used and calls can be chained. The named methods set fixed channels, while the
 * With overloads choose channels by index at run time. The longer overloads go through the
 * single-channel one, which alone checks the index.
 */
namespace QAVI;

/// <summary>Copies of a byte colour with channels replaced; channels by index are 0 red, 1 green, 2 blue, 3 alpha.</summary>
public static class Color32Extensions
{
    public static Color32 WithR(this Color32 color, byte r) => color with { R = r };
    public static Color32 WithG(this Color32 color, byte g) => color with { G = g };
    public static Color32 WithB(this Color32 color, byte b) => color with { B = b };
    public static Color32 WithA(this Color32 color, byte a) => color with { A = a };
    public static Color32 WithRG(this Color32 color, byte r, byte g) => color with { R = r, G = g };
    public static Color32 WithRB(this Color32 color, byte r, byte b) => color with { R = r, B = b };
    public static Color32 WithRA(this Color32 color, byte r, byte a) => color with { R = r, A = a };
    public static Color32 WithGB(this Color32 color, byte g, byte b) => color with { G = g, B = b };
    public static Color32 WithGA(this Color32 color, byte g, byte a) => color with { G = g, A = a };
    public static Color32 WithBA(this Color32 color, byte b, byte a) => color with { B = b, A = a };
    public static Color32 WithRGB(this Color32 color, byte r, byte g, byte b) => color with { R = r, G = g, B = b };
    public static Color32 WithRGA(this Color32 color, byte r, byte g, byte a) => color with { R = r, G = g, A = a };
    public static Color32 WithRBA(this Color32 color, byte r, byte b, byte a) => color with { R = r, B = b, A = a };
    public static Color32 WithGBA(this Color32 color, byte g, byte b, byte a) => color with { G = g, B = b, A = a };

    /// <summary>
    /// An index outside 0 to 3 throws rather than returning the colour unchanged. With(3, 128) on
    /// (10, 20, 30, 255) gives (10, 20, 30, 128).
    /// </summary>
    public static Color32 With(this Color32 color, int channel, byte value) => channel switch
    {
        0 => color with { R = value },
        1 => color with { G = value },
        2 => color with { B = value },
        3 => color with { A = value },
        _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "channels are 0 red, 1 green, 2 blue, 3 alpha"),
    };

    /// <summary>
    /// Pairs apply left to right, so a repeated channel keeps the later value: With(0, 10, 0, 20)
    /// ends with R at 20.
    /// </summary>
    public static Color32 With(this Color32 color, int channel1, byte value1, int channel2, byte value2) =>
        color.With(channel1, value1).With(channel2, value2);

    /// <summary>
    /// A bad third index throws after two steps have run, but those only made copies, so the
    /// caller's colour is intact.
    /// </summary>
    public static Color32 With(this Color32 color, int channel1, byte value1, int channel2, byte value2, int channel3, byte value3) =>
        color.With(channel1, value1).With(channel2, value2).With(channel3, value3);
}
