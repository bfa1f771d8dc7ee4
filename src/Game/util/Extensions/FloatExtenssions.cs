namespace QAVI;

// The class name keeps the library's spelling.
public static class FloatExtenssions
{
    private const int MAX_FLOAT_ROUNDING_DIGITS = 6;
    private const int MAX_DOUBLE_ROUNDING_DIGITS = 15;

    public static bool IsInRange(this float value, float min, float max) => min <= value && value <= max;

    public static float Clamp(this float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary>A ceiling: the smaller of the value and <paramref name="max"/>.</summary>
    public static float Max(this float value, float max) => MathF.Min(value, max);

    /// <summary>A floor: the larger of the value and <paramref name="min"/>.</summary>
    public static float Min(this float value, float min) => MathF.Max(value, min);

    /// <summary>The value when inside the range, else its distance to the nearer bound.</summary>
    public static float ClosestInRange(this float value, float min, float max)
    {
        if (value.IsInRange(min, max)) return value;
        return MathF.Min(MathF.Abs(value - min), MathF.Abs(value - max));
    }

    public static float Lerp(this float current, float target, float t) => current.LerpUnclamped(target, Math.Clamp(t, 0f, 1f));

    public static float LerpUnclamped(this float current, float target, float t) => current + (target - current) * t;

    public static float MoveTowards(this float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static float Remap(this float value, float min1, float max1, float min2, float max2) =>
        (value - min1) * (max2 - min2) / (max1 - min1) + min2;

    /// <summary>The value plus a random share of itself: up to ±<paramref name="range"/>, or only upwards.</summary>
    public static float RandomBias(this float value, float range, bool useNegativeBias) =>
        value + value * LibraryRandom.Range(useNegativeBias ? -range : 0f, range);

    /// <summary>Rounded to <paramref name="digits"/> decimals, ties to even.</summary>
    public static float Round(this float value, int digits) => digits <= MAX_FLOAT_ROUNDING_DIGITS
        ? MathF.Round(value, digits, MidpointRounding.ToEven)
        // Single precision rounds to at most six places; more go through double precision, which takes fifteen.
        : (float)Math.Round(value, Math.Min(digits, MAX_DOUBLE_ROUNDING_DIGITS), MidpointRounding.ToEven);

    public static bool IsApproximatelyEqual(this float value, float other, float tolerance) => MathF.Abs(value - other) < tolerance;

    /// <summary>Equal up to a relative error of one in a million, with a floor just above zero.</summary>
    public static bool Approximately(this float value, float other) =>
        MathF.Abs(other - value) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(value), MathF.Abs(other)), float.Epsilon * 8f);

    public static float ToPercentage(this float value, float total) => value / total * 100f;
}
