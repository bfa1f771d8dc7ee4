using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;

namespace Mousehole.Bench;

/// <summary>
/// One headless frame of the hunt on the largest shipped level, in the whole game (gameplay scene, real HUD,
/// services): every character the level has, the boss re-planning on its way to the player left standing at its
/// start, fading obstacles, triggers and moving props. The boss is sent back to where it began the hunt before it
/// comes into range, so the hunt never ends and every frame is a steady one. <see cref="Signature"/> is what the
/// window adds to each frame to tell whether its picture changed.
/// </summary>
[MemoryDiagnoser]
public class ShippedHuntFrameBenchmark
{
    private ShellStage _game = null!;
    private BossAIController _boss = null!;
    private Vector3 _bossStart;
    private readonly PictureSignature _signature = new();

    [GlobalSetup]
    public void Setup()
    {
        _game = new ShellStage(seed: 5);
        int stage = _game.LargestLevel();
        _game.Load(stage);
        _game.WaitForHidePhase();
        // Pressed as a player presses it: the hunt begins at once.
        var button = _game.Host.World.FindFirst<UIManager>()!._Hidebtn!.Rect;
        _game.Host.World.Input.TapPointer(button.ScreenRect.Center);
        _game.Expect(() => _game.Stage.IsHuntStarted, 2, "the hide button did not start the hunt");
        _boss = _game.Stage._bossAIController!;
        _bossStart = _boss.Transform.Position;
        // Past the first seconds of the hunt: the boss camera, every path buffer, log line and routine exist.
        for (int i = 0; i < 600; i++) Frame();
        if (_game.Outcome is not null || !_boss.CharactersOut.Contains(_game.Stage.Player!))
            throw new InvalidOperationException($"the hunt on stage {stage} is not chasing the player");
        Console.WriteLine($"// stage {stage}: {_game.Stage.TotalCharacter.Count} characters, {_boss.CharactersOut.Count} prey");
        SteadyState.Warm(Frame, () => Signature());
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void Frame()
    {
        if (_boss.Target is { } target && Vector3.Distance(_boss.Transform.Position, target.Transform.Position) < _boss._rangeAttack + 2f)
            _boss.Transform.Position = _bossStart;
        _game.Host.World.Step(1f / 60f);
    }

    [Benchmark]
    public ulong Signature() => _signature.Of(_game.Host.World);
}
