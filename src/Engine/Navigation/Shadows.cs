using System.Numerics;
using System.Runtime.Intrinsics;

namespace Mousehole.Engine.Navigation;

/// <summary>
/// What the obstacles nearest a point hide from it: behind each, the wedge between the two corners that bound it as
/// seen from the point, beyond the line through those corners. A segment from the point to anywhere in a shadow
/// enters that obstacle, so a query rules out most of its start's and goal's blocked edges with this one test of
/// eight shadows at once, before searching the obstacles for the rest.
/// </summary>
internal sealed class Shadows
{
    private const int SHADOWS = 8;
    private readonly int[] _nearest = new int[SHADOWS];
    // Per shadow, one lane each: the offsets from the point to its right and left bounding corners, the right corner
    // itself and the line from there to the left one. An unused lane is NaN, which hides nothing.
    private Vector256<float> _rightX, _rightZ, _leftX, _leftZ, _cornerX, _cornerZ, _chordX, _chordZ;
    private Vector2 _from;

    /// <summary>Takes the shadows of the eight obstacles nearest <paramref name="from"/>.</summary>
    public void Cast(InflatedObstacles obstacles, Vector2 from)
    {
        _from = from;
        var count = obstacles.Nearest(from, _nearest);
        Span<float> lanes = stackalloc float[8 * SHADOWS];
        lanes.Fill(float.NaN);
        for (var i = 0; i < count; i++)
        {
            if (!obstacles.Silhouette(_nearest[i], from, out var right, out var left))
            {
                continue;
            }
            lanes[i] = right.X - from.X;
            lanes[SHADOWS + i] = right.Y - from.Y;
            lanes[2 * SHADOWS + i] = left.X - from.X;
            lanes[3 * SHADOWS + i] = left.Y - from.Y;
            lanes[4 * SHADOWS + i] = right.X;
            lanes[5 * SHADOWS + i] = right.Y;
            lanes[6 * SHADOWS + i] = left.X - right.X;
            lanes[7 * SHADOWS + i] = left.Y - right.Y;
        }
        _rightX = Vector256.Create<float>(lanes);
        _rightZ = Vector256.Create<float>(lanes[SHADOWS..]);
        _leftX = Vector256.Create<float>(lanes[(2 * SHADOWS)..]);
        _leftZ = Vector256.Create<float>(lanes[(3 * SHADOWS)..]);
        _cornerX = Vector256.Create<float>(lanes[(4 * SHADOWS)..]);
        _cornerZ = Vector256.Create<float>(lanes[(5 * SHADOWS)..]);
        _chordX = Vector256.Create<float>(lanes[(6 * SHADOWS)..]);
        _chordZ = Vector256.Create<float>(lanes[(7 * SHADOWS)..]);
    }

    /// <summary>Whether <paramref name="p"/> lies in a shadow: the segment to it from the point cast from is blocked.</summary>
    public bool Hides(Vector2 p)
    {
        var dx = Vector256.Create(p.X - _from.X);
        var dz = Vector256.Create(p.Y - _from.Y);
        var px = Vector256.Create(p.X);
        var pz = Vector256.Create(p.Y);
        // Strictly left of the right bound, strictly right of the left bound, and beyond the line between them.
        var inside = Vector256.GreaterThan(_rightX * dz - _rightZ * dx, Vector256<float>.Zero)
            & Vector256.GreaterThan(dx * _leftZ - dz * _leftX, Vector256<float>.Zero)
            & Vector256.LessThan(_chordX * (pz - _cornerZ) - _chordZ * (px - _cornerX), Vector256<float>.Zero);
        return inside != Vector256<float>.Zero;
    }
}
