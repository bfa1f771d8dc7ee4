using System.Numerics;

namespace Mousehole.Engine.Navigation;

/// <summary>
/// Obstacle footprints grown by the agent radius into convex octagons that enclose the exact rounded outline,
/// so anything outside an octagon keeps the radius. Answers the two geometric questions the surface asks:
/// is a point inside an obstacle, and does a segment pass through one.
/// </summary>
internal sealed class InflatedObstacles
{
    /// <summary>Depth below which touching an octagon's boundary does not count as entering it.</summary>
    internal const float TOUCH_TOLERANCE = 1e-4f;

    private const int CORNERS = 8;
    // A corner chamfer at tan(22.5 deg) makes each octagon side tangent to the radius circle.
    private static readonly float Chamfer = MathF.Sqrt(2f) - 1f;

    private readonly Vector2[] _vertices;
    private readonly Vector2[] _normals;
    private readonly float[] _offsets;
    private readonly float[] _minX;
    private readonly float[] _minZ;
    private readonly float[] _maxX;
    private readonly float[] _maxZ;
    private readonly Vector2[] _center;
    private readonly Vector2[] _axis;
    private readonly Vector2[] _reach;
    private readonly ObstacleGrid _grid;
    // Marks obstacles already tested by the current segment query (one obstacle spans several cells).
    private readonly int[] _seen;
    private int _query;

    public InflatedObstacles(ReadOnlySpan<NavObstacle> obstacles, float radius)
    {
        Count = obstacles.Length;
        _vertices = new Vector2[Count * CORNERS];
        _normals = new Vector2[Count * CORNERS];
        _offsets = new float[Count * CORNERS];
        _minX = new float[Count];
        _minZ = new float[Count];
        _maxX = new float[Count];
        _maxZ = new float[Count];
        _center = new Vector2[Count];
        _axis = new Vector2[Count];
        _reach = new Vector2[Count];
        // A hair of extra growth keeps the octagon sides strictly outside the radius despite rounding.
        var r = radius * (1f + 1e-4f) + 1e-4f;
        for (var i = 0; i < Count; i++)
        {
            Inflate(i, obstacles[i], r);
        }
        _seen = new int[Count];
        _grid = new ObstacleGrid(_minX, _minZ, _maxX, _maxZ);
    }

    public int Count { get; }

    public static int VertexCount => CORNERS;

    public Vector2 Vertex(int obstacle, int corner) => _vertices[obstacle * CORNERS + ((corner + CORNERS) % CORNERS)];

    /// <summary>True when the point lies inside an octagon by more than the touch tolerance.</summary>
    public bool ContainsPoint(Vector2 p)
    {
        if (!_grid.TryCell(p, out var cell))
        {
            return false;
        }
        foreach (var i in _grid.Items(cell))
        {
            if (ContainsPoint(i, p))
            {
                return true;
            }
        }
        return false;
    }

    public bool ContainsPoint(int obstacle, Vector2 p) =>
        p.X > _minX[obstacle] && p.X < _maxX[obstacle] && p.Y > _minZ[obstacle] && p.Y < _maxZ[obstacle]
        && Inside(obstacle, p);

    /// <summary>
    /// True when the segment enters any octagon's interior; running along a side or touching a corner is free.
    /// Walks the grid cells from <paramref name="a"/> towards <paramref name="b"/>, so the nearest blocker ends it.
    /// </summary>
    public bool SegmentBlocked(Vector2 a, Vector2 b)
    {
        var loX = MathF.Min(a.X, b.X);
        var hiX = MathF.Max(a.X, b.X);
        var loZ = MathF.Min(a.Y, b.Y);
        var hiZ = MathF.Max(a.Y, b.Y);
        var normal = new Vector2(a.Y - b.Y, b.X - a.X);
        var query = ++_query;
        var walk = _grid.Walk(a, b);
        while (walk.MoveNext(out var cell))
        {
            foreach (var i in _grid.Items(cell))
            {
                if (_seen[i] == query)
                {
                    continue;
                }
                _seen[i] = query;
                if (hiX > _minX[i] && loX < _maxX[i] && hiZ > _minZ[i] && loZ < _maxZ[i]
                    && LineCrossesBox(i, a, normal) && SegmentEnters(i, a, b))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>The octagon's bounding box grown by <paramref name="margin"/> contains the point.</summary>
    public bool NearBounds(int obstacle, Vector2 p, float margin) =>
        p.X > _minX[obstacle] - margin && p.X < _maxX[obstacle] + margin
        && p.Y > _minZ[obstacle] - margin && p.Y < _maxZ[obstacle] + margin;

    public bool BoundsOverlap(int a, int b) =>
        _minX[a] < _maxX[b] && _minX[b] < _maxX[a] && _minZ[a] < _maxZ[b] && _minZ[b] < _maxZ[a];

    // The segment's line against the square that encloses the octagon: a cheap miss test before clipping.
    private bool LineCrossesBox(int obstacle, Vector2 a, Vector2 normal)
    {
        var axis = _axis[obstacle];
        var reach = _reach[obstacle];
        var support = MathF.Abs(Vector2.Dot(normal, axis)) * reach.X
            + MathF.Abs(normal.X * -axis.Y + normal.Y * axis.X) * reach.Y;
        return MathF.Abs(Vector2.Dot(normal, _center[obstacle] - a)) < support;
    }

    private bool Inside(int obstacle, Vector2 p)
    {
        var first = obstacle * CORNERS;
        for (var k = first; k < first + CORNERS; k++)
        {
            if (Vector2.Dot(_normals[k], p) - _offsets[k] > -TOUCH_TOLERANCE)
            {
                return false;
            }
        }
        return true;
    }

    // Clips the segment against each side's inner half plane; what is left lies inside the octagon.
    private bool SegmentEnters(int obstacle, Vector2 a, Vector2 b)
    {
        var d = b - a;
        var enter = 0f;
        var leave = 1f;
        var first = obstacle * CORNERS;
        for (var k = first; k < first + CORNERS; k++)
        {
            var n = _normals[k];
            var start = Vector2.Dot(n, a) - _offsets[k] + TOUCH_TOLERANCE;
            var rate = Vector2.Dot(n, d);
            if (rate == 0f)
            {
                if (start >= 0f)
                {
                    return false;
                }
                continue;
            }
            var t = -start / rate;
            if (rate < 0f)
            {
                enter = MathF.Max(enter, t);
            }
            else
            {
                leave = MathF.Min(leave, t);
            }
            if (enter >= leave)
            {
                return false;
            }
        }
        return true;
    }

    private void Inflate(int index, NavObstacle obstacle, float r)
    {
        var axis = obstacle.Axis;
        var perp = new Vector2(-axis.Y, axis.X);
        var hx = obstacle.HalfSize.X;
        var hz = obstacle.HalfSize.Y;
        var c = r * Chamfer;
        Span<Vector2> local =
        [
            new(hx + r, -hz - c), new(hx + r, hz + c), new(hx + c, hz + r), new(-hx - c, hz + r),
            new(-hx - r, hz + c), new(-hx - r, -hz - c), new(-hx - c, -hz - r), new(hx + c, -hz - r),
        ];
        var first = index * CORNERS;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var k = 0; k < CORNERS; k++)
        {
            var p = obstacle.Center + axis * local[k].X + perp * local[k].Y;
            _vertices[first + k] = p;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        for (var k = 0; k < CORNERS; k++)
        {
            var a = _vertices[first + k];
            var e = _vertices[first + (k + 1) % CORNERS] - a;
            // Corners run counter-clockwise, so the outward normal is the side direction turned clockwise.
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            _normals[first + k] = n;
            _offsets[first + k] = Vector2.Dot(n, a);
        }
        _minX[index] = min.X;
        _minZ[index] = min.Y;
        _maxX[index] = max.X;
        _maxZ[index] = max.Y;
        _center[index] = obstacle.Center;
        _axis[index] = axis;
        _reach[index] = obstacle.HalfSize + new Vector2(r);
    }
}
