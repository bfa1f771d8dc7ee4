using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Mousehole.Engine.Navigation;

/// <summary>
/// The search's queue of arrivals, cheapest estimate first: a four-way heap (half the depth of a binary one) whose
/// estimates are kept apart from the arrivals, so a node's four children are compared in one vector step. Places
/// past the last arrival hold infinity, so a node with fewer children needs no other care.
/// </summary>
internal sealed class ArrivalQueue
{
    private const uint WAYS = 4;

    private float[] _estimates = Unused(256 + (int)WAYS);
    private Arrival[] _arrivals = new Arrival[256];

    public int Count { get; private set; }

    /// <summary>The estimate of the front arrival; infinity when the queue is empty.</summary>
    public float FrontEstimate => _estimates[0];

    public void Clear()
    {
        Array.Fill(_estimates, float.PositiveInfinity, 0, Count);
        Count = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Push(float estimate, Arrival arrival)
    {
        if (Count == _arrivals.Length)
        {
            Grow();
        }
        // Every place used lies below Count, within both arrays.
        ref var estimates = ref MemoryMarshal.GetArrayDataReference(_estimates);
        ref var arrivals = ref MemoryMarshal.GetArrayDataReference(_arrivals);
        var i = (uint)Count++;
        while (i > 0)
        {
            var parent = (i - 1) / WAYS;
            var above = Unsafe.Add(ref estimates, parent);
            if (above <= estimate)
            {
                break;
            }
            Unsafe.Add(ref estimates, i) = above;
            Unsafe.Add(ref arrivals, i) = Unsafe.Add(ref arrivals, parent);
            i = parent;
        }
        Unsafe.Add(ref estimates, i) = estimate;
        Unsafe.Add(ref arrivals, i) = arrival;
    }

    private void Grow()
    {
        var estimates = Unused(_arrivals.Length * 2 + (int)WAYS);
        Array.Copy(_estimates, estimates, Count);
        _estimates = estimates;
        Array.Resize(ref _arrivals, _arrivals.Length * 2);
    }

    public Arrival Pop()
    {
        var front = _arrivals[0];
        var last = --Count;
        var estimate = _estimates[last];
        _estimates[last] = float.PositiveInfinity;
        if (last > 0)
        {
            SiftDown(estimate, _arrivals[last]);
        }
        return front;
    }

    // Moves the arrival down from the front past every child cheaper than it; of equal children the first is taken.
    private void SiftDown(float estimate, Arrival arrival)
    {
        ref var estimates = ref MemoryMarshal.GetArrayDataReference(_estimates);
        ref var arrivals = ref MemoryMarshal.GetArrayDataReference(_arrivals);
        var count = (uint)Count;
        var i = 0u;
        while (true)
        {
            var first = WAYS * i + 1;
            if (first >= count)
            {
                break;
            }
            var children = Vector128.LoadUnsafe(ref estimates, first);
            var least = Vector128.MinNative(children, Vector128.Shuffle(children, Vector128.Create(1, 0, 3, 2)));
            least = Vector128.MinNative(least, Vector128.Shuffle(least, Vector128.Create(2, 3, 0, 1)));
            var leastEstimate = least.ToScalar();
            if (leastEstimate >= estimate)
            {
                break;
            }
            var child = first + (uint)BitOperations.TrailingZeroCount(Vector128.Equals(children, least).ExtractMostSignificantBits());
            Unsafe.Add(ref estimates, i) = leastEstimate;
            Unsafe.Add(ref arrivals, i) = Unsafe.Add(ref arrivals, child);
            i = child;
        }
        Unsafe.Add(ref estimates, i) = estimate;
        Unsafe.Add(ref arrivals, i) = arrival;
    }

    private static float[] Unused(int length)
    {
        var estimates = new float[length];
        Array.Fill(estimates, float.PositiveInfinity);
        return estimates;
    }
}

/// <summary>
/// A queued arrival at a node, 12 bytes: Side is where the node's octagon lies relative to the arriving edge, and
/// an unverified arrival's edge has yet to be checked for obstacles.
/// </summary>
internal readonly struct Arrival
{
    private readonly int _info;

    public Arrival(float g, int node, int parent, byte side, bool verified)
    {
        G = g;
        Node = node;
        _info = (parent << 3) | (side << 1) | (verified ? 1 : 0);
    }

    public float G { get; }
    public int Node { get; }
    public int Parent => _info >> 3;
    public byte Side => (byte)((_info >> 1) & 3);
    public bool Verified => (_info & 1) != 0;
}
