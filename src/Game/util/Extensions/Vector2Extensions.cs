/*
 * Adds arithmetic helpers to the float vector as extension methods that return a new value and
 * leave the caller's vector as it was. Clamping, remapping, random bias and approximate comparison
 * pass X and Y separately to float extensions, while the length-based methods scale both
 * components by one factor so that the direction is kept. No state is held between calls.
 */
using System.Numerics;

namespace QAVI;

public static class Vector2Extensions
{
    /// <summary>
    /// Pi divided by 180, needed because MathF.Cos and MathF.Sin take radians.
    /// </summary>
    private const float DEGREES_TO_RADIANS = 0.017453292f;
    /// <summary>
    /// Vectors shorter than this count as having no direction, which keeps SetMagnitude and
    /// ClampMagnitude from dividing by a length at or near zero.
    /// </summary>
    private const float MIN_LENGTH = 1e-5f;

    public static Vector2 WithX(this Vector2 v, float x) => v with { X = x };
    public static Vector2 WithY(this Vector2 v, float y) => v with { Y = y };
    public static Vector2 WithAddX(this Vector2 v, float x) => v with { X = v.X + x };
    public static Vector2 WithAddY(this Vector2 v, float y) => v with { Y = v.Y + y };
    public static Vector2 WithSubtractX(this Vector2 v, float x) => v with { X = v.X - x };
    public static Vector2 WithSubtractY(this Vector2 v, float y) => v with { Y = v.Y - y };
    public static Vector2 WithMultiplyX(this Vector2 v, float x) => v with { X = v.X * x };
    public static Vector2 WithMultiplyY(this Vector2 v, float y) => v with { Y = v.Y * y };

    public static Vector2 SetValue(this Vector2 v, float value) => new(value, value);

    public static Vector2 Abs(this Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));
    public static Vector2 Clamp(this Vector2 v, Vector2 min, Vector2 max) => new(v.X.Clamp(min.X, max.X), v.Y.Clamp(min.Y, max.Y));
    public static Vector2 Clamp01(this Vector2 v) => v.Clamp(Vector2.Zero, Vector2.One);
    public static Vector2 Max(this Vector2 v, Vector2 other) => new(MathF.Max(v.X, other.X), MathF.Max(v.Y, other.Y));
    public static Vector2 Min(this Vector2 v, Vector2 other) => new(MathF.Min(v.X, other.X), MathF.Min(v.Y, other.Y));
    /// <summary>
    /// Halves go to the even neighbour, so 0.5 gives 0 while 1.5 and 2.5 both give 2.
    /// </summary>
    public static Vector2 Round(this Vector2 v) => new(MathF.Round(v.X, MidpointRounding.ToEven), MathF.Round(v.Y, MidpointRounding.ToEven));

    public static Vector2 Lerp(this Vector2 current, Vector2 target, float t) => current.LerpUnclamped(target, Math.Clamp(t, 0f, 1f));
    /// <summary>
    /// With t outside 0 to 1 the result lies beyond the ends: from (0, 0) to (10, 0), t = 1.5 gives
    /// (15, 0), where Lerp stops at (10, 0).
    /// </summary>
    public static Vector2 LerpUnclamped(this Vector2 current, Vector2 target, float t) => current + (target - current) * t;

    /// <summary>Moves by at most <paramref name="maxDelta"/> along the straight line to the target.</summary>
    public static Vector2 MoveTowards(this Vector2 current, Vector2 target, float maxDelta)
    {
        var offset = target - current;
        float distance = offset.Length();
        // Returning the target itself avoids overshoot and rounding error on arrival. The zero
        // test matters for a negative maxDelta, which would otherwise divide zero by zero. From
        // (0, 0) to (3, 4) with maxDelta 1 the result is (0.6, 0.8).
        return distance <= maxDelta || distance == 0f ? target : current + offset / distance * maxDelta;
    }

    public static Vector2 ClampMagnitude(this Vector2 v, float maxLength)
    {
        float length = v.Length();
        if (length < MIN_LENGTH) return Vector2.Zero;
        // (3, 4) has length 5, so a maxLength of 2 gives (1.2, 1.6).
        return length > maxLength ? v / length * maxLength : v;
    }

    public static Vector2 SetMagnitude(this Vector2 v, float magnitude)
    {
        float length = v.Length();
        // (3, 4) with magnitude 10 gives (6, 8); a negative magnitude reverses the direction.
        return length < MIN_LENGTH ? Vector2.Zero : v / length * magnitude;
    }

    /// <summary>Both components remapped from the range (X low, Y high) of <paramref name="sourceMinMax"/> to that of <paramref name="targetMinMax"/>.</summary>
    public static Vector2 Remap(this Vector2 v, Vector2 sourceMinMax, Vector2 targetMinMax) => new(
        v.X.Remap(sourceMinMax.X, sourceMinMax.Y, targetMinMax.X, targetMinMax.Y),
        v.Y.Remap(sourceMinMax.X, sourceMinMax.Y, targetMinMax.X, targetMinMax.Y));

    public static Vector2 WithRandomBias(this Vector2 v, float bias) => v.WithRandomBias(new Vector2(bias));
    public static Vector2 WithRandomBias(this Vector2 v, Vector2 bias) => new(v.X.RandomBias(bias.X, true), v.Y.RandomBias(bias.Y, true));

    public static bool IsUniform(this Vector2 v) => v.X.Approximately(v.Y);

    /// <summary>Turned counter-clockwise by the angle.</summary>
    public static Vector2 Rotate(this Vector2 v, float angleInDegrees)
    {
        float radians = angleInDegrees * DEGREES_TO_RADIANS;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        // (1, 0) turned by 90 degrees comes out as about (0, 1), up to float rounding.
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
