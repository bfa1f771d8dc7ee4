using BenchmarkDotNet.Attributes;
using Mousehole.Engine;
using Mousehole.Engine.Desktop;
using Mousehole.Game.Content;

namespace Mousehole.Bench;

/// <summary>
/// One whole frame of the demo scene in a real 540x960 window, uncapped: world step, 3D view, canvases and
/// the buffer swap. Needs a display; run it under xvfb-run -a for the software-rendering figure.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmark
{
    private RaylibHost _host = null!;
    private string _folder = "";

    [Params(false, true)]
    public bool Antialias { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay()) throw new InvalidOperationException(DisplayCheck.NO_DISPLAY_HELP);
        _folder = Path.Combine(Path.GetTempPath(), "mousehole-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(_folder);
        var world = new World(new WorldOptions { DataFolder = _folder, Seed = 7 });
        world.Log.EchoToConsole = false;
        world.MakeCurrent();
        GameSetup.Start(world, DemoScene.NAME);
        _host = new RaylibHost(world, new WindowOptions { Audio = false, Antialias = Antialias, LimitFrameRate = false }) { LiveInput = false };
        _host.Open();
        for (int i = 0; i < 60; i++) _host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Frame() => _host.Frame();
}
