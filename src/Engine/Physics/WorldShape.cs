using System.Numerics;

namespace Mousehole.Engine.Physics;

internal enum ShapeKind
{
    Box,
    /// <summary>A sphere swept along a segment; a sphere is one with both ends at its centre.</summary>
    Rounded,
}

/// <summary>A collider's shape placed in the world, with its axis-aligned bounds.</summary>
internal readonly struct WorldShape
{
    private WorldShape(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 half, Vector3 a, Vector3 b, float radius, Vector3 min, Vector3 max)
    {
        Kind = kind;
        Center = center;
        Rotation = rotation;
        Half = half;
        A = a;
        B = b;
        Radius = radius;
        Min = min;
        Max = max;
    }

    public ShapeKind Kind { get; }
    public Vector3 Center { get; }
    public Quaternion Rotation { get; }
    public Vector3 Half { get; }
    public Vector3 A { get; }
    public Vector3 B { get; }
    public float Radius { get; }
    public Vector3 Min { get; }
    public Vector3 Max { get; }

    /// <summary>Half the smallest extent: how far the shape may move in one sub-step without skipping through a wall.</summary>
    public float Thickness => Kind == ShapeKind.Box ? MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)) : Radius;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var reach = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new WorldShape(ShapeKind.Box, center, rotation, half, center, center, 0f, center - reach, center + reach);
    }

    public static WorldShape Rounded(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape(ShapeKind.Rounded, (a + b) * 0.5f, Quaternion.Identity, Vector3.Zero, a, b, radius,
            Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
    }

    public bool BoundsOverlap(in WorldShape other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y
        && Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;

    public WorldShape Moved(Vector3 offset) => new(Kind, Center + offset, Rotation, Half, A + offset, B + offset, Radius, Min + offset, Max + offset);
}
