using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Mousehole.Engine.Navigation;

/// <summary>
/// A* over the surface graph with the start and goal joined lazily: an edge from the start, or to the goal, is only
/// checked for obstacles when the search is about to settle it, so a query tests a handful of segments instead of
/// every corner. Buffers are kept between queries; stamps replace clearing them.
/// </summary>
internal sealed class PathSearch
{
    private Reached[] _reached = [];
    private int[] _parent = [];
    private readonly ArrivalQueue _queue = new();
    private int _query;
    private Vector2[] _position = [];
    private readonly StartEdges _start = new();
    private readonly Shadows _startShadows = new();
    private readonly Shadows _goalShadows = new();

    /// <summary>
    /// Searches from <paramref name="start"/> to <paramref name="goal"/>. A start on link <paramref name="startLink"/>
    /// (-1 for none) leaves only along that link, to either of its ends.
    /// </summary>
    public bool Run(SurfaceGraph graph, InflatedObstacles obstacles, List<int> linkAreas, Vector2 start, int startLink,
        Vector2 goal, NavPath path, float height)
    {
        var nodes = graph.NodeCount;
        var startNode = nodes;
        var goalNode = nodes + 1;
        Prepare(nodes + 2);
        _position = graph.Positions;
        _position[startNode] = start;
        _position[goalNode] = goal;
        if (++_query == int.MaxValue)
        {
            // Stamps are about to repeat: start them over.
            Array.Clear(_reached);
            _query = 1;
        }
        _queue.Clear();

        _start.Clear();
        _goalShadows.Cast(obstacles, goal);
        if (startLink >= 0)
        {
            // The way along the link to each end needs no check: the link crosses whatever lies between.
            for (var v = graph.LinkNode(startLink); v <= graph.LinkNode(startLink) + 1; v++)
            {
                var g = Vector2.Distance(start, _position[v]);
                _queue.Push(g + Vector2.Distance(_position[v], goal), new Arrival(g, v, startNode, SurfaceGraph.FREE, true));
            }
        }
        else
        {
            _startShadows.Cast(obstacles, start);
            if (!_startShadows.Hides(goal) && !obstacles.SegmentBlocked(start, goal))
            {
                _parent[goalNode] = startNode;
                Write(path, startNode, goalNode, height);
                return true;
            }
            // Every corner that the start could wrap around and that no near obstacle hides is a candidate edge,
            // checked only if the search takes it.
            AddStartEdges(graph.Lanes, start, goal);
            for (var v = graph.ObstacleNodeCount; v < nodes; v++)
            {
                if (graph.IsConnected(v) && !_startShadows.Hides(_position[v]))
                {
                    var p = _position[v];
                    var g = Vector2.Distance(start, p);
                    _start.Add(g + Vector2.Distance(p, goal), g, v, SurfaceGraph.FREE);
                }
            }
        }
        _start.FindBest();

        var edgeTo = graph.EdgeTo;
        var edgeCost = graph.EdgeCost;
        var edgeSide = graph.EdgeSideTo;
        var edgeLink = graph.EdgeLink;
        while (Next(startNode, out var e))
        {
            var v = e.Node;
            ref var reached = ref _reached[v];
            if (reached.Query == _query && e.G > reached.G)
            {
                continue;
            }
            // Both ends of a queued edge run tangent to their own octagons, so those cannot block it.
            if (!e.Verified && obstacles.SegmentBlocked(_position[e.Parent], _position[v], graph.OwnerOf(e.Parent), graph.OwnerOf(v)))
            {
                continue;
            }
            reached = new Reached(_query, Reached.SETTLED);
            _parent[v] = e.Parent;

            var here = _position[v];
            var obstacleNode = graph.IsObstacleNode(v);
            var toGoal = goal - here;
            // A shortest path bends at a corner only towards the corner's octagon (left round one on its left): one
            // that turned away could cut the corner short. So a corner reached along `arrival` goes on only along
            // edges that turn its way.
            var arrival = here - _position[e.Parent];
            var turnSign = e.Side == SurfaceGraph.LEFT ? 1f : -1f;
            // Going straight on to the goal keeps this corner's estimate, the least of all, so no way there is
            // shorter: if the line is clear the search is done.
            if (MayFinish(graph, v, e.Side, arrival, toGoal) && !_goalShadows.Hides(here)
                && !obstacles.SegmentBlocked(here, goal, graph.OwnerOf(v), -1))
            {
                _parent[goalNode] = v;
                Write(path, startNode, goalNode, height);
                return true;
            }
            int lo, hi;
            if (!obstacleNode)
            {
                (lo, hi) = (graph.First[v], graph.End[v]);
            }
            else if (e.Side == SurfaceGraph.LEFT)
            {
                (lo, hi) = (graph.First[v], graph.RightFirst[v]);
            }
            else
            {
                (lo, hi) = (graph.RightFirst[v], graph.End[v]);
            }
            for (var k = lo; k < hi; k++)
            {
                var w = edgeTo[k];
                var g = e.G + edgeCost[k];
                ref var there = ref _reached[w];
                if ((there.Query == _query && g >= there.G) || (obstacleNode && !TurnsTowards(arrival, _position[w] - here, turnSign)))
                {
                    continue;
                }
                var link = edgeLink[k];
                if (link >= 0 && linkAreas[link] == WalkableSurface.NOT_WALKABLE_AREA)
                {
                    continue;
                }
                there = new Reached(_query, g);
                var side = edgeSide[k];
                var at = _position[w];
                // A corner with no edge on this side could only go on to the goal; if it cannot, it is not queued
                // (but stays reached, so no longer way to it is queued either).
                if (!graph.HasEdges(w, side) && !MayFinish(graph, w, side, at - here, goal - at))
                {
                    continue;
                }
                _queue.Push(g + Vector2.Distance(at, goal), new Arrival(g, w, v, side, true));
            }
        }
        return false;
    }

    // Whether a node reached along `arrival` with its octagon on `side` may go straight on to the goal: a corner only
    // along a line tangent on that side that turns its way.
    private static bool MayFinish(SurfaceGraph graph, int node, byte side, Vector2 arrival, Vector2 toGoal) =>
        !graph.IsObstacleNode(node)
        || (graph.TangentSide(node, toGoal) == side && TurnsTowards(arrival, toGoal, side == SurfaceGraph.LEFT ? 1f : -1f));

    /// <summary>Whether going on along <paramref name="leave"/> turns left (sign 1) or right (-1) from <paramref name="arrive"/>, or keeps straight on.</summary>
    private static bool TurnsTowards(Vector2 arrive, Vector2 leave, float sign)
    {
        var turn = (arrive.X * leave.Y - arrive.Y * leave.X) * sign;
        return turn >= -1e-6f * (MathF.Abs(arrive.X) + MathF.Abs(arrive.Y)) * (MathF.Abs(leave.X) + MathF.Abs(leave.Y));
    }

    // The cheaper of the queue's front and the best start edge.
    private bool Next(int startNode, out Arrival entry)
    {
        var startF = _start.BestF;
        if (_queue.Count > 0 && _queue.FrontEstimate <= startF)
        {
            entry = _queue.Pop();
            return true;
        }
        if (float.IsPositiveInfinity(startF))
        {
            entry = default;
            return false;
        }
        var (g, node, side) = _start.TakeBest();
        entry = new Arrival(g, node, startNode, side, false);
        return true;
    }

    private void AddStartEdges(ObstacleNodeLanes lanes, Vector2 start, Vector2 goal)
    {
        var sx = Vector256.Create(start.X);
        var sz = Vector256.Create(start.Y);
        var gx = Vector256.Create(goal.X);
        var gz = Vector256.Create(goal.Y);
        Span<float> fLanes = stackalloc float[Vector256<float>.Count];
        Span<float> gLanes = stackalloc float[Vector256<float>.Count];
        ref var x = ref MemoryMarshal.GetArrayDataReference(lanes.X);
        ref var z = ref MemoryMarshal.GetArrayDataReference(lanes.Z);
        ref var prevX = ref MemoryMarshal.GetArrayDataReference(lanes.PrevX);
        ref var prevZ = ref MemoryMarshal.GetArrayDataReference(lanes.PrevZ);
        ref var nextX = ref MemoryMarshal.GetArrayDataReference(lanes.NextX);
        ref var nextZ = ref MemoryMarshal.GetArrayDataReference(lanes.NextZ);
        ref var prevSlack = ref MemoryMarshal.GetArrayDataReference(lanes.PrevSlack);
        ref var nextSlack = ref MemoryMarshal.GetArrayDataReference(lanes.NextSlack);
        for (var i = 0; i < lanes.Length; i += Vector256<float>.Count)
        {
            var at = (nuint)i;
            var px = Vector256.LoadUnsafe(ref x, at);
            var pz = Vector256.LoadUnsafe(ref z, at);
            var dx = px - sx;
            var dz = pz - sz;
            var a = dx * Vector256.LoadUnsafe(ref prevZ, at) - dz * Vector256.LoadUnsafe(ref prevX, at);
            var b = dx * Vector256.LoadUnsafe(ref nextZ, at) - dz * Vector256.LoadUnsafe(ref nextX, at);
            var prev = Vector256.LoadUnsafe(ref prevSlack, at);
            var next = Vector256.LoadUnsafe(ref nextSlack, at);
            var left = Vector256.GreaterThanOrEqual(a, -prev) & Vector256.GreaterThanOrEqual(b, -next);
            var right = Vector256.LessThanOrEqual(a, prev) & Vector256.LessThanOrEqual(b, next);
            var leftBits = left.ExtractMostSignificantBits();
            var bits = leftBits | right.ExtractMostSignificantBits();
            if (bits == 0)
            {
                continue;
            }
            var g = Vector256.Sqrt(dx * dx + dz * dz);
            var hx = px - gx;
            var hz = pz - gz;
            var f = g + Vector256.Sqrt(hx * hx + hz * hz);
            f.StoreUnsafe(ref fLanes[0]);
            g.StoreUnsafe(ref gLanes[0]);
            while (bits != 0)
            {
                var lane = BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                if (_startShadows.Hides(_position[i + lane]))
                {
                    continue;
                }
                var side = ((leftBits >> lane) & 1) != 0 ? SurfaceGraph.LEFT : SurfaceGraph.RIGHT;
                _start.Add(fLanes[lane], gLanes[lane], i + lane, side);
            }
        }
    }

    private void Prepare(int size)
    {
        if (_reached.Length < size)
        {
            _reached = new Reached[size];
            _parent = new int[size];
            _query = 0;
        }
    }

    private void Write(NavPath path, int startNode, int goalNode, float height)
    {
        var count = 1;
        for (var v = goalNode; v != startNode; v = _parent[v])
        {
            count++;
        }
        path.BeginWrite(count);
        var i = count - 1;
        for (var v = goalNode; ; v = _parent[v])
        {
            var p = _position[v];
            path.SetCorner(i--, new Vector3(p.X, height, p.Y));
            if (v == startNode)
            {
                break;
            }
        }
    }

    /// <summary>
    /// The shortest way to a node found so far in the query of that number; a settled node's is below every length,
    /// so nothing queued for it later is taken.
    /// </summary>
    private readonly record struct Reached(int Query, float G)
    {
        public const float SETTLED = -1f;
    }
}
