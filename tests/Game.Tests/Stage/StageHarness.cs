using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Scenes;
using Mousehole.Engine.UI;
using Mousehole.Game.Content.Stage;

namespace Mousehole.Game.Tests.Stage;

/// <summary>
/// A level scene loaded on top of a small HUD fixture (a UIManager with its joystick), on the headless host,
/// with the stick scripted through the gamepad.
/// </summary>
public sealed class StageHarness : IDisposable
{
    public const string HUD_SCENE = "HudFixture";

    public StageHarness(int level = 1, bool tutorialDone = false, bool developmentBuild = false, bool withHud = true, int seed = 1)
    {
        Host = new HeadlessHost(seed: seed, isDevelopmentBuild: developmentBuild);
        Log = Host.RecordLog();
        StageContent.Install(Host.World);
        Content.Hunt.HuntContent.Install(Host.World);
        if (tutorialDone) ZelvarGames.UserSaveData.UserStageProgress.DoneTutorial();
        if (withHud)
        {
            Host.World.Scenes.Register(HUD_SCENE, _ => BuildHud());
            Host.World.Scenes.Load(HUD_SCENE);
            Host.Step();
        }
        Host.World.Scenes.Load(StageContent.SCENE_PREFIX + level, withHud ? SceneLoadMode.Additive : SceneLoadMode.Single);
        // The load happens at the end of this frame; the level's objects start in the next.
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public List<LogEntry> Log { get; }
    public StageDataController Stage => StageDataController.Instance!;
    public PlayerController Player => Stage.Player!;
    public UIManager? Hud => UIManager.Instance;

    /// <summary>Seconds since the level's start-up ran (its first frame).</summary>
    public double StageTime => Host.World.Time.Now - _startedAt;

    private readonly double _startedAt = double.NaN;

    public int Lines(string message) => Log.Count(e => e.Message == message);

    /// <summary>Holds the stick in a direction (Y up on the stick is +Z in the world); zero lets go.</summary>
    public void Stick(float x, float y) => Host.World.Input.SetGamepadStick(new Vector2(x, y));

    /// <summary>Steps until the hide phase has begun.</summary>
    public void RunToHidePhase() => Assert.True(Host.RunUntil(() => Stage.PhaseGame == PhaseGameStat.PhaseHide, 5), "the hide phase never began");

    public void Dispose() => Host.Dispose();

    private static void BuildHud()
    {
        var canvas = UiFactory.Canvas("HUD");
        var joystick = UiFactory.Joystick("Joystick", canvas.Transform, new Vector2(1080, 900));
        joystick.SceneObject.SetActive(false);
        var hud = SceneObject.Create("UIManager").AddComponent<UIManager>();
        hud.Joystick = joystick;
        hud.OnPhaseHideStart += () => joystick.SceneObject.SetActive(true);
    }
}
