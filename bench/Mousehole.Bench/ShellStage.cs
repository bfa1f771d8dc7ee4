using System.Numerics;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Scenes;
using Mousehole.Game.Content;
using Mousehole.Game.Content.Stage;
using Quenory.ScenesManager;
using Quenory.Utils;

namespace Mousehole.Bench;

/// <summary>
/// The whole game on a headless host, started at home as a returning player: service stand-ins, the ads manager,
/// the gameplay scene with the real HUD, and levels read from the shipped files. Stages are played through the
/// gameplay scene as the play button plays them.
/// </summary>
internal sealed class ShellStage : IDisposable
{
    private GameEvent.EventType? _outcome;

    /// <param name="countdown">Replaces the shipped levels' countdowns, for a hide phase that outlasts a measurement.</param>
    public ShellStage(int seed, int? countdown = null)
    {
        Host = new HeadlessHost(seed);
        var world = Host.World;
        world.Log.EchoToConsole = false;
        world.MakeCurrent();
        // As the game starts: the error log listens to every line from here on.
        if (ErrorLogger.Setting is null) ErrorLogger.Initialize();
        GameSetup.Install(world);
        if (countdown is { } seconds)
            foreach (var (stage, level) in StageContent.Levels(world))
                world.Scenes.Register(StageContent.SCENE_PREFIX + stage, scene => LevelBuilder.Build(scene, level with { Countdown = seconds }));
        GameSetup.Open(world, HomeController.HOME_SCENE_NAME);
        world.Events.Subscribe<GameEvent>(e =>
        {
            if (e.eventType != GameEvent.EventType.LevelStart) _outcome ??= e.eventType;
        });
        Expect(() => Manager.MainController?.SceneName() == HomeController.HOME_SCENE_NAME, 10, "the home scene did not open");
    }

    public HeadlessHost Host { get; }
    public StageDataController Stage => StageDataController.Instance!;

    /// <summary>The outcome of the stage in play; none until the boss has decided.</summary>
    public GameEvent.EventType? Outcome => _outcome;

    /// <summary>Loads the gameplay scene with <paramref name="stage"/> and steps until its level has started.</summary>
    public void Load(int stage)
    {
        _outcome = null;
        var before = StageDataController.Instance;
        Manager.Load(GameplayController.GAMEPLAY_SCENE_NAME, stage);
        Expect(() => StageDataController.Instance is { Player: not null } s && s != before, 10, $"stage {stage} did not load");
    }

    /// <summary>
    /// Steps until the player has the stick in the hide phase (a fresh stage controller reads as hiding before its
    /// start-up, so the phase alone says nothing).
    /// </summary>
    public void WaitForHidePhase() =>
        Expect(() => Stage is { PhaseGame: PhaseGameStat.PhaseHide, Player.SteeringJoystick: not null }, 5, "the hide phase never began");

    /// <summary>Holds the stick towards a floor point until the player's mouse is there, then lets go.</summary>
    public void SteerTowards(Vector2 point)
    {
        var at = Stage.Player!.Transform.Position;
        var offset = point - new Vector2(at.X, at.Z);
        Host.World.Input.SetGamepadStick(offset.Length() > 0.3f ? Vector2.Normalize(offset) : Vector2.Zero);
    }

    /// <summary>The largest shipped level by floor area, the most characters breaking ties.</summary>
    public int LargestLevel() => StageContent.Levels(Host.World)
        .OrderByDescending(l => Area(l.Value.Bounds))
        .ThenByDescending(l => l.Value.Bots.Count + l.Value.Decoys.Count)
        .First().Key;

    public void Expect(Func<bool> condition, double seconds, string failure)
    {
        if (!Host.RunUntil(condition, seconds)) throw new InvalidOperationException(failure);
    }

    public void Dispose() => Host.Dispose();

    private static float Area(LevelBounds bounds) => (bounds.Max.X - bounds.Min.X) * (bounds.Max.Y - bounds.Min.Y);
}
