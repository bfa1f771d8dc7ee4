using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Mousehole.Engine.Navigation;

/// <summary>
/// The visibility graph of the walkable surface. Nodes are the octagon corners that lie on free ground, plus two
/// nodes per link. An edge joins two nodes that see each other and whose line only grazes the octagons at its ends
/// (a shortest path never bends anywhere else). Each node's edges are grouped by the side its octagon lies on, so
/// that a path arriving with the obstacle on its left only continues with the obstacle on its left.
/// </summary>
internal sealed class SurfaceGraph
{
    public const byte LEFT = 0;
    public const byte RIGHT = 1;
    public const byte FREE = 2;

    private readonly InflatedObstacles _obstacles;
    private readonly int _obstacleNodeCount;
    private readonly StaticEdge[] _staticEdges;
    private readonly int[] _staticFirst;
    private readonly int[] _staticRight;

    private Vector2[] _position;
    // Per obstacle node: the offsets to its octagon's neighbouring corners.
    private readonly Vector2[] _toPrev;
    private readonly Vector2[] _toNext;
    private readonly int[] _owner;
    private bool[] _connected;

    public SurfaceGraph(InflatedObstacles obstacles, Func<Vector2, bool> isFree)
    {
        _obstacles = obstacles;
        var positions = new List<Vector2>();
        var toPrev = new List<Vector2>();
        var toNext = new List<Vector2>();
        var owners = new List<int>();
        for (var o = 0; o < obstacles.Count; o++)
        {
            for (var k = 0; k < InflatedObstacles.VertexCount; k++)
            {
                var p = obstacles.Vertex(o, k);
                if (isFree(p))
                {
                    positions.Add(p);
                    toPrev.Add(obstacles.Vertex(o, k - 1) - p);
                    toNext.Add(obstacles.Vertex(o, k + 1) - p);
                    owners.Add(o);
                }
            }
        }
        _obstacleNodeCount = positions.Count;
        _position = [.. positions, default, default];
        _toPrev = [.. toPrev];
        _toNext = [.. toNext];
        _owner = [.. owners];
        _connected = new bool[_obstacleNodeCount];
        Lanes = ObstacleNodeLanes.Create(_position, _toPrev, _toNext);
        (_staticEdges, _staticFirst, _staticRight) = BuildStaticEdges();
        NodeCount = _obstacleNodeCount;
        Combine([]);
    }

    /// <summary>The obstacle nodes laid out for testing eight at a time.</summary>
    public ObstacleNodeLanes Lanes { get; }

    /// <summary>Obstacle nodes, then two per link slot.</summary>
    public int NodeCount { get; private set; }

    public int ObstacleNodeCount => _obstacleNodeCount;

    // Combined adjacency (static edges plus link edges), rebuilt when links change.
    public int[] EdgeTo { get; private set; } = [];
    public float[] EdgeCost { get; private set; } = [];
    public byte[] EdgeSideTo { get; private set; } = [];
    /// <summary>The link an edge crosses, or -1 for a walk over the ground.</summary>
    public int[] EdgeLink { get; private set; } = [];
    public int[] First { get; private set; } = [];
    public int[] RightFirst { get; private set; } = [];
    public int[] End { get; private set; } = [];

    public Vector2 Position(int node) => _position[node];

    /// <summary>Node positions with two spare slots at the end for a query's start and goal.</summary>
    public Vector2[] Positions => _position;

    public bool IsObstacleNode(int node) => node < _obstacleNodeCount;

    /// <summary>The obstacle whose corner the node is, or -1 for a link end or a query's start and goal.</summary>
    public int OwnerOf(int node) => node < _obstacleNodeCount ? _owner[node] : -1;

    /// <summary>The node of a link's start; the node after it is the link's end.</summary>
    public int LinkNode(int link) => _obstacleNodeCount + link * 2;

    /// <summary>A link endpoint that could be placed on the surface.</summary>
    public bool IsConnected(int node) => node < _obstacleNodeCount || _connected[node];

    /// <summary>Whether a node reached with its octagon on <paramref name="side"/> has edges to go on along.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool HasEdges(int node, byte side) =>
        (side == RIGHT ? RightFirst[node] : First[node]) < (side == LEFT ? RightFirst[node] : End[node]);

    /// <summary>
    /// Which side of the line through <paramref name="node"/> along <paramref name="direction"/> (towards a free
    /// point) its octagon lies on, or -1 when the line cuts into the octagon there.
    /// </summary>
    public int TangentSide(int node, Vector2 direction)
    {
        var a = Cross(direction, _toPrev[node]);
        var b = Cross(direction, _toNext[node]);
        var prev = Lanes.PrevSlack[node];
        var next = Lanes.NextSlack[node];
        if (a >= -prev && b >= -next)
        {
            return LEFT;
        }
        if (a <= prev && b <= next)
        {
            return RIGHT;
        }
        return -1;
    }

    /// <summary>Replaces every link: endpoint pairs in slot order, with null for an empty slot.</summary>
    public void SetLinks(IReadOnlyList<(Vector2 Start, Vector2 End)?> links)
    {
        NodeCount = _obstacleNodeCount + links.Count * 2;
        Array.Resize(ref _position, NodeCount + 2);
        Array.Resize(ref _connected, NodeCount);
        for (var i = 0; i < links.Count; i++)
        {
            var link = links[i];
            var a = LinkNode(i);
            _connected[a] = _connected[a + 1] = link is not null;
            if (link is { } ends)
            {
                _position[a] = ends.Start;
                _position[a + 1] = ends.End;
            }
        }
        Combine(links);
    }

    private (StaticEdge[] Edges, int[] First, int[] RightFirst) BuildStaticEdges()
    {
        var perNode = new List<StaticEdge>[_obstacleNodeCount];
        for (var i = 0; i < _obstacleNodeCount; i++)
        {
            perNode[i] = [];
        }
        var lanes = Lanes;
        for (var i = 0; i < _obstacleNodeCount; i++)
        {
            // The pairs (i, j) whose line runs tangent at both ends, eight j at a time; only those are looked along.
            var x = Vector256.Create(_position[i].X);
            var z = Vector256.Create(_position[i].Y);
            var prevX = Vector256.Create(_toPrev[i].X);
            var prevZ = Vector256.Create(_toPrev[i].Y);
            var nextX = Vector256.Create(_toNext[i].X);
            var nextZ = Vector256.Create(_toNext[i].Y);
            var scale = Vector256.Create(1e-6f);
            for (var from = (i + 1) / Vector256<float>.Count * Vector256<float>.Count; from < lanes.Length; from += Vector256<float>.Count)
            {
                var dx = Load(lanes.X, from) - x;
                var dz = Load(lanes.Z, from) - z;
                var tolerance = (Vector256.Abs(dx) + Vector256.Abs(dz)) * scale;
                var (leftI, rightI) = Sides(dx * prevZ - dz * prevX, dx * nextZ - dz * nextX, tolerance);
                var (leftJ, rightJ) = Sides(dx * Load(lanes.PrevZ, from) - dz * Load(lanes.PrevX, from),
                    dx * Load(lanes.NextZ, from) - dz * Load(lanes.NextX, from), tolerance);
                var bits = ((leftI | rightI) & (leftJ | rightJ)).ExtractMostSignificantBits();
                // Lanes up to i itself are pairs seen from the other end.
                bits &= ~0u << Math.Max(0, i + 1 - from);
                while (bits != 0)
                {
                    var lane = BitOperations.TrailingZeroCount(bits);
                    bits &= bits - 1;
                    var j = from + lane;
                    var sideI = ((leftI.ExtractMostSignificantBits() >> lane) & 1) != 0 ? LEFT : RIGHT;
                    var sideJ = ((leftJ.ExtractMostSignificantBits() >> lane) & 1) != 0 ? LEFT : RIGHT;
                    if (_obstacles.SegmentBlocked(_position[i], _position[j], _owner[i], _owner[j]))
                    {
                        continue;
                    }
                    var cost = (_position[j] - _position[i]).Length();
                    perNode[i].Add(new StaticEdge(j, cost, sideI, sideJ));
                    perNode[j].Add(new StaticEdge(i, cost, Flip(sideJ), Flip(sideI)));
                }
            }
        }
        var total = 0;
        foreach (var list in perNode)
        {
            total += list.Count;
        }
        var edges = new StaticEdge[total];
        var first = new int[_obstacleNodeCount + 1];
        var rightFirst = new int[_obstacleNodeCount];
        var at = 0;
        for (var i = 0; i < _obstacleNodeCount; i++)
        {
            first[i] = at;
            foreach (var e in perNode[i])
            {
                if (e.SideFrom == LEFT)
                {
                    edges[at++] = e;
                }
            }
            rightFirst[i] = at;
            foreach (var e in perNode[i])
            {
                if (e.SideFrom == RIGHT)
                {
                    edges[at++] = e;
                }
            }
        }
        first[_obstacleNodeCount] = at;
        return (edges, first, rightFirst);
    }

    private void Combine(IReadOnlyList<(Vector2 Start, Vector2 End)?> links)
    {
        var linkNodes = NodeCount - _obstacleNodeCount;
        // Edges between link endpoints and obstacle nodes, found once per link change.
        var fromEndpoint = new List<StaticEdge>[linkNodes];
        var toEndpointLeft = new List<StaticEdge>?[_obstacleNodeCount];
        var toEndpointRight = new List<StaticEdge>?[_obstacleNodeCount];
        for (var e = 0; e < linkNodes; e++)
        {
            fromEndpoint[e] = [];
            var node = _obstacleNodeCount + e;
            if (!_connected[node])
            {
                continue;
            }
            var p = _position[node];
            for (var v = 0; v < _obstacleNodeCount; v++)
            {
                var d = _position[v] - p;
                var side = TangentSide(v, d);
                if (side < 0 || _obstacles.SegmentBlocked(p, _position[v], _owner[v], -1))
                {
                    continue;
                }
                fromEndpoint[e].Add(new StaticEdge(v, d.Length(), FREE, (byte)side));
                var back = Flip(side);
                var list = back == LEFT ? toEndpointLeft : toEndpointRight;
                (list[v] ??= []).Add(new StaticEdge(node, d.Length(), back, FREE));
            }
            for (var other = 0; other < linkNodes; other++)
            {
                var otherNode = _obstacleNodeCount + other;
                if (other == e || !_connected[otherNode] || _obstacles.SegmentBlocked(p, _position[otherNode]))
                {
                    continue;
                }
                fromEndpoint[e].Add(new StaticEdge(otherNode, Vector2.Distance(p, _position[otherNode]), FREE, FREE));
            }
            var partner = _obstacleNodeCount + (e ^ 1);
            if (_connected[partner])
            {
                fromEndpoint[e].Add(new StaticEdge(partner, Vector2.Distance(p, _position[partner]), FREE, FREE, e / 2));
            }
        }

        var capacity = _staticEdges.Length;
        foreach (var list in fromEndpoint)
        {
            capacity += list.Count;
        }
        capacity += CountAll(toEndpointLeft) + CountAll(toEndpointRight);
        var to = new int[capacity];
        var cost = new float[capacity];
        var sideTo = new byte[capacity];
        var link = new int[capacity];
        var first = new int[NodeCount];
        var rightFirst = new int[NodeCount];
        var end = new int[NodeCount];
        var at = 0;
        void Put(StaticEdge e)
        {
            to[at] = e.To;
            cost[at] = e.Cost;
            sideTo[at] = e.SideTo;
            link[at] = e.Link;
            at++;
        }
        for (var v = 0; v < _obstacleNodeCount; v++)
        {
            first[v] = at;
            for (var k = _staticFirst[v]; k < _staticRight[v]; k++)
            {
                Put(_staticEdges[k]);
            }
            foreach (var e in toEndpointLeft[v] ?? [])
            {
                Put(e);
            }
            rightFirst[v] = at;
            for (var k = _staticRight[v]; k < _staticFirst[v + 1]; k++)
            {
                Put(_staticEdges[k]);
            }
            foreach (var e in toEndpointRight[v] ?? [])
            {
                Put(e);
            }
            end[v] = at;
        }
        for (var e = 0; e < linkNodes; e++)
        {
            var node = _obstacleNodeCount + e;
            first[node] = rightFirst[node] = at;
            foreach (var edge in fromEndpoint[e])
            {
                Put(edge);
            }
            end[node] = at;
        }
        EdgeTo = to;
        EdgeCost = cost;
        EdgeSideTo = sideTo;
        EdgeLink = link;
        First = first;
        RightFirst = rightFirst;
        End = end;
    }

    private static int CountAll(List<StaticEdge>?[] lists)
    {
        var n = 0;
        foreach (var list in lists)
        {
            n += list?.Count ?? 0;
        }
        return n;
    }

    private static byte Flip(int side) => side == LEFT ? RIGHT : LEFT;

    // As TangentSide, eight lines at a time from the crossings with a corner's two neighbours: where its octagon lies
    // left of each line, and where right (both on a line along a side).
    private static (Vector256<float> Left, Vector256<float> Right) Sides(Vector256<float> a, Vector256<float> b, Vector256<float> tolerance) =>
        (Vector256.GreaterThanOrEqual(a, -tolerance) & Vector256.GreaterThanOrEqual(b, -tolerance),
            Vector256.LessThanOrEqual(a, tolerance) & Vector256.LessThanOrEqual(b, tolerance));

    private static Vector256<float> Load(float[] lane, int at) =>
        Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(lane), (nuint)at);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private readonly record struct StaticEdge(int To, float Cost, byte SideFrom, byte SideTo, int Link = -1);
}
