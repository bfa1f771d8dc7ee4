/*
 * Finds which static shapes may touch a box by comparing bounds, eight shapes per step. Set copies
 * the bounds and must run again when the shapes change; Overlapping then returns positions in the
 * array given to Set. The six columns always share one size.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Mousehole.Engine.Physics;

/// <summary>
/// The static shapes' bounds as separate float columns padded with NaN (which fails every comparison), so that a
/// body finds the few shapes near it eight at a time.
/// </summary>
internal sealed class StaticBounds
{
    private float[] _minX = [];
    private float[] _minY = [];
    private float[] _minZ = [];
    private float[] _maxX = [];
    private float[] _maxY = [];
    private float[] _maxZ = [];
    /// <summary>
    /// Entries to scan, a multiple of eight; the arrays may be longer and hold old values past it.
    /// </summary>
    private int _length;

    public void Set(WorldShape[] shapes, int count)
    {
        // Rounds up to whole blocks of eight: 10 shapes take 16 entries, none take 0.
        var padded = (count + Vector256<float>.Count - 1) / Vector256<float>.Count * Vector256<float>.Count;
        if (_minX.Length < padded)
        {
            var size = Math.Max(padded, _minX.Length * 2);
            _minX = new float[size];
            _minY = new float[size];
            _minZ = new float[size];
            _maxX = new float[size];
            _maxY = new float[size];
            _maxZ = new float[size];
        }
        for (var i = 0; i < count; i++)
        {
            var min = shapes[i].Min;
            var max = shapes[i].Max;
            (_minX[i], _minY[i], _minZ[i]) = (min.X, min.Y, min.Z);
            (_maxX[i], _maxY[i], _maxZ[i]) = (max.X, max.Y, max.Z);
        }
        // Without this, bounds left by an earlier, larger Set could be reported as shapes.
        for (var i = count; i < padded; i++)
        {
            _minX[i] = _minY[i] = _minZ[i] = _maxX[i] = _maxY[i] = _maxZ[i] = float.NaN;
        }
        _length = padded;
    }

    /// <summary>Writes the indices of the shapes whose bounds overlap the box into <paramref name="found"/>; returns how many.</summary>
    public int Overlapping(Vector3 min, Vector3 max, int[] found)
    {
        var loX = Vector256.Create(min.X);
        var loY = Vector256.Create(min.Y);
        var loZ = Vector256.Create(min.Z);
        var hiX = Vector256.Create(max.X);
        var hiY = Vector256.Create(max.Y);
        var hiZ = Vector256.Create(max.Z);
        var count = 0;
        for (var i = 0; i < _length; i += Vector256<float>.Count)
        {
            var at = (nuint)i;
            // Inclusive, so bounds that only touch are found too.
            var overlap = Vector256.LessThanOrEqual(loX, Load(_maxX, at)) & Vector256.GreaterThanOrEqual(hiX, Load(_minX, at))
                & Vector256.LessThanOrEqual(loY, Load(_maxY, at)) & Vector256.GreaterThanOrEqual(hiY, Load(_minY, at))
                & Vector256.LessThanOrEqual(loZ, Load(_maxZ, at)) & Vector256.GreaterThanOrEqual(hiZ, Load(_minZ, at));
            var bits = overlap.ExtractMostSignificantBits();
            while (bits != 0)
            {
                // Each set bit is one shape, lowest first: bits 2 and 5 in the block at 8 give 10
                // and 13. The caller's array needs room for every match.
                found[count++] = i + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
            }
        }
        return count;
    }

    /// <summary>
    /// Does no bounds check; it relies on whole blocks of eight up to _length lying within each
    /// column.
    /// </summary>
    private static Vector256<float> Load(float[] column, nuint at) =>
        Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(column), at);
}
