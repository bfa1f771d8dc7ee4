using System.Numerics;
using System.Runtime.CompilerServices;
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
    // Per shadow, one lane each: the offsets from the point to its right and left bounding corners, the line from
    // the right one to the left one, and how far along that line's normal a point must lie to be beyond it. An
    // unused lane is NaN, which hides nothing.
    private Vector256<float> _rightX, _rightZ, _leftX, _leftZ, _chordX, _chordZ, _beyond;
    private Vector2 _from;

    /// <summary>Takes the shadows of the eight obstacles nearest <paramref name="from"/>.</summary>
    public void Cast(InflatedObstacles obstacles, Vector2 from)
    {
        _from = from;
        obstacles.Nearest(from, _nearest);
        Span<float> lanes = stackalloc float[7 * SHADOWS];
        lanes.Fill(float.NaN);
        for (var i = 0; i < SHADOWS; i++)
        {
            if (_nearest[i] < 0 || !obstacles.Silhouette(_nearest[i], from, out var right, out var left))
            {
                continue;
            }
            var toRight = right - from;
            var chord = left - right;
            lanes[i] = toRight.X;
            lanes[SHADOWS + i] = toRight.Y;
            lanes[2 * SHADOWS + i] = left.X - from.X;
            lanes[3 * SHADOWS + i] = left.Y - from.Y;
            lanes[4 * SHADOWS + i] = chord.X;
            lanes[5 * SHADOWS + i] = chord.Y;
            lanes[6 * SHADOWS + i] = chord.X * toRight.Y - chord.Y * toRight.X;
        }
        _rightX = Vector256.Create<float>(lanes);
        _rightZ = Vector256.Create<float>(lanes[SHADOWS..]);
        _leftX = Vector256.Create<float>(lanes[(2 * SHADOWS)..]);
        _leftZ = Vector256.Create<float>(lanes[(3 * SHADOWS)..]);
        _chordX = Vector256.Create<float>(lanes[(4 * SHADOWS)..]);
        _chordZ = Vector256.Create<float>(lanes[(5 * SHADOWS)..]);
        _beyond = Vector256.Create<float>(lanes[(6 * SHADOWS)..]);
    }

    /// <summary>Whether <paramref name="p"/> lies in a shadow: the segment to it from the point cast from is blocked.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Hides(Vector2 p)
    {
        var dx = Vector256.Create(p.X - _from.X);
        var dz = Vector256.Create(p.Y - _from.Y);
        // Strictly left of the right bound, strictly right of the left bound, and beyond the line between them.
        var inside = Vector256.GreaterThan(_rightX * dz - _rightZ * dx, Vector256<float>.Zero)
            & Vector256.GreaterThan(dx * _leftZ - dz * _leftX, Vector256<float>.Zero)
            & Vector256.LessThan(_chordX * dz - _chordZ * dx, _beyond);
        return inside != Vector256<float>.Zero;
    }
}
