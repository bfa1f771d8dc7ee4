using Mousehole.Engine.Physics;

namespace QAVI;

public static class ColliderExtensions
{
    private const int MAX_OVERLAPS = 32;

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
        Span<Collider> found = new Collider[MAX_OVERLAPS];
        int count = collider.World.Physics.OverlapBox(centre, extents, collider.Transform.Rotation, found, mask);
        for (int i = 0; i < count; i++)
            if (found[i] != collider) return true;
        return false;
    }
}
