using System.Numerics;
using System.Runtime.Intrinsics;

namespace Mousehole.Engine.Navigation;

/// <summary>
/// Obstacle node positions and neighbour offsets as separate float columns padded to whole vectors, so the tangent
/// test from a free point (run over every node for each path query) takes eight nodes per step. Padding is NaN,
/// which fails every comparison.
/// </summary>
/// <remarks>
/// A free point (a query's start or goal, a link end) counts as free within the touch tolerance of an octagon, so
/// one standing on a side, or snapped onto it, lies on that side's line only to within that. The tangent test's
/// crossing of the line to the point with a neighbour offset is the point's distance from that side's line times
/// the side's length, so <see cref="PrevSlack"/> and <see cref="NextSlack"/> (the touch tolerance times each side's
/// length) are the margins it takes: a line from the corner to a point no deeper than the touch tolerance behind
/// either side's line is tangent there, however short it is.
/// </remarks>
internal sealed class ObstacleNodeLanes
{
    private ObstacleNodeLanes(int padded)
    {
        X = Filled(padded);
        Z = Filled(padded);
        PrevX = Filled(padded);
        PrevZ = Filled(padded);
        NextX = Filled(padded);
        NextZ = Filled(padded);
        PrevSlack = Filled(padded);
        NextSlack = Filled(padded);
    }

    public float[] X { get; }
    public float[] Z { get; }
    public float[] PrevX { get; }
    public float[] PrevZ { get; }
    public float[] NextX { get; }
    public float[] NextZ { get; }
    public float[] PrevSlack { get; }
    public float[] NextSlack { get; }

    public int Length => X.Length;

    public static ObstacleNodeLanes Create(Vector2[] position, Vector2[] toPrev, Vector2[] toNext)
    {
        var width = Vector256<float>.Count;
        var count = toPrev.Length;
        var lanes = new ObstacleNodeLanes((count + width - 1) / width * width);
        for (var i = 0; i < count; i++)
        {
            lanes.X[i] = position[i].X;
            lanes.Z[i] = position[i].Y;
            lanes.PrevX[i] = toPrev[i].X;
            lanes.PrevZ[i] = toPrev[i].Y;
            lanes.NextX[i] = toNext[i].X;
            lanes.NextZ[i] = toNext[i].Y;
            lanes.PrevSlack[i] = InflatedObstacles.TOUCH_TOLERANCE * toPrev[i].Length();
            lanes.NextSlack[i] = InflatedObstacles.TOUCH_TOLERANCE * toNext[i].Length();
        }
        return lanes;
    }

    private static float[] Filled(int length)
    {
        var column = new float[length];
        Array.Fill(column, float.NaN);
        return column;
    }
}
