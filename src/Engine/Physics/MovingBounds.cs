using System.Numerics;

namespace Mousehole.Engine.Physics;

/// <summary>
/// The bounds of the colliders on bodies, kept in order of their lowest x as the bodies move (sort and sweep): a
/// body finds the few others near it by a binary search and a short walk instead of testing every one of them.
/// </summary>
internal sealed class MovingBounds
{
    // Shape indices in order of their bounds' lowest x, that x beside each, and each index's place in the order.
    private int[] _order = [];
    private float[] _lowX = [];
    private int[] _place = [];
    private int _count;
    // The widest shape along x: a shape starting this far left of a box may still reach into it.
    private float _widest;

    public void Set(WorldShape[] shapes, int count)
    {
        if (_order.Length < count)
        {
            var size = Math.Max(count, _order.Length * 2);
            _order = new int[size];
            _lowX = new float[size];
            _place = new int[size];
        }
        _widest = 0f;
        for (var i = 0; i < count; i++)
        {
            _order[i] = i;
            _lowX[i] = shapes[i].Min.X;
            _widest = MathF.Max(_widest, shapes[i].Max.X - shapes[i].Min.X);
        }
        Array.Sort(_lowX, _order, 0, count);
        for (var p = 0; p < count; p++)
        {
            _place[_order[p]] = p;
        }
        _count = count;
    }

    /// <summary>Moves shape <paramref name="index"/> to its new place in the order; bodies move a little at a time, so it moves a few places at most.</summary>
    public void Update(int index, in WorldShape shape)
    {
        var lowX = shape.Min.X;
        _widest = MathF.Max(_widest, shape.Max.X - lowX);
        var p = _place[index];
        for (; p > 0 && _lowX[p - 1] > lowX; p--)
        {
            Put(p, _order[p - 1], _lowX[p - 1]);
        }
        for (; p < _count - 1 && _lowX[p + 1] < lowX; p++)
        {
            Put(p, _order[p + 1], _lowX[p + 1]);
        }
        Put(p, index, lowX);
    }

    /// <summary>
    /// Writes the indices of the shapes whose bounds overlap the box into <paramref name="found"/>, in increasing
    /// order so that pushes happen in the order the bodies were added; returns how many.
    /// </summary>
    public int Overlapping(Vector3 min, Vector3 max, WorldShape[] shapes, int[] found)
    {
        var count = 0;
        for (var p = FirstFrom(min.X - _widest); p < _count && _lowX[p] <= max.X; p++)
        {
            var index = _order[p];
            ref readonly var shape = ref shapes[index];
            if (min.X <= shape.Max.X && min.Y <= shape.Max.Y && shape.Min.Y <= max.Y && min.Z <= shape.Max.Z && shape.Min.Z <= max.Z)
            {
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

    private void Put(int place, int index, float lowX)
    {
        _order[place] = index;
        _lowX[place] = lowX;
        _place[index] = place;
    }

    // The first place whose lowest x is at least x.
    private int FirstFrom(float x)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_lowX[mid] < x)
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
