/*
 * Answers contact and ray questions about two kinds of placed shape: boxes, and rounded shapes
 * made of a segment and a radius, where a zero-length segment gives a sphere. Both Penetration
 * overloads reject by bounds first, then pick a pair test: distance between segments for two
 * rounded shapes, clamping in the box's own frame for a mixed pair, separating axes for two boxes.
 * Raycast likewise picks a slab test or a sphere-and-cylinder test. No state is kept between
 * calls, and the out values are only meaningful when the method returns true.
 */
using System.Numerics;

namespace Mousehole.Engine.Physics;

/// <summary>Overlap, push-out and ray tests between placed shapes.</summary>
internal static class ShapeQueries
{
    /// <summary>
    /// Compared with plain lengths and with squared ones alike; against a squared length it means
    /// 0.001 units, so a segment shorter than that is treated as a point.
    /// </summary>
    private const float EPSILON = 1e-6f;
    // A ray that starts this close inside a surface starts on it (rounding puts a start on a face either side).
    private const float SURFACE_TOLERANCE = 1e-4f;

    /// <summary>
    /// Whether <paramref name="a"/> overlaps <paramref name="b"/>; if so, the unit direction to move <paramref name="a"/>
    /// and the distance that separates them.
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        if (!a.BoundsOverlap(b))
        {
            return false;
        }
        if (a.Kind == ShapeKind.Rounded && b.Kind == ShapeKind.Rounded)
        {
            return RoundedRounded(a.A, a.B, a.Radius, b, out normal, out depth);
        }
        if (a.Kind == ShapeKind.Rounded)
        {
            return RoundedBox(a.A, a.B, a.Radius, b, out normal, out depth);
        }
        if (b.Kind == ShapeKind.Rounded)
        {
            // RoundedBox gives the way out for the rounded shape, which is b here, so the
            // direction is flipped to move a instead; the depth is the same from either side.
            var hit = RoundedBox(b.A, b.B, b.Radius, a, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, out normal, out depth);
    }

    /// <summary>
    /// <see cref="Penetration(in WorldShape, in WorldShape, out Vector3, out float)"/> of <paramref name="a"/> moved
    /// by <paramref name="offset"/>, without placing a moved copy of it.
    /// </summary>
    public static bool Penetration(in WorldShape a, Vector3 offset, in WorldShape b, out Vector3 normal, out float depth)
    {
        // The box tests read a whole WorldShape, so a box does need a moved copy; a rounded shape
        // only needs its two segment ends shifted.
        if (a.Kind == ShapeKind.Box)
        {
            return Penetration(a.Moved(offset), b, out normal, out depth);
        }
        normal = default;
        depth = 0f;
        var min = a.Min + offset;
        var max = a.Max + offset;
        // Written as a negated "all true", so a NaN bound also ends here as no overlap.
        if (!(min.X <= b.Max.X && b.Min.X <= max.X && min.Y <= b.Max.Y && b.Min.Y <= max.Y && min.Z <= b.Max.Z && b.Min.Z <= max.Z))
        {
            return false;
        }
        return b.Kind == ShapeKind.Rounded
            ? RoundedRounded(a.A + offset, a.B + offset, a.Radius, b, out normal, out depth)
            : RoundedBox(a.A + offset, a.B + offset, a.Radius, b, out normal, out depth);
    }

    public static bool Overlaps(in WorldShape a, in WorldShape b) => Penetration(a, b, out _, out _);

    /// <summary>The first entry of a ray into the shape; a ray that starts inside it does not hit it.</summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // The direction must be of unit length: RaySphere relies on it, and it makes the ray
        // parameter a distance.
        return shape.Kind == ShapeKind.Box
            ? RayBox(shape, origin, direction, maxDistance, out distance, out normal)
            : RayRounded(shape, origin, direction, maxDistance, out distance, out normal);
    }

    // A rounded shape from a0 to a1 of that radius against a rounded shape b.
    private static bool RoundedRounded(Vector3 a0, Vector3 a1, float radius, in WorldShape b, out Vector3 normal, out float depth)
    {
        // Two rounded shapes overlap when their segments come closer than the sum of the radii.
        // With radii of 0.5 and 0.5 and segments 0.8 apart, the depth is 0.2; at exactly 1.0 apart
        // they only touch, which is no overlap.
        ClosestPointsOnSegments(a0, a1, b.A, b.B, out var p, out var q);
        var d = p - q;
        var distance = d.Length();
        depth = radius + b.Radius - distance;
        // Segments that cross give no direction to divide out, so the push goes straight up
        // instead of becoming NaN.
        normal = distance > EPSILON ? d / distance : Vector3.UnitY;
        return depth > 0f;
    }

    // A rounded shape from a0 to a1 of that radius against a box.
    private static bool RoundedBox(Vector3 a0, Vector3 a1, float radius, in WorldShape box, out Vector3 normal, out float depth)
    {
        // Turning by the identity changes no bit of a vector, so the level's unturned boxes skip the turns.
        var turned = box.Rotation != Quaternion.Identity;
        // The conjugate undoes a rotation only while the quaternion has unit length.
        var inverse = Quaternion.Conjugate(box.Rotation);
        var la = a0 - box.Center;
        var lb = a1 - box.Center;
        if (turned)
        {
            la = Vector3.Transform(la, inverse);
            lb = Vector3.Transform(lb, inverse);
        }
        var half = box.Half;
        // Alternate between the nearest box point and the nearest segment point; it settles in a few rounds. A
        // sphere's segment is one point, which needs none.
        var p = la;
        if (la != lb && (lb - la).LengthSquared() > EPSILON)
        {
            // The first guess is the segment point nearest the box's centre, which is the origin
            // in this frame.
            p = Vector3.Lerp(la, lb, ClosestParameter(la, lb, Vector3.Zero));
            for (var i = 0; i < 4; i++)
            {
                var clamped = Vector3.Clamp(p, -half, half);
                p = Vector3.Lerp(la, lb, ClosestParameter(la, lb, clamped));
            }
        }
        // A sphere of radius 0.5 at local (1.3, 0, 0) against half extents of 1 clamps to (1, 0,
        // 0): distance 0.3, depth 0.2, pushed along +X.
        var q = Vector3.Clamp(p, -half, half);
        var d = p - q;
        var distance = d.Length();
        if (distance > EPSILON)
        {
            depth = radius - distance;
            normal = d / distance;
            if (turned)
            {
                normal = Vector3.Transform(normal, box.Rotation);
            }
            return depth > 0f;
        }
        // The segment's point is inside the box: leave through the nearest face.
        var gap = half - Vector3.Abs(p);
        Vector3 axis;
        float sign;
        // Equal gaps go to X, then Y, then Z, so the choice is the same each time for the same
        // input.
        if (gap.X <= gap.Y && gap.X <= gap.Z)
        {
            (axis, depth, sign) = (Vector3.UnitX, gap.X, p.X >= 0f ? 1f : -1f);
        }
        else if (gap.Y <= gap.Z)
        {
            (axis, depth, sign) = (Vector3.UnitY, gap.Y, p.Y >= 0f ? 1f : -1f);
        }
        else
        {
            (axis, depth, sign) = (Vector3.UnitZ, gap.Z, p.Z >= 0f ? 1f : -1f);
        }
        // The segment point must reach the face and then go a full radius beyond it: 0.1 inside a
        // face with radius 0.5 gives 0.6.
        depth += radius;
        normal = turned ? Vector3.Transform(axis * sign, box.Rotation) : axis * sign;
        return true;
    }

    // Separating axes: both boxes' face normals and the nine edge cross products; the least overlap pushes out.
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        Span<Vector3> axesA = [Vector3.Transform(Vector3.UnitX, a.Rotation), Vector3.Transform(Vector3.UnitY, a.Rotation), Vector3.Transform(Vector3.UnitZ, a.Rotation)];
        Span<Vector3> axesB = [Vector3.Transform(Vector3.UnitX, b.Rotation), Vector3.Transform(Vector3.UnitY, b.Rotation), Vector3.Transform(Vector3.UnitZ, b.Rotation)];
        // Points from b to a, so its sign along an axis tells which way a has to move.
        var offset = a.Center - b.Center;
        normal = Vector3.UnitY;
        depth = float.MaxValue;
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3)
            {
                axis = axesA[i];
            }
            else if (i < 6)
            {
                axis = axesB[i - 3];
            }
            else
            {
                // Pairs each axis of a with each of b: i = 10 gives index 1 of both, the cross
                // product of their Y axes.
                axis = Vector3.Cross(axesA[(i - 6) / 3], axesB[(i - 6) % 3]);
                var length = axis.Length();
                // Near-parallel edges have no usable cross product, and normalizing it would blow
                // up rounding errors. The face axes already cover that case.
                if (length < 1e-4f)
                {
                    continue;
                }
                axis /= length;
            }
            var reachA = Reach(axesA, a.Half, axis);
            var reachB = Reach(axesB, b.Half, axis);
            var distance = Vector3.Dot(offset, axis);
            var overlap = reachA + reachB - MathF.Abs(distance);
            // One axis with a gap proves the boxes apart, so the rest need no test; normal and
            // depth then hold leftovers of the search.
            if (overlap <= 0f)
            {
                return false;
            }
            // Face axes win ties so that resting contacts push straight out of a face.
            if (overlap < depth - (i < 6 ? 0f : 1e-4f))
            {
                depth = overlap;
                normal = distance >= 0f ? axis : -axis;
            }
        }
        return true;
    }

    /// <summary>
    /// Half the box's width as seen along the axis. A cube with half extents of 1 turned 45 degrees
    /// about Z reaches about 1.414 along X.
    /// </summary>
    private static float Reach(ReadOnlySpan<Vector3> axes, Vector3 half, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(axes[0], axis)) * half.X + MathF.Abs(Vector3.Dot(axes[1], axis)) * half.Y
        + MathF.Abs(Vector3.Dot(axes[2], axis)) * half.Z;

    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // In the box's frame the ray is cut by three pairs of axis-aligned planes. Turning keeps
        // lengths, so distances found here hold in world space.
        var inverse = Quaternion.Conjugate(box.Rotation);
        var o = Vector3.Transform(origin - box.Center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var half = box.Half;
        var enter = float.MinValue;
        var leave = float.MaxValue;
        var enterAxis = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            var oi = o[axis];
            var di = d[axis];
            var hi = half[axis];
            // A ray parallel to these planes never crosses them: it misses if it starts outside
            // the pair, and otherwise this axis sets no limit.
            if (MathF.Abs(di) < EPSILON)
            {
                if (oi < -hi || oi > hi)
                {
                    distance = 0f;
                    normal = default;
                    return false;
                }
                continue;
            }
            var t0 = (-hi - oi) / di;
            var t1 = (hi - oi) / di;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }
            // The ray is inside the box only once it has entered all three pairs, so the latest
            // entry and the earliest exit count. From x = -3 along +X with half extent 1, it
            // enters at 2 and leaves at 4.
            if (t0 > enter)
            {
                enter = t0;
                enterAxis = axis;
            }
            leave = MathF.Min(leave, t1);
        }
        distance = MathF.Max(enter, 0f);
        var local = Vector3.Zero;
        // The face entered looks back against the ray, so travel along +X gives a -X normal.
        local[enterAxis] = d[enterAxis] > 0f ? -1f : 1f;
        normal = Vector3.Transform(local, box.Rotation);
        // A start inside the box has a negative entry, such as -1 from the centre, and is refused;
        // an entry of -0.00005 passes and is reported as distance 0.
        return enter >= -SURFACE_TOLERANCE && enter <= leave && enter <= maxDistance;
    }

    private static bool RayRounded(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = default;
        var r = shape.Radius;
        var closest = Vector3.Lerp(shape.A, shape.B, ClosestParameter(shape.A, shape.B, origin));
        var inner = MathF.Max(r - SURFACE_TOLERANCE, 0f);
        if (Vector3.DistanceSquared(origin, closest) < inner * inner)
        {
            return false;
        }
        // The single | matters: both spheres must be tried, since each call lowers distance only
        // for a nearer hit.
        var found = RaySphere(shape.A, r, origin, direction, ref distance) | RaySphere(shape.B, r, origin, direction, ref distance);
        var axis = shape.B - shape.A;
        var length = axis.Length();
        if (length > EPSILON)
        {
            axis /= length;
            // Cylinder between the end spheres: solve in the plane across the axis.
            var oc = origin - shape.A;
            var dp = direction - axis * Vector3.Dot(direction, axis);
            var op = oc - axis * Vector3.Dot(oc, axis);
            var qa = dp.LengthSquared();
            var qb = 2f * Vector3.Dot(dp, op);
            var qc = op.LengthSquared() - r * r;
            var disc = qb * qb - 4f * qa * qc;
            // With qa near zero the ray runs along the axis and can only enter through an end
            // sphere.
            if (qa > EPSILON && disc >= 0f)
            {
                var t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                var along = Vector3.Dot(oc + direction * t, axis);
                // Beyond the segment's ends the infinite cylinder is not part of the shape; the
                // spheres answer there.
                if (t >= -SURFACE_TOLERANCE && along >= 0f && along <= length && t < distance)
                {
                    distance = MathF.Max(t, 0f);
                    found = true;
                }
            }
        }
        if (!found || distance > maxDistance)
        {
            return false;
        }
        var point = origin + direction * distance;
        var onAxis = Vector3.Lerp(shape.A, shape.B, ClosestParameter(shape.A, shape.B, point));
        normal = Vector3.Normalize(point - onAxis);
        return true;
    }

    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, ref float distance)
    {
        var oc = origin - center;
        var b = Vector3.Dot(oc, direction);
        var c = oc.LengthSquared() - radius * radius;
        // The quadratic for a unit direction, with its leading coefficient of 1 left out. A
        // negative value means the line passes the sphere by.
        var disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }
        var t = -b - MathF.Sqrt(disc);
        if (t < -SURFACE_TOLERANCE || t >= distance)
        {
            return false;
        }
        distance = MathF.Max(t, 0f);
        return true;
    }

    /// <summary>
    /// Projects p onto the segment and clamps to its ends, as a fraction from a to b. On a segment
    /// from x = 0 to 4, a point at x = 1 gives 0.25 and one at x = 6 gives 1. A segment too short
    /// to divide by gives 0.
    /// </summary>
    public static float ClosestParameter(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        return lengthSquared > EPSILON ? Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
    }

    private static void ClosestPointsOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= EPSILON && e <= EPSILON)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= EPSILON)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= EPSILON)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // Nearest point of the two endless lines, clamped to the first segment. Parallel
                // lines have no single answer, so the first segment's start is taken and t follows
                // from it.
                s = denominator > EPSILON ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t falls off the second segment it is pinned to that end, and s must be
                // solved again for the pinned point, or the pair would not be the closest.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
