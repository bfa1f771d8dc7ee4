using Mousehole.Engine.Physics;

namespace QAVI;

public static class ColliderExtensions
{
    private const int MAX_OVERLAPS = 32;

    // Reused by every check on this thread, so a check made each frame allocates nothing.
    [ThreadStatic]
    private static Collider[]? _overlaps;

    /// <summary>The two colliders' axis-aligned bounding boxes overlap; touching counts.</summary>
    public static bool IsCollidingWith(this Collider collider, Collider other)
    {
        var aMin = collider.BoundsMin;
        var aMax = collider.BoundsMax;
        var bMin = other.BoundsMin;
        var bMax = other.BoundsMax;
        return aMin.X <= bMax.X && bMin.X <= aMax.X
            && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y
            && aMin.Z <= bMax.Z && bMin.Z <= aMax.Z;
    }

    /// <summary>
    /// Another collider on the layers of <paramref name="mask"/> overlaps a box with this collider's bounds centre
    /// and extents, turned by this collider's rotation. The collider itself does not count.
    /// </summary>
    public static bool IsCollidingWithLayer(this Collider collider, int mask)
    {
        var centre = (collider.BoundsMin + collider.BoundsMax) / 2;
        var extents = (collider.BoundsMax - collider.BoundsMin) / 2;
        var found = _overlaps ??= new Collider[MAX_OVERLAPS];
        int count = collider.World.Physics.OverlapBox(centre, extents, collider.Transform.Rotation, found, mask);
        bool hit = false;
        for (int i = 0; i < count; i++) hit |= found[i] != collider;
        // Found colliders are not held on to after the check.
        Array.Clear(found, 0, count);
        return hit;
    }

    /// <summary>Stops contacts and trigger reports between this collider and <paramref name="other"/>.</summary>
    public static Collider DisableCollisionWith(this Collider collider, Collider other)
    {
        collider.World.Physics.IgnoreCollision(collider, other);
        return collider;
    }

    public static Collider DisableCollisionWith(this Collider collider, IEnumerable<Collider> others)
    {
        foreach (var other in others) collider.DisableCollisionWith(other);
        return collider;
    }

    /// <summary>Restores contacts and trigger reports between this collider and <paramref name="other"/>.</summary>
    public static Collider EnableCollisionWith(this Collider collider, Collider other)
    {
        collider.World.Physics.IgnoreCollision(collider, other, ignore: false);
        return collider;
    }

    public static Collider EnableCollisionWith(this Collider collider, IEnumerable<Collider> others)
    {
        foreach (var other in others) collider.EnableCollisionWith(other);
        return collider;
    }
}
