using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Mousehole.Engine.Navigation;

/// <summary>
/// A query's candidate edges from its start, kept apart from the search queue. The search takes the cheapest one
/// whenever it beats the queue's front; finding it is a vector scan, cheaper than ordering a hundred entries of
/// which the search reaches only a few.
/// </summary>
internal sealed class StartEdges
{
    private float[] _f = Unused(64);
    private float[] _g = new float[64];
    private int[] _node = new int[64];
    private byte[] _side = new byte[64];
    private int _count;
    private int _best = -1;

    /// <summary>The estimate through the cheapest edge not yet taken; infinity when all are taken.</summary>
    public float BestF => _best < 0 ? float.PositiveInfinity : _f[_best];

    public void Clear()
    {
        Array.Fill(_f, float.PositiveInfinity, 0, Padded(_count));
        _count = 0;
        _best = -1;
    }

    public void Add(float f, float g, int node, byte side)
    {
        if (Padded(_count + 1) > _f.Length)
        {
            var size = _f.Length * 2;
            var f2 = Unused(size);
            Array.Copy(_f, f2, _count);
            _f = f2;
            Array.Resize(ref _g, size);
            Array.Resize(ref _node, size);
            Array.Resize(ref _side, size);
        }
        _f[_count] = f;
        _g[_count] = g;
        _node[_count] = node;
        _side[_count] = side;
        _count++;
    }

    /// <summary>Finds the cheapest edge left; call after adding and after each take.</summary>
    public void FindBest()
    {
        _best = -1;
        var end = Padded(_count);
        if (end == 0)
        {
            return;
        }
        ref var f = ref MemoryMarshal.GetArrayDataReference(_f);
        var least = Vector256.Create(float.PositiveInfinity);
        for (var i = 0; i < end; i += Vector256<float>.Count)
        {
            least = Vector256.Min(least, Vector256.LoadUnsafe(ref f, (nuint)i));
        }
        var min = float.PositiveInfinity;
        for (var lane = 0; lane < Vector256<float>.Count; lane++)
        {
            min = MathF.Min(min, least.GetElement(lane));
        }
        if (float.IsPositiveInfinity(min))
        {
            return;
        }
        var wanted = Vector256.Create(min);
        for (var i = 0; i < end; i += Vector256<float>.Count)
        {
            var bits = Vector256.Equals(Vector256.LoadUnsafe(ref f, (nuint)i), wanted).ExtractMostSignificantBits();
            if (bits != 0)
            {
                _best = i + BitOperations.TrailingZeroCount(bits);
                return;
            }
        }
    }

    /// <summary>Removes the cheapest edge and gives its cost and far end.</summary>
    public (float F, float G, int Node, byte Side) TakeBest()
    {
        var i = _best;
        var taken = (_f[i], _g[i], _node[i], _side[i]);
        _f[i] = float.PositiveInfinity;
        FindBest();
        return taken;
    }

    private static int Padded(int count) => (count + Vector256<float>.Count - 1) / Vector256<float>.Count * Vector256<float>.Count;

    private static float[] Unused(int length)
    {
        var f = new float[length];
        Array.Fill(f, float.PositiveInfinity);
        return f;
    }
}
