using System.Collections.Concurrent;
using Mousehole.Engine;
using Mousehole.Engine.Desktop;
using Mousehole.Game.Content;

namespace Mousehole.Window.Tests;

/// <summary>One real window showing the demo scene for the whole test class.</summary>
public sealed class DemoWindow() : GameWindow(DemoScene.NAME);

/// <summary>One real window running the game from its boot scene for the whole test class.</summary>
public sealed class BootWindow() : GameWindow(null, frameTime: 1f / 60);

/// <summary>One real window opened at home whose input is the virtual screen's real pointer and keyboard (xdotool).</summary>
public sealed class LiveHomeWindow() : GameWindow("Home", liveInput: true);

/// <summary>
/// One real window opened at home that steps the world a fixed sixtieth of a second a frame, as fast as frames are
/// drawn: the game's own waits pass without waiting them out in real time.
/// </summary>
public sealed class SteppedHomeWindow() : GameWindow("Home", frameTime: 1f / 60);

/// <summary>
/// One real window for a test class, opened on <c>firstScene</c> (the game's own first scene when none); the native
/// library allows one window at a time. The window lives on its own thread, which owns the graphics context; tests
/// hand it work.
/// </summary>
public abstract class GameWindow : IDisposable
{
    private readonly string? _firstScene;
    private readonly bool _liveInput;
    private readonly float? _frameTime;
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "mousehole-window-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly TaskCompletionSource _ready = new();
    private RaylibHost? _host;
    private World? _world;

    /// <param name="frameTime">Game seconds of every frame, frames not held back to the clock; real time when null.</param>
    protected GameWindow(string? firstScene, bool liveInput = false, float? frameTime = null)
    {
        _firstScene = firstScene;
        _liveInput = liveInput;
        _frameTime = frameTime;
        if (!DisplayCheck.HasDisplay()) throw new InvalidOperationException("The window tests need a display; run them under xvfb-run -a (./test.sh does)");
        _thread = new Thread(Loop) { IsBackground = true, Name = "window" };
        _thread.Start();
        _ready.Task.Wait(TimeSpan.FromSeconds(60));
        if (!_ready.Task.IsCompletedSuccessfully) throw new InvalidOperationException("The window did not open", _ready.Task.Exception);
    }

    /// <summary>Runs <paramref name="work"/> on the window's thread and returns its result.</summary>
    public T Run<T>(Func<RaylibHost, World, T> work)
    {
        var done = new TaskCompletionSource<T>();
        _work.Add(() =>
        {
            try
            {
                done.SetResult(work(_host!, _world!));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        if (!done.Task.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("the window thread did not answer");
        return done.Task.Result;
    }

    public void Frames(int count) => Run((host, _) =>
    {
        for (int i = 0; i < count; i++) host.Frame();
        return 0;
    });

    private void Loop()
    {
        try
        {
            Directory.CreateDirectory(_dataFolder);
            _world = new World(new WorldOptions { DataFolder = _dataFolder, Seed = 5 });
            _world.Log.EchoToConsole = false;
            _world.MakeCurrent();
            GameSetup.Start(_world, _firstScene);
            var options = new WindowOptions { Audio = false, FixedFrameTime = _frameTime, LimitFrameRate = _frameTime is null };
            _host = new RaylibHost(_world, options) { LiveInput = _liveInput };
            _host.Open();
            for (int i = 0; i < 5; i++) _host.Frame();
            _ready.SetResult();
        }
        catch (Exception e)
        {
            _ready.SetException(e);
            return;
        }
        foreach (var action in _work.GetConsumingEnumerable()) action();
        _host.Dispose();
    }

    public string DataFolder => _dataFolder;

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(30));
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
