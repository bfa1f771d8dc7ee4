using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Scenes;
using Mousehole.Engine.UI;
using Mousehole.Game.Content.Hunt;
using Mousehole.Game.Content.Stage;

namespace Mousehole.Bench;

/// <summary>
/// One headless frame of Stage_1 in the hide phase: the player steering left and right with the stick, the bot
/// standing at its spot, the tutorial line crawling, the follow camera and the HUD counting down. Each iteration
/// loads the level afresh (with the longest countdown a level may have) and waits 5 s into the hide phase first.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(6000)]
public class StageHideFrameBenchmark
{
    private const string HUD_SCENE = "BenchHud";
    private const string LEVEL_SCENE = "BenchStage_1";

    private HeadlessHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 5);
        _host.World.Log.EchoToConsole = false;
        var world = _host.World;
        StageContent.Install(world);
        HuntContent.Install(world);
        var level = LevelReader.ReadFile(Path.Combine(LevelsFolder.Find()!, "Stage_1.json")).Level!;
        world.Scenes.Register(LEVEL_SCENE, scene => LevelBuilder.Build(scene, level with { Countdown = 120 }));
        world.Scenes.Register(HUD_SCENE, _ =>
        {
            var canvas = UiFactory.Canvas("HUD");
            var joystick = UiFactory.Joystick("Joystick", canvas.Transform, new Vector2(1080, 900));
            var hud = SceneObject.Create("UIManager").AddComponent<UIManager>();
            hud.Joystick = joystick;
        });
    }

    [IterationSetup]
    public void LoadStage()
    {
        _host.World.Scenes.Load(HUD_SCENE);
        _host.Step();
        _host.World.Scenes.Load(LEVEL_SCENE, SceneLoadMode.Additive);
        _host.RunUntil(() => StageDataController.Instance?.PhaseGame == PhaseGameStat.PhaseHide);
        _host.StepSeconds(5);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Half a second each way, so the mouse keeps running, turning and switching to and fro.
        _host.World.Input.SetGamepadStick((_frame++ / 30 & 1) == 0 ? Vector2.UnitX : -Vector2.UnitX);
        _host.World.Step(1f / 60f);
    }
}
