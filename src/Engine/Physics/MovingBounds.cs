using System.Numerics;
using System.Runtime.Intrinsics;

namespace Mousehole.Engine.Physics;

/// <summary>
/// The bounds of the colliders on bodies, kept in order of their lowest x as the bodies move (sort and sweep): a
/// body finds the few others near it by a binary search and a short walk instead of testing every one of them.
/// The bounds are stored in that order, so the walk reads them one after another. The few shapes much wider than
/// the rest (a cat beside mice, a long capsule lying down) are tested one by one, so that the walk starts only as
/// far back as the widest of the others reaches.
/// </summary>
internal sealed class MovingBounds
{
    private const float WIDE = 1f;

    private struct Entry
    {
        public int Index;
        public bool Wide;
        public Vector3 Min;
        public Vector3 Max;
    }

    // Shape bounds in order of their lowest x, and each shape index's place in that order.
    private Entry[] _entries = [];
    private int[] _place = [];
    private int _count;
    // The shapes wider than WIDE along x, in no order.
    private int[] _wide = [];
    private int _wideCount;
    // The widest of the other shapes along x: one starting this far left of a box may still reach into it.
    private float _reach;

    /// <summary>Takes the bounds of <paramref name="count"/> shapes, sorted afresh.</summary>
    public void Set(WorldShape[] shapes, int count)
    {
        if (_entries.Length < count)
        {
            var size = Math.Max(count, _entries.Length * 2);
            _entries = new Entry[size];
            _place = new int[size];
            _wide = new int[size];
        }
        _reach = 0f;
        _wideCount = 0;
        for (var i = 0; i < count; i++)
        {
            _entries[i] = Place(i, shapes[i]);
        }
        Array.Sort(_entries, 0, count, ByLowX.Instance);
        _count = count;
        for (var p = 0; p < count; p++)
        {
            _place[_entries[p].Index] = p;
        }
    }

    /// <summary>Moves shape <paramref name="index"/> to its new place in the order; bodies move a little at a time, so it moves a few places at most.</summary>
    public void Update(int index, in WorldShape shape)
    {
        var p = _place[index];
        if (_entries[p].Wide)
        {
            var at = Array.IndexOf(_wide, index, 0, _wideCount);
            _wide[at] = _wide[--_wideCount];
        }
        var entry = Place(index, shape);
        var lowX = entry.Min.X;
        for (; p > 0 && _entries[p - 1].Min.X > lowX; p--)
        {
            Put(p, _entries[p - 1]);
        }
        for (; p < _count - 1 && _entries[p + 1].Min.X < lowX; p++)
        {
            Put(p, _entries[p + 1]);
        }
        Put(p, entry);
    }

    /// <summary>
    /// Writes the indices of the shapes whose bounds overlap the box into <paramref name="found"/>, in increasing
    /// order so that pushes happen in the order the bodies were added; returns how many. <paramref name="near"/> is a
    /// shape near the box (a body's own), where the walk may begin instead of a search; -1 searches.
    /// </summary>
    public int Overlapping(Vector3 min, Vector3 max, int[] found, int near = -1)
    {
        // Any place at or before the first that can reach the box will do: the walk tests every shape it passes.
        var from = min.X - _reach;
        int p;
        if (near < 0)
        {
            p = FirstFrom(from);
        }
        else
        {
            for (p = _place[near]; p > 0 && _entries[p - 1].Min.X >= from; p--)
            {
            }
        }
        var lo = Vector128.Create(min.X, min.Y, min.Z, 0f);
        var hi = Vector128.Create(max.X, max.Y, max.Z, 0f);
        var count = 0;
        for (; p < _count && _entries[p].Min.X <= max.X; p++)
        {
            ref readonly var entry = ref _entries[p];
            if (!entry.Wide && Overlaps(entry, lo, hi))
            {
                count = Add(found, count, entry.Index);
            }
        }
        for (var w = 0; w < _wideCount; w++)
        {
            ref readonly var entry = ref _entries[_place[_wide[w]]];
            if (Overlaps(entry, lo, hi))
            {
                count = Add(found, count, entry.Index);
            }
        }
        return count;
    }

    // The entry for a shape's bounds; a wide one joins the wide list, and any other may widen the walk.
    private Entry Place(int index, in WorldShape shape)
    {
        var width = shape.Max.X - shape.Min.X;
        var wide = width > WIDE;
        if (wide)
        {
            _wide[_wideCount++] = index;
        }
        else
        {
            _reach = MathF.Max(_reach, width);
        }
        return new Entry { Index = index, Wide = wide, Min = shape.Min, Max = shape.Max };
    }

    // The three axes' tests at once: the box's lower corner below the entry's upper one, and the other way round.
    private static bool Overlaps(in Entry entry, Vector128<float> min, Vector128<float> max)
    {
        var below = Vector128.LessThanOrEqual(min, entry.Max.AsVector128Unsafe())
            & Vector128.LessThanOrEqual(entry.Min.AsVector128Unsafe(), max);
        return (below.ExtractMostSignificantBits() & 0b111) == 0b111;
    }

    // Puts an index among those found so far, in increasing order.
    private static int Add(int[] found, int count, int index)
    {
        var at = count;
        for (; at > 0 && found[at - 1] > index; at--)
        {
            found[at] = found[at - 1];
        }
        found[at] = index;
        return count + 1;
    }

    private sealed class ByLowX : IComparer<Entry>
    {
        public static readonly ByLowX Instance = new();

        public int Compare(Entry a, Entry b) => a.Min.X.CompareTo(b.Min.X);
    }

    private void Put(int place, in Entry entry)
    {
        _entries[place] = entry;
        _place[entry.Index] = place;
    }

    // The first place whose lowest x is at least x.
    private int FirstFrom(float x)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_entries[mid].Min.X < x)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }
}
