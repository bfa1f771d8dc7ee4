/*
 * Runs an iterator in steps, with a stack so that one iterator can yield another and be resumed
 * when it ends. Advance drives the top of the stack until a yielded value calls for a wait,
 * SetWait turns that value into a wait kind with an end time, frame number or object, and IsReady
 * tests that state without moving the iterator. After the first run the caller must get true from
 * IsReady before each Advance, which does not check the wait itself.
 */
using System.Collections;
using Mousehole.Engine.Core;
using Mousehole.Engine.Scenes;

namespace Mousehole.Engine.Routines;

/// <summary>A running routine: an iterator resumed frame by frame on its host component.</summary>
public sealed class Routine : IAwaitable
{
    private readonly Stack<IEnumerator> _stack = new(2);
    private WaitKind _wait;
    private double _waitEnd;
    private long _waitFrame;
    private object? _waitTarget;

    private enum WaitKind { Frame, GameTime, RealTime, Until, While, Awaitable }

    internal Routine(Component host, IEnumerator body, string? name)
    {
        Host = host;
        Name = name;
        _stack.Push(body);
    }

    public Component Host { get; }

    /// <summary>The method name it was started by, if any.</summary>
    public string? Name { get; }

    public bool IsRunning { get; private set; } = true;
    /// <summary>
    /// Also true after a stop or a failure, so a routine that yielded this one goes on in those
    /// cases too.
    /// </summary>
    public bool IsDone => !IsRunning;

    internal void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        _waitTarget = null;
    }

    internal bool Runs(IEnumerator body) => _stack.Contains(body);

    internal bool IsReady(World world) => _wait switch
    {
        WaitKind.Frame => world.Time.FramesBegun > _waitFrame,
        WaitKind.GameTime => world.Time.Now >= _waitEnd,
        WaitKind.RealTime => world.Time.RealNow >= _waitEnd,
        WaitKind.Until => ((Func<bool>)_waitTarget!)(),
        WaitKind.While => !((Func<bool>)_waitTarget!)(),
        WaitKind.Awaitable => ((IAwaitable)_waitTarget!).IsDone,
        _ => true,
    };

    /// <summary>Runs the routine up to its next wait. Nested routines run at once; a finished one resumes its parent.</summary>
    internal void Advance(World world)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                world.Log.Exception(e, $"Routine on '{Host}' failed");
                Stop();
                return;
            }
            // The body may have stopped its own routine during MoveNext; Stop has then emptied the
            // stack, and the Pop below would throw.
            if (!IsRunning) return;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            SetWait(world, top.Current);
            return;
        }
        IsRunning = false;
    }

    private void SetWait(World world, object? instruction)
    {
        _waitTarget = null;
        switch (instruction)
        {
            case null:
                WaitFrame(world);
                break;
            case WaitSeconds s:
                _wait = WaitKind.GameTime;
                // The end is fixed at the yield: with Now at 10 and Seconds at 2.5 the routine is
                // ready once Now reaches 12.5, even if Seconds changes meanwhile.
                _waitEnd = world.Time.Now + s.Seconds;
                break;
            case WaitRealSeconds r:
                _wait = WaitKind.RealTime;
                _waitEnd = world.Time.RealNow + r.Seconds;
                break;
            case WaitUntil u:
                _wait = WaitKind.Until;
                _waitTarget = u.Condition;
                break;
            case WaitWhile w:
                _wait = WaitKind.While;
                _waitTarget = w.Condition;
                break;
            // A Routine is an IAwaitable too, so yielding one waits for it to end.
            case IAwaitable a:
                _wait = WaitKind.Awaitable;
                _waitTarget = a;
                break;
            default:
                WaitFrame(world);
                break;
        }
    }

    /// <summary>Resumes in the next frame, also when this one's routines have not run yet.</summary>
    private void WaitFrame(World world)
    {
        _wait = WaitKind.Frame;
        // FramesBegun must grow past this number: a yield in frame 7 stores 7, so a check later in
        // frame 7 fails and one in frame 8 passes.
        _waitFrame = world.Time.FramesBegun;
    }
}
