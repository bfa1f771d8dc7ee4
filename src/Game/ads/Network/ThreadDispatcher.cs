using Mousehole.Engine;
using Mousehole.Engine.Core;

namespace ZelvarGames.ZelvarAdsManager;

/// <summary>
/// Runs actions queued from any thread on the main thread, in queue order, once per frame. The queue belongs to a
/// world, so work queued for one world never runs in another.
/// </summary>
public sealed class ThreadDispatcher : Component
{
    private sealed class Slot
    {
        public ThreadDispatcher? Instance;
    }

    /// <summary>The running world's queue. Capture it on the main thread to enqueue from other threads later.</summary>
    public static ThreadDispatcherQueue Queue => World.Current.State<ThreadDispatcherQueue>();

    /// <summary>A live dispatcher, or a new one on an object kept across scene loads.</summary>
    public static ThreadDispatcher Instance
    {
        get
        {
            var world = World.Current;
            var slot = world.State<Slot>();
            if (slot.Instance is { IsDestroyed: false } live) return live;
            var found = world.FindFirst<ThreadDispatcher>();
            if (found is not null) return slot.Instance = found;
            var obj = SceneObject.Create(world, nameof(ThreadDispatcher));
            obj.KeepAcrossLoads();
            return slot.Instance = obj.AddComponent<ThreadDispatcher>();
        }
    }

    /// <summary>Queues <paramref name="action"/> for the running world's main thread.</summary>
    public static void ExecuteOnMainThread(Action action) => Queue.Enqueue(action);

    protected override void OnCreated()
    {
        var slot = World.State<Slot>();
        if (slot.Instance is null || slot.Instance.IsDestroyed) slot.Instance = this;
    }

    protected override void OnUpdate()
    {
        // Two dispatchers in one world would still drain one queue; only the registered one does.
        if (World.State<Slot>().Instance == this) World.State<ThreadDispatcherQueue>().RunAll(World.Log);
    }
}

/// <summary>The dispatcher's queue: the only structure the ads library shares between threads.</summary>
public sealed class ThreadDispatcherQueue
{
    private readonly Queue<Action> _actions = new();
    private readonly object _lock = new();

    public int Count
    {
        get
        {
            lock (_lock) return _actions.Count;
        }
    }

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_lock) _actions.Enqueue(action);
    }

    /// <summary>
    /// Runs every queued action, including ones queued while running. Each action is taken under the lock and run
    /// outside it, so an action may enqueue more; one that throws is logged and the rest still run.
    /// </summary>
    public void RunAll(Mousehole.Engine.Logging.Logger log)
    {
        while (TryTake(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Exception(e, "A queued ad callback failed");
            }
        }
    }

    private bool TryTake(out Action action)
    {
        lock (_lock) return _actions.TryDequeue(out action!);
    }
}
