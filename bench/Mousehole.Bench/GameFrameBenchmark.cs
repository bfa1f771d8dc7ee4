using BenchmarkDotNet.Attributes;
using Mousehole.Engine.Hosting;
using Mousehole.Game.Analytics;
using Mousehole.Game.Content;

namespace Mousehole.Bench;

/// <summary>
/// One headless frame of the whole game at rest on the home screen, where the boot leaves it within five seconds:
/// the service facades, the ads overlay, the UI and audio systems. The banner reloads about every half minute, and
/// that reload (~28 kB each time) is the ~14 bytes a frame the mean reports; the frames between reloads allocate
/// nothing.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 3);
        _host.World.Log.EchoToConsole = false;
        GameSetup.Start(_host.World);
        GameServices.SettleEachFrame(_host.World);
        _host.StepSeconds(5);
        SteadyState.Warm(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.World.Step(1f / 60f);
}
