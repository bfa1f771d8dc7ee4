using System.Collections;
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Navigation;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Routines;

namespace QAVI;

/// <summary>
/// Behaviours of a navigation agent on the walkable surface. The routines run on a host component and stop as
/// soon as the agent, or the target or waypoint they follow, is destroyed or the agent is deactivated. Those that
/// refuse to start answer none. Parameters given as functions are evaluated afresh each time they are needed.
/// </summary>
public static class NavigationAgentExtensions
{
    private const int RANDOM_DESTINATION_TRIES = 10;
    private const float DEFAULT_WAIT_SECONDS = 1f;
    private const float DEFAULT_FLEE_DISTANCE = 10f;
    private const float MIN_DIRECTION = 1e-5f;
    private const int MAX_OBSTACLES = 32;

    /// <summary>The agent exists, has no path being planned and is within its stopping distance of the end.</summary>
    public static bool HasReachedDestination(this NavAgent? agent) =>
        agent is { IsDestroyed: false, PathPending: false } && agent.RemainingDistance <= agent.StoppingDistance;

    public static bool HasReachedDestination(this NavAgent agent, Vector3 destination, float tolerence) =>
        Vector3.Distance(agent.Transform.Position, destination) < tolerence;

    public static bool HasReachedDestination(this NavAgent agent, Transform destination, float tolerence) =>
        agent.HasReachedDestination(destination.Position, tolerence);

    /// <summary>
    /// Up to ten tries: a random point within <paramref name="radius"/> of <paramref name="origin"/> (or the
    /// agent) is looked up on the surface's areas of <paramref name="areaMask"/> within that radius; the first
    /// hit becomes the destination.
    /// </summary>
    public static bool SetRandomDestination(this NavAgent agent, float radius, Vector3? origin = null, int areaMask = WalkableSurface.ALL_AREAS)
    {
        var centre = origin ?? agent.Transform.Position;
        for (int i = 0; i < RANDOM_DESTINATION_TRIES; i++)
        {
            var point = centre + LibraryRandom.InsideUnitSphere() * radius;
            if (agent.World.Navigation.SamplePosition(point, radius, out var hit, areaMask))
            {
                agent.SetDestination(hit);
                return true;
            }
        }
        return false;
    }

    public static NavAgent IncreaseAngularSpeed(this NavAgent agent, float angularSpeed)
    {
        agent.AngularSpeed = angularSpeed;
        return agent;
    }

    /// <summary>Moves the speed linearly to <paramref name="targetSpeed"/> over <paramref name="duration"/> seconds; refuses only a missing agent.</summary>
    public static Routine? SmoothSpeedChange(this NavAgent? agent, Component host, float targetSpeed, float duration) =>
        agent is null || agent.IsDestroyed ? null : host.StartRoutine(SpeedChange(agent, targetSpeed, duration));

    /// <summary>Runs at <paramref name="temporarySpeed"/> for <paramref name="duration"/> seconds, then back at the speed it had.</summary>
    public static Routine? SetTemporarySpeed(this NavAgent? agent, Component host, float temporarySpeed, float duration) =>
        IsRunning(agent) ? host.StartRoutine(TemporarySpeed(agent!, temporarySpeed, duration)) : null;

    /// <summary>Clears the path and heads <paramref name="force"/> units along the flat direction from the agent towards <paramref name="target"/>.</summary>
    public static NavAgent AddKnockBack(this NavAgent agent, Vector3 target, float force)
    {
        agent.ResetPath();
        var position = agent.Transform.Position;
        agent.SetDestination(position + FlatUnit(target - position) * force);
        return agent;
    }

    /// <summary>Heads for the first point of the path; once within <paramref name="tolerance"/> of it, for the second.</summary>
    public static NavAgent PatrolDestination(this NavAgent agent, IList<Vector3> patrolPath, float tolerance)
    {
        if (patrolPath.Count == 0) return agent;
        bool atFirst = agent.HasReachedDestination(patrolPath[0], tolerance);
        agent.SetDestination(atFirst && patrolPath.Count > 1 ? patrolPath[1] : patrolPath[0]);
        return agent;
    }

    public static NavAgent PatrolDestination(this NavAgent agent, IList<Transform> patrolPath, float tolerance)
    {
        if (patrolPath.Count == 0) return agent;
        bool atFirst = agent.HasReachedDestination(patrolPath[0], tolerance);
        agent.SetDestination((atFirst && patrolPath.Count > 1 ? patrolPath[1] : patrolPath[0]).Position);
        return agent;
    }

    /// <summary>
    /// Without <paramref name="isContinues"/>, one random destination within <paramref name="radius"/> and no routine.
    /// With it, a routine walks to random destinations, waiting <paramref name="waitTime"/> seconds (1 by default)
    /// between them, while <paramref name="loopWhile"/> holds.
    /// </summary>
    public static Routine? Wander(this NavAgent? agent, Component host, float radius, bool isContinues, float? waitTime = null,
        Func<bool>? loopWhile = null, Action? OnStartMoving = null, Action? OnStopMoving = null, Action? OnUpdate = null)
    {
        if (!IsRunning(agent)) return null;
        if (!isContinues)
        {
            agent!.SetRandomDestination(radius);
            return null;
        }
        return host.StartRoutine(WanderRoutine(agent!, radius, waitTime ?? DEFAULT_WAIT_SECONDS, loopWhile, OnStartMoving, OnStopMoving, OnUpdate));
    }

    /// <summary>
    /// Follows the target. With both keep distances, an agent closer than the minimum backs off from its start
    /// position away from the target, to the maximum, where the surface has a path. Rounds follow each other
    /// after <paramref name="delayBetweenSettingDestination"/> seconds, or every frame.
    /// </summary>
    public static Routine? Chase(this NavAgent? agent, Component host, Func<Transform?>? target, Func<float>? minDistanceKeep = null,
        Func<float>? maxDistanceKeep = null, Func<float>? delayBetweenSettingDestination = null, Func<bool>? loopWhile = null,
        Func<float>? distanceToPlayer = null, Action? OnUpdate = null)
    {
        if (!IsRunning(agent) || target is null) return null;
        return host.StartRoutine(ChaseRoutine(agent!, target, minDistanceKeep, maxDistanceKeep, delayBetweenSettingDestination, loopWhile, distanceToPlayer, OnUpdate));
    }

    /// <summary>Each frame heads for the surface point <paramref name="fleeDistance"/> units (10 by default) away from the target.</summary>
    public static Routine? Flee(this NavAgent? agent, Component host, Func<Transform?>? target, float? fleeDistance = null,
        Func<bool>? loopWhile = null, Action? OnUpdate = null)
    {
        if (!IsRunning(agent) || target is null) return null;
        return host.StartRoutine(FleeRoutine(agent!, target, fleeDistance ?? DEFAULT_FLEE_DISTANCE, loopWhile, OnUpdate));
    }

    /// <summary>
    /// Walks the waypoints from the first, waiting <paramref name="waitTime"/> seconds (1 by default) at each, in
    /// order (wrapping) or, with <paramref name="followWaypointOrder"/> false, at random. Always starts; the
    /// routine ends at once for a missing or inactive agent or an empty list.
    /// </summary>
    public static Routine Patroll(this NavAgent? agent, Component host, IList<Transform> waypoints, float tolerance, float? waitTime = null,
        bool? followWaypointOrder = null, Func<bool>? loopWhile = null, Action? OnStartMoving = null, Action? OnStopMoving = null, Action? OnUpdate = null) =>
        host.StartRoutine(PatrolRoutine(agent, waypoints, tolerance, waitTime ?? DEFAULT_WAIT_SECONDS, followWaypointOrder ?? true, loopWhile, OnStartMoving, OnStopMoving, OnUpdate));

    /// <summary>
    /// Each frame, while <paramref name="condition"/> holds: when colliders on <paramref name="obstacleMask"/> are
    /// within <paramref name="avoidanceRadius"/>, heads for the surface point that far along their average
    /// direction towards the agent.
    /// </summary>
    public static Routine? ContinuesAvoidObstaclesWhile(this NavAgent? agent, int obstacleMask, float avoidanceRadius, Component host, Func<bool>? condition = null) =>
        IsRunning(agent) ? host.StartRoutine(AvoidRoutine(agent!, obstacleMask, avoidanceRadius, condition)) : null;

    private static bool IsRunning(NavAgent? agent) => agent is { IsDestroyed: false, IsActiveAndEnabled: true };

    private static bool IsGone(Transform? t) => t is null || t.SceneObject.IsDestroyed;

    private static Vector3 FlatUnit(Vector3 v) => UnitOrZero(v with { Y = 0 });

    private static Vector3 UnitOrZero(Vector3 v)
    {
        float length = v.Length();
        return length < MIN_DIRECTION ? Vector3.Zero : v / length;
    }

    private static IEnumerator SpeedChange(NavAgent agent, float targetSpeed, float duration)
    {
        float start = agent.Speed;
        float elapsed = 0f;
        while (!agent.IsDestroyed)
        {
            agent.Speed = start + (targetSpeed - start) * (duration <= 0f ? 1f : Math.Min(elapsed / duration, 1f));
            elapsed += agent.World.Time.Delta;
            if (elapsed >= duration)
            {
                agent.Speed = targetSpeed;
                yield break;
            }
            yield return null;
        }
    }

    private static IEnumerator TemporarySpeed(NavAgent agent, float temporarySpeed, float duration)
    {
        float remembered = agent.Speed;
        agent.Speed = temporarySpeed;
        yield return new WaitSeconds(duration);
        if (IsRunning(agent)) agent.Speed = remembered;
    }

    private static IEnumerator WanderRoutine(NavAgent agent, float radius, float waitTime, Func<bool>? loopWhile,
        Action? onStartMoving, Action? onStopMoving, Action? onUpdate)
    {
        var wait = new WaitSeconds(waitTime);
        var arrived = new WaitUntil(() => !IsRunning(agent) || agent.HasReachedDestination());
        while (IsRunning(agent) && (loopWhile is null || loopWhile()))
        {
            if (agent.SetRandomDestination(radius))
            {
                onStartMoving?.Invoke();
                yield return arrived;
                if (!IsRunning(agent)) yield break;
                onStopMoving?.Invoke();
            }
            yield return wait;
            onUpdate?.Invoke();
        }
    }

    private static IEnumerator ChaseRoutine(NavAgent agent, Func<Transform?> target, Func<float>? minDistanceKeep, Func<float>? maxDistanceKeep,
        Func<float>? delay, Func<bool>? loopWhile, Func<float>? distanceToPlayer, Action? onUpdate)
    {
        var start = agent.Transform.Position;
        var path = new NavPath();
        for (bool first = true; ; first = false)
        {
            if (!first) onUpdate?.Invoke();
            if (!IsRunning(agent) || (loopWhile is not null && !loopWhile())) yield break;
            var chased = target();
            if (IsGone(chased)) yield break;
            var position = agent.Transform.Position;
            float distance = distanceToPlayer?.Invoke() ?? Vector3.Distance(position, chased!.Position);
            if (minDistanceKeep is not null && maxDistanceKeep is not null && distance < minDistanceKeep())
            {
                var backOff = start - UnitOrZero(chased!.Position - start) * (maxDistanceKeep() - distance);
                if (agent.World.Navigation.CalculatePath(position, backOff, path)) agent.SetDestination(backOff);
            }
            else agent.SetDestination(chased!.Position);
            yield return delay is null ? null : new WaitSeconds(delay());
        }
    }

    private static IEnumerator FleeRoutine(NavAgent agent, Func<Transform?> target, float fleeDistance, Func<bool>? loopWhile, Action? onUpdate)
    {
        while (IsRunning(agent) && (loopWhile is null || loopWhile()))
        {
            var from = target();
            if (IsGone(from)) yield break;
            var position = agent.Transform.Position;
            var point = position + UnitOrZero(position - from!.Position) * fleeDistance;
            if (agent.World.Navigation.SamplePosition(point, fleeDistance, out var hit)) agent.SetDestination(hit);
            yield return null;
            onUpdate?.Invoke();
        }
    }

    private static IEnumerator PatrolRoutine(NavAgent? agent, IList<Transform> waypoints, float tolerance, float waitTime, bool followWaypointOrder,
        Func<bool>? loopWhile, Action? onStartMoving, Action? onStopMoving, Action? onUpdate)
    {
        var wait = new WaitSeconds(waitTime);
        int index = 0;
        while (IsRunning(agent) && waypoints.Count > 0 && (loopWhile is null || loopWhile()))
        {
            var waypoint = waypoints[index];
            if (IsGone(waypoint)) yield break;
            agent!.SetDestination(waypoint.Position);
            onStartMoving?.Invoke();
            yield return new WaitUntil(() => !IsRunning(agent) || IsGone(waypoint) || agent.HasReachedDestination(waypoint, tolerance));
            if (!IsRunning(agent) || IsGone(waypoint)) yield break;
            onStopMoving?.Invoke();
            yield return wait;
            index = followWaypointOrder ? (index + 1) % waypoints.Count : LibraryRandom.Range(0, waypoints.Count);
            onUpdate?.Invoke();
        }
    }

    private static IEnumerator AvoidRoutine(NavAgent agent, int obstacleMask, float avoidanceRadius, Func<bool>? condition)
    {
        var found = new Collider[MAX_OBSTACLES];
        while (IsRunning(agent) && (condition is null || condition()))
        {
            var position = agent.Transform.Position;
            int count = agent.World.Physics.OverlapSphere(position, avoidanceRadius, found, obstacleMask);
            if (count > 0)
            {
                var sum = Vector3.Zero;
                for (int i = 0; i < count; i++) sum += UnitOrZero(position - found[i].Transform.Position);
                var point = position + sum / count * avoidanceRadius;
                if (agent.World.Navigation.SamplePosition(point, avoidanceRadius, out var hit)) agent.SetDestination(hit);
            }
            yield return null;
        }
    }
}
