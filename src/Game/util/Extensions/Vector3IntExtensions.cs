/*
 * Offers component edits, distance measures and two-component conversions for integer grid cells.
 * With forms return a changed copy, and Set forms also store that copy in the caller's variable
 * through a ref receiver; SetValue is the exception and only returns its result. Clamp and Remap
 * pass X, Y and Z separately to int extensions. Distance and GetClosest both build on the type's
 * subtraction and SqrMagnitude, so a change there alters both.
 */
namespace QAVI;

public static class Vector3IntExtensions
{
    public static Vector3Int WithX(this Vector3Int v, int x) => v with { X = x };
    public static Vector3Int WithY(this Vector3Int v, int y) => v with { Y = y };
    public static Vector3Int WithZ(this Vector3Int v, int z) => v with { Z = z };
    /// <summary>
    /// Takes just the one matching component from target; the other two stay as they are in v.
    /// </summary>
    public static Vector3Int WithX(this Vector3Int v, Vector3Int target) => v with { X = target.X };
    public static Vector3Int WithY(this Vector3Int v, Vector3Int target) => v with { Y = target.Y };
    public static Vector3Int WithZ(this Vector3Int v, Vector3Int target) => v with { Z = target.Z };
    public static Vector3Int WithAddX(this Vector3Int v, int x) => v with { X = v.X + x };
    public static Vector3Int WithAddY(this Vector3Int v, int y) => v with { Y = v.Y + y };
    public static Vector3Int WithAddZ(this Vector3Int v, int z) => v with { Z = v.Z + z };
    public static Vector3Int WithSubtractX(this Vector3Int v, int x) => v with { X = v.X - x };
    public static Vector3Int WithSubtractY(this Vector3Int v, int y) => v with { Y = v.Y - y };
    public static Vector3Int WithSubtractZ(this Vector3Int v, int z) => v with { Z = v.Z - z };
    public static Vector3Int WithMultiplyX(this Vector3Int v, int x) => v with { X = v.X * x };
    public static Vector3Int WithMultiplyY(this Vector3Int v, int y) => v with { Y = v.Y * y };
    public static Vector3Int WithMultiplyZ(this Vector3Int v, int z) => v with { Z = v.Z * z };

    // The Set forms change the caller's vector and return it.
    public static Vector3Int SetX(this ref Vector3Int v, int x) { v = v with { X = x }; return v; }
    /// <summary>
    /// The struct is readonly, so a single component cannot be assigned; the whole value is rebuilt
    /// and written back through the reference. The caller therefore needs a writable variable, not
    /// a property or a readonly field.
    /// </summary>
    public static Vector3Int SetY(this ref Vector3Int v, int y) { v = v with { Y = y }; return v; }
    public static Vector3Int SetZ(this ref Vector3Int v, int z) { v = v with { Z = z }; return v; }
    public static Vector3Int SetX(this ref Vector3Int v, Vector3Int source) { v = v with { X = source.X }; return v; }
    public static Vector3Int SetY(this ref Vector3Int v, Vector3Int source) { v = v with { Y = source.Y }; return v; }
    public static Vector3Int SetZ(this ref Vector3Int v, Vector3Int source) { v = v with { Z = source.Z }; return v; }
    /// <summary>
    /// The arithmetic forms delegate to their With counterparts and store the result, so the two
    /// families give the same numbers as long as this stays so.
    /// </summary>
    public static Vector3Int SetAddX(this ref Vector3Int v, int x) { v = v.WithAddX(x); return v; }
    public static Vector3Int SetAddY(this ref Vector3Int v, int y) { v = v.WithAddY(y); return v; }
    public static Vector3Int SetAddZ(this ref Vector3Int v, int z) { v = v.WithAddZ(z); return v; }
    public static Vector3Int SetSubtractX(this ref Vector3Int v, int x) { v = v.WithSubtractX(x); return v; }
    public static Vector3Int SetSubtractY(this ref Vector3Int v, int y) { v = v.WithSubtractY(y); return v; }
    public static Vector3Int SetSubtractZ(this ref Vector3Int v, int z) { v = v.WithSubtractZ(z); return v; }
    public static Vector3Int SetMultiplyX(this ref Vector3Int v, int x) { v = v.WithMultiplyX(x); return v; }
    public static Vector3Int SetMultiplyY(this ref Vector3Int v, int y) { v = v.WithMultiplyY(y); return v; }
    public static Vector3Int SetMultiplyZ(this ref Vector3Int v, int z) { v = v.WithMultiplyZ(z); return v; }

    /// <summary>
    /// No ref receiver here, unlike the other Set methods: the caller's vector is unchanged and the
    /// result must be assigned.
    /// </summary>
    public static Vector3Int SetValue(this Vector3Int v, int value) => new(value, value, value);

    /// <summary>
    /// Math.Abs throws an OverflowException if a component is int.MinValue, as its positive value
    /// does not fit in an int.
    /// </summary>
    public static Vector3Int Abs(this Vector3Int v) => new(Math.Abs(v.X), Math.Abs(v.Y), Math.Abs(v.Z));
    public static Vector3Int Clamp(this Vector3Int v, Vector3Int min, Vector3Int max) =>
        new(v.X.Clamp(min.X, max.X), v.Y.Clamp(min.Y, max.Y), v.Z.Clamp(min.Z, max.Z));
    public static Vector3Int Max(this Vector3Int v, Vector3Int other) => new(Math.Max(v.X, other.X), Math.Max(v.Y, other.Y), Math.Max(v.Z, other.Z));
    public static Vector3Int Min(this Vector3Int v, Vector3Int other) => new(Math.Min(v.X, other.X), Math.Min(v.Y, other.Y), Math.Min(v.Z, other.Z));
    /// <summary>
    /// Multiplied by hand because the type defines no multiplication operator: (1, 2, 3) scaled by
    /// (2, 0, -1) gives (2, 0, -3).
    /// </summary>
    public static Vector3Int ScaleBy(this Vector3Int v, Vector3Int scale) => new(v.X * scale.X, v.Y * scale.Y, v.Z * scale.Z);

    /// <summary>Each component through the integer <see cref="IntExtensions.Remap"/> with the same two ranges.</summary>
    public static Vector3Int Remap(this Vector3Int v, Vector2Int sourceRange, Vector2Int targetRange) =>
        new(v.X.Remap(sourceRange, targetRange), v.Y.Remap(sourceRange, targetRange), v.Z.Remap(sourceRange, targetRange));

    /// <summary>
    /// Straight-line distance, not a count of grid steps: from (0, 0, 0) to (2, 3, 6) the squares
    /// add up to 49 and the result is 7.
    /// </summary>
    public static float Distance(this Vector3Int v, Vector3Int target) => MathF.Sqrt((v - target).SqrMagnitude);

    /// <summary>The nearest of <paramref name="others"/>, the first of equals; zero when there are none.</summary>
    public static Vector3Int GetClosest(this Vector3Int position, IEnumerable<Vector3Int> others)
    {
        // Returned unchanged for an empty sequence, where it looks the same as a real cell at the
        // origin.
        var closest = Vector3Int.Zero;
        // Above anything an int SqrMagnitude can hold, so the first cell in the sequence is taken
        // whatever its distance.
        long best = long.MaxValue;
        foreach (var other in others)
        {
            long d = (position - other).SqrMagnitude;
            // Squared distances order the cells just as true distances would, so no root is taken.
            // With a strict comparison a later cell at the same distance does not replace the
            // earlier one.
            if (d < best)
            {
                best = d;
                closest = other;
            }
        }
        return closest;
    }

    public static Vector2Int ToVector2XY(this Vector3Int v) => new(v.X, v.Y);
    /// <summary>
    /// The cell's Z becomes the result's Y, as in the float version.
    /// </summary>
    public static Vector2Int ToVector2XZ(this Vector3Int v) => new(v.X, v.Z);
    public static Vector2Int ToVector2YZ(this Vector3Int v) => new(v.Y, v.Z);
}
