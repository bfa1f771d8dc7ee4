using System.Numerics;
using System.Runtime.Intrinsics;

namespace Mousehole.Engine.Navigation;

/// <summary>
/// Obstacle node positions and neighbour offsets as separate float columns padded to whole vectors, so the tangent
/// test from a free point (run over every node for each path query) takes eight nodes per step. Padding is NaN,
/// which fails every comparison.
/// </summary>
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
    }

    public float[] X { get; }
    public float[] Z { get; }
    public float[] PrevX { get; }
    public float[] PrevZ { get; }
    public float[] NextX { get; }
    public float[] NextZ { get; }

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
