using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Routines;

namespace QAVI;

/// <summary>
/// Shortcuts and movement routines for a physics body. The routines set the body's position directly (no
/// forces), run on a host component and end when the body, its target or a waypoint is destroyed.
/// </summary>
public static class PhysicsBodyExtensions
{
    private const float MIN_DIRECTION = 1e-5f;

    private sealed class MovedBody(Rigidbody body) : DirectMovement.IMoved
    {
        public Vector3 Position
        {
            get => body.Position;
            set => body.Position = value;
        }

        public bool IsGone => body.IsDestroyed || body.SceneObject.IsDestroyed;
        public World World => body.World;
    }

    /// <summary>One step of at most <paramref name="speed"/> towards a random point within <paramref name="radius"/> of <paramref name="origin"/> (or the body); always true.</summary>
    public static bool SetRandomDestination(this Rigidbody body, float radius, float speed, Vector3? origin = null) =>
        body.SetRandomDestination(radius, speed, out _, origin);

    public static bool SetRandomDestination(this Rigidbody body, float radius, float speed, out Vector3 point, Vector3? origin = null)
    {
        point = DirectMovement.RandomPointAround(origin ?? body.Position, radius);
        body.MoveTowards(point, speed);
        return true;
    }

    /// <summary>
    /// Without <paramref name="isContinues"/>, one step towards a random point and no routine. With it, a routine
    /// walks at <paramref name="speed"/> to random points around the world origin, waiting <paramref name="waitTime"/>
    /// seconds at each, while <paramref name="condition"/> holds.
    /// </summary>
    public static Routine? Wander(this Rigidbody? body, float radius, Component host, float speed, bool isContinues, float waitTime = 0f,
        Func<bool>? condition = null, bool useSameHeight = false)
    {
        if (body is null || body.IsDestroyed) return null;
        if (!isContinues)
        {
            body.SetRandomDestination(radius, speed * body.World.Time.Delta);
            return null;
        }
        return host.StartRoutine(DirectMovement.Wander(new MovedBody(body), radius, speed, waitTime, condition, useSameHeight));
    }

    /// <summary>Steps towards the target, or, with both keep distances and closer than the minimum, back off from the start position.</summary>
    public static Routine? ContinuesChaseTargetWhile(this Rigidbody? body, Transform? target, Component host, float speed, float? minDistanceKeep = null,
        float? maxDistanceKeep = null, float? delayBetweenSettingDestination = null, Func<bool>? loopCondition = null, float? distanceToPlayer = null)
    {
        if (body is null || body.IsDestroyed || target is null) return null;
        return host.StartRoutine(DirectMovement.Chase(new MovedBody(body), target, speed, minDistanceKeep, maxDistanceKeep,
            delayBetweenSettingDestination, loopCondition, distanceToPlayer));
    }

    /// <summary>Each frame steps away from the target, towards the point <paramref name="fleeDistance"/> units off; refuses without body or target.</summary>
    public static Routine? ContinuesFleeFromTargetWhile(this Rigidbody? body, Transform? target, Component host, float speed, float fleeDistance, Func<bool>? condition = null)
    {
        if (body is null || body.IsDestroyed || target is null) return null;
        return host.StartRoutine(DirectMovement.Flee(new MovedBody(body), target, speed, fleeDistance, condition));
    }

    /// <summary>Steps along the waypoints from the first, in order or at random; refuses with no waypoints.</summary>
    public static Routine? ContinuesPatrolWaypointsWhile(this Rigidbody? body, IList<Transform> waypoints, float speed, Component host,
        bool followWaypointOrder = true, Func<bool>? condition = null)
    {
        if (body is null || body.IsDestroyed || waypoints.Count == 0) return null;
        return host.StartRoutine(DirectMovement.Patrol(new MovedBody(body), waypoints, speed, followWaypointOrder, condition));
    }

    /// <summary>Keeps the speed and points the velocity along <paramref name="direction"/>; zero for a direction shorter than 1e-5.</summary>
    public static Rigidbody ChangeDirection(this Rigidbody body, Vector3 direction)
    {
        float length = direction.Length();
        body.Velocity = length < MIN_DIRECTION ? Vector3.Zero : direction / length * body.Velocity.Length();
        return body;
    }

    /// <summary>Applies the force that would reach <paramref name="targetVelocity"/> in one fixed step, limited to <paramref name="maxForce"/>.</summary>
    public static Rigidbody AddForceToReachVelocity(this Rigidbody body, Vector3 targetVelocity, float maxForce)
    {
        var force = body.Mass * (targetVelocity - body.Velocity) / body.World.Time.FixedDelta;
        body.AddForce(force.ClampMagnitude(maxForce));
        return body;
    }

    public static Rigidbody Stop(this Rigidbody body)
    {
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        return body;
    }

    public static bool IsAlmostStopped(this Rigidbody body, float threshold) => body.Velocity.Length() < threshold;

    public static Rigidbody MoveTowards(this Rigidbody body, Vector3 target, float step)
    {
        body.Position = body.Position.MoveTowards(target, step);
        return body;
    }

    public static Rigidbody MoveTowards(this Rigidbody body, Transform target, float step) => body.MoveTowards(target.Position, step);
}
