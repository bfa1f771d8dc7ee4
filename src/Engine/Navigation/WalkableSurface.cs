using System.Numerics;

namespace Mousehole.Engine.Navigation;

/// <summary>
/// A flat walkable surface built from a ground rectangle and obstacle footprints for one agent radius. Paths are
/// shortest any-angle paths over a visibility graph of the grown obstacles' corners; links join two points over
/// anything in between. Queries allocate nothing once the surface has served a first query.
/// </summary>
public sealed class WalkableSurface
{
    /// <summary>The link area that no path may use.</summary>
    public const int NOT_WALKABLE_AREA = 1;

    /// <summary>The area of the surface itself (the ground between obstacles); links carry their own.</summary>
    public const int WALKABLE_AREA = 0;

    public const int ALL_AREAS = -1;

    /// <summary>How far (horizontally) a path's end points and link ends may lie off the surface and still be moved onto it.</summary>
    public const float END_SNAP_DISTANCE = 1f;

    private const float EDGE_TOLERANCE = 1e-4f;

    private readonly Vector2 _walkMin;
    private readonly Vector2 _walkMax;
    private readonly InflatedObstacles _obstacles;
    private readonly SurfaceGraph _graph;
    private readonly Vector2[] _innerCorners;
    private readonly List<(Vector2 Start, Vector2 End)?> _links = [];
    private readonly List<int> _linkAreas = [];
    private readonly List<int> _removed = [];
    private bool _linksChanged;
    private readonly PathSearch _search = new();

    private WalkableSurface(NavGround ground, ReadOnlySpan<NavObstacle> obstacles, float agentRadius, float agentHeight)
    {
        Height = ground.Height;
        AgentRadius = agentRadius;
        AgentHeight = agentHeight;
        _walkMin = ground.Min + new Vector2(agentRadius);
        _walkMax = ground.Max - new Vector2(agentRadius);
        _obstacles = new InflatedObstacles(obstacles, agentRadius);
        _graph = new SurfaceGraph(_obstacles, IsFree);
        _innerCorners = FindInnerCorners();
    }

    public float Height { get; }

    public float AgentRadius { get; }

    public float AgentHeight { get; }

    public static WalkableSurface Build(NavGround ground, ReadOnlySpan<NavObstacle> obstacles, float agentRadius, float agentHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(agentRadius);
        ArgumentOutOfRangeException.ThrowIfNegative(agentHeight);
        return new WalkableSurface(ground, obstacles, agentRadius, agentHeight);
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/> (measured in 3D,
    /// the surface lying at <see cref="Height"/>); false when there is none that close.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit, int areaMask = ALL_AREAS)
    {
        if ((areaMask & (1 << WALKABLE_AREA)) == 0)
        {
            hit = default;
            return false;
        }
        // Obstacles are grown a hair past the agent radius (InflatedObstacles.Grown) and float distances round either
        // way, so the reach gets that hair: a point exactly maxDistance from the walkable edge is still found.
        var reach = maxDistance + (InflatedObstacles.Grown(AgentRadius) - AgentRadius) + EDGE_TOLERANCE;
        var dy = point.Y - Height;
        var horizontal = reach * reach - dy * dy;
        if (horizontal < 0f || !Nearest(new Vector2(point.X, point.Z), MathF.Sqrt(horizontal), out var q))
        {
            hit = default;
            return false;
        }
        hit = new Vector3(q.X, Height, q.Y);
        return true;
    }

    /// <summary>
    /// The shortest path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>: its first
    /// corner is the start and its last the end, both moved onto the surface. False (and an empty path) when an end
    /// lies farther than <see cref="END_SNAP_DISTANCE"/> from the surface or no path joins them.
    /// </summary>
    /// <remarks>
    /// A start off the walkable ground but within <see cref="AgentRadius"/> of an open link's line is on that link
    /// (an agent part-way through the gap it crosses): the path starts where it stands and follows the link to the
    /// end that leads on, instead of stepping back onto the nearest ground.
    /// </remarks>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        if (!SnapEnd(to, out var goal))
        {
            return false;
        }
        var startLink = LinkUnder(from);
        Vector2 start;
        if (startLink >= 0)
        {
            start = new Vector2(from.X, from.Z);
        }
        else if (!SnapEnd(from, out start))
        {
            return false;
        }
        if (_linksChanged)
        {
            _graph.SetLinks(_links);
            _linksChanged = false;
        }
        return _search.Run(_graph, _obstacles, _linkAreas, start, startLink, goal, path, Height);
    }

    /// <summary>Adds a two-way link between two points; returns its id.</summary>
    public int AddLink(Vector3 start, Vector3 end, int area)
    {
        int id;
        if (_removed.Count > 0)
        {
            id = _removed[^1];
            _removed.RemoveAt(_removed.Count - 1);
        }
        else
        {
            id = _links.Count;
            _links.Add(null);
            _linkAreas.Add(0);
        }
        _linkAreas[id] = area;
        MoveLink(id, start, end);
        return id;
    }

    /// <summary>
    /// Moves a link's ends onto the surface. An end farther than <see cref="END_SNAP_DISTANCE"/> from it leaves the
    /// link unusable until moved again.
    /// </summary>
    public void MoveLink(int id, Vector3 start, Vector3 end)
    {
        _links[id] = SnapEnd(start, out var a) && SnapEnd(end, out var b) ? (a, b) : null;
        _linksChanged = true;
    }

    public void SetLinkArea(int id, int area) => _linkAreas[id] = area;

    public void RemoveLink(int id)
    {
        _links[id] = null;
        _removed.Add(id);
        _linksChanged = true;
    }

    private bool SnapEnd(Vector3 point, out Vector2 onSurface)
    {
        onSurface = default;
        return MathF.Abs(point.Y - Height) <= MathF.Max(AgentHeight, END_SNAP_DISTANCE)
            && Nearest(new Vector2(point.X, point.Z), END_SNAP_DISTANCE, out onSurface);
    }

    // The open link nearest to a point off the walkable ground, within the agent radius of its line; -1 for none.
    private int LinkUnder(Vector3 point)
    {
        var p = new Vector2(point.X, point.Z);
        if (MathF.Abs(point.Y - Height) > MathF.Max(AgentHeight, END_SNAP_DISTANCE) || IsFree(p))
        {
            return -1;
        }
        var found = -1;
        var best = AgentRadius * AgentRadius;
        for (var id = 0; id < _links.Count; id++)
        {
            if (_links[id] is not { } ends || _linkAreas[id] == NOT_WALKABLE_AREA)
            {
                continue;
            }
            var d = Vector2.DistanceSquared(p, ClosestOnSegment(p, ends.Start, ends.End));
            if (d <= best)
            {
                best = d;
                found = id;
            }
        }
        return found;
    }

    private bool InWalkArea(Vector2 p) =>
        p.X >= _walkMin.X - EDGE_TOLERANCE && p.X <= _walkMax.X + EDGE_TOLERANCE
        && p.Y >= _walkMin.Y - EDGE_TOLERANCE && p.Y <= _walkMax.Y + EDGE_TOLERANCE;

    private bool IsFree(Vector2 p) => InWalkArea(p) && !_obstacles.ContainsPoint(p);

    // The nearest free point is the point itself, a projection onto a boundary side (obstacle or ground edge), or a
    // corner where two boundaries cross; obstacle corners come out of the side projections.
    private bool Nearest(Vector2 p, float radius, out Vector2 nearest)
    {
        nearest = p;
        if (IsFree(p))
        {
            return true;
        }
        var best = radius * radius;
        var found = false;
        void Consider(Vector2 c, ref Vector2 nearest)
        {
            var d = Vector2.DistanceSquared(c, p);
            if (d <= best && IsFree(c))
            {
                best = d;
                nearest = c;
                found = true;
            }
        }
        var lo = _walkMin;
        var hi = _walkMax;
        if (lo.X <= hi.X && lo.Y <= hi.Y)
        {
            Consider(ClosestOnSegment(p, lo, new Vector2(hi.X, lo.Y)), ref nearest);
            Consider(ClosestOnSegment(p, new Vector2(hi.X, lo.Y), hi), ref nearest);
            Consider(ClosestOnSegment(p, hi, new Vector2(lo.X, hi.Y)), ref nearest);
            Consider(ClosestOnSegment(p, new Vector2(lo.X, hi.Y), lo), ref nearest);
        }
        for (var o = 0; o < _obstacles.Count; o++)
        {
            if (!_obstacles.NearBounds(o, p, MathF.Sqrt(best)))
            {
                continue;
            }
            for (var k = 0; k < InflatedObstacles.VertexCount; k++)
            {
                Consider(ClosestOnSegment(p, _obstacles.Vertex(o, k), _obstacles.Vertex(o, k + 1)), ref nearest);
            }
        }
        foreach (var c in _innerCorners)
        {
            var d = Vector2.DistanceSquared(c, p);
            if (d <= best)
            {
                best = d;
                nearest = c;
                found = true;
            }
        }
        return found;
    }

    private Vector2[] FindInnerCorners()
    {
        var corners = new List<Vector2>();
        var n = InflatedObstacles.VertexCount;
        Span<Vector2> walkEdge = [_walkMin, new(_walkMax.X, _walkMin.Y), _walkMax, new(_walkMin.X, _walkMax.Y)];
        void AddIfFree(Vector2 c)
        {
            if (IsFree(c))
            {
                corners.Add(c);
            }
        }
        for (var a = 0; a < _obstacles.Count; a++)
        {
            for (var i = 0; i < n; i++)
            {
                var a0 = _obstacles.Vertex(a, i);
                var a1 = _obstacles.Vertex(a, i + 1);
                for (var w = 0; w < 4; w++)
                {
                    if (Intersect(a0, a1, walkEdge[w], walkEdge[(w + 1) % 4], out var c))
                    {
                        AddIfFree(c);
                    }
                }
                for (var b = a + 1; b < _obstacles.Count; b++)
                {
                    if (!_obstacles.BoundsOverlap(a, b))
                    {
                        continue;
                    }
                    for (var j = 0; j < n; j++)
                    {
                        if (Intersect(a0, a1, _obstacles.Vertex(b, j), _obstacles.Vertex(b, j + 1), out var c))
                        {
                            AddIfFree(c);
                        }
                    }
                }
            }
        }
        return [.. corners];
    }

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return a + ab * t;
    }

    private static bool Intersect(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1, out Vector2 point)
    {
        var r = a1 - a0;
        var s = b1 - b0;
        var denominator = r.X * s.Y - r.Y * s.X;
        point = default;
        if (MathF.Abs(denominator) < 1e-9f)
        {
            return false;
        }
        var q = b0 - a0;
        var t = (q.X * s.Y - q.Y * s.X) / denominator;
        var u = (q.X * r.Y - q.Y * r.X) / denominator;
        if (t < 0f || t > 1f || u < 0f || u > 1f)
        {
            return false;
        }
        point = a0 + r * t;
        return true;
    }
}
