using System.Numerics;
using Mousehole.Engine.Navigation;

namespace Mousehole.Engine.Tests.Navigation;

/// <summary>Exact distances between path segments and axis-aligned box footprints, independent of the surface.</summary>
public static class Clearance
{
    /// <summary>Distance from a point to a box (negative inside).</summary>
    public static float ToBox(Vector2 p, Vector2 center, Vector2 half)
    {
        var d = Vector2.Abs(p - center) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>Least distance from a segment to a box: the distance is convex along the segment, so a ternary search finds it.</summary>
    public static float SegmentToBox(Vector2 a, Vector2 b, Vector2 center, Vector2 half)
    {
        float At(float t) => ToBox(Vector2.Lerp(a, b, t), center, half);
        float lo = 0f, hi = 1f;
        for (var i = 0; i < 60; i++)
        {
            var m1 = lo + (hi - lo) / 3f;
            var m2 = hi - (hi - lo) / 3f;
            if (At(m1) < At(m2))
            {
                hi = m2;
            }
            else
            {
                lo = m1;
            }
        }
        return MathF.Min(At((lo + hi) / 2f), MathF.Min(At(0f), At(1f)));
    }

    /// <summary>The least clearance of any path segment from any of the boxes.</summary>
    public static float Of(NavPath path, IEnumerable<(Vector2 Center, Vector2 Half)> boxes)
    {
        var least = float.MaxValue;
        var corners = path.Corners.ToArray();
        foreach (var (center, half) in boxes)
        {
            for (var i = 1; i < corners.Length; i++)
            {
                var a = new Vector2(corners[i - 1].X, corners[i - 1].Z);
                var b = new Vector2(corners[i].X, corners[i].Z);
                least = MathF.Min(least, SegmentToBox(a, b, center, half));
            }
        }
        return least;
    }
}
