using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Mousehole.Bench;

/// <summary>
/// One headless frame of Stage_1 in the hide phase, in the whole game: the gameplay scene with its real HUD counting
/// down, the service stand-ins, the player steering left and right with the stick, the bot standing at its spot,
/// the tutorial line crawling and the follow camera. Each iteration loads the stage afresh through the gameplay scene
/// (with a countdown long enough for the iteration) and waits 5 s into the hide phase first.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(6000)]
public class StageHideFrameBenchmark
{
    private ShellStage _game = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _game = new ShellStage(seed: 5, countdown: 120);
        LoadStage();
        var start = _game.Stage.Player!.Transform.Position;
        for (int i = 0; i < 30; i++) Frame();
        if (Vector3.Distance(start, _game.Stage.Player!.Transform.Position) < 1f) throw new InvalidOperationException("the stick does not steer the mouse");
    }

    [IterationSetup]
    public void LoadStage()
    {
        _game.Load(1);
        _game.WaitForHidePhase();
        _game.Host.StepSeconds(5);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Half a second each way, so the mouse keeps running and turning.
        _game.Host.World.Input.SetGamepadStick((_frame++ / 30 & 1) == 0 ? Vector2.UnitX : -Vector2.UnitX);
        _game.Host.World.Step(1f / 60f);
    }
}
