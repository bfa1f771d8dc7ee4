using System.Numerics;

namespace Mousehole.Engine.Physics;

/// <summary>
/// The bounds of the colliders on bodies, kept in order of their lowest x as the bodies move (sort and sweep): a
/// body finds the few others near it by a binary search and a short walk instead of testing every one of them.
/// The bounds are stored in that order, so the walk reads them one after another.
/// </summary>
internal sealed class MovingBounds
{
    private struct Entry
    {
        public int Index;
        public Vector3 Min;
        public Vector3 Max;
    }

    // Shape bounds in order of their lowest x, and each shape index's place in that order.
    private Entry[] _entries = [];
    private int[] _place = [];
    private int _count;
    // The widest shape along x: a shape starting this far left of a box may still reach into it.
    private float _widest;

    /// <summary>Takes the bounds of <paramref name="count"/> shapes, sorted afresh.</summary>
    public void Set(WorldShape[] shapes, int count)
    {
        if (_entries.Length < count)
        {
            var size = Math.Max(count, _entries.Length * 2);
            _entries = new Entry[size];
            _place = new int[size];
        }
        _widest = 0f;
        for (var i = 0; i < count; i++)
        {
            _entries[i] = new Entry { Index = i, Min = shapes[i].Min, Max = shapes[i].Max };
            _widest = MathF.Max(_widest, shapes[i].Max.X - shapes[i].Min.X);
        }
        Array.Sort(_entries, 0, count, ByLowX.Instance);
        _count = count;
        for (var p = 0; p < count; p++)
        {
            _place[_entries[p].Index] = p;
        }
    }

    /// <summary>
    /// Takes the bounds of the same shapes again, each moved a little since: the last order is kept and mended,
    /// which costs a step per shape when few have passed one another.
    /// </summary>
    public void Refresh(WorldShape[] shapes)
    {
        _widest = 0f;
        for (var p = 0; p < _count; p++)
        {
            ref var entry = ref _entries[p];
            ref readonly var shape = ref shapes[entry.Index];
            entry.Min = shape.Min;
            entry.Max = shape.Max;
            _widest = MathF.Max(_widest, shape.Max.X - shape.Min.X);
        }
        for (var p = 1; p < _count; p++)
        {
            var entry = _entries[p];
            var at = p;
            for (; at > 0 && _entries[at - 1].Min.X > entry.Min.X; at--)
            {
                _entries[at] = _entries[at - 1];
            }
            _entries[at] = entry;
        }
        for (var p = 0; p < _count; p++)
        {
            _place[_entries[p].Index] = p;
        }
    }

    /// <summary>Moves shape <paramref name="index"/> to its new place in the order; bodies move a little at a time, so it moves a few places at most.</summary>
    public void Update(int index, in WorldShape shape)
    {
        var entry = new Entry { Index = index, Min = shape.Min, Max = shape.Max };
        var lowX = entry.Min.X;
        _widest = MathF.Max(_widest, entry.Max.X - lowX);
        var p = _place[index];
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
    /// order so that pushes happen in the order the bodies were added; returns how many.
    /// </summary>
    public int Overlapping(Vector3 min, Vector3 max, int[] found)
    {
        var count = 0;
        for (var p = FirstFrom(min.X - _widest); p < _count && _entries[p].Min.X <= max.X; p++)
        {
            ref readonly var entry = ref _entries[p];
            if (min.X <= entry.Max.X && min.Y <= entry.Max.Y && entry.Min.Y <= max.Y && min.Z <= entry.Max.Z && entry.Min.Z <= max.Z)
            {
                var index = entry.Index;
                var at = count++;
                for (; at > 0 && found[at - 1] > index; at--)
                {
                    found[at] = found[at - 1];
                }
                found[at] = index;
            }
        }
        return count;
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
