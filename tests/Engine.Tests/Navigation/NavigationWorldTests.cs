/*
 * Runs navigation through the world's components: BoxColliders on ground and obstacle layers feed
 * a NavSurface, NavLinks join separated parts, and NavAgents walk the resulting paths. A test sets
 * up its scene, steps the host once so that the surface gets built, then queries World.Navigation
 * or moves an agent. xUnit makes a new instance for each test, so the host and the path buffer
 * aren't shared between tests, and Dispose ends the host.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Navigation;
using Mousehole.Engine.Physics;

namespace Mousehole.Engine.Tests.Navigation;

public class NavigationWorldTests : IDisposable
{
    /// <summary>
    /// Layer numbers, not masks: the surface's layer fields take 1 &lt;&lt; layer.
    /// </summary>
    private const int GROUND_LAYER = 8;
    private const int OBSTACLE_LAYER = 9;

    /// <summary>
    /// At 0.02 seconds a frame, 50 frames make a second and an agent at speed 4 covers 0.08 units a
    /// frame. The distances expected below rest on this.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameDelta = 0.02f };
    private readonly NavPath _path = new();

    public NavigationWorldTests() => _host.World.Log.EchoToConsole = false;

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes the full size, and turns the box about the vertical axis through its centre.
    /// </summary>
    private static SceneObject Box(string name, Vector3 center, Vector3 size, int layer, float yawDegrees = 0f)
    {
        var obj = SceneObject.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = center;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.DEG_TO_RAD);
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>
    /// Sets up the scene without building it: the surface exists only after the next Step. The
    /// ground is 1 thick and centred at y = -0.5, so its top lies at y = 0.
    /// </summary>
    private NavSurface Level()
    {
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), GROUND_LAYER);
        // A wall across the whole ground at z = 0, and a low kerb that agents step over.
        Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(20f, 2f, 0.5f), OBSTACLE_LAYER);
        // The kerb's top is at 0.005 + 0.005 = 0.01 above the ground.
        Box("Kerb", new Vector3(0f, 0.005f, -5f), new Vector3(20f, 0.01f, 0.5f), OBSTACLE_LAYER);
        var surface = SceneObject.Create("Surface").AddComponent<NavSurface>();
        (surface.AgentRadius, surface.AgentHeight) = (0.3f, 1f);
        surface.GroundLayers = 1 << GROUND_LAYER;
        surface.ObstacleLayers = 1 << OBSTACLE_LAYER;
        return surface;
    }

    /// <summary>
    /// The end points are relative to the object's position: a link at (4, 0, 0) with start (0, 0,
    /// -1) begins at (4, 0, -1).
    /// </summary>
    private NavLink Link(Vector3 position, Vector3 start, Vector3 end)
    {
        var obj = SceneObject.Create("Link");
        obj.Transform.Position = position;
        var link = obj.AddComponent<NavLink>();
        (link.StartPoint, link.EndPoint) = (start, end);
        return link;
    }

    [Fact]
    public void The_surface_is_built_from_ground_and_obstacle_colliders_when_it_starts()
    {
        Level();
        Assert.False(World.Navigation.SamplePosition(Vector3.Zero, 5f, out _));

        _host.Step();

        Assert.True(World.Navigation.SamplePosition(new Vector3(3f, 0f, 0.1f), 2f, out var hit));
        // The nearest free point is in front of the wall's face: half the thickness, 0.25, plus
        // the agent radius, 0.3.
        Assert.Equal(new Vector3(3f, 0f, 0.25f + 0.3f), hit, new Tolerance(0.001f));
        // The last argument is a mask of areas, one bit for each, so the same point is found or
        // missed by its area alone.
        Assert.True(World.Navigation.SamplePosition(new Vector3(3f, 0f, 0.1f), 2f, out _, 1 << WalkableSurface.WALKABLE_AREA));
        Assert.False(World.Navigation.SamplePosition(new Vector3(3f, 0f, 0.1f), 2f, out _, 1 << WalkableSurface.NOT_WALKABLE_AREA));
        Assert.True(World.Navigation.CalculatePath(new Vector3(0f, 0f, -8f), new Vector3(0f, 0f, -2f), _path));
        // Two corners mean a straight line from z = -8 to z = -2, right over the kerb at z = -5.
        Assert.Equal(2, _path.CornerCount);
        Assert.False(World.Navigation.CalculatePath(new Vector3(0f, 0f, -8f), new Vector3(0f, 0f, 8f), _path));
    }

    [Fact]
    public void A_link_component_joins_the_two_sides_until_its_area_becomes_one()
    {
        Level();
        var link = Link(new Vector3(4f, 0f, 0f), new Vector3(0f, 0f, -1f), new Vector3(0f, 0f, 1f));
        _host.Step();

        Assert.True(World.Navigation.CalculatePath(new Vector3(0f, 0f, -8f), new Vector3(0f, 0f, 8f), _path));
        Assert.Contains(new Vector3(4f, 0f, -1f), _path.Corners.ToArray());

        // Setting the area closes the link at once, with no Step or UpdateLink in between.
        link.Area = WalkableSurface.NOT_WALKABLE_AREA;
        Assert.False(World.Navigation.CalculatePath(new Vector3(0f, 0f, -8f), new Vector3(0f, 0f, 8f), _path));

        link.Area = 0;
        link.Transform.Position = new Vector3(-6f, 0f, 0f);
        // Hands the moved object's position on to the surface; the path below must cross at x = -6
        // instead of x = 4.
        link.UpdateLink();
        Assert.True(World.Navigation.CalculatePath(new Vector3(-6f, 0f, -8f), new Vector3(-6f, 0f, 8f), _path));
        Assert.Equal([new Vector3(-6f, 0f, -8f), new Vector3(-6f, 0f, -1f), new Vector3(-6f, 0f, 1f), new Vector3(-6f, 0f, 8f)], _path.Corners.ToArray());

        link.SceneObject.SetActive(false);
        Assert.False(World.Navigation.CalculatePath(new Vector3(-6f, 0f, -8f), new Vector3(-6f, 0f, 8f), _path));
    }

    [Fact]
    public void Rebuilding_picks_up_new_obstacles_and_keeps_the_links()
    {
        var surface = Level();
        Link(Vector3.Zero, new Vector3(4f, 0f, -1f), new Vector3(4f, 0f, 1f));
        _host.Step();
        // Comes after the first build, so the surface knows nothing of it until Build is called
        // again.
        Box("Turned", new Vector3(0f, 1f, -4f), new Vector3(4f, 2f, 0.4f), OBSTACLE_LAYER, yawDegrees: 30f);

        surface.Build();

        Assert.True(World.Navigation.CalculatePath(new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 6f), _path));
        // Start, goal and the link's two ends make four corners; a fifth proves a bend round the
        // turned box.
        Assert.True(_path.CornerCount >= 5, "goes round the new obstacle, then over the link");
        // From the middle of the box the nearest free point is 0.2 + 0.3 = 0.5 away, beyond the
        // 0.3 searched.
        Assert.False(World.Navigation.SamplePosition(new Vector3(0f, 0f, -4f), 0.3f, out _));
    }

    [Fact]
    public void An_agent_walks_its_path_at_its_speed_and_stops_short_of_the_destination()
    {
        Level();
        Link(Vector3.Zero, new Vector3(4f, 0f, -1f), new Vector3(4f, 0f, 1f));
        var agent = SceneObject.Create("Agent").AddComponent<NavAgent>();
        agent.Transform.Position = new Vector3(0f, 0f, -3f);
        (agent.Speed, agent.StoppingDistance) = (4f, 0.5f);
        _host.Step();

        agent.Destination = new Vector3(0f, 0f, 3f);
        // Setting a destination only asks for a path; the next frame finds it and already takes
        // the first step.
        Assert.True(agent.PathPending);
        _host.Step();
        Assert.False(agent.PathPending);
        // Adds back the 0.08 walked in that first frame, to get the length of the whole path.
        var total = agent.RemainingDistance + 0.08f;
        // From (0, -3) to the link at (4, -1) is the root of 16 + 4, the link is 2 long, and the
        // far side mirrors the near one: about 10.94 in all.
        Assert.Equal(2f * MathF.Sqrt(16f + 4f) + 2f, total, 0.01f);

        _host.StepSeconds(1);
        // One second at speed 4 plus the first frame's 0.08 makes 4.08 walked.
        Assert.Equal(total - 4.08f, agent.RemainingDistance, 0.05f);
        Assert.Equal(4f, agent.Velocity.Length(), 0.01f);

        _host.StepSeconds(5);
        Assert.Equal(0.5f, agent.RemainingDistance, 0.01f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0.5f, Vector3.Distance(agent.Transform.Position, new Vector3(0f, 0f, 3f)), 0.01f);

        agent.IsStopped = true;
        // A stopped agent given a new destination must stay where it is, still 0.5 from the old
        // one.
        agent.Destination = new Vector3(0f, 0f, -3f);
        _host.StepSeconds(1);
        Assert.Equal(0.5f, Vector3.Distance(agent.Transform.Position, new Vector3(0f, 0f, 3f)), 0.01f);
    }

    [Fact]
    public void An_agent_sent_anywhere_ends_within_its_stopping_distance_and_stays_there()
    {
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), GROUND_LAYER);
        SceneObject.Create("Surface").AddComponent<NavSurface>().GroundLayers = 1 << GROUND_LAYER;
        var agent = SceneObject.Create("Agent").AddComponent<NavAgent>();
        agent.Transform.Position = new Vector3(0.123f, 0f, -3.77f);
        agent.Speed = 5f;
        _host.Step();
        // Odd distances and stopping distances, where rounding on the last step decides whether the agent arrives.
        var random = new Random(3);
        // The seed is fixed, so a failing round comes back on the next run. The agent isn't reset:
        // each round starts where the last one ended.
        for (var i = 0; i < 30; i++)
        {
            agent.StoppingDistance = (float)random.NextDouble() * 2f;
            agent.Destination = new Vector3((float)random.NextDouble() * 20f - 10f, 0f, (float)random.NextDouble() * 20f - 10f);
            // Seven seconds at speed 5 cover 35 units, more than the 28.3 across the 20 x 20
            // square of destinations, so the agent has time to arrive.
            _host.StepSeconds(7);
            var settled = agent.Transform.Position;
            _host.StepSeconds(0.1);

            Assert.False(agent.PathPending);
            Assert.True(agent.RemainingDistance <= agent.StoppingDistance, $"{agent.RemainingDistance} left, stopping at {agent.StoppingDistance}");
            Assert.Equal(Vector3.Zero, agent.Velocity);
            // Compared exactly: an agent that creeps or jitters after arriving fails here.
            Assert.Equal(settled, agent.Transform.Position);
        }
    }

    [Fact]
    public void An_agent_walking_when_the_surface_is_rebuilt_goes_round_the_new_obstacle()
    {
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), GROUND_LAYER);
        var surface = SceneObject.Create("Surface").AddComponent<NavSurface>();
        (surface.GroundLayers, surface.ObstacleLayers) = (1 << GROUND_LAYER, 1 << OBSTACLE_LAYER);
        var agent = SceneObject.Create("Agent").AddComponent<NavAgent>();
        agent.Transform.Position = new Vector3(-8f, 0f, 5f);
        agent.Speed = 4f;
        _host.Step();
        agent.Destination = new Vector3(8f, 0f, 5f);
        _host.StepSeconds(1);

        // After a second the agent is near x = -4, and the wall, from z = 2 to z = 8, cuts its
        // straight way along z = 5.
        Box("Wall", new Vector3(0f, 1f, 5f), new Vector3(0.4f, 2f, 6f), OBSTACLE_LAYER);
        surface.Build();
        var closest = float.MaxValue;
        // 300 frames are 6 seconds, or 24 units at speed 4, against about 14 for the way round the
        // wall.
        for (var i = 0; i < 300; i++)
        {
            _host.Step();
            var p = agent.Transform.Position;
            // Measured in every frame against the wall's half sizes, so that a cut corner between
            // start and goal shows up too.
            closest = MathF.Min(closest, Clearance.ToBox(new Vector2(p.X, p.Z), new Vector2(0f, 5f), new Vector2(0.2f, 3f)));
        }

        Assert.True(closest >= surface.AgentRadius - 1e-3f, $"came within {closest} of the wall");
        Assert.Equal(new Vector3(8f, 0f, 5f), agent.Transform.Position, new Tolerance(0.001f));
    }

    private sealed class Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to ensure it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
