/*
 * Checks the NavAgent extensions for speed changes, random destinations, wandering, chasing,
 * fleeing, patrolling and avoiding obstacles. Each test gets a seeded host and a runner component
 * that carries the routines. Tests that need reachable destinations call BuildSurface first, and
 * some leave it out on purpose to make the search for a point fail. Most then start a behaviour,
 * step the host, and read the agent's Destination, the callback counts or the routine's IsDone.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Navigation;
using Mousehole.Engine.Physics;
using QAVI;

namespace Mousehole.Game.Tests.Util;

public class NavigationAgentExtensionsTests : IDisposable
{
    private sealed class Host : Component;

    private readonly HeadlessHost _host = new(seed: 4);
    private readonly Host _runner;

    public NavigationAgentExtensionsTests()
    {
        _host.World.Log.EchoToConsole = false;
        _runner = SceneObject.Create("Runner").AddComponent<Host>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a flat, obstacle-free square from -20 to 20 at height 0. The expected destinations
    /// rely on this, as they lie at height 0 and well inside the edges.
    /// </summary>
    private void BuildSurface() =>
        _host.World.Navigation.Build(new NavGround(new Vector2(-20, -20), new Vector2(20, 20), 0), ReadOnlySpan<NavObstacle>.Empty, 0.5f, 2f);

    private static NavAgent Agent(Vector3 position, float speed = 3.5f)
    {
        var obj = SceneObject.Create("Agent");
        obj.Transform.Position = position;
        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = speed;
        return agent;
    }

    private static Transform Point(Vector3 position)
    {
        var obj = SceneObject.Create("Point");
        obj.Transform.Position = position;
        return obj.Transform;
    }

    [Fact]
    public void A_smooth_speed_change_is_half_way_at_half_time_and_exact_at_the_end()
    {
        var agent = Agent(Vector3.Zero, speed: 2);
        var routine = agent.SmoothSpeedChange(_runner, 4, 1);
        _host.StepSeconds(0.5);
        // Half way from 2 to 4 is 3, and the small range absorbs the frame in which the reading
        // falls.
        Assert.InRange(agent.Speed, 2.95f, 3.05f);
        _host.StepSeconds(0.55);
        // The final value is compared exactly, so the routine must end by setting the target speed
        // itself and not stop at the last blended value.
        Assert.Equal(4f, agent.Speed);
        Assert.True(routine!.IsDone);
    }

    [Fact]
    public void Behaviours_refuse_a_missing_or_inactive_agent_and_a_missing_target()
    {
        NavAgent? missing = null;
        var inactive = Agent(Vector3.Zero);
        inactive.Enabled = false;
        var active = Agent(Vector3.Zero);

        Assert.Null(missing.SmoothSpeedChange(_runner, 1, 1));
        // A disabled agent still accepts a smooth speed change, whereas the temporary speed on the
        // next line refuses it. Only a missing agent is refused by both.
        Assert.NotNull(inactive.SmoothSpeedChange(_runner, 1, 1));
        Assert.Null(inactive.SetTemporarySpeed(_runner, 1, 1));
        Assert.Null(missing.Wander(_runner, 5, true));
        Assert.Null(inactive.Wander(_runner, 5, true));
        Assert.Null(active.Chase(_runner, null));
        Assert.Null(inactive.Chase(_runner, () => Point(Vector3.One)));
        Assert.Null(active.Flee(_runner, null));
        Assert.Null(missing.ContinuesAvoidObstaclesWhile(~0, 2, _runner));
        var patrol = missing.Patroll(_runner, new[] { Point(Vector3.One) }, 0.5f);
        Assert.NotNull(patrol);
        // Unlike the other behaviours, a refused patrol gives a routine that has already finished,
        // so callers can read IsDone without a null check.
        Assert.True(patrol.IsDone);
    }

    [Fact]
    public void A_temporary_speed_is_undone_after_its_time_and_a_destroyed_agent_is_left_alone()
    {
        var agent = Agent(Vector3.Zero, speed: 3);
        agent.SetTemporarySpeed(_runner, 8, 1);
        // The new speed applies inside the call, before any step.
        Assert.Equal(8f, agent.Speed);
        _host.StepSeconds(1.05);
        Assert.Equal(3f, agent.Speed);

        var gone = Agent(Vector3.Zero, speed: 3);
        var routine = gone.SetTemporarySpeed(_runner, 8, 1);
        gone.SceneObject.Destroy();
        _host.StepSeconds(1.1);
        Assert.True(routine!.IsDone);
        // Once its agent is destroyed the routine ends without restoring the speed, so 8 remains
        // and not the former 3.
        Assert.Equal(8f, gone.Speed);
    }

    [Fact]
    public void A_random_destination_is_a_surface_point_within_the_radius_and_fails_after_ten_misses()
    {
        var agent = Agent(new Vector3(1, 0, 1));
        // No surface exists yet, so no random point can be accepted and the call reports failure.
        Assert.False(agent.SetRandomDestination(5));
        BuildSurface();
        Assert.True(agent.SetRandomDestination(5));
        // The accepted distance is up to twice the radius: 10 for a radius of 5 here, and 4 for a
        // radius of 2 below.
        Assert.InRange(Vector3.Distance(agent.Destination, agent.Transform.Position), 0f, 10f);
        Assert.Equal(0f, agent.Destination.Y);
        Assert.True(agent.SetRandomDestination(2, origin: new Vector3(10, 0, 10)));
        Assert.InRange(Vector3.Distance(agent.Destination, new Vector3(10, 0, 10)), 0f, 4f);

        var before = agent.Destination;
        // The surface has nothing in area 3, so the search fails, and a failed search must leave
        // the earlier destination in place.
        Assert.False(agent.SetRandomDestination(5, areaMask: 1 << 3));
        Assert.Equal(before, agent.Destination);
        Assert.True(agent.SetRandomDestination(5, areaMask: 1 << WalkableSurface.WALKABLE_AREA));
    }

    [Fact]
    public void A_continuous_wander_walks_to_destinations_and_stops_when_told()
    {
        BuildSurface();
        var agent = Agent(Vector3.Zero, speed: 6);
        int started = 0, stopped = 0, updates = 0;
        bool keepGoing = true;
        var routine = agent.Wander(_runner, 4, true, 0.2f, () => keepGoing, () => started++, () => stopped++, () => updates++);
        _host.StepSeconds(6);
        Assert.True(stopped >= 2, $"stopped {stopped} times");
        // Starts and stops alternate, so starts lead by one during a walk and are level during a
        // wait.
        Assert.InRange(started - stopped, 0, 1);
        // OnUpdate comes once per round after the wait that follows a stop, so it may lag the
        // stops by one.
        Assert.InRange(updates, stopped - 1, stopped);

        keepGoing = false;
        // Three seconds leave room for a walk and a wait that had already begun.
        _host.StepSeconds(3);
        Assert.True(routine!.IsDone);
    }

    [Fact]
    public void A_wander_that_misses_the_surface_waits_and_tries_again()
    {
        // BuildSurface is left out here, so each attempt to find a destination fails.
        var agent = Agent(Vector3.Zero);
        int started = 0, updates = 0;
        agent.Wander(_runner, 4, true, 0.5f, OnStartMoving: () => started++, OnUpdate: () => updates++);
        _host.StepSeconds(2.1);
        Assert.Equal(0, started);
        // With a wait of 0.5 s, rounds end at about 0.5, 1, 1.5 and 2 s. The extra 0.1 s absorbs
        // frame rounding without reaching a fifth.
        Assert.Equal(4, updates);
    }

    [Fact]
    public void A_single_wander_sets_one_destination_and_starts_no_routine()
    {
        BuildSurface();
        var agent = Agent(Vector3.Zero);
        int before = _host.World.Routines.RunningCount;
        Assert.Null(agent.Wander(_runner, 4, false));
        // Nothing has been stepped since the call, so the path request is still waiting. An equal
        // routine count shows that no routine was left running.
        Assert.True(agent.PathPending);
        Assert.Equal(before, _host.World.Routines.RunningCount);
    }

    [Fact]
    public void A_wander_stops_when_its_agent_is_destroyed_mid_walk()
    {
        BuildSurface();
        // At this low speed three steps are too short for an arrival, so the agent is destroyed
        // while walking.
        var agent = Agent(Vector3.Zero, speed: 0.5f);
        int stopped = 0;
        var routine = agent.Wander(_runner, 8, true, OnStopMoving: () => stopped++);
        _host.Step(3);
        agent.SceneObject.Destroy();
        _host.StepSeconds(1);
        Assert.True(routine!.IsDone);
        // Destruction ends the routine without OnStopMoving, which reports arrivals only.
        Assert.Equal(0, stopped);
    }

    [Fact]
    public void A_chase_with_only_the_minimum_keep_distance_heads_straight_for_the_target()
    {
        BuildSurface();
        var agent = Agent(Vector3.Zero);
        var target = Point(new Vector3(1, 0, 0));
        int updates = 0;
        agent.Chase(_runner, () => target, minDistanceKeep: () => 5f, OnUpdate: () => updates++);
        // The target is 1 away, well inside the minimum of 5, yet the agent heads for it: without
        // a maximum the minimum has no effect. The destination is set during the call, while
        // OnUpdate first fires on the next step.
        Assert.Equal(target.Position, agent.Destination);
        Assert.Equal(0, updates);
        target.Position = new Vector3(0, 0, 3);
        _host.Step();
        Assert.Equal(target.Position, agent.Destination);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void A_chase_too_close_backs_off_from_its_start_and_otherwise_follows()
    {
        BuildSurface();
        var agent = Agent(Vector3.Zero);
        var target = Point(new Vector3(2, 0, 0));
        agent.Chase(_runner, () => target, () => 4f, () => 6f, () => 0.5f);
        // The target is 2 away, under the minimum of 4. The agent therefore aims 4 units from its
        // own position in the opposite direction, which gives X = -4.
        Assert.Equal(new Vector3(-4, 0, 0), agent.Destination);

        target.Position = new Vector3(10, 0, 0);
        // Waits just past the 0.5 passed as the last argument; by then the target is beyond the
        // maximum of 6 and is followed directly.
        _host.StepSeconds(0.55);
        Assert.Equal(new Vector3(10, 0, 0), agent.Destination);
    }

    [Fact]
    public void A_chase_or_flee_stops_when_the_target_is_destroyed()
    {
        BuildSurface();
        var target = Point(new Vector3(5, 0, 0));
        var chase = Agent(Vector3.Zero).Chase(_runner, () => target);
        var flee = Agent(new Vector3(3, 0, 0)).Flee(_runner, () => target);
        _host.Step(5);
        // The getter keeps returning the destroyed transform and not null, so the routines have to
        // notice the destruction themselves.
        target.SceneObject.Destroy();
        _host.Step(2);
        Assert.True(chase!.IsDone);
        Assert.True(flee!.IsDone);
    }

    [Fact]
    public void Fleeing_heads_away_from_the_target()
    {
        BuildSurface();
        var agent = Agent(new Vector3(2, 0, 0));
        var target = Point(Vector3.Zero);
        agent.Flee(_runner, () => target, fleeDistance: 5);
        // The point lies fleeDistance beyond the agent on the line from the target: 2 + 5 = 7.
        Assert.Equal(new Vector3(7, 0, 0), agent.Destination);
        _host.StepSeconds(1);
        // The default speed of 3.5 would bring the agent to about 5.5, so 4 leaves a margin for
        // getting up to speed.
        Assert.True(agent.Transform.Position.X > 4f);
    }

    [Fact]
    public void A_patrol_visits_the_waypoints_in_order_and_wraps()
    {
        BuildSurface();
        var agent = Agent(Vector3.Zero, speed: 10);
        var waypoints = new[] { Point(new Vector3(3, 0, 0)), Point(new Vector3(3, 0, 3)), Point(new Vector3(0, 0, 3)) };
        var visited = new List<Vector3>();
        // The destination is recorded on arrival, so the callback has to run before the next
        // waypoint is set, or the list would be shifted by one.
        agent.Patroll(_runner, waypoints, 0.3f, waitTime: 0.1f, OnStopMoving: () => visited.Add(agent.Destination));
        _host.StepSeconds(5);
        Assert.True(visited.Count >= 4);
        // The fourth entry is the first waypoint again, which shows the wrap.
        Assert.Equal(new[] { waypoints[0].Position, waypoints[1].Position, waypoints[2].Position, waypoints[0].Position }, visited.Take(4));
    }

    [Fact]
    public void A_patrol_stops_when_its_waypoint_is_destroyed()
    {
        BuildSurface();
        var agent = Agent(Vector3.Zero, speed: 1);
        var far = Point(new Vector3(15, 0, 0));
        var routine = agent.Patroll(_runner, new[] { far }, 0.3f);
        // Five steps at speed 1 cannot cover 15 units, so the waypoint disappears during the walk.
        _host.Step(5);
        far.SceneObject.Destroy();
        _host.Step(2);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Avoiding_obstacles_heads_away_from_colliders_in_range()
    {
        BuildSurface();
        var agent = Agent(new Vector3(1, 0, 0));
        var rock = SceneObject.Create("Rock");
        rock.Layer = 9;
        rock.AddComponent<SphereCollider>().Radius = 0.5f;
        bool avoid = true;
        var routine = agent.ContinuesAvoidObstaclesWhile(1 << 9, 2f, _runner, () => avoid);
        _host.Step();
        // The rock is on the -X side, so the agent aims 2 units, the given range, further along +X
        // from where it stands.
        Assert.Equal(agent.Transform.Position.X + 2f, agent.Destination.X, 3);
        Assert.Equal(0f, agent.Destination.Z, 3);
        avoid = false;
        _host.Step();
        Assert.True(routine!.IsDone);
    }

    [Fact]
    public void Reaching_a_destination_knock_back_and_patrol_destination()
    {
        BuildSurface();
        var agent = Agent(Vector3.Zero, speed: 20);
        Assert.False(((NavAgent?)null).HasReachedDestination());
        agent.SetDestination(new Vector3(2, 0, 0));
        // Asking right after SetDestination must not count as arrived, though no step has yet
        // moved the agent or worked out a path.
        Assert.False(agent.HasReachedDestination());
        _host.StepSeconds(0.5);
        Assert.True(agent.HasReachedDestination());
        Assert.True(agent.HasReachedDestination(new Vector3(2, 0, 0.05f), 0.1f));

        agent.AddKnockBack(new Vector3(2, 5, 4), 3);
        // The first argument acts as a point to be pushed towards. From (2,0,0) to (2,5,4), with
        // the height ignored, the direction is +Z, and 3 units along it give (2,0,3).
        Assert.Equal(new Vector3(2, 0, 3), agent.Destination);

        var path = new[] { new Vector3(2, 0, 0), new Vector3(5, 0, 0) };
        agent.Transform.Position = new Vector3(2, 0, 0);
        agent.PatrolDestination(path, 0.5f);
        // The agent stands on the first point, within 0.5, so the next one is chosen.
        Assert.Equal(path[1], agent.Destination);
        agent.Transform.Position = Vector3.Zero;
        agent.PatrolDestination(path, 0.5f);
        // Away from both points the agent is sent to the first, although the second was its
        // destination a moment ago; the choice follows its position and not the previous target.
        Assert.Equal(path[0], agent.Destination);
        agent.PatrolDestination(Array.Empty<Vector3>(), 0.5f);
        // An empty path changes nothing.
        Assert.Equal(path[0], agent.Destination);
        Assert.Equal(250f, agent.IncreaseAngularSpeed(250).AngularSpeed);
    }
}
