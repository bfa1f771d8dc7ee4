using System.CommandLine.Parsing;
using System.Globalization;
using Mousehole.Engine.Desktop;

namespace Mousehole.App;

/// <summary>Reads the options' values; a value that does not fit says which option wants what, in words.</summary>
internal static class OptionValues
{
    /// <summary>The longest run asked for: about three years, far beyond any soak, short of numbers that never end.</summary>
    public const double MAX_SECONDS = 100_000_000;

    public static double? Seconds(ArgumentResult result)
    {
        if (Token(result, "a number of seconds, like 10") is not { } text) return null;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds))
        {
            result.AddError($"--seconds expects a number of seconds, like 10 or 2.5 (got '{text}')");
            return null;
        }
        if (seconds < 0)
        {
            result.AddError($"--seconds cannot be negative (got '{text}')");
            return null;
        }
        if (seconds > MAX_SECONDS)
        {
            result.AddError($"--seconds must be from 0 to {MAX_SECONDS:0} (got '{text}')");
            return null;
        }
        return seconds;
    }

    public static int? Seed(ArgumentResult result)
    {
        if (Token(result, "a whole number, like 3") is not { } text) return null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) return seed;
        result.AddError($"--seed expects a whole number from {int.MinValue} to {int.MaxValue}, like 3 (got '{text}')");
        return null;
    }

    public static (int Width, int Height)? WindowSize(ArgumentResult result)
    {
        if (Token(result, "a size as WIDTHxHEIGHT, like 540x960") is not { } text) return null;
        if (WindowOptions.ParseSize(text) is not { } size)
        {
            result.AddError($"--window expects a size as WIDTHxHEIGHT in pixels, like 540x960 (got '{text}')");
            return null;
        }
        if (size.Width > WindowOptions.MAX_SIDE || size.Height > WindowOptions.MAX_SIDE)
        {
            result.AddError($"--window {text} is too large: at most {WindowOptions.MAX_SIDE}x{WindowOptions.MAX_SIDE}");
            return null;
        }
        return size;
    }

    /// <summary>The option's one value, or null after saying it is missing (the options take zero or one token, so this is what reports it).</summary>
    private static string? Token(ArgumentResult result, string expected)
    {
        if (result.Tokens.Count > 0) return result.Tokens[0].Value;
        var name = (result.Parent as OptionResult)?.Option.Name ?? "the option";
        result.AddError($"{name} needs a value: {expected}");
        return null;
    }
}
