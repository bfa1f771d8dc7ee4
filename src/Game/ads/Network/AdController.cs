using System.Collections;
using Mousehole.Engine.Core;
using Mousehole.Engine.Routines;

namespace ZelvarGames.ZelvarAdsManager;

/// <summary>
/// What every format controller shares: the main-thread queue of its world, taken when it is created so that
/// network threads never look the world up themselves.
/// </summary>
public abstract class AdController : Component
{
    private ThreadDispatcherQueue? _mainThread;

    /// <summary>Runs <paramref name="action"/> on the main thread, in order with every other queued network event.</summary>
    protected void Dispatch(Action action) => (_mainThread ?? throw new InvalidOperationException($"{GetType().Name} is not created yet")).Enqueue(action);

    /// <summary>
    /// Runs <paramref name="load"/> after <paramref name="delay"/> seconds of game time, unless <paramref name="isCurrent"/>
    /// says the failed record was replaced meanwhile (shown, reset): the new record has its own load.
    /// </summary>
    protected void RetryLoadAfter(float delay, Func<bool> isCurrent, Action load) => StartRoutine(RetryLoad(delay, isCurrent, load));

    protected override void OnCreated() => _mainThread = World.State<ThreadDispatcherQueue>();

    private static IEnumerator RetryLoad(float delay, Func<bool> isCurrent, Action load)
    {
        yield return new WaitSeconds(delay);
        if (isCurrent()) load();
    }
}
