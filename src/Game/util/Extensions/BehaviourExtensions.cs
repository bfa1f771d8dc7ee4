using System.Collections;
using Mousehole.Engine.Core;
using Mousehole.Engine.Routines;

namespace QAVI;

/// <summary>
/// Delayed and repeated calls run as routines on a host component; each returns the host. The routine ends
/// early when the host is disabled or destroyed.
/// </summary>
public static partial class BehaviourExtensions
{
    /// <summary>Calls back after <paramref name="delay"/> seconds of game time.</summary>
    public static Component DelayedExecution(this Component host, float delay, Action callback)
    {
        host.StartRoutine(AfterDelay(delay, callback));
        return host;
    }

    public static Component DelayedExecutionUntilNextFrame(this Component host, Action callback)
    {
        host.StartRoutine(NextFrame(callback));
        return host;
    }

    /// <summary>
    /// Checks the condition each frame, starting now, and calls back once the first time it answers
    /// <paramref name="expectedResult"/>. Nothing happens without a condition.
    /// </summary>
    public static Component DelayedExecutionUntil(this Component host, Func<bool>? condition, Action callback, bool expectedResult = true)
    {
        if (condition is not null) host.StartRoutine(Until(condition, callback, expectedResult));
        return host;
    }

    /// <summary>
    /// While the condition answers <paramref name="expectedResult"/>: waits <paramref name="interval"/> seconds,
    /// calls back and checks again. The first check is made now, so a condition that fails at once calls nothing.
    /// </summary>
    public static Component RepeatExecutionWhile(this Component host, Func<bool> condition, float interval, Action callback, bool expectedResult = true)
    {
        host.StartRoutine(RepeatWhile(condition, interval, callback, expectedResult));
        return host;
    }

    private static IEnumerator AfterDelay(float delay, Action callback)
    {
        yield return new WaitSeconds(delay);
        callback();
    }

    private static IEnumerator NextFrame(Action callback)
    {
        yield return null;
        callback();
    }

    private static IEnumerator Until(Func<bool> condition, Action callback, bool expectedResult)
    {
        while (condition() != expectedResult) yield return null;
        callback();
    }

    private static IEnumerator RepeatWhile(Func<bool> condition, float interval, Action callback, bool expectedResult)
    {
        var wait = new WaitSeconds(interval);
        while (condition() == expectedResult)
        {
            yield return wait;
            callback();
        }
    }
}
