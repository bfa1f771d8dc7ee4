using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Mousehole.Bench;

/// <summary>
/// A whole stage headless, from the gameplay scene's load to the boss's outcome: Stage_1 (a 15 s countdown and the
/// hunt after it, about 20 s of game time), the player either walking to the correct place and letting go there
/// (a win) or never touching the stick (a loss). One stage per invocation; the result popup of the previous one is
/// left to open between iterations.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(40)]
public class WholeStageBenchmark
{
    private static readonly Vector2 CorrectPlace = new(-3.3f, -3.2f);

    private ShellStage _game = null!;

    [Params(false, true)]
    public bool Hides { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new ShellStage(seed: 5);
        SteadyState.Warm(() =>
        {
            Stage();
            SettlePreviousStage();
        });
    }

    [IterationSetup]
    public void SettlePreviousStage()
    {
        if (_game.Outcome is not null) _game.Host.StepSeconds(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public double Stage()
    {
        double start = _game.Host.World.Time.Now;
        _game.Load(1);
        var stage = _game.Stage;
        _game.Expect(() =>
        {
            if (Hides && stage.PhaseGame == PhaseGameStat.PhaseHide) _game.SteerTowards(CorrectPlace);
            else _game.Host.World.Input.SetGamepadStick(Vector2.Zero);
            return _game.Outcome is not null;
        }, 60, "the stage had no outcome");
        var expected = Hides ? GameEvent.EventType.LevelComplete : GameEvent.EventType.LevelFailed;
        if (_game.Outcome != expected) throw new InvalidOperationException($"the stage ended {_game.Outcome}, not {expected}");
        return _game.Host.World.Time.Now - start;
    }
}
