/*
 * Gives integer vectors component-wise helpers that return new values, since the type is a
 * readonly struct and cannot be edited in place. Clamp and Remap pass X and Y separately to int
 * extensions, while Abs, Max and Min go straight to Math.
 */
namespace QAVI;

public static class Vector2IntExtensions
{
    public static Vector2Int WithX(this Vector2Int v, int x) => v with { X = x };
    public static Vector2Int WithY(this Vector2Int v, int y) => v with { Y = y };
    public static Vector2Int WithAddX(this Vector2Int v, int x) => v with { X = v.X + x };
    public static Vector2Int WithAddY(this Vector2Int v, int y) => v with { Y = v.Y + y };
    public static Vector2Int WithSubtractX(this Vector2Int v, int x) => v with { X = v.X - x };
    public static Vector2Int WithSubtractY(this Vector2Int v, int y) => v with { Y = v.Y - y };
    public static Vector2Int WithMultiplyX(this Vector2Int v, int x) => v with { X = v.X * x };
    public static Vector2Int WithMultiplyY(this Vector2Int v, int y) => v with { Y = v.Y * y };

    /// <summary>
    /// The receiver's own components are not read; it only makes the call possible on an existing
    /// vector.
    /// </summary>
    public static Vector2Int SetValue(this Vector2Int v, int value) => new(value, value);

    /// <summary>
    /// Math.Abs throws an OverflowException for int.MinValue, which has no positive int
    /// counterpart.
    /// </summary>
    public static Vector2Int Abs(this Vector2Int v) => new(Math.Abs(v.X), Math.Abs(v.Y));
    public static Vector2Int Clamp(this Vector2Int v, Vector2Int min, Vector2Int max) => new(v.X.Clamp(min.X, max.X), v.Y.Clamp(min.Y, max.Y));
    public static Vector2Int Max(this Vector2Int v, Vector2Int other) => new(Math.Max(v.X, other.X), Math.Max(v.Y, other.Y));
    public static Vector2Int Min(this Vector2Int v, Vector2Int other) => new(Math.Min(v.X, other.X), Math.Min(v.Y, other.Y));

    /// <summary>Each component through the integer <see cref="IntExtensions.Remap"/> with the same two ranges.</summary>
    public static Vector2Int Remap(this Vector2Int v, Vector2Int sourceRange, Vector2Int targetRange) =>
        new(v.X.Remap(sourceRange, targetRange), v.Y.Remap(sourceRange, targetRange));
}
