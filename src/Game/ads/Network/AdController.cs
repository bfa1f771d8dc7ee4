using Mousehole.Engine.Core;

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

    protected override void OnCreated() => _mainThread = World.State<ThreadDispatcherQueue>();
}
