using System.Numerics;

namespace Mousehole.Engine.Tests.Navigation;

/// <summary>
/// A brute-force reference for shortest paths on the benchmark level: cells of 0.1 units whose centres keep the
/// agent radius from every box (exact distance), searched with 16 neighbours, so its paths run at most a few
/// percent longer than the true shortest.
/// </summary>
public sealed class GridReference
{
    public const float CELL = 0.1f;

    private static readonly (int X, int Z)[] Moves =
    [
        (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1),
        (1, 2), (2, 1), (-1, 2), (-2, 1), (1, -2), (2, -1), (-1, -2), (-2, -1),
    ];

    private readonly Vector2 _origin;
    private readonly int _size;
    private readonly bool[] _walkable;
    private readonly float[] _g;

    public GridReference(BenchmarkLevel level)
    {
        _origin = level.Ground.Min;
        _size = (int)MathF.Round((level.Ground.Max.X - level.Ground.Min.X) / CELL);
        _walkable = new bool[_size * _size];
        _g = new float[_size * _size];
        var r = level.AgentRadius;
        for (var z = 0; z < _size; z++)
        {
            for (var x = 0; x < _size; x++)
            {
                var p = Center(x, z);
                var inside = p.X >= level.Ground.Min.X + r && p.X <= level.Ground.Max.X - r
                    && p.Y >= level.Ground.Min.Y + r && p.Y <= level.Ground.Max.Y - r;
                _walkable[z * _size + x] = inside && level.Boxes.All(b => Clearance.ToBox(p, b.Center, b.Half) >= r);
            }
        }
        WalkableCells = [.. Enumerable.Range(0, _walkable.Length).Where(i => _walkable[i])];
    }

    public int[] WalkableCells { get; }

    public Vector2 Center(int cell) => Center(cell % _size, cell / _size);

    /// <summary>The walkable cell that holds the point.</summary>
    public int CellAt(Vector2 point)
    {
        var cell = (point - _origin) / CELL;
        var index = (int)MathF.Floor(cell.Y) * _size + (int)MathF.Floor(cell.X);
        return _walkable[index] ? index : throw new ArgumentException($"{point} is not in a walkable cell", nameof(point));
    }

    /// <summary>The length of the shortest grid path between two cells, or null when none joins them.</summary>
    public float? ShortestLength(int from, int to)
    {
        Array.Fill(_g, float.PositiveInfinity);
        var open = new PriorityQueue<int, float>();
        var goal = Center(to);
        _g[from] = 0f;
        open.Enqueue(from, Vector2.Distance(Center(from), goal));
        while (open.TryDequeue(out var cell, out var f))
        {
            var g = _g[cell];
            if (cell == to)
            {
                return g;
            }
            if (f > g + Vector2.Distance(Center(cell), goal) + 1e-4f)
            {
                continue;
            }
            int cx = cell % _size, cz = cell / _size;
            foreach (var (mx, mz) in Moves)
            {
                int nx = cx + mx, nz = cz + mz;
                if (nx < 0 || nz < 0 || nx >= _size || nz >= _size || !Clear(cx, cz, mx, mz))
                {
                    continue;
                }
                var next = nz * _size + nx;
                var cost = g + CELL * MathF.Sqrt(mx * mx + mz * mz);
                if (cost < _g[next])
                {
                    _g[next] = cost;
                    open.Enqueue(next, cost + Vector2.Distance(Center(next), goal));
                }
            }
        }
        return null;
    }

    // A move is open when the cells under points along it are all walkable.
    private bool Clear(int x, int z, int mx, int mz)
    {
        for (var k = 1; k <= 4; k++)
        {
            var t = k / 4f;
            var px = (int)MathF.Round(x + mx * t);
            var pz = (int)MathF.Round(z + mz * t);
            if (!_walkable[pz * _size + px])
            {
                return false;
            }
        }
        return true;
    }

    private Vector2 Center(int x, int z) => _origin + new Vector2((x + 0.5f) * CELL, (z + 0.5f) * CELL);
}
