/*
 * Drives a Transform through the DirectMovement routines by wrapping it in a small adapter. The
 * routine starters check their arguments, build a MovedPlacement and pass the matching
 * DirectMovement call to the host's StartRoutine, so the frame-by-frame stepping lives in
 * DirectMovement. A null result means no routine is running: either a guard refused, or Wander was
 * asked for a single step and has already made it.
 */
using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Routines;

namespace QAVI;

/// <summary>
/// Movement routines that move a placement directly, as the physics-body ones move a body. They run on a host
/// component and end when the placement's object, its target or a waypoint is destroyed.
/// </summary>
public static partial class TransformExtensions
{
    /// <summary>
    /// Keeps the Transform itself, not a snapshot, so a routine sees moves made by other code
    /// between its steps and its own writes show at once.
    /// </summary>
    private sealed class MovedPlacement(Transform t) : DirectMovement.IMoved
    {
        public Vector3 Position
        {
            get => t.Position;
            set => t.Position = value;
        }

        public bool IsGone => t.SceneObject.IsDestroyed;
        public World World => t.SceneObject.World;
    }

    /// <summary>One step of at most <paramref name="speed"/> towards a random point within <paramref name="radius"/> of <paramref name="origin"/> (or the placement); always true.</summary>
    public static bool SetRandomDestination(this Transform t, float radius, float speed, Vector3? origin = null) =>
        t.SetRandomDestination(radius, speed, out _, origin);

    public static bool SetRandomDestination(this Transform t, float radius, float speed, out Vector3 point, Vector3? origin = null)
    {
        // The point is drawn before the step and handed out even when the step ends short of it.
        // Here speed is a distance, not a rate: with speed 2 and a point 5 units off, the
        // placement moves 2.
        point = DirectMovement.RandomPointAround(origin ?? t.Position, radius);
        t.MoveTowards(point, speed);
        return true;
    }

    /// <inheritdoc cref="PhysicsBodyExtensions.Wander"/>
    public static Routine? Wander(this Transform? t, float radius, Component host, float speed, bool isContinues, float waitTime = 0f,
        Func<bool>? condition = null, bool useSameHeight = false)
    {
        if (t is null || t.SceneObject.IsDestroyed) return null;
        if (!isContinues)
        {
            // Multiplying by the frame time turns units per second into a step length: 3 at a
            // delta of 0.02 gives 0.06. The host, waitTime, condition and useSameHeight play no
            // part on this path.
            t.SetRandomDestination(radius, speed * t.SceneObject.World.Time.Delta);
            return null;
        }
        return host.StartRoutine(DirectMovement.Wander(new MovedPlacement(t), radius, speed, waitTime, condition, useSameHeight));
    }

    /// <inheritdoc cref="PhysicsBodyExtensions.ContinuesChaseTargetWhile"/>
    public static Routine? ContinuesChaseTargetWhile(this Transform? t, Transform? target, Component host, float speed, float? minDistanceKeep = null,
        float? maxDistanceKeep = null, float? delayBetweenSettingDestination = null, Func<bool>? loopCondition = null, float? distanceToPlayer = null)
    {
        // The target is tested only for null at the start.
        if (t is null || t.SceneObject.IsDestroyed || target is null) return null;
        return host.StartRoutine(DirectMovement.Chase(new MovedPlacement(t), target, speed, minDistanceKeep, maxDistanceKeep,
            delayBetweenSettingDestination, loopCondition, distanceToPlayer));
    }

    /// <inheritdoc cref="PhysicsBodyExtensions.ContinuesFleeFromTargetWhile"/>
    public static Routine? ContinuesFleeFromTargetWhile(this Transform? t, Transform? target, Component host, float speed, float fleeDistance, Func<bool>? condition = null)
    {
        if (t is null || t.SceneObject.IsDestroyed || target is null) return null;
        return host.StartRoutine(DirectMovement.Flee(new MovedPlacement(t), target, speed, fleeDistance, condition));
    }

    /// <inheritdoc cref="PhysicsBodyExtensions.ContinuesPatrolWaypointsWhile"/>
    public static Routine? ContinuesPatrolWaypointsWhile(this Transform? t, IList<Transform> waypoints, float speed, Component host,
        bool followWaypointOrder = true, Func<bool>? condition = null)
    {
        // An empty list is refused, but a null list throws once the placement has passed its own
        // checks. The list is handed on as the same instance.
        if (t is null || t.SceneObject.IsDestroyed || waypoints.Count == 0) return null;
        return host.StartRoutine(DirectMovement.Patrol(new MovedPlacement(t), waypoints, speed, followWaypointOrder, condition));
    }
}
