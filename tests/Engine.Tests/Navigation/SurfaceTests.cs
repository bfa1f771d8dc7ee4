/*
 * Checks WalkableSurface directly, without a world or colliders: paths round boxes, end points
 * moved onto free ground, nearest-point queries and links. Build makes a surface from plain boxes
 * on a 20 x 20 ground at height 0, and Clearance measures the paths against those same boxes
 * rather than the surface's own grown outlines. In the Vector2 values Y stands for the world's z.
 * Paths are written into a NavPath that the caller owns and may use again.
 */
using System.Numerics;
using Mousehole.Engine.Navigation;

namespace Mousehole.Engine.Tests.Navigation;

public class SurfaceTests
{
    private const float RADIUS = 0.3f;
    private static readonly NavGround Ground = new(new Vector2(-10f), new Vector2(10f), 0f);

    // An L: a wall along x from (-4, 0) to (2, 0) and a leg up along z from (2, 0) to (2, 4), both 0.4 thick.
    private static readonly (Vector2 Center, Vector2 Half)[] LShape =
    [
        (new Vector2(-1f, 0f), new Vector2(3.2f, 0.2f)),
        (new Vector2(2f, 2f), new Vector2(0.2f, 2.2f)),
    ];

    /// <summary>
    /// Boxes come as centre and half size, the form Clearance takes; AxisAligned wants full sizes,
    /// hence the doubling.
    /// </summary>
    private static WalkableSurface Build(params (Vector2 Center, Vector2 Half)[] boxes) =>
        WalkableSurface.Build(Ground, [.. boxes.Select(b => NavObstacle.AxisAligned(b.Center, b.Half * 2f))], RADIUS, 1f);

    [Fact]
    public void A_path_around_an_L_shaped_wall_bends_at_the_walls_end_and_keeps_the_radius()
    {
        var surface = Build(LShape);
        var path = new NavPath();
        var from = new Vector3(-1f, 0f, -3f);
        var to = new Vector3(-1f, 0f, 3f);

        Assert.True(surface.CalculatePath(from, to, path));

        Assert.Equal(from, path[0]);
        Assert.Equal(to, path.Corners[^1]);
        // Every bend hugs the open end of the long arm (x = -4.2), one radius out.
        var corners = path.Corners.ToArray();
        // At least one bend between the two ends, so the loop below has something to check.
        Assert.True(corners.Length >= 3);
        foreach (var bend in corners[1..^1])
        {
            // Allows up to a tenth of the radius more than the least distance, since the corners
            // of a grown outline lie a little outside the true rounded one.
            Assert.InRange(bend.X, -4.2f - RADIUS * 1.1f, -4.2f);
            Assert.InRange(Clearance.ToBox(new Vector2(bend.X, bend.Z), LShape[0].Center, LShape[0].Half), RADIUS, RADIUS * 1.1f);
        }
        // The bends alone don't prove the stretches between them clear, so the whole path is
        // measured, with a small allowance for rounding.
        Assert.True(Clearance.Of(path, LShape) >= RADIUS - 1e-3f);
        // Round the arm's bare end corners is 8.9; the radius adds about half a unit, the way round the leg 4 units.
        var aroundCorners = 2f * Vector2.Distance(new Vector2(-1f, -3f), new Vector2(-4.2f, -0.2f)) + 0.4f;
        Assert.InRange(path.Length, aroundCorners, aroundCorners + 0.7f);
    }

    [Fact]
    public void A_clear_line_gives_a_two_corner_path_and_a_walled_off_goal_gives_none()
    {
        // Spans z = 4.8 to 5.2, well away from the line along z = 0 walked below.
        var box = (new Vector2(0f, 5f), new Vector2(3f, 0.2f));
        // Four overlapping walls round (0, 6). The middle is free ground itself, so the search
        // fails because no way leads in, not because the goal is blocked.
        var ring = new[]
        {
            (new Vector2(0f, 8f), new Vector2(2f, 0.2f)), (new Vector2(0f, 4f), new Vector2(2f, 0.2f)),
            (new Vector2(-2f, 6f), new Vector2(0.2f, 2.2f)), (new Vector2(2f, 6f), new Vector2(0.2f, 2.2f)),
        };
        var path = new NavPath();

        Assert.True(Build(box).CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), path));
        Assert.Equal(2, path.CornerCount);

        Assert.False(Build(ring).CalculatePath(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 6f), path));
        // The same path object held two corners from the search before; a failed search must leave
        // it empty.
        Assert.Equal(0, path.CornerCount);
        Assert.False(path.IsComplete);
    }

    [Fact]
    public void End_points_just_inside_the_radius_are_moved_onto_the_surface_and_far_ones_fail()
    {
        var surface = Build((new Vector2(0f, 0f), new Vector2(1f, 1f)));
        var path = new NavPath();

        // 0.1 from the box's side at x = 1, less than the radius, so the start moves out to x =
        // 1.3. Its height of 0.2 doesn't stop it from being placed on the ground.
        Assert.True(surface.CalculatePath(new Vector3(1.1f, 0.2f, 0f), new Vector3(5f, 0f, 0f), path));
        Assert.Equal(1f + RADIUS, path[0].X, 0.001f);

        // The start is the middle of the box, 1.3 from the nearest free point: too far to be
        // moved.
        Assert.False(surface.CalculatePath(new Vector3(0f, 0f, 0f), new Vector3(5f, 0f, 0f), path));
        // Here the start is over free ground but 3 units above it, which is too far as well.
        Assert.False(surface.CalculatePath(new Vector3(5f, 3f, 0f), new Vector3(-5f, 0f, 0f), path));
    }

    // An end on the grown outline's chamfer next to its corner: just outside it, on its line, or inside it by less
    // than the touch tolerance (free by the surface's rule). The far end lies below, so the straight line cuts the
    // outline and the only way bends at that corner; as goal and as start.
    public static TheoryData<string, float, bool> EndOnASideCases => new()
    {
        { "just outside, as goal", 1e-5f, true },
        { "on the line, as goal", 0f, true },
        { "inside by half the touch tolerance, as goal", -0.5f * InflatedObstacles.TOUCH_TOLERANCE, true },
        { "just outside, as start", 1e-5f, false },
        { "on the line, as start", 0f, false },
        { "inside by half the touch tolerance, as start", -0.5f * InflatedObstacles.TOUCH_TOLERANCE, false },
    };

    [Theory]
    [MemberData(nameof(EndOnASideCases))]
    public void An_end_on_a_side_next_to_a_corner_is_reached_round_that_corner(string _, float outward, bool endIsGoal)
    {
        var box = (Center: new Vector2(0f, 0f), Half: new Vector2(1f, 1f));
        var surface = Build(box);
        var grown = InflatedObstacles.Grown(RADIUS);
        // The outline's corner where the upright side at x = 1 + grown meets the chamfer. On a
        // regular octagon it lies grown times the tangent of 22.5 degrees, the root of 2 minus 1,
        // beyond the box's own corner.
        var corner = box.Half + new Vector2(grown, grown * (MathF.Sqrt(2f) - 1f));
        // Goes 0.01 along the chamfer from the corner, then outward along its normal; a negative
        // value goes inside.
        var end = corner + 0.01f * Vector2.Normalize(new Vector2(-1f, 1f)) + outward * Vector2.Normalize(new Vector2(1f, 1f));
        var far = new Vector2(1.8f, -3f);
        var (from, to) = endIsGoal ? (far, end) : (end, far);
        var path = new NavPath();

        Assert.True(surface.CalculatePath(new Vector3(from.X, 0f, from.Y), new Vector3(to.X, 0f, to.Y), path));

        var corners = path.Corners.ToArray().Select(c => new Vector2(c.X, c.Z)).ToArray();
        Assert.Equal(3, corners.Length);
        // The tolerance is a hundredth of the 0.01 between the end and the corner, so a bend at
        // the end itself can't pass.
        Assert.True(Vector2.Distance(corner, corners[1]) < 1e-4f, $"bends at {corners[1]}, not at {corner}");
        Assert.Equal(Vector2.Distance(far, corner) + Vector2.Distance(corner, end), path.Length, 1e-3f);
        Assert.True(Clearance.Of(path, [box]) >= RADIUS - 1e-3f);
    }

    /// <summary>
    /// A null result means that no point may be found. The distance counts height too: from (10.3,
    /// 0.8) to the edge at 9.7 is 0.6 across and 0.8 down, exactly 1. The cases at exactly the
    /// radius must still find their point.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3?> NearestCases => new()
    {
        { "already walkable", new Vector3(5f, 0.5f, 5f), 1f, new Vector3(5f, 0f, 5f) },
        { "inside an obstacle", new Vector3(0.6f, 0f, 0f), 2f, new Vector3(1f + RADIUS, 0f, 0f) },
        { "beyond the radius", new Vector3(0f, 0f, 0f), 1f, null },
        { "off the ground", new Vector3(12f, 0f, 3f), 3f, new Vector3(10f - RADIUS, 0f, 3f) },
        { "too high above", new Vector3(5f, 5f, 5f), 4f, null },
        { "exactly the radius from an obstacle", new Vector3(0.5f, 0f, 0f), 0.5f + RADIUS, new Vector3(1f + RADIUS, 0f, 0f) },
        { "exactly the radius off the ground", new Vector3(10.5f, 0f, 3f), 0.5f + RADIUS, new Vector3(10f - RADIUS, 0f, 3f) },
        { "exactly the radius off and above the ground", new Vector3(10.3f, 0.8f, 3f), 1f, new Vector3(10f - RADIUS, 0f, 3f) },
        // Deep in two crossing obstacles the way out is where their grown outlines cross.
        { "inside two crossing obstacles", new Vector3(3.2f, 0f, 3.2f), 3f, new Vector3(3.5f + RADIUS, 0f, 3.5f + RADIUS) },
    };

    [Theory]
    [MemberData(nameof(NearestCases))]
    public void The_nearest_walkable_point_lies_within_the_radius_or_there_is_none(string _, Vector3 point, float radius, Vector3? expected)
    {
        // The second and third boxes cross. Their sides at x = 3.5 and z = 3.5 meet in an inner
        // corner, which the radius moves out to (3.8, 3.8).
        var surface = Build((new Vector2(0f, 0f), new Vector2(1f, 1f)), (new Vector2(3f, 3.5f), new Vector2(0.5f, 2f)), (new Vector2(3.5f, 3f), new Vector2(2f, 0.5f)));

        var found = surface.SamplePosition(point, radius, out var hit);

        Assert.Equal(expected is not null, found);
        // The point is compared only where one is expected.
        if (expected is { } e)
        {
            Assert.Equal(e, hit, new Vector3Comparer(0.001f));
        }
    }

    [Fact]
    public void A_link_is_used_while_its_area_is_walkable_and_never_once_it_is_area_one()
    {
        // A wall from edge to edge splits the ground; the link is the only way across.
        var surface = Build((new Vector2(0f, 0f), new Vector2(10f, 0.25f)));
        var path = new NavPath();
        var from = new Vector3(3f, 0f, -5f);
        var to = new Vector3(-3f, 0f, 5f);
        Assert.False(surface.CalculatePath(from, to, path));

        var link = surface.AddLink(new Vector3(0f, 0f, -1f), new Vector3(0f, 0f, 1f), area: 0);
        Assert.True(surface.CalculatePath(from, to, path));
        // Both ends of the link appear as corners of the path, even with nothing to go round on
        // the way.
        Assert.Equal([from, new Vector3(0f, 0f, -1f), new Vector3(0f, 0f, 1f), to], path.Corners.ToArray());

        // Closes the link but keeps it, so the same handle can open and move it further down.
        surface.SetLinkArea(link, WalkableSurface.NOT_WALKABLE_AREA);
        Assert.False(surface.CalculatePath(from, to, path));

        // An area other than 0 opens the link again: only the not-walkable one shuts it.
        surface.SetLinkArea(link, 3);
        surface.MoveLink(link, new Vector3(5f, 0f, -1f), new Vector3(5f, 0f, 1f));
        Assert.True(surface.CalculatePath(from, to, path));
        // The path must cross at the new place, x = 5, and no longer at x = 0.
        Assert.Equal(new Vector3(5f, 0f, -1f), path[1]);

        surface.RemoveLink(link);
        Assert.False(surface.CalculatePath(from, to, path));
    }

    // A wall from edge to edge, 0.5 thick (a band to 0.55 either side), crossed by a link from (0, -1) to (0, 1).
    public static TheoryData<string, Vector3, Vector3, bool, Vector3[]> FromInsideTheBandCases => new()
    {
        { "short of the middle: on along the link", new Vector3(0f, 0f, -0.2f), new Vector3(-3f, 0f, 5f), true,
            [new Vector3(0f, 0f, -0.2f), new Vector3(0f, 0f, 1f), new Vector3(-3f, 0f, 5f)] },
        { "past the middle, off the link's line", new Vector3(0.2f, 0f, 0.3f), new Vector3(-3f, 0f, 5f), true,
            [new Vector3(0.2f, 0f, 0.3f), new Vector3(0f, 0f, 1f), new Vector3(-3f, 0f, 5f)] },
        { "the goal behind: back out of the near end", new Vector3(0f, 0f, 0.2f), new Vector3(-3f, 0f, -5f), true,
            [new Vector3(0f, 0f, 0.2f), new Vector3(0f, 0f, -1f), new Vector3(-3f, 0f, -5f)] },
        { "beyond the radius of the link: onto the nearest ground", new Vector3(3f, 0f, 0.1f), new Vector3(-3f, 0f, 5f), true,
            [new Vector3(3f, 0f, 0.55f), new Vector3(-3f, 0f, 5f)] },
        { "the link closed: no way across", new Vector3(0f, 0f, -0.2f), new Vector3(-3f, 0f, 5f), false, [] },
    };

    [Theory]
    [MemberData(nameof(FromInsideTheBandCases))]
    public void A_path_from_inside_a_walls_band_on_a_link_goes_on_along_the_link(string _, Vector3 from, Vector3 to,
        bool open, Vector3[] expected)
    {
        var surface = Build((new Vector2(0f, 0f), new Vector2(10f, 0.25f)));
        var link = surface.AddLink(new Vector3(0f, 0f, -1f), new Vector3(0f, 0f, 1f), area: 0);
        if (!open)
        {
            // With the link shut, a start at z = -0.2 belongs to the side below the wall, and the
            // goal at z = 5 is out of reach.
            surface.SetLinkArea(link, WalkableSurface.NOT_WALKABLE_AREA);
        }
        var path = new NavPath();

        // An empty list of corners stands for a search that must fail, and the path must then be
        // empty too.
        Assert.Equal(expected.Length > 0, surface.CalculatePath(from, to, path));
        Assert.Equal(expected, path.Corners.ToArray(), new Vector3Comparer(0.01f));
    }

    [Fact]
    public void A_turned_obstacle_is_kept_clear_of_as_closely_as_an_upright_one()
    {
        // A 6 x 0.4 wall turned by 45 degrees across the straight line.
        var wall = NavObstacle.Turned(Vector2.Zero, new Vector2(6f, 0.4f), MathF.PI / 4f);
        // Built without the helper above, which makes only upright boxes.
        var surface = WalkableSurface.Build(Ground, [wall], RADIUS, 1f);
        var path = new NavPath();

        Assert.True(surface.CalculatePath(new Vector3(-3f, 0f, -3f), new Vector3(3f, 0f, 3f), path));

        // A third corner shows that the path went round the wall and not through it.
        Assert.True(path.CornerCount >= 3);
        var axis = wall.Axis;
        // The axis turned by a quarter; together they form the wall's own frame for Local below.
        var perp = new Vector2(-axis.Y, axis.X);
        var corners = path.Corners.ToArray();
        for (var i = 1; i < corners.Length; i++)
        {
            // Measure in the wall's own frame, where it is an upright box.
            Vector2 Local(Vector3 p) => new(Vector2.Dot(new Vector2(p.X, p.Z), axis), Vector2.Dot(new Vector2(p.X, p.Z), perp));
            // Clearance knows only upright boxes, so both ends of the stretch are turned into the
            // wall's frame, where its half sizes are 3 and 0.2. Turning keeps distances, so the
            // radius applies unchanged.
            Assert.True(Clearance.SegmentToBox(Local(corners[i - 1]), Local(corners[i]), Vector2.Zero, new Vector2(3f, 0.2f)) >= RADIUS - 1e-3f);
        }
        // The straight line, about 8.49, is the least possible. Passing an end of the wall about
        // 3.3 from its middle gives about 10.8, inside the upper limit of 10.99.
        Assert.InRange(path.Length, 2f * MathF.Sqrt(18f), 2f * MathF.Sqrt(18f) + 2.5f);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors that count as equal may differ in their bits, so a hash of their values
        /// could part them; a constant can't.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
