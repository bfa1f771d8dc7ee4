using System.Collections.Concurrent;
using Mousehole.Engine;

namespace Mousehole.Game.Analytics;

/// <summary>
/// Brings the outcomes of the outside services to the main thread. Tasks handed to <see cref="Continue"/> are
/// polled at the start of each frame and continued there once complete; actions posted from any thread run at
/// the same point, in the order posted.
/// </summary>
/// <remarks>
/// Polling keeps every continuation on the main thread without a synchronisation context, and a task that
/// never completes simply stays in the list.
/// </remarks>
public sealed class MainThreadQueue : IWorldSystem
{
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<(Task Task, Action<Task> Continuation)> _waiting = new();
    private readonly List<(Task Task, Action<Task> Continuation)> _ready = new();
    private bool _installed;

    /// <summary>The world's queue, drained by that world's frames. Call on the main thread.</summary>
    public static MainThreadQueue Of(World world)
    {
        var queue = world.State<MainThreadQueue>();
        if (!queue._installed)
        {
            queue._installed = true;
            world.AddSystem(queue);
        }
        return queue;
    }

    /// <summary>Thread-safe.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Runs <paramref name="continuation"/> on the main thread in the first frame after the task completes.</summary>
    public void Continue(Task task, Action<Task> continuation) => _waiting.Add((task, continuation));

    /// <summary>The result of a task that completed successfully; reading it never blocks.</summary>
    public static T ResultOf<T>(Task<T> completed)
    {
        if (!completed.IsCompletedSuccessfully) throw new InvalidOperationException("The task has not completed successfully");
#pragma warning disable RS0030 // The task has completed: its result is there to read and nothing waits.
        return completed.Result;
#pragma warning restore RS0030
    }

    public void OnFrame(World world, FramePhase phase)
    {
        if (phase == FramePhase.FrameStart) RunReady(world);
    }

    /// <summary>Continues the tasks that have completed and runs the actions posted so far; true when anything ran.</summary>
    public bool RunReady(World world)
    {
        bool ran = _waiting.Count > 0 && RunCompleted(world);
        int count = _posted.Count;
        for (int i = 0; i < count && _posted.TryDequeue(out var action); i++)
        {
            Run(world, action);
            ran = true;
        }
        return ran;
    }

    private bool RunCompleted(World world)
    {
        for (int i = 0; i < _waiting.Count; i++)
        {
            if (!_waiting[i].Task.IsCompleted) continue;
            _ready.Add(_waiting[i]);
            _waiting.RemoveAt(i--);
        }
        if (_ready.Count == 0) return false;
        foreach (var (task, continuation) in _ready)
        {
            try
            {
                continuation(task);
            }
            catch (Exception e)
            {
                world.Log.Exception(e, "A service continuation failed");
            }
        }
        _ready.Clear();
        return true;
    }

    private static void Run(World world, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            world.Log.Exception(e, "A service callback failed");
        }
    }
}
