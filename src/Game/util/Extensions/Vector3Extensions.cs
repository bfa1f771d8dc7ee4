/*
 * Extends the float 3D vector with component edits, length and distance measures, and conversions
 * to two components. With forms take the vector by value and return a changed copy, while Set
 * forms take it by reference and write to the caller's variable, except SetValue and SetMagnitude,
 * which only return a result. Methods that accept a SceneObject read its Transform.Position and
 * then work on plain numbers. Clamping, remapping, random bias and approximate comparison pass X,
 * Y and Z separately to float extensions.
 */
using System.Numerics;
using Mousehole.Engine.Core;

namespace QAVI;

public static class Vector3Extensions
{
    /// <summary>
    /// Below this length a vector is treated as having no direction, so the magnitude methods
    /// return zero instead of dividing by a tiny number.
    /// </summary>
    private const float MIN_LENGTH = 1e-5f;

    public static Vector3 WithX(this Vector3 v, float x) => v with { X = x };
    public static Vector3 WithY(this Vector3 v, float y) => v with { Y = y };
    public static Vector3 WithZ(this Vector3 v, float z) => v with { Z = z };
    public static Vector3 WithX(this Vector3 v, Vector3 target) => v with { X = target.X };
    public static Vector3 WithY(this Vector3 v, Vector3 target) => v with { Y = target.Y };
    public static Vector3 WithZ(this Vector3 v, Vector3 target) => v with { Z = target.Z };
    public static Vector3 WithXY(this Vector3 v, float x, float y) => new(x, y, v.Z);
    public static Vector3 WithXZ(this Vector3 v, float x, float z) => new(x, v.Y, z);
    public static Vector3 WithYZ(this Vector3 v, float y, float z) => new(v.X, y, z);
    /// <summary>
    /// The object's position is read at the time of the call; the returned vector does not follow
    /// the object when it moves later.
    /// </summary>
    public static Vector3 WithPosX(this Vector3 v, SceneObject obj) => v with { X = obj.Transform.Position.X };
    public static Vector3 WithPosY(this Vector3 v, SceneObject obj) => v with { Y = obj.Transform.Position.Y };
    public static Vector3 WithPosZ(this Vector3 v, SceneObject obj) => v with { Z = obj.Transform.Position.Z };
    public static Vector3 WithAddX(this Vector3 v, float x) => v with { X = v.X + x };
    public static Vector3 WithAddY(this Vector3 v, float y) => v with { Y = v.Y + y };
    public static Vector3 WithAddZ(this Vector3 v, float z) => v with { Z = v.Z + z };
    public static Vector3 WithSubtractX(this Vector3 v, float x) => v with { X = v.X - x };
    public static Vector3 WithSubtractY(this Vector3 v, float y) => v with { Y = v.Y - y };
    public static Vector3 WithSubtractZ(this Vector3 v, float z) => v with { Z = v.Z - z };
    public static Vector3 WithMultiplyX(this Vector3 v, float x) => v with { X = v.X * x };
    public static Vector3 WithMultiplyY(this Vector3 v, float y) => v with { Y = v.Y * y };
    public static Vector3 WithMultiplyZ(this Vector3 v, float z) => v with { Z = v.Z * z };

    // The Set forms change the caller's vector and return it.
    public static Vector3 SetX(this ref Vector3 v, float x) { v.X = x; return v; }
    /// <summary>
    /// A ref receiver must be a writable variable, so these calls do not compile on a property's
    /// value or a readonly field. What comes back is a copy, so they cannot be chained either:
    /// v.SetX(1).SetY(2) is rejected, and separate statements are needed.
    /// </summary>
    public static Vector3 SetY(this ref Vector3 v, float y) { v.Y = y; return v; }
    public static Vector3 SetZ(this ref Vector3 v, float z) { v.Z = z; return v; }
    public static Vector3 SetX(this ref Vector3 v, Vector3 source) { v.X = source.X; return v; }
    public static Vector3 SetY(this ref Vector3 v, Vector3 source) { v.Y = source.Y; return v; }
    public static Vector3 SetZ(this ref Vector3 v, Vector3 source) { v.Z = source.Z; return v; }
    public static Vector3 SetXY(this ref Vector3 v, float x, float y) { v.X = x; v.Y = y; return v; }
    public static Vector3 SetXZ(this ref Vector3 v, float x, float z) { v.X = x; v.Z = z; return v; }
    public static Vector3 SetYZ(this ref Vector3 v, float y, float z) { v.Y = y; v.Z = z; return v; }
    public static Vector3 SetAddX(this ref Vector3 v, float x) { v.X += x; return v; }
    public static Vector3 SetAddY(this ref Vector3 v, float y) { v.Y += y; return v; }
    public static Vector3 SetAddZ(this ref Vector3 v, float z) { v.Z += z; return v; }
    public static Vector3 SetSubtractX(this ref Vector3 v, float x) { v.X -= x; return v; }
    public static Vector3 SetSubtractY(this ref Vector3 v, float y) { v.Y -= y; return v; }
    public static Vector3 SetSubtractZ(this ref Vector3 v, float z) { v.Z -= z; return v; }
    public static Vector3 SetMultiplyX(this ref Vector3 v, float x) { v.X *= x; return v; }
    public static Vector3 SetMultiplyY(this ref Vector3 v, float y) { v.Y *= y; return v; }
    public static Vector3 SetMultiplyZ(this ref Vector3 v, float z) { v.Z *= z; return v; }

    /// <summary>
    /// The receiver is passed by value and not read: v.SetValue(2) leaves v alone, so the returned
    /// (2, 2, 2) has to be used.
    /// </summary>
    public static Vector3 SetValue(this Vector3 v, float value) => new(value);

    public static Vector3 Abs(this Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
    public static Vector3 Clamp(this Vector3 v, Vector3 min, Vector3 max) =>
        new(v.X.Clamp(min.X, max.X), v.Y.Clamp(min.Y, max.Y), v.Z.Clamp(min.Z, max.Z));
    public static Vector3 Clamp01(this Vector3 v) => v.Clamp(Vector3.Zero, Vector3.One);
    public static Vector3 Max(this Vector3 v, Vector3 other) => new(MathF.Max(v.X, other.X), MathF.Max(v.Y, other.Y), MathF.Max(v.Z, other.Z));
    public static Vector3 Min(this Vector3 v, Vector3 other) => new(MathF.Min(v.X, other.X), MathF.Min(v.Y, other.Y), MathF.Min(v.Z, other.Z));
    public static Vector3 ScaleBy(this Vector3 v, Vector3 scale) => v * scale;
    /// <summary>
    /// Halves go to the even neighbour in all three components: (0.5, 1.5, 2.5) becomes (0, 2, 2).
    /// </summary>
    public static Vector3 Round(this Vector3 v) =>
        new(MathF.Round(v.X, MidpointRounding.ToEven), MathF.Round(v.Y, MidpointRounding.ToEven), MathF.Round(v.Z, MidpointRounding.ToEven));

    /// <summary>
    /// Limiting t to 0 to 1 keeps the result between the two points; a t of 3 acts as 1.
    /// </summary>
    public static Vector3 Lerp(this Vector3 current, Vector3 target, float t) => current.LerpUnclamped(target, Math.Clamp(t, 0f, 1f));
    /// <summary>
    /// A t outside 0 to 1 extrapolates along the same line: from x = 2 to x = 6, t = -0.5 gives 0
    /// and t = 2 gives 10.
    /// </summary>
    public static Vector3 LerpUnclamped(this Vector3 current, Vector3 target, float t) => current + (target - current) * t;

    /// <summary>Moves by at most <paramref name="maxDelta"/> along the straight line to the target.</summary>
    public static Vector3 MoveTowards(this Vector3 current, Vector3 target, float maxDelta)
    {
        var offset = target - current;
        float distance = offset.Length();
        // The last step lands exactly on the target, so repeated calls with a positive maxDelta
        // end there instead of circling it. The zero test keeps a negative maxDelta from dividing
        // zero by zero when both points are the same.
        return distance <= maxDelta || distance == 0f ? target : current + offset / distance * maxDelta;
    }

    public static Vector3 ClampMagnitude(this Vector3 v, float maxLength)
    {
        float length = v.Length();
        // Checked before the limit, so a vector this short becomes exactly zero even when
        // maxLength would have let it through.
        if (length < MIN_LENGTH) return Vector3.Zero;
        return length > maxLength ? v / length * maxLength : v;
    }

    public static Vector3 SetMagnitude(this Vector3 v, float magnitude)
    {
        float length = v.Length();
        // (0, 3, 4) with magnitude 10 gives (0, 6, 8). A zero vector stays zero whatever magnitude
        // is asked for, so the result's length is not guaranteed.
        return length < MIN_LENGTH ? Vector3.Zero : v / length * magnitude;
    }

    /// <summary>Each component remapped with its own components of the four bounds.</summary>
    public static Vector3 Remap(this Vector3 v, Vector3 min1, Vector3 max1, Vector3 min2, Vector3 max2) => new(
        v.X.Remap(min1.X, max1.X, min2.X, max2.X),
        v.Y.Remap(min1.Y, max1.Y, min2.Y, max2.Y),
        v.Z.Remap(min1.Z, max1.Z, min2.Z, max2.Z));

    public static Vector3 WithRandomBias(this Vector3 v, float bias) => v.WithRandomBias(new Vector3(bias));
    /// <summary>
    /// X, Y and Z go through RandomBias in separate calls with their own bias, so the three are not
    /// scaled or shifted together.
    /// </summary>
    public static Vector3 WithRandomBias(this Vector3 v, Vector3 bias) =>
        new(v.X.RandomBias(bias.X, true), v.Y.RandomBias(bias.Y, true), v.Z.RandomBias(bias.Z, true));

    /// <summary>
    /// All three pairs are compared because approximate equality does not carry over: X may be
    /// close to Y and Y to Z while X and Z are too far apart.
    /// </summary>
    public static bool IsUniform(this Vector3 v) => v.X.Approximately(v.Y) && v.Y.Approximately(v.Z) && v.X.Approximately(v.Z);

    public static float Distance(this Vector3 v, Vector3 target) => Vector3.Distance(v, target);
    public static float Distance(this Vector3 v, SceneObject target) => Vector3.Distance(v, target.Transform.Position);
    /// <summary>
    /// Y is dropped from both points, leaving the distance on the XZ plane: from (0, 0, 0) to (3,
    /// 100, 4) it is 5.
    /// </summary>
    public static float DistanceWithoutHeight(this Vector3 v, Vector3 target) => Vector2.Distance(new(v.X, v.Z), new(target.X, target.Z));
    public static float DistanceWithoutHeight(this Vector3 v, SceneObject target) => v.DistanceWithoutHeight(target.Transform.Position);

    /// <summary>The distance between this point with x set to 0 and the target with y set to 0.</summary>
    public static float DistanceOfHeight(this Vector3 v, Vector3 target) => Vector3.Distance(v with { X = 0 }, target with { Y = 0 });

    /// <summary>
    /// Comparing squares saves the square root, and the boundary counts as close: points 5 apart
    /// with epsilon 5 compare 25 with 25 and pass.
    /// </summary>
    public static bool IsClose(this Vector3 a, Vector3 b, float epsilon) => Vector3.DistanceSquared(a, b) <= epsilon * epsilon;

    /// <summary>The nearest of <paramref name="others"/>, the first of equals; the zero vector when there are none.</summary>
    public static Vector3 GetClosest(this Vector3 position, IEnumerable<Vector3> others)
    {
        // This start value is also the answer for an empty sequence, so a caller that must tell it
        // from a real point at the origin has to check for emptiness first.
        var closest = Vector3.Zero;
        float best = float.PositiveInfinity;
        foreach (var other in others)
        {
            float d = Vector3.DistanceSquared(position, other);
            // The strict comparison keeps the earlier of two equally near points. A distance that
            // is NaN or infinite is not below the best so far, so such a point is passed over.
            if (d < best)
            {
                best = d;
                closest = other;
            }
        }
        return closest;
    }

    /// <summary>The part of the vector along <paramref name="onto"/>, which is taken as unit length.</summary>
    public static Vector3 Project(this Vector3 v, Vector3 onto) => onto * Vector3.Dot(v, onto);

    /// <summary>The vector without its part along <paramref name="from"/>, which is taken as unit length.</summary>
    public static Vector3 Reject(this Vector3 v, Vector3 from) => v - from * Vector3.Dot(v, from);

    /// <summary>
    /// These are float divisions, so a zero component does not throw but becomes an infinity: (2,
    /// 0, 4) gives (0.5, infinity, 0.25). ChangeIfInfinity can replace it afterwards.
    /// </summary>
    public static Vector3 Invert(this Vector3 v) => new(1f / v.X, 1f / v.Y, 1f / v.Z);

    /// <summary>
    /// Infinities of both signs are replaced, while NaN passes through: (0.5, infinity, 0.25) with
    /// value 0 becomes (0.5, 0, 0.25).
    /// </summary>
    public static Vector3 ChangeIfInfinity(this Vector3 v, float value) => new(
        float.IsInfinity(v.X) ? value : v.X,
        float.IsInfinity(v.Y) ? value : v.Y,
        float.IsInfinity(v.Z) ? value : v.Z);

    public static Vector3 SwapXY(this Vector3 v) => new(v.Y, v.X, v.Z);
    public static Vector3 SwapXZ(this Vector3 v) => new(v.Z, v.Y, v.X);
    public static Vector3 SwapYZ(this Vector3 v) => new(v.X, v.Z, v.Y);

    public static Vector2 ToVector2XY(this Vector3 v) => new(v.X, v.Y);
    /// <summary>
    /// The vector's Z ends up in the result's Y, so code that reads the result must take Y as
    /// depth, not height.
    /// </summary>
    public static Vector2 ToVector2XZ(this Vector3 v) => new(v.X, v.Z);
    public static Vector2 ToVector2YZ(this Vector3 v) => new(v.Y, v.Z);
}
