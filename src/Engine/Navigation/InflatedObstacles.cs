using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Mousehole.Engine.Navigation;

/// <summary>
/// Obstacle footprints grown by the agent radius into convex octagons that enclose the exact rounded outline,
/// so anything outside an octagon keeps the radius. Answers the two geometric questions the surface asks:
/// is a point inside an obstacle, and does a segment pass through one. The octagons are kept in an order that
/// follows the ground (a Z-order curve through their centres), so each run of eight lies close together and the
/// bounds of a run rule out all eight at once: a question about a short segment looks at a few runs, however
/// many obstacles there are. An obstacle's index here is its place in that order.
/// </summary>
internal sealed class InflatedObstacles
{
    /// <summary>Depth below which touching an octagon's boundary does not count as entering it.</summary>
    internal const float TOUCH_TOLERANCE = 1e-4f;

    private const int CORNERS = 8;
    // How far in from an octagon's sides its silhouette is taken: a segment through the inner octagon enters the
    // octagon itself far deeper than the touch tolerance, whatever the rounding.
    private const float SILHOUETTE_INSET = 1e-3f;
    // A corner chamfer at tan(22.5 deg) makes each octagon side tangent to the radius circle.
    private static readonly float Chamfer = MathF.Sqrt(2f) - 1f;

    private readonly Vector2[] _vertices;
    private readonly Vector2[] _innerVertices;
    private readonly Vector2[] _normals;
    private readonly float[] _offsets;
    // The same sides' normals as two columns, eight to an obstacle: its eight sides are clipped against at once.
    private readonly float[] _normalX;
    private readonly float[] _normalZ;
    // Per obstacle, padded to whole vectors with NaN (which fails every comparison): bounds, centre, axis and
    // the half extents of the square that encloses the octagon.
    private readonly float[] _minX;
    private readonly float[] _minZ;
    private readonly float[] _maxX;
    private readonly float[] _maxZ;
    private readonly float[] _centerX;
    private readonly float[] _centerZ;
    private readonly float[] _axisX;
    private readonly float[] _axisZ;
    private readonly float[] _reachX;
    private readonly float[] _reachZ;
    // Per run of eight obstacles, padded the same way: the bounds of its octagons.
    private readonly float[] _runMinX;
    private readonly float[] _runMinZ;
    private readonly float[] _runMaxX;
    private readonly float[] _runMaxZ;

    public InflatedObstacles(ReadOnlySpan<NavObstacle> obstacles, float radius)
    {
        Count = obstacles.Length;
        _vertices = new Vector2[Count * CORNERS];
        _innerVertices = new Vector2[Count * CORNERS];
        _normals = new Vector2[Count * CORNERS];
        _offsets = new float[Count * CORNERS];
        _normalX = new float[Count * CORNERS];
        _normalZ = new float[Count * CORNERS];
        var padded = (Count + Vector256<float>.Count - 1) / Vector256<float>.Count * Vector256<float>.Count;
        _minX = Lane(padded);
        _minZ = Lane(padded);
        _maxX = Lane(padded);
        _maxZ = Lane(padded);
        _centerX = Lane(padded);
        _centerZ = Lane(padded);
        _axisX = Lane(padded);
        _axisZ = Lane(padded);
        _reachX = Lane(padded);
        _reachZ = Lane(padded);
        var r = Grown(radius);
        var order = GroundOrder(obstacles);
        for (var i = 0; i < Count; i++)
        {
            Inflate(i, obstacles[order[i]], r);
        }
        var runs = padded / Vector256<float>.Count;
        var paddedRuns = (runs + Vector256<float>.Count - 1) / Vector256<float>.Count * Vector256<float>.Count;
        _runMinX = Lane(paddedRuns);
        _runMinZ = Lane(paddedRuns);
        _runMaxX = Lane(paddedRuns);
        _runMaxZ = Lane(paddedRuns);
        for (var i = 0; i < Count; i++)
        {
            var run = i / Vector256<float>.Count;
            // NaN compares false, so a run's first obstacle sets its bounds.
            _runMinX[run] = _runMinX[run] <= _minX[i] ? _runMinX[run] : _minX[i];
            _runMinZ[run] = _runMinZ[run] <= _minZ[i] ? _runMinZ[run] : _minZ[i];
            _runMaxX[run] = _runMaxX[run] >= _maxX[i] ? _runMaxX[run] : _maxX[i];
            _runMaxZ[run] = _runMaxZ[run] >= _maxZ[i] ? _runMaxZ[run] : _maxZ[i];
        }
    }

    public int Count { get; }

    /// <summary>The radius the octagons are grown by: a hair more than asked keeps their sides strictly outside it despite rounding.</summary>
    public static float Grown(float radius) => radius * (1f + 1e-4f) + 1e-4f;

    public static int VertexCount => CORNERS;

    public Vector2 Vertex(int obstacle, int corner) => _vertices[obstacle * CORNERS + ((corner + CORNERS) % CORNERS)];

    /// <summary>True when the point lies inside an octagon by more than the touch tolerance.</summary>
    public bool ContainsPoint(Vector2 p)
    {
        var x = Vector256.Create(p.X);
        var z = Vector256.Create(p.Y);
        for (var r = 0; r < _runMinX.Length; r += Vector256<float>.Count)
        {
            var runs = InBounds(_runMinX, _runMinZ, _runMaxX, _runMaxZ, (nuint)r, x, z, x, z);
            while (runs != 0)
            {
                var i = (r + BitOperations.TrailingZeroCount(runs)) * Vector256<float>.Count;
                runs &= runs - 1;
                var bits = InBounds(_minX, _minZ, _maxX, _maxZ, (nuint)i, x, z, x, z);
                while (bits != 0)
                {
                    var obstacle = i + BitOperations.TrailingZeroCount(bits);
                    bits &= bits - 1;
                    if (Inside(obstacle, p))
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    /// <summary>
    /// True when the segment enters any octagon's interior; running along a side or touching a corner is free.
    /// Runs of eight obstacles are ruled out by their bounds, then eight obstacles at a time by their bounds and by
    /// the segment's line missing their enclosing square; only the rest are clipped exactly.
    /// </summary>
    public bool SegmentBlocked(Vector2 a, Vector2 b) => SegmentBlocked(a, b, -1, -1);

    /// <summary>
    /// As <see cref="SegmentBlocked(Vector2, Vector2)"/>, leaving out two obstacles that the caller knows the segment
    /// only grazes (those whose corners it runs tangent to at its ends); -1 leaves out none.
    /// </summary>
    public bool SegmentBlocked(Vector2 a, Vector2 b, int skipA, int skipB)
    {
        var loX = Vector256.Create(MathF.Min(a.X, b.X));
        var hiX = Vector256.Create(MathF.Max(a.X, b.X));
        var loZ = Vector256.Create(MathF.Min(a.Y, b.Y));
        var hiZ = Vector256.Create(MathF.Max(a.Y, b.Y));
        var nx = Vector256.Create(a.Y - b.Y);
        var nz = Vector256.Create(b.X - a.X);
        var ax = Vector256.Create(a.X);
        var az = Vector256.Create(a.Y);
        for (var r = 0; r < _runMinX.Length; r += Vector256<float>.Count)
        {
            var runs = InBounds(_runMinX, _runMinZ, _runMaxX, _runMaxZ, (nuint)r, loX, loZ, hiX, hiZ);
            while (runs != 0)
            {
                var i = (r + BitOperations.TrailingZeroCount(runs)) * Vector256<float>.Count;
                runs &= runs - 1;
                if (RunBlocks(i, a, b, loX, loZ, hiX, hiZ, nx, nz, ax, az, skipA, skipB))
                {
                    return true;
                }
            }
        }
        return false;
    }

    // The obstacles whose bounds the box from (loX, loZ) to (hiX, hiZ) reaches into, eight from `at`, as bits.
    private static uint InBounds(float[] minX, float[] minZ, float[] maxX, float[] maxZ, nuint at,
        Vector256<float> loX, Vector256<float> loZ, Vector256<float> hiX, Vector256<float> hiZ) =>
        (Vector256.GreaterThan(hiX, Load(minX, at)) & Vector256.LessThan(loX, Load(maxX, at))
            & Vector256.GreaterThan(hiZ, Load(minZ, at)) & Vector256.LessThan(loZ, Load(maxZ, at))).ExtractMostSignificantBits();

    // Whether the segment from a to b enters one of the eight obstacles from i (the vectors made by the caller).
    private bool RunBlocks(int i, Vector2 a, Vector2 b, Vector256<float> loX, Vector256<float> loZ, Vector256<float> hiX,
        Vector256<float> hiZ, Vector256<float> nx, Vector256<float> nz, Vector256<float> ax, Vector256<float> az, int skipA, int skipB)
    {
        var at = (nuint)i;
        var overlap = InBounds(_minX, _minZ, _maxX, _maxZ, at, loX, loZ, hiX, hiZ);
        if (overlap == 0)
        {
            return false;
        }
        var axisX = Load(_axisX, at);
        var axisZ = Load(_axisZ, at);
        var support = Vector256.Abs(nx * axisX + nz * axisZ) * Load(_reachX, at)
            + Vector256.Abs(nz * axisX - nx * axisZ) * Load(_reachZ, at);
        var offset = Vector256.Abs(nx * (Load(_centerX, at) - ax) + nz * (Load(_centerZ, at) - az));
        var bits = overlap & Vector256.LessThan(offset, support).ExtractMostSignificantBits();
        bits &= ~(LaneBit(skipA - i) | LaneBit(skipB - i));
        while (bits != 0)
        {
            var obstacle = i + BitOperations.TrailingZeroCount(bits);
            bits &= bits - 1;
            if (SegmentEnters(obstacle, a, b))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The two corners that bound the obstacle's inner octagon (its sides moved in by the inset) as seen from
    /// <paramref name="p"/>: the right one, then the left one counter-clockwise from it. A segment from p that passes
    /// strictly between them and ends beyond the line through them enters the octagon. False when p is not clear of
    /// the inner octagon.
    /// </summary>
    public bool Silhouette(int obstacle, Vector2 p, out Vector2 right, out Vector2 left)
    {
        var at = (nuint)(obstacle * CORNERS);
        var facing = Vector256.GreaterThan(Load(_normalX, at) * Vector256.Create(p.X) + Load(_normalZ, at) * Vector256.Create(p.Y),
            Load(_offsets, at) - Vector256.Create(SILHOUETTE_INSET)).ExtractMostSignificantBits();
        // Bit k of `before` says whether the side ending at corner k faces p; the corners where that changes bound it.
        var before = ((facing << 1) | (facing >> (CORNERS - 1))) & 0xFFu;
        var last = before & ~facing;
        var first = facing & ~before;
        if (BitOperations.PopCount(last) != 1 || BitOperations.PopCount(first) != 1)
        {
            right = left = default;
            return false;
        }
        right = _innerVertices[obstacle * CORNERS + BitOperations.TrailingZeroCount(last)];
        left = _innerVertices[obstacle * CORNERS + BitOperations.TrailingZeroCount(first)];
        return true;
    }

    /// <summary>
    /// Fills the eight places of <paramref name="nearest"/> with the obstacles whose bounds lie nearest
    /// <paramref name="p"/>, in no order, and -1 where there are fewer obstacles. The eight of the run nearest p are
    /// taken first; then only runs nearer than the farthest kept are looked at, each obstacle nearer than that
    /// taking its place.
    /// </summary>
    public void Nearest(Vector2 p, Span<int> nearest)
    {
        if (Count == 0)
        {
            nearest.Fill(-1);
            return;
        }
        var runs = (Count + Vector256<float>.Count - 1) / Vector256<float>.Count;
        Span<float> runDistance = stackalloc float[_runMinX.Length];
        var x = Vector256.Create(p.X);
        var z = Vector256.Create(p.Y);
        for (var r = 0; r < _runMinX.Length; r += Vector256<float>.Count)
        {
            BoundsDistance(_runMinX, _runMinZ, _runMaxX, _runMaxZ, (nuint)r, x, z).StoreUnsafe(ref runDistance[r]);
        }
        var closest = 0;
        for (var r = 1; r < runs; r++)
        {
            closest = runDistance[r] < runDistance[closest] ? r : closest;
        }
        var first = closest * Vector256<float>.Count;
        var valid = Vector256.LessThan(Vector256<int>.Indices, Vector256.Create(Count - first)).AsSingle();
        var kept = Vector256.ConditionalSelect(valid, BoundsDistance(_minX, _minZ, _maxX, _maxZ, (nuint)first, x, z),
            Vector256.Create(float.PositiveInfinity));
        for (var i = 0; i < Vector256<float>.Count; i++)
        {
            nearest[i] = first + i < Count ? first + i : -1;
        }
        var worst = Largest(kept);
        for (var r = 0; r < runs; r++)
        {
            if (r == closest || !(runDistance[r] < worst))
            {
                continue;
            }
            var o = r * Vector256<float>.Count;
            var d = BoundsDistance(_minX, _minZ, _maxX, _maxZ, (nuint)o, x, z);
            var bits = Vector256.LessThan(d, Vector256.Create(worst)).ExtractMostSignificantBits() & LanesBelow(Count - o);
            while (bits != 0)
            {
                var lane = BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                var distance = d.GetElement(lane);
                if (!(distance < worst))
                {
                    continue;
                }
                var place = BitOperations.TrailingZeroCount(Vector256.Equals(kept, Vector256.Create(worst)).ExtractMostSignificantBits());
                kept = Vector256.ConditionalSelect(Vector256.Equals(Vector256<int>.Indices, Vector256.Create(place)).AsSingle(),
                    Vector256.Create(distance), kept);
                nearest[place] = o + lane;
                worst = Largest(kept);
            }
        }
    }

    // The squared distances from the point to eight boxes from `at`.
    private static Vector256<float> BoundsDistance(float[] minX, float[] minZ, float[] maxX, float[] maxZ, nuint at,
        Vector256<float> x, Vector256<float> z)
    {
        var dx = Vector256.MaxNative(Vector256<float>.Zero, Vector256.MaxNative(Load(minX, at) - x, x - Load(maxX, at)));
        var dz = Vector256.MaxNative(Vector256<float>.Zero, Vector256.MaxNative(Load(minZ, at) - z, z - Load(maxZ, at)));
        return dx * dx + dz * dz;
    }

    /// <summary>The obstacles' indices in the order of their centres along a Z-order curve over the ground.</summary>
    private static int[] GroundOrder(ReadOnlySpan<NavObstacle> obstacles)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var o in obstacles)
        {
            min = Vector2.Min(min, o.Center);
            max = Vector2.Max(max, o.Center);
        }
        var scale = 1023f / MathF.Max(1e-6f, MathF.Max(max.X - min.X, max.Y - min.Y));
        var keys = new uint[obstacles.Length];
        var order = new int[obstacles.Length];
        for (var i = 0; i < obstacles.Length; i++)
        {
            var cell = (obstacles[i].Center - min) * scale;
            keys[i] = Spread((uint)Math.Clamp(cell.X, 0f, 1023f)) | (Spread((uint)Math.Clamp(cell.Y, 0f, 1023f)) << 1);
            order[i] = i;
        }
        Array.Sort(keys, order);
        return order;
    }

    // Ten bits moved apart to every other place, to be interleaved with another ten.
    private static uint Spread(uint v)
    {
        v = (v | (v << 8)) & 0x00FF00FF;
        v = (v | (v << 4)) & 0x0F0F0F0F;
        v = (v | (v << 2)) & 0x33333333;
        return (v | (v << 1)) & 0x55555555;
    }

    private static uint LanesBelow(int lanes) => lanes >= Vector256<float>.Count ? 0xFFu : (1u << lanes) - 1;

    private static uint LaneBit(int lane) => (uint)lane < (uint)Vector256<float>.Count ? 1u << lane : 0u;

    public bool ContainsPoint(int obstacle, Vector2 p) =>
        p.X > _minX[obstacle] && p.X < _maxX[obstacle] && p.Y > _minZ[obstacle] && p.Y < _maxZ[obstacle]
        && Inside(obstacle, p);

    /// <summary>The octagon's bounding box grown by <paramref name="margin"/> contains the point.</summary>
    public bool NearBounds(int obstacle, Vector2 p, float margin) =>
        p.X > _minX[obstacle] - margin && p.X < _maxX[obstacle] + margin
        && p.Y > _minZ[obstacle] - margin && p.Y < _maxZ[obstacle] + margin;

    public bool BoundsOverlap(int a, int b) =>
        _minX[a] < _maxX[b] && _minX[b] < _maxX[a] && _minZ[a] < _maxZ[b] && _minZ[b] < _maxZ[a];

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

    // Clips the segment against each side's inner half plane, all eight at once; what is left lies inside the octagon.
    private bool SegmentEnters(int obstacle, Vector2 a, Vector2 b)
    {
        var at = (nuint)(obstacle * CORNERS);
        var nx = Load(_normalX, at);
        var nz = Load(_normalZ, at);
        var start = nx * Vector256.Create(a.X) + nz * Vector256.Create(a.Y) - Load(_offsets, at) + Vector256.Create(TOUCH_TOLERANCE);
        var rate = nx * Vector256.Create(b.X - a.X) + nz * Vector256.Create(b.Y - a.Y);
        var parallel = Vector256.Equals(rate, Vector256<float>.Zero);
        // Running alongside a side, on or outside it: never inside.
        if ((parallel & Vector256.GreaterThanOrEqual(start, Vector256<float>.Zero)).ExtractMostSignificantBits() != 0)
        {
            return false;
        }
        var t = -start / rate;
        var entering = Vector256.LessThan(rate, Vector256<float>.Zero);
        var leaving = Vector256.GreaterThan(rate, Vector256<float>.Zero);
        var enter = Largest(Vector256.ConditionalSelect(entering, t, Vector256.Create(float.NegativeInfinity)));
        var leave = Smallest(Vector256.ConditionalSelect(leaving, t, Vector256.Create(float.PositiveInfinity)));
        // Within the segment: entered before its end and left after its start.
        return (enter > 0f ? enter : 0f) < (leave < 1f ? leave : 1f);
    }

    private static float Largest(Vector256<float> v)
    {
        var half = Vector128.MaxNative(v.GetLower(), v.GetUpper());
        half = Vector128.MaxNative(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
        return Vector128.MaxNative(half, Vector128.Shuffle(half, Vector128.Create(1, 0, 3, 2))).ToScalar();
    }

    private static float Smallest(Vector256<float> v)
    {
        var half = Vector128.MinNative(v.GetLower(), v.GetUpper());
        half = Vector128.MinNative(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
        return Vector128.MinNative(half, Vector128.Shuffle(half, Vector128.Create(1, 0, 3, 2))).ToScalar();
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
            (_normalX[first + k], _normalZ[first + k]) = (n.X, n.Y);
        }
        for (var k = 0; k < CORNERS; k++)
        {
            // The point the inset of both sides through a corner meet at (unit normals, so this is exact).
            var before = _normals[first + (k + CORNERS - 1) % CORNERS];
            var after = _normals[first + k];
            _innerVertices[first + k] = _vertices[first + k] - SILHOUETTE_INSET * (before + after) / (1f + Vector2.Dot(before, after));
        }
        _minX[index] = min.X;
        _minZ[index] = min.Y;
        _maxX[index] = max.X;
        _maxZ[index] = max.Y;
        _centerX[index] = obstacle.Center.X;
        _centerZ[index] = obstacle.Center.Y;
        _axisX[index] = axis.X;
        _axisZ[index] = axis.Y;
        _reachX[index] = obstacle.HalfSize.X + r;
        _reachZ[index] = obstacle.HalfSize.Y + r;
    }

    private static float[] Lane(int length)
    {
        var lane = new float[length];
        Array.Fill(lane, float.NaN);
        return lane;
    }

    private static Vector256<float> Load(float[] lane, nuint at) =>
        Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(lane), at);
}
