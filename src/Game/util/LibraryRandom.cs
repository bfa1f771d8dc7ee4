using System.Numerics;
using Mousehole.Engine;

namespace QAVI;

/// <summary>
/// The library's draws, all taken from the running world's one seedable source so that a seeded run repeats.
/// </summary>
internal static class LibraryRandom
{
    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => World.Current.Random.Range(min, max);

    public static float Range(float min, float max) => World.Current.Random.Range(min, max);

    /// <summary>A point drawn uniformly from the ball of radius 1 around the origin.</summary>
    public static Vector3 InsideUnitSphere()
    {
        var random = World.Current.Random;
        while (true)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
