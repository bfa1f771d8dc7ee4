using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Mousehole.Bench;

/// <summary>
/// One headless frame of Stage_1 in the hide phase, in the whole game: the gameplay scene with its real HUD counting
/// down, the service stand-ins, the player steering left and right with the stick, the bot standing at its spot,
/// the tutorial line crawling and the follow camera. The stage is loaded once through the gameplay scene, with a
/// countdown longer than any run (about eleven days of game time), and warmed 5 s into the hide phase and until its
/// code is fully optimised. The HUD's clock is wound back to its highest ready-made text whenever it nears a minute,
/// so it shows the texts it keeps, as in a stage of a usual length.
/// </summary>
[MemoryDiagnoser]
public class StageHideFrameBenchmark
{
    private const int COUNTDOWN_SECONDS = 1_000_000;
    private const int SHOWN_FROM = 599;
    private const int SHOWN_DOWN_TO = 60;

    private ShellStage _game = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _game = new ShellStage(seed: 5, countdown: COUNTDOWN_SECONDS);
        _game.Load(1);
        _game.WaitForHidePhase();
        UIManager.Instance!.TotalTimeHide = SHOWN_FROM;
        _game.Host.StepSeconds(5);
        var start = _game.Stage.Player!.Transform.Position;
        for (int i = 0; i < 30; i++) Frame();
        if (Vector3.Distance(start, _game.Stage.Player!.Transform.Position) < 1f) throw new InvalidOperationException("the stick does not steer the mouse");
        SteadyState.Warm(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Half a second each way, so the mouse keeps running and turning.
        _game.Host.World.Input.SetGamepadStick((_frame++ / 30 & 1) == 0 ? Vector2.UnitX : -Vector2.UnitX);
        var hud = UIManager.Instance!;
        if (hud.TotalTimeHide < SHOWN_DOWN_TO) hud.TotalTimeHide = SHOWN_FROM;
        _game.Host.World.Step(1f / 60f);
    }
}
