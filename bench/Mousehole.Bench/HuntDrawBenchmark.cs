using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Desktop;
using Mousehole.Engine.UI;
using Mousehole.Game.Analytics;
using Mousehole.Game.Content;
using Quenory.ScenesManager;
using ZelvarGames.UserSaveData;

namespace Mousehole.Bench;

/// <summary>
/// One whole frame of a shipped level in the hunt, in a real 540x960 window, uncapped: the gameplay scene with its
/// HUD, the level with its fading walls, moving props and outlined player, the boss spinning in its whirl on its way
/// to its prey, and the buffer swap. The level is played from home as a player would, the hide button pressed
/// once the hide phase is open; the boss is sent back to where its hunt began before it comes within reach, so the
/// hunt never ends. The world steps 1/60 s a frame. Needs a display; run it under xvfb-run -a for the software
/// rendering figure.
/// </summary>
[MemoryDiagnoser]
public class HuntDrawBenchmark
{
    private RaylibHost _host = null!;
    private World _world = null!;
    private string _folder = "";
    private BossAIController _boss = null!;
    private Vector3 _bossStart;

    /// <summary>The levels with the most drawn things (15: 63 renderers, 9 characters) and the most triangles (10).</summary>
    [Params(10, 15)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay()) throw new InvalidOperationException("The hunt draw benchmark needs a display; run it under a virtual screen: xvfb-run -a dotnet run -c Release --project bench/Mousehole.Bench");
        _folder = Path.Combine(Path.GetTempPath(), "mousehole-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(_folder);
        _world = new World(new WorldOptions { DataFolder = _folder, Seed = 7 });
        _world.Log.EchoToConsole = false;
        _world.MakeCurrent();
        GameSetup.Start(_world, HomeController.HOME_SCENE_NAME);
        GameServices.SettleEachFrame(_world);
        _host = new RaylibHost(_world, new WindowOptions { Audio = false, LimitFrameRate = false, FixedFrameTime = 1f / 60 }) { LiveInput = false };
        _host.Open();
        UserStageProgress.DoneTutorial();
        Until(() => Manager.MainController?.SceneName() == HomeController.HOME_SCENE_NAME);
        Manager.Load(GameplayController.GAMEPLAY_SCENE_NAME, Level);
        Until(() => StageDataController.Instance is { Player: not null, PhaseGame: PhaseGameStat.PhaseHide });
        var stage = StageDataController.Instance!;
        var hide = FindActive("HideButton") ?? throw new InvalidOperationException("no hide button on screen");
        _world.Input.TapPointer(hide.GetComponent<UiRect>()!.ScreenRect.Center);
        Until(() => stage.IsHuntStarted && stage.Boss?.Target is not null);
        _boss = stage.Boss!;
        _bossStart = _boss.Transform.Position;
        // Past the hunt's first seconds: every path buffer, puff and routine of the hunt exists.
        for (int i = 0; i < 300; i++) Frame();
        if (stage.PhaseGame != PhaseGameStat.PhaseHunt) throw new InvalidOperationException("the bench's hunt ended");
        SteadyState.Warm(Frame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Frame()
    {
        if (_boss.Target is { } prey && Vector3.Distance(_boss.Transform.Position, prey.Transform.Position) < _boss._rangeAttack + 2f)
            _boss.Transform.Position = _bossStart;
        _host.Frame();
    }

    private void Until(Func<bool> condition)
    {
        for (int i = 0; i < 5000 && !condition(); i++) _host.Frame();
        if (!condition()) throw new InvalidOperationException("the bench's stage did not get there");
    }

    private SceneObject? FindActive(string name)
    {
        foreach (var scene in _world.Scenes.LoadedScenes)
            foreach (var root in scene.RootObjects)
                if (root.FindActive(name) is { } found) return found;
        return null;
    }

}
