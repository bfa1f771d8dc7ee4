using System.Numerics;
using CsCheck;
using Mousehole.Engine.Navigation;

namespace Mousehole.Engine.Tests.Navigation;

public class ShadowsTests
{
    private const float RADIUS = 0.3f;

    // A 2 x 1 box at the origin, seen from 3 units out along -x.
    public static TheoryData<string, Vector2, bool> OneBoxCases => new()
    {
        { "straight behind", new Vector2(4f, 0f), true },
        { "behind, near the far corner", new Vector2(1.5f, 0.7f), true },
        { "in front of it", new Vector2(-1.5f, 0f), false },
        { "beside it", new Vector2(0f, 2f), false },
        { "behind, but past the line over its corner", new Vector2(4f, 3.5f), false },
    };

    [Theory]
    [MemberData(nameof(OneBoxCases))]
    public void A_box_hides_what_lies_behind_it_and_nothing_else(string _, Vector2 to, bool hidden)
    {
        var obstacles = new InflatedObstacles([NavObstacle.AxisAligned(Vector2.Zero, new Vector2(2f, 1f))], RADIUS);
        var from = new Vector2(-3f, 0f);
        var shadows = new Shadows();
        shadows.Cast(obstacles, from);

        Assert.Equal(hidden, shadows.Hides(to));
        Assert.Equal(hidden, obstacles.SegmentBlocked(from, to));
    }

    // Segments that only graze a corner, or run in along a side, are free; a shadow must never claim them.
    [Fact]
    public void Whatever_a_shadow_hides_is_blocked_even_along_lines_that_graze_a_corner()
    {
        var layout = Gen.Select(Gen.Float[-6f, 6f], Gen.Float[-6f, 6f], Gen.Float[0.2f, 2f], Gen.Float[0.2f, 2f], Gen.Float[0f, MathF.PI])
            .Select((x, z, w, d, yaw) => NavObstacle.Turned(new Vector2(x, z), new Vector2(w, d), yaw)).Array[1, 14];
        var point = Gen.Select(Gen.Float[-8f, 8f], Gen.Float[-8f, 8f]).Select((x, z) => new Vector2(x, z));
        var hiddenSeen = 0;

        Gen.Select(layout, point, point.Array[20], Gen.Float[1f, 4f]).Sample((boxes, from, targets, reach) =>
        {
            var obstacles = new InflatedObstacles(boxes, RADIUS);
            if (obstacles.ContainsPoint(from))
            {
                return;
            }
            var shadows = new Shadows();
            shadows.Cast(obstacles, from);
            // Beside the random points, points past every corner along the line that touches it, nudged either way
            // by less than the depth that counts as entering.
            var along = new List<Vector2>(targets);
            for (var o = 0; o < obstacles.Count; o++)
            {
                for (var k = 0; k < InflatedObstacles.VertexCount; k++)
                {
                    var past = from + (obstacles.Vertex(o, k) - from) * (1f + reach);
                    var across = Vector2.Normalize(new Vector2(from.Y - past.Y, past.X - from.X)) * 5e-5f;
                    along.AddRange([past, past + across, past - across]);
                }
            }
            foreach (var to in along)
            {
                if (shadows.Hides(to))
                {
                    hiddenSeen++;
                    Assert.True(obstacles.SegmentBlocked(from, to), $"{from} to {to} is free but was hidden");
                }
            }
        }, iter: 400, threads: 1);

        Assert.True(hiddenSeen > 0);
    }
}
