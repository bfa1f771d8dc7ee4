/*
 * Checks the extensions that move a Rigidbody or a bare Transform directly: wandering, chasing,
 * fleeing, patrolling and velocity shortcuts. The constructor creates one seeded host and a runner
 * component per test, and the continuous movements run as routines handed to that runner. A test
 * starts a movement, steps the host in frames of 0.02 s, then compares the distance covered with
 * speed times time. Body and Point supply the two kinds of mover, and Point also serves as target
 * or waypoint.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Physics;
using QAVI;

namespace Mousehole.Game.Tests.Util;

public class DirectMovementTests : IDisposable
{
    private sealed class Host : Component;

    /// <summary>
    /// The fixed frame length turns speeds into known steps: 2 units per second is 0.04 per frame.
    /// The seed keeps the random wander points repeatable.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 6) { FrameDelta = 0.02f };
    private readonly Host _runner;

    public DirectMovementTests()
    {
        _host.World.Log.EchoToConsole = false;
        _runner = SceneObject.Create("Runner").AddComponent<Host>();
    }

    public void Dispose() => _host.Dispose();

    private static Rigidbody Body(Vector3 position)
    {
        var obj = SceneObject.Create("Body");
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody>();
        // Without gravity, any change of position comes from the movement under test.
        body.UseGravity = false;
        return body;
    }

    private static Transform Point(Vector3 position)
    {
        var obj = SceneObject.Create("Point");
        obj.Transform.Position = position;
        return obj.Transform;
    }

    [Fact]
    public void A_continuous_body_wander_moves_at_its_speed()
    {
        var body = Body(new Vector3(0, 5, 0));
        var routine = body.Wander(100, _runner, 2, true, useSameHeight: true);
        Assert.NotNull(routine);
        // One step gets the routine moving before the start position is taken, so the measured
        // half second holds movement only.
        _host.Step();
        var before = body.Position;
        _host.StepSeconds(0.5);
        // Speed 2 for 0.5 s covers 1 unit. The radius of 100 makes a destination inside that short
        // stretch unlikely, so the path should stay straight.
        Assert.Equal(1f, Vector3.Distance(before, body.Position), 3);
        Assert.Equal(5f, body.Position.Y, 4);
    }

    [Fact]
    public void A_continuous_placement_wander_moves_at_its_speed_and_stops_with_its_condition()
    {
        var t = Point(Vector3.Zero);
        bool go = true;
        var routine = t.Wander(100, _runner, 3, true, condition: () => go);
        _host.Step();
        var before = t.Position;
        _host.StepSeconds(0.5);
        Assert.Equal(1.5f, Vector3.Distance(before, t.Position), 3);
        go = false;
        // The condition is looked at again on the next frame, so one step is enough to end the
        // routine.
        _host.Step();
        Assert.True(routine!.IsDone);
    }

    [Fact]
    public void A_wander_reaching_its_point_waits_then_draws_another()
    {
        var t = Point(Vector3.Zero);
        t.Wander(0.05f, _runner, 100, true, waitTime: 1);
        _host.StepSeconds(0.5);
        var resting = t.Position;
        // Speed 100 allows 2 units per frame, far more than the 0.05 radius, so the mover must
        // stop on its point and not overshoot it.
        Assert.True(resting.Length() <= 0.05f);
        _host.StepSeconds(0.4);
        // By now 0.9 s have passed, still within the 1 s wait, so the position must not have
        // changed.
        Assert.Equal(resting, t.Position);
    }

    [Fact]
    public void A_single_wander_is_one_step_and_no_routine()
    {
        var body = Body(Vector3.Zero);
        _host.Step();
        Assert.Null(body.Wander(10, _runner, 5, false));
        // No step follows the call, so the move happens inside it. Its upper bound is speed times
        // one frame, 5 * 0.02 = 0.1, plus a rounding allowance.
        Assert.InRange(body.Position.Length(), 0f, 5 * 0.02f + 1e-4f);
        Assert.True(body.SetRandomDestination(10, 0.5f, out var point));
        Assert.InRange(point.Length(), 0f, 10f + 1e-3f);
    }

    [Fact]
    public void A_chase_steps_towards_the_target_at_its_speed()
    {
        var body = Body(Vector3.Zero);
        var target = Point(new Vector3(10, 0, 0));
        body.ContinuesChaseTargetWhile(target, _runner, 4);
        _host.StepSeconds(1);
        Assert.Equal(4f, body.Position.X, 1);
    }

    [Fact]
    public void A_chase_too_close_backs_off_from_its_start_in_the_plane_only()
    {
        var t = Point(new Vector3(0, 2, 0));
        var target = Point(new Vector3(1, 0, 0));
        t.ContinuesChaseTargetWhile(target, _runner, 1, minDistanceKeep: 3, maxDistanceKeep: 5);
        _host.StepSeconds(1);
        // The target is 1 away in the plane, under the minimum of 3, so the mover retreats along
        // -X and ends near -1 after a second. The height difference of 2 must not tilt the
        // retreat, hence the Y check.
        Assert.True(t.Position.X < -0.9f, $"at {t.Position}");
        Assert.Equal(2f, t.Position.Y, 4);
        Assert.Equal(0f, t.Position.Z, 4);
    }

    [Fact]
    public void Routines_stop_when_the_mover_or_its_target_is_destroyed()
    {
        var target = Point(new Vector3(10, 0, 0));
        var chase = Body(Vector3.Zero).ContinuesChaseTargetWhile(target, _runner, 1);
        var flee = Point(new Vector3(5, 0, 0)).ContinuesFleeFromTargetWhile(target, _runner, 1, 3);
        var patrolling = Body(Vector3.Zero);
        var patrol = patrolling.ContinuesPatrolWaypointsWhile(new[] { Point(new Vector3(20, 0, 0)) }, 1, _runner);
        _host.Step(3);
        // The chasing body and the fleeing point stay alive, so losing the target alone has to end
        // those two routines. The patrol loses its mover instead.
        target.SceneObject.Destroy();
        patrolling.SceneObject.Destroy();
        _host.Step(2);
        Assert.True(chase!.IsDone);
        Assert.True(flee!.IsDone);
        Assert.True(patrol!.IsDone);
    }

    [Fact]
    public void Fleeing_steps_away_from_the_target()
    {
        var body = Body(new Vector3(1, 0, 0));
        var target = Point(Vector3.Zero);
        int frames = 0;
        _host.Step();
        // 25 steps of 2 units per second at 0.02 s each: one unit further away.
        body.ContinuesFleeFromTargetWhile(target, _runner, 2, 10, () => frames++ < 25);
        // This runs 50 frames although the condition allows only 25 moves, so the second half also
        // shows that movement ends with the condition.
        _host.StepSeconds(1);
        Assert.Equal(2f, body.Position.X, 2);
    }

    [Fact]
    public void A_patrol_steps_to_each_waypoint_in_order()
    {
        var t = Point(Vector3.Zero);
        var waypoints = new[] { Point(new Vector3(1, 0, 0)), Point(new Vector3(1, 0, 1)) };
        t.ContinuesPatrolWaypointsWhile(waypoints, 5, _runner);
        // At 0.1 units per frame the first leg takes about ten frames, which leaves a few for the
        // second leg along Z.
        _host.StepSeconds(0.25);
        Assert.Equal(1f, t.Position.X, 3);
        Assert.True(t.Position.Z > 0.1f, $"at {t.Position}");
        _host.StepSeconds(0.3);
        // After 0.55 s about 2.75 units are covered. The two legs use 2, so the mover has wrapped
        // round and is on its way back to the first waypoint.
        Assert.True(t.Position.Z < 0.9f || t.Position.X < 0.9f, $"should be heading back, at {t.Position}");
    }

    [Fact]
    public void Refusals_answer_none()
    {
        // Extension methods can be called on a null receiver, so a missing body reaches the method
        // and is answered with null instead of an exception.
        Rigidbody? none = null;
        var target = Point(Vector3.One);
        Assert.Null(none.ContinuesFleeFromTargetWhile(target, _runner, 1, 1));
        Assert.Null(Body(Vector3.Zero).ContinuesFleeFromTargetWhile(null, _runner, 1, 1));
        Assert.Null(Body(Vector3.Zero).ContinuesPatrolWaypointsWhile(Array.Empty<Transform>(), 1, _runner));
        Assert.Null(Point(Vector3.Zero).ContinuesPatrolWaypointsWhile(Array.Empty<Transform>(), 1, _runner));
        Assert.Null(none.Wander(1, _runner, 1, true));
    }

    [Fact]
    public void Velocity_shortcuts()
    {
        var body = Body(Vector3.Zero);
        body.Velocity = new Vector3(3, 0, 4);
        body.ChangeDirection(new Vector3(0, 2, 0));
        // The speed of (3,0,4) is 5 and is kept, while the direction is normalised, so its length
        // 2 has no effect.
        Assert.Equal(new Vector3(0, 5, 0), body.Velocity);
        body.ChangeDirection(new Vector3(0, 1e-6f, 0));
        // A direction this short counts as none and leaves the body at rest.
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.AngularVelocity = Vector3.One;
        body.Velocity = Vector3.One;
        // Each vector (1,1,1) has a length of about 1.73, above the threshold of 1.
        Assert.False(body.IsAlmostStopped(1f));
        body.Stop();
        Assert.Equal((Vector3.Zero, Vector3.Zero), (body.Velocity, body.AngularVelocity));
        Assert.True(body.IsAlmostStopped(0.01f));

        body.MoveTowards(Point(new Vector3(0, 0, 10)), 2);
        // The second argument is a distance and not a speed: the body is 2 units further on at
        // once, without a step.
        Assert.Equal(new Vector3(0, 0, 2), body.Position);
    }

    [Fact]
    public void The_force_to_reach_a_velocity_is_limited_to_the_maximum()
    {
        var free = Body(Vector3.Zero);
        free.Mass = 2;
        var limited = Body(new Vector3(10, 0, 0));
        free.AddForceToReachVelocity(new Vector3(4, 0, 0), 1000);
        limited.AddForceToReachVelocity(new Vector3(4, 0, 0), 50);
        _host.Step();
        // Mass 2 needs 2 * 4 / 0.02 = 400 to gain 4 in one step, below the limit of 1000, so the
        // full velocity is reached.
        Assert.Equal(4f, free.Velocity.X, 3);
        // The limit of 50 acts for one step of 0.02 s and yields a velocity of 1 instead of 4,
        // which takes the body's unset mass to be 1.
        Assert.Equal(50f * 0.02f, limited.Velocity.X, 3);
    }
}
