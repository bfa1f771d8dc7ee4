/*
 * Finds the obstacles that may lie near a point or along a segment, as indices into the bounds
 * arrays given to the constructor. The constructor fixes the cell size and fills two flat arrays,
 * which nothing changes afterwards. A caller gets a cell number from TryCell for a point, or a run
 * of them from Walk and repeated MoveNext calls, and passes each to Items. An obstacle that spans
 * several cells is listed in each, so one walk can meet the same index more than once.
 */
using System.Numerics;

namespace Mousehole.Engine.Navigation;

/// <summary>A uniform grid over the obstacles' bounds listing, per cell, the obstacles whose box overlaps it.</summary>
internal sealed class ObstacleGrid
{
    private const int MAX_CELLS_PER_SIDE = 32;

    private readonly Vector2 _origin;
    private readonly float _inverseCell;
    private readonly int _columns;
    private readonly int _rows;
    /// <summary>
    /// Cell c owns the entries of _items from _first[c] up to but not including _first[c + 1].
    /// Cells holding 2, 0 and 3 obstacles give 0, 2, 2, 5; the extra last entry lets the last cell
    /// be read like the others.
    /// </summary>
    private readonly int[] _first;
    private readonly int[] _items;

    public ObstacleGrid(float[] minX, float[] minZ, float[] maxX, float[] maxZ)
    {
        var count = minX.Length;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            lo = Vector2.Min(lo, new Vector2(minX[i], minZ[i]));
            hi = Vector2.Max(hi, new Vector2(maxX[i], maxZ[i]));
        }
        if (count == 0)
        {
            // Without obstacles the loop leaves lo and hi at their extreme start values; zero
            // gives one empty cell instead.
            lo = hi = Vector2.Zero;
        }
        // Cells are square and sized by the longer side: bounds of 64 by 16 give cells of 2, in 32
        // columns and 8 rows. The lower limit keeps the cell size above zero when the bounds
        // shrink to a point.
        var extent = MathF.Max(MathF.Max(hi.X - lo.X, hi.Y - lo.Y), 1e-3f);
        var cell = extent / MAX_CELLS_PER_SIDE;
        _origin = lo;
        _inverseCell = 1f / cell;
        _columns = Math.Max(1, (int)MathF.Ceiling((hi.X - lo.X) * _inverseCell));
        _rows = Math.Max(1, (int)MathF.Ceiling((hi.Y - lo.Y) * _inverseCell));

        var counts = new int[_columns * _rows + 1];
        ForEachCell(minX, minZ, maxX, maxZ, (c, _) => counts[c]++);
        _first = new int[counts.Length];
        for (var c = 0; c < counts.Length - 1; c++)
        {
            _first[c + 1] = _first[c] + counts[c];
        }
        _items = new int[_first[^1]];
        // The copy serves as a write cursor per cell, so _first keeps the starts. This second pass
        // must visit the same pairs as the counting pass, or entries would spill into a
        // neighbouring cell.
        var fill = (int[])_first.Clone();
        ForEachCell(minX, minZ, maxX, maxZ, (c, i) => _items[fill[c]++] = i);
    }

    public ReadOnlySpan<int> Items(int cell) => _items.AsSpan(_first[cell], _first[cell + 1] - _first[cell]);

    public bool TryCell(Vector2 p, out int cell)
    {
        var u = (p - _origin) * _inverseCell;
        cell = 0;
        // Written as a negated test so that NaN coordinates also fail. The far edges count as
        // inside, and the Min below puts a point on them in the last row or column.
        if (!(u.X >= 0f && u.Y >= 0f && u.X <= _columns && u.Y <= _rows))
        {
            return false;
        }
        cell = Math.Min((int)u.Y, _rows - 1) * _columns + Math.Min((int)u.X, _columns - 1);
        return true;
    }

    /// <summary>The cells the segment passes through, in order from <paramref name="a"/>.</summary>
    public CellWalk Walk(Vector2 a, Vector2 b) => new(this, (a - _origin) * _inverseCell, (b - _origin) * _inverseCell);

    private void ForEachCell(float[] minX, float[] minZ, float[] maxX, float[] maxZ, Action<int, int> visit)
    {
        for (var i = 0; i < minX.Length; i++)
        {
            var x0 = Column((minX[i] - _origin.X) * _inverseCell);
            var x1 = Column((maxX[i] - _origin.X) * _inverseCell);
            var z0 = Row((minZ[i] - _origin.Y) * _inverseCell);
            var z1 = Row((maxZ[i] - _origin.Y) * _inverseCell);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    visit(z * _columns + x, i);
                }
            }
        }
    }

    private int Column(float u) => Math.Clamp((int)MathF.Floor(u), 0, _columns - 1);

    private int Row(float v) => Math.Clamp((int)MathF.Floor(v), 0, _rows - 1);

    /// <summary>A cell-by-cell walk along a segment given in grid units, clipped to the grid.</summary>
    public struct CellWalk
    {
        private readonly int _columns;
        private int _x;
        private int _z;
        private readonly int _stepX;
        private readonly int _stepZ;
        /// <summary>
        /// Position along the clipped segment, from 0 at its start to 1 at its end, where it meets
        /// the next x boundary.
        /// </summary>
        private float _nextX;
        private float _nextZ;
        private readonly float _deltaX;
        private readonly float _deltaZ;
        private readonly int _endX;
        private readonly int _endZ;
        /// <summary>
        /// Steps left to the end cell; -1 once the walk is over or when the segment misses the
        /// grid.
        /// </summary>
        private int _remaining;

        internal CellWalk(ObstacleGrid grid, Vector2 a, Vector2 b)
        {
            _columns = grid._columns;
            _x = _z = _stepX = _stepZ = _endX = _endZ = 0;
            _nextX = _nextZ = _deltaX = _deltaZ = 0f;
            _remaining = -1;
            var d = b - a;
            if (!Clip(a, d, grid._columns, grid._rows, out var t0, out var t1))
            {
                return;
            }
            var from = a + d * t0;
            var to = a + d * t1;
            _x = grid.Column(from.X);
            _z = grid.Row(from.Y);
            _endX = grid.Column(to.X);
            _endZ = grid.Row(to.Y);
            _remaining = Math.Abs(_endX - _x) + Math.Abs(_endZ - _z);
            var span = to - from;
            _stepX = Math.Sign(span.X);
            _stepZ = Math.Sign(span.Y);
            _deltaX = span.X != 0f ? 1f / MathF.Abs(span.X) : float.PositiveInfinity;
            _deltaZ = span.Y != 0f ? 1f / MathF.Abs(span.Y) : float.PositiveInfinity;
            // Going from (0.5, 0.5) to (2.5, 1.5), the first boundaries are met at 0.25 in x and
            // 0.5 in z, and the walk yields (0, 0), (1, 0), (1, 1), (2, 1).
            _nextX = span.X > 0f ? (_x + 1 - from.X) * _deltaX : span.X < 0f ? (from.X - _x) * _deltaX : float.PositiveInfinity;
            _nextZ = span.Y > 0f ? (_z + 1 - from.Y) * _deltaZ : span.Y < 0f ? (from.Y - _z) * _deltaZ : float.PositiveInfinity;
        }

        public bool MoveNext(out int cell)
        {
            cell = _z * _columns + _x;
            if (_remaining < 0)
            {
                return false;
            }
            if (_remaining-- > 0)
            {
                // Step across whichever cell boundary the segment meets first, but never past the end cell.
                if (_z == _endZ || (_x != _endX && _nextX < _nextZ))
                {
                    _x += _stepX;
                    _nextX += _deltaX;
                }
                else
                {
                    _z += _stepZ;
                    _nextZ += _deltaZ;
                }
            }
            return true;
        }

        private static bool Clip(Vector2 a, Vector2 d, int columns, int rows, out float t0, out float t1)
        {
            t0 = 0f;
            t1 = 1f;
            return ClipAxis(-d.X, a.X, ref t0, ref t1) && ClipAxis(d.X, columns - a.X, ref t0, ref t1)
                && ClipAxis(-d.Y, a.Y, ref t0, ref t1) && ClipAxis(d.Y, rows - a.Y, ref t0, ref t1);
        }

        private static bool ClipAxis(float p, float q, ref float t0, ref float t1)
        {
            if (p == 0f)
            {
                return q >= 0f;
            }
            // The part inside this edge satisfies p * t <= q, so a negative p raises the entry t0
            // and a positive one lowers the exit t1. From x = -1 with d.X = 4 over 2 columns, t0
            // becomes 0.25 and t1 0.75.
            var t = q / p;
            if (p < 0f)
            {
                t0 = MathF.Max(t0, t);
            }
            else
            {
                t1 = MathF.Min(t1, t);
            }
            return t0 <= t1;
        }
    }
}
