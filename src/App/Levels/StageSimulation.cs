using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Game.Analytics;
using Mousehole.Game.Content;
using Mousehole.Game.Content.Stage;
using Quenory.ScenesManager;
using ZelvarGames.UserSaveData;

namespace Mousehole.App.Levels;

public enum RunOutcome
{
    Win,
    Lose,

    /// <summary>No outcome within the run's limit.</summary>
    Stuck,

    /// <summary>The level did not load or has nothing for the chosen player to walk.</summary>
    NotPlayed,
}

/// <summary>One simulated stage: how it ended, how long the hunt took and whom the boss caught where.</summary>
public sealed record StageRun(int Stage, int Seed, RunOutcome Outcome, bool ShouldWin, double HuntSeconds, int BotsCaught, int DecoysCaught,
    IReadOnlyList<Vector2> Catches, IReadOnlyList<string> Exceptions, string Note)
{
    public bool AsExpected => Outcome != RunOutcome.Stuck && Outcome != RunOutcome.NotPlayed && Exceptions.Count == 0 &&
                              (Outcome == RunOutcome.Win) == ShouldWin;
}

/// <summary>
/// Plays one stage headless as a player would: the game starts at home, the gameplay scene loads the stage, and a
/// scripted player steers the stick until the boss has its outcome. Nothing in the stage is set by hand.
/// </summary>
public static class StageSimulation
{
    /// <summary>The hunt ends long before this in a fair level; a run still going then is stuck.</summary>
    public const double HUNT_LIMIT = 90;

    private const double START_LIMIT = 10;

    /// <summary>Plays <paramref name="level"/> as stage <paramref name="stage"/> in a world whose levels are <paramref name="files"/>.</summary>
    public static StageRun Play(LevelFiles files, LevelData level, int stage, int seed, PlayerChoice player)
    {
        if (player.WalkFor(level, seed) is not { } walk)
            return NotPlayed(stage, seed, $"the level has no {(player.Plan == PlayerPlan.Hide ? "routes" : "wrong spots")} in its tools");

        using var host = new HeadlessHost(seed);
        var world = host.World;
        var exceptions = new List<string>();
        world.Log.EchoToConsole = false;
        world.Log.MessageLogged += entry =>
        {
            if (entry.Level == LogLevel.Exception) lock (exceptions) exceptions.Add(entry.Message);
        };
        StageContent.UseLevelFiles(world, files);
        // A player who reaches a later level has finished the tutorial on the first.
        if (stage > 1) UserStageProgress.DoneTutorial();
        // A returning player: past the boot scene's gates, at home.
        if (!GameSetup.Start(world, HomeController.HOME_SCENE_NAME)) return NotPlayed(stage, seed, "the game did not start");
        GameServices.SettleEachFrame(world);
        // From home, play loads the gameplay scene with its stage.
        if (!host.RunUntil(() => Manager.MainController?.SceneName() == HomeController.HOME_SCENE_NAME, START_LIMIT))
            return NotPlayed(stage, seed, "the home scene did not open");
        Manager.Load(GameplayController.GAMEPLAY_SCENE_NAME, stage);
        if (!host.RunUntil(() => StageDataController.Instance?.Player is not null, START_LIMIT))
            return NotPlayed(stage, seed, "the stage did not load");

        GameEvent.EventType? outcome = null;
        world.Events.Subscribe<GameEvent>(e =>
        {
            if (e.eventType != GameEvent.EventType.LevelStart) outcome ??= e.eventType;
        });

        var stageController = StageDataController.Instance!;
        var mouse = stageController.Player!;
        var pilot = new StickPilot(walk.Points);
        double limit = world.Time.RealNow + StageDataController.COUNTDOWN_DELAY + StageDataController.HIDE_DELAY + level.Countdown + HUNT_LIMIT;
        double huntStart = double.NaN;
        List<(AbstractCharacter Character, Vector3 Place)>? prey = null;
        var caught = new HashSet<AbstractCharacter>();
        bool jumping = false;

        while (outcome is null && world.Time.RealNow < limit)
        {
            if (stageController.IsHuntStarted)
            {
                if (prey is null)
                {
                    huntStart = world.Time.Now;
                    world.Input.SetGamepadStick(Vector2.Zero);
                    prey = stageController.TotalCharacter.Where(c => !c.IsCorrectPlace).Select(c => (c, c.Transform.Position)).ToList();
                }
                foreach (var (character, place) in prey)
                    if (IsCaught(character, place)) caught.Add(character);
            }
            else if (mouse.IsJump)
            {
                // The pad flies the mouse; the stick rests until it lands.
                world.Input.SetGamepadStick(Vector2.Zero);
                jumping = true;
            }
            else if (stageController.PhaseGame == PhaseGameStat.PhaseHide)
            {
                if (jumping) pilot.Landed(mouse.Transform.Position);
                jumping = false;
                world.Input.SetGamepadStick(pilot.Stick(mouse.Transform.Position));
            }
            host.Step();
        }

        if (outcome == GameEvent.EventType.LevelComplete && prey is not null)
            foreach (var (character, _) in prey) caught.Add(character);
        var result = outcome switch
        {
            GameEvent.EventType.LevelComplete => RunOutcome.Win,
            GameEvent.EventType.LevelFailed => RunOutcome.Lose,
            _ => RunOutcome.Stuck,
        };
        var catches = prey?.Where(p => caught.Contains(p.Character)).Select(p => new Vector2(p.Place.X, p.Place.Z)).ToList() ?? [];
        return new StageRun(stage, seed, result, walk.ShouldWin, double.IsNaN(huntStart) ? 0 : world.Time.Now - huntStart,
            caught.Count(c => c is BotController), caught.Count(c => c is ItemCatch), catches, exceptions, "");
    }

    /// <summary>A caught mouse is lifted towards the boss, then put away (a bot) or destroyed (a decoy).</summary>
    private static bool IsCaught(AbstractCharacter character, Vector3 place) =>
        character.IsDestroyed || character.SceneObject.IsDestroyed || !character.SceneObject.ActiveSelf || character.Transform.Position.Y > place.Y + 1f;

    private static StageRun NotPlayed(int stage, int seed, string why) => new(stage, seed, RunOutcome.NotPlayed, false, 0, 0, 0, [], [], why);
}
