/*
 * Moves objects by wandering, chasing, fleeing or patrolling in straight lines, with no path
 * finding. Each behaviour is an iterator over an IMoved, so the same loop serves any kind of
 * object that can supply a position. A round tests the stop conditions, picks a goal, calls Step
 * with speed times the frame's delta, then yields. The class holds no state: progress lives in
 * each iterator's locals, and nothing runs until the iterator is first advanced.
 */
using System.Collections;
using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Routines;

namespace QAVI;

/// <summary>
/// The movement routines shared by physics bodies and placements: each step sets the position directly,
/// at most speed × frame time towards its goal. A routine ends when the moved object, its target or its
/// waypoint is destroyed.
/// </summary>
internal static class DirectMovement
{
    private const float ARRIVED = 0.1f;
    private const float MIN_DIRECTION = 1e-5f;

    /// <summary>What the routines move: a position to read and set, and whether its object is gone.</summary>
    internal interface IMoved
    {
        Vector3 Position { get; set; }
        bool IsGone { get; }
        World World { get; }
    }

    public static Vector3 RandomPointAround(Vector3 centre, float radius) => centre + LibraryRandom.InsideUnitSphere() * radius;

    public static void Step(IMoved moved, Vector3 goal, float step) => moved.Position = moved.Position.MoveTowards(goal, step);

    public static IEnumerator Wander(IMoved moved, float radius, float speed, float waitTime, Func<bool>? condition, bool useSameHeight)
    {
        var wait = new WaitSeconds(waitTime);
        var target = NewWanderTarget(moved, radius, useSameHeight);
        while (!moved.IsGone && (condition is null || condition()))
        {
            // Arrival uses up the round: after the wait a new target is drawn, and stepping
            // towards it starts a frame later. The condition is not tested during the wait.
            if (Vector3.Distance(moved.Position, target) <= ARRIVED)
            {
                yield return wait;
                target = NewWanderTarget(moved, radius, useSameHeight);
            }
            else Step(moved, target, speed * moved.World.Time.Delta);
            yield return null;
        }
    }

    public static IEnumerator Chase(IMoved moved, Transform target, float speed, float? minDistanceKeep, float? maxDistanceKeep,
        float? delay, Func<bool>? loopCondition, float? distanceToPlayer)
    {
        // Read when the routine first advances and then kept, so back-off points are measured from
        // here however far the object has moved since.
        var start = moved.Position;
        var wait = delay is { } seconds ? new WaitSeconds(seconds) : null;
        while (!moved.IsGone && !IsGone(target) && (loopCondition is null || loopCondition()))
        {
            // A given distanceToPlayer is a fixed number, so it decides every round alike;
            // otherwise the distance is measured afresh.
            float distance = distanceToPlayer ?? Vector3.Distance(moved.Position, target.Position);
            var goal = target.Position;
            if (minDistanceKeep is { } min && maxDistanceKeep is { } max && distance < min)
            {
                // The back-off point keeps the start position's height: it moves only in x and z.
                var away = FlatUnit(target.Position - start);
                // Despite its name, away points at the target, hence the minus. With start x = 0,
                // target x = 3, min 5 and max 8, the distance is 3 and the goal is x = -5, which
                // is 8 from the target.
                goal = start - away * (max - distance);
            }
            Step(moved, goal, speed * moved.World.Time.Delta);
            yield return wait;
        }
    }

    public static IEnumerator Flee(IMoved moved, Transform target, float speed, float fleeDistance, Func<bool>? condition)
    {
        while (!moved.IsGone && !IsGone(target) && (condition is null || condition()))
        {
            var away = UnitOrZero(moved.Position - target.Position);
            // The goal is recomputed each frame, so fleeDistance only caps a single step and does
            // not end the flight.
            Step(moved, moved.Position + away * fleeDistance, speed * moved.World.Time.Delta);
            yield return null;
        }
    }

    /// <summary>
    /// Needs at least one waypoint, since index 0 is read before any count.
    /// </summary>
    public static IEnumerator Patrol(IMoved moved, IList<Transform> waypoints, float speed, bool followWaypointOrder, Func<bool>? condition)
    {
        int index = 0;
        while (!moved.IsGone && (condition is null || condition()))
        {
            var waypoint = waypoints[index];
            if (IsGone(waypoint)) yield break;
            Step(moved, waypoint.Position, speed * moved.World.Time.Delta);
            if (Vector3.Distance(moved.Position, waypoint.Position) <= ARRIVED)
                index = followWaypointOrder ? (index + 1) % waypoints.Count : LibraryRandom.Range(0, waypoints.Count);
            yield return null;
        }
    }

    private static Vector3 NewWanderTarget(IMoved moved, float radius, bool useSameHeight)
    {
        var target = LibraryRandom.InsideUnitSphere() * radius;
        return useSameHeight ? target with { Y = moved.Position.Y } : target;
    }

    private static bool IsGone(Transform target) => target.SceneObject.IsDestroyed;

    private static Vector3 FlatUnit(Vector3 v) => UnitOrZero(v with { Y = 0 });

    private static Vector3 UnitOrZero(Vector3 v)
    {
        float length = v.Length();
        // Avoids dividing by a length near zero; coinciding points give no direction, so a fleeing
        // object stays put.
        return length < MIN_DIRECTION ? Vector3.Zero : v / length;
    }
}
