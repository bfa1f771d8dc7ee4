using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Mousehole.Engine.Navigation;

/// <summary>
/// A query's candidate edges from its start, kept apart from the search queue. The search takes the cheapest one
/// whenever it beats the queue's front; finding it is a vector scan, cheaper than ordering a few hundred entries of
/// which the search reaches a fraction. The least estimate of each run of eight is kept too, so after a take only
/// that run and the runs' least estimates are scanned again.
/// </summary>
internal sealed class StartEdges
{
    private float[] _f = Unused(64);
    private float[] _g = new float[64];
    private int[] _node = new int[64];
    private byte[] _side = new byte[64];
    private float[] _runLeast = Unused(8);
    private int _count;
    private int _best = -1;

    /// <summary>The estimate through the cheapest edge not yet taken; infinity when all are taken.</summary>
    public float BestF => _best < 0 ? float.PositiveInfinity : _f[_best];

    public void Clear()
    {
        Array.Fill(_f, float.PositiveInfinity, 0, Padded(_count));
        Array.Fill(_runLeast, float.PositiveInfinity, 0, Padded(Padded(_count) / Vector256<float>.Count));
        _count = 0;
        _best = -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(float f, float g, int node, byte side)
    {
        if (_count == _f.Length)
        {
            Grow();
        }
        _f[_count] = f;
        _g[_count] = g;
        _node[_count] = node;
        _side[_count] = side;
        _count++;
    }

    private void Grow()
    {
        var size = _f.Length * 2;
        var f = Unused(size);
        Array.Copy(_f, f, _count);
        _f = f;
        Array.Resize(ref _g, size);
        Array.Resize(ref _node, size);
        Array.Resize(ref _side, size);
    }

    /// <summary>Finds the cheapest edge; call once after adding them all.</summary>
    public void FindBest()
    {
        var runs = Padded(_count) / Vector256<float>.Count;
        if (_runLeast.Length < Padded(runs))
        {
            _runLeast = Unused(Padded(runs));
        }
        for (var run = 0; run < runs; run++)
        {
            _runLeast[run] = Least(_f, run * Vector256<float>.Count);
        }
        FindBestRun(runs);
    }

    /// <summary>Removes the cheapest edge and gives its length and far end.</summary>
    public (float G, int Node, byte Side) TakeBest()
    {
        var i = _best;
        var taken = (_g[i], _node[i], _side[i]);
        _f[i] = float.PositiveInfinity;
        var run = i / Vector256<float>.Count;
        _runLeast[run] = Least(_f, run * Vector256<float>.Count);
        FindBestRun(Padded(_count) / Vector256<float>.Count);
        return taken;
    }

    // The run holding the least estimate, then the place of that estimate in it.
    private void FindBestRun(int runs)
    {
        _best = -1;
        var end = Padded(runs);
        if (end == 0)
        {
            return;
        }
        ref var runLeast = ref MemoryMarshal.GetArrayDataReference(_runLeast);
        var least = Vector256.LoadUnsafe(ref runLeast);
        for (var i = Vector256<float>.Count; i < end; i += Vector256<float>.Count)
        {
            least = Vector256.MinNative(least, Vector256.LoadUnsafe(ref runLeast, (nuint)i));
        }
        var min = Least(least);
        if (float.IsPositiveInfinity(min))
        {
            return;
        }
        var run = First(_runLeast, min, 0, end);
        _best = run * Vector256<float>.Count + First(_f, min, run * Vector256<float>.Count, Vector256<float>.Count);
    }

    private static float Least(float[] values, int at) => Least(Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(values), (nuint)at));

    private static float Least(Vector256<float> v)
    {
        var half = Vector128.MinNative(v.GetLower(), v.GetUpper());
        half = Vector128.MinNative(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
        return Vector128.MinNative(half, Vector128.Shuffle(half, Vector128.Create(1, 0, 3, 2))).ToScalar();
    }

    // Where in values[at..at + length) `wanted` first stands, counted from at; length is whole vectors.
    private static int First(float[] values, float wanted, int at, int length)
    {
        ref var f = ref MemoryMarshal.GetArrayDataReference(values);
        var target = Vector256.Create(wanted);
        for (var i = 0; i < length; i += Vector256<float>.Count)
        {
            var bits = Vector256.Equals(Vector256.LoadUnsafe(ref f, (nuint)(at + i)), target).ExtractMostSignificantBits();
            if (bits != 0)
            {
                return i + BitOperations.TrailingZeroCount(bits);
            }
        }
        return -1;
    }

    private static int Padded(int count) => (count + Vector256<float>.Count - 1) / Vector256<float>.Count * Vector256<float>.Count;

    private static float[] Unused(int length)
    {
        var f = new float[length];
        Array.Fill(f, float.PositiveInfinity);
        return f;
    }
}
