namespace QAVI;

public static class IntExtensions
{
    public static bool IsInRange(this int value, int min, int max) => min <= value && value <= max;

    public static int Clamp(this int value, int min, int max) => value < min ? min : value > max ? max : value;

    /// <summary>A ceiling: the smaller of the value and <paramref name="max"/>.</summary>
    public static int Max(this int value, int max) => Math.Min(value, max);

    /// <summary>A floor: the larger of the value and <paramref name="min"/>.</summary>
    public static int Min(this int value, int min) => Math.Max(value, min);

    /// <summary>The value when inside the range, else its distance to the nearer bound (computed in floats).</summary>
    public static int ClosestInRange(this int value, int min, int max) => (int)((float)value).ClosestInRange(min, max);

    /// <summary>Rounded to the nearest integer, ties to even.</summary>
    public static int Lerp(this int current, int target, float t) => current.LerpUnclamped(target, Math.Clamp(t, 0f, 1f));

    public static int LerpUnclamped(this int current, int target, float t) =>
        (int)MathF.Round(current + (target - current) * t, MidpointRounding.ToEven);

    public static int MoveTowards(this int current, int target, int maxDelta) =>
        Math.Abs(target - current) <= maxDelta ? target : current + Math.Sign(target - current) * maxDelta;

    /// <summary>Maps the value from one integer range (X low, Y high) to another, clamped to the target range.</summary>
    public static int Remap(this int value, Vector2Int sourceRange, Vector2Int targetRange)
    {
        if (sourceRange.X == sourceRange.Y) return targetRange.X;
        float t = Math.Clamp((value - sourceRange.X) / (float)(sourceRange.Y - sourceRange.X), 0f, 1f);
        return (int)MathF.Round(targetRange.X + (targetRange.Y - targetRange.X) * t, MidpointRounding.ToEven);
    }

    /// <summary>Truncates to a multiple of <paramref name="binSize"/>, one bin lower for negative numbers.</summary>
    public static int RoundToMultipleOf(this int n, int binSize) => n / binSize * binSize - (n < 0 ? binSize : 0);

    /// <summary>Short text for large counts: 1500 with one digit is "1.5k", then "m" and "g"; digits are cut, not rounded.</summary>
    public static string ToAbbreviatedString(this int n, int digits)
    {
        long magnitude = Math.Abs((long)n);
        if (magnitude < 1_000) return n.ToString();
        (decimal divisor, string suffix) = magnitude switch
        {
            < 1_000_000 => (1_000m, "k"),
            < 1_000_000_000 => (1_000_000m, "m"),
            _ => (1_000_000_000m, "g"),
        };
        return (n / divisor).TruncateTo(digits).ToString() + suffix;
    }

    public static float ToPercentage(this int value, int total) => value / (float)total * 100f;
}
