using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Logging;

namespace QAVI;

public static partial class ObjectExtensions
{
    private const int ATTEMPTS_PER_COPY = 100;

    /// <summary>Destroys the whole object after <paramref name="delay"/> seconds of game time (at the end of the frame for 0).</summary>
    public static void DestroySceneObject(this SceneObject value, float delay = 0f) => value.Destroy(delay);
    public static void DestroySceneObject(this Component value, float delay = 0f) => value.SceneObject.Destroy(delay);
    public static void DestroySceneObject(this Transform value, float delay = 0f) => value.SceneObject.Destroy(delay);

    /// <summary>
    /// Places up to <paramref name="count"/> instances of a template at random points within <paramref name="radius"/>
    /// of <paramref name="obj"/> (a scene object, or a component or placement of one; the origin otherwise), unrotated. With
    /// <paramref name="boundsThatCantOverlap"/>, a point closer than those extents on all three axes to a point
    /// already used is skipped. Makes at most 100 attempts per copy; answers whether every copy was placed.
    /// </summary>
    public static bool Spawn(this object? obj, string objectToInstantiate, float radius, float count,
        Vector3? boundsThatCantOverlap = null, Action<SceneObject>? OnObjectCreated = null)
    {
        int wanted = (int)count;
        if (wanted < 1) return false;
        var world = World.Current;
        if (!world.Resources.HasTemplate(objectToInstantiate))
        {
            Log.Error($"Spawn: no template at '{objectToInstantiate}'");
            return false;
        }
        var centre = obj switch
        {
            SceneObject o => o.Transform.Position,
            Component c => c.Transform.Position,
            Transform t => t.Position,
            _ => Vector3.Zero,
        };
        var used = new List<Vector3>(wanted);
        for (int attempt = 0; attempt < wanted * ATTEMPTS_PER_COPY && used.Count < wanted; attempt++)
        {
            var point = centre + LibraryRandom.InsideUnitSphere() * radius;
            if (boundsThatCantOverlap is { } bounds && Overlaps(point, used, bounds)) continue;
            var copy = world.Resources.Instantiate(objectToInstantiate)!;
            copy.Transform.Position = point;
            copy.Transform.Rotation = Quaternion.Identity;
            OnObjectCreated?.Invoke(copy);
            used.Add(point);
        }
        return used.Count == wanted;
    }

    private static bool Overlaps(Vector3 point, List<Vector3> used, Vector3 bounds)
    {
        foreach (var other in used)
        {
            var d = Vector3.Abs(point - other);
            if (d.X < bounds.X && d.Y < bounds.Y && d.Z < bounds.Z) return true;
        }
        return false;
    }
}
