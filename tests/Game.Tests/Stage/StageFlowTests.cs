/*
 * Follows a stage through its phases, from ready through hide and hunt to an outcome, and checks
 * the names given to its characters. Most tests load a level through StageHarness, which leaves it
 * in the ready phase just after its first frame, then move it on by stepping time, by invoking the
 * HUD's OnPhaseHuntStart or by raising a GameEvent. StageDataController.Instance,
 * UIManager.Instance and the game events are reached statically, so each harness or host is
 * disposed before the next one is built. Log lines serve as evidence wherever the stage carries on
 * despite missing content.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Input;
using Mousehole.Engine.Logging;

namespace Mousehole.Game.Tests.Stage;

public sealed class StageFlowTests
{
    [Fact]
    public void The_stage_is_ready_then_counts_down_at_1_2_s_and_opens_the_hide_phase_at_1_7_s()
    {
        using var h = new StageHarness();
        // The harness has already run the level's first frame, so one FrameDelta is taken off to
        // include it in the measured time.
        double start = h.Host.World.Time.Now - h.Host.FrameDelta;
        double? countdownAt = null;
        h.Hud!.OnPhaseHideStart += () => countdownAt = h.Host.World.Time.Now - start;
        Assert.Equal(PhaseGameStat.PhaseReady, h.Stage.PhaseGame);
        Assert.Equal(15, h.Hud.TotalTimeHide);
        // The player has no joystick to steer by until the hide phase opens, when it receives the
        // HUD's own.
        Assert.Null(h.Player.SteeringJoystick);

        h.RunToHidePhase();

        // The 0.05 s windows absorb frame granularity, as a timer can only fire on a frame.
        Assert.InRange(countdownAt!.Value, 1.2, 1.25);
        Assert.InRange(h.Host.World.Time.Now - start, 1.7, 1.75);
        Assert.Same(h.Hud.Joystick, h.Player.SteeringJoystick);
    }

    /// <summary>Ways the hunt can be asked for more than once: each ends in one hunt.</summary>
    public static TheoryData<string, Action<StageHarness>> HuntRequests() => new()
    {
        { "the debug key twice", h => { h.RunToHidePhase(); Press(h, Key.H); Press(h, Key.H); } },
        { "the hide button, then the countdown's end", h => { h.RunToHidePhase(); h.Hud!.OnPhaseHuntStart!(); h.Host.StepSeconds(1); h.Hud.OnPhaseHuntStart!(); } },
        { "a press in the first 1.2 s, then the countdown's time", h => { h.Host.StepSeconds(0.5); h.Hud!.OnPhaseHuntStart!(); h.Host.StepSeconds(17); } },
        { "a press between the countdown's start and the hide phase", h => { h.Host.StepSeconds(1.4); h.Hud!.OnPhaseHuntStart!(); h.Host.StepSeconds(2); h.Hud.OnPhaseHuntStart!(); } },
    };

    /// <summary>
    /// The string only labels the row. In the third row 0.5 + 17 = 17.5 s outlasts the 1.7 s
    /// lead-in plus the 15 s countdown, so a countdown still running would have asked again. In the
    /// fourth, 1.4 s falls between the countdown's start at 1.2 s and the hide phase at 1.7 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(HuntRequests))]
    public void The_hunt_starts_once(string _, Action<StageHarness> ask)
    {
        // The row that presses H needs a development build, because the debug key is dead in a
        // release build.
        using var h = new StageHarness(developmentBuild: true);
        int hunts = 0;
        // Counts starts through the event, since the phase alone would look the same after a
        // second start.
        NavMeshLinkController.OnChangeHuntPhase += () => hunts++;

        ask(h);
        h.Host.Step(2);

        Assert.Equal(1, hunts);
        // The cat may have caught the player by now; either way the hide phase is over for good.
        Assert.Contains(h.Stage.PhaseGame, new[] { PhaseGameStat.PhaseHunt, PhaseGameStat.PhaseEnd });
        Assert.False(h.Hud!.Joystick!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_hunt_before_the_countdown_starts_means_no_countdown_and_no_hide_phase()
    {
        using var h = new StageHarness();
        bool countdown = false;
        h.Hud!.OnPhaseHideStart += () => countdown = true;

        h.Host.StepSeconds(0.5);
        h.Hud.OnPhaseHuntStart!();
        // RunUntil returns false when its limit passes first; 0.5 s plus 3 s is well beyond the
        // 1.7 s at which the hide phase would open.
        bool hidePhase = h.Host.RunUntil(() => h.Stage.PhaseGame == PhaseGameStat.PhaseHide, 3);

        Assert.False(hidePhase);
        Assert.False(countdown);
    }

    [Fact]
    public void The_debug_key_does_nothing_in_a_release_build()
    {
        using var h = new StageHarness(developmentBuild: false);
        h.RunToHidePhase();

        Press(h, Key.H);

        Assert.Equal(PhaseGameStat.PhaseHide, h.Stage.PhaseGame);
    }

    [Fact]
    public void A_hunt_without_music_is_logged_and_starts_all_the_same()
    {
        using var h = new StageHarness();
        h.RunToHidePhase();

        h.Hud!.OnPhaseHuntStart!();

        // No frame is stepped after the request, so the phase has to change within the
        // OnPhaseHuntStart call itself.
        Assert.Equal(PhaseGameStat.PhaseHunt, h.Stage.PhaseGame);
        Assert.Single(h.Log, e => e.Message == "Stage 'Stage_1' has no hunt music; the hunt starts without music");
    }

    [Fact]
    public void A_mouse_still_running_at_the_hunt_freezes_as_its_object_where_it_stands()
    {
        using var h = new StageHarness();
        h.RunToHidePhase();
        h.Stick(1, 0);
        h.Host.StepSeconds(0.5);
        // Confirms the mouse really is running; otherwise the object form checked below could
        // simply be the one it started in.
        Assert.False(h.Player.IsInObjectForm);

        h.Hud!.OnPhaseHuntStart!();
        var at = h.Player.Transform.Position;
        h.Host.StepSeconds(1);

        Assert.True(h.Player.IsInObjectForm);
        Assert.True(Vector3.Distance(at, h.Player.Transform.Position) < 0.3f);
        Assert.True(h.Player._uiTransform!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Bots_draw_distinct_names_from_the_pool_and_the_player_is_you()
    {
        using var h = new StageHarness(level: 2);
        // Repeats the pool of the shipped stage content, so a change to the names there has to be
        // made here too.
        var pool = new[] { "Pip", "Nibbles", "Squeak", "Crumb", "Whisk" };

        var bots = h.Stage.TotalCharacter.OfType<BotController>().Select(b => b.NameCharacter).ToArray();

        Assert.Equal(2, bots.Length);
        Assert.All(bots, name => Assert.Contains(name, pool));
        Assert.NotEqual(bots[0], bots[1]);
        Assert.Equal("YOU", h.Player.NameCharacter);
        Assert.Equal("", h.Stage.TotalCharacter.OfType<ItemCatch>().Single().NameCharacter);
        // One such line per bot shows that neither the player nor the catchable item draws from
        // the pool.
        Assert.Equal(2, h.Log.Count(e => e.Message.StartsWith("nameRandom Set ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_same_seed_hands_out_the_same_names()
    {
        // The local function disposes its harness before returning, so the two stages never share
        // the static Instance.
        string[] Names(int seed)
        {
            using var h = new StageHarness(level: 3, seed: seed);
            return h.Stage.TotalCharacter.OfType<BotController>().Select(b => b.NameCharacter).ToArray();
        }

        Assert.Equal(Names(7), Names(7));
    }

    [Fact]
    public void More_bots_than_names_get_fallback_names_and_one_error()
    {
        using var host = new HeadlessHost();
        var log = host.RecordLog();
        host.LoadScene(_ =>
        {
            // The stage refuses to start without a HUD, so this hand-built scene needs a bare
            // UIManager.
            SceneObject.Create("HUD").AddComponent<UIManager>();
            var stage = SceneObject.Create("Stage").AddComponent<StageDataController>();
            stage._dataSOListName = new SO_ListName { NameCharacter = ["Pip"] };
            for (int i = 0; i < 3; i++) stage._totalCharacter.Add(SceneObject.Create($"Bot {i}").AddComponent<BotController>());
        });
        host.Step();

        var names = StageDataController.Instance!.TotalCharacter.Select(c => c.NameCharacter).ToArray();

        // One name for three bots: the first takes it, the others get numbered fallbacks, and the
        // shortage is logged once rather than once per bot.
        Assert.Equal(["Pip", "Mouse 1", "Mouse 2"], names);
        Assert.Single(log, e => e.Level == LogLevel.Error && e.Message.Contains("3 bots but only 1 names", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_without_a_hud_fails_loudly_and_never_reaches_the_hide_phase()
    {
        using var h = new StageHarness(withHud: false);

        // Three seconds is well past the 1.7 s at which a stage with a HUD opens its hide phase.
        h.Host.StepSeconds(3);

        Assert.Equal(PhaseGameStat.PhaseReady, h.Stage.PhaseGame);
        Assert.Single(h.Log, e => e.Level == LogLevel.Error && e.Message.StartsWith("Stage 'Stage_1' cannot start: there is no HUD", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_first_outcome_counts()
    {
        using var h = new StageHarness();
        h.RunToHidePhase();
        h.Hud!.OnPhaseHuntStart!();

        // The failure comes first, so the later win must be ignored. The tutorial flag below
        // proves it, because a win that counted would have set it.
        GameEvent.TriggerEvent(GameEvent.EventType.LevelFailed);
        GameEvent.TriggerEvent(GameEvent.EventType.LevelComplete);
        GameEvent.TriggerEvent(GameEvent.EventType.LevelFailed);

        Assert.Equal(PhaseGameStat.PhaseEnd, h.Stage.PhaseGame);
        Assert.True(h.Player.IsInObjectForm);
        Assert.Single(h.Log, e => e.Message.Contains("has an outcome but no gameplay scene", StringComparison.Ordinal));
        Assert.False(ZelvarGames.UserSaveData.UserStageProgress.IsDoneTutorial());
    }

    [Fact]
    public void A_win_reveals_the_dancing_player_keeps_the_hunt_phase_and_ends_the_tutorial()
    {
        using var h = new StageHarness();
        h.RunToHidePhase();
        h.Hud!.OnPhaseHuntStart!();

        GameEvent.TriggerEvent(GameEvent.EventType.LevelComplete);
        h.Host.Step();

        // A win leaves the phase at PhaseHunt, whereas a failure moves it to PhaseEnd; code that
        // waits for PhaseEnd will not notice a win.
        Assert.Equal(PhaseGameStat.PhaseHunt, h.Stage.PhaseGame);
        Assert.False(h.Player.IsInObjectForm);
        Assert.True(h.Player._animator!.IsPlaying(PlayerController.DANCE_TRIGGER));
        Assert.True(ZelvarGames.UserSaveData.UserStageProgress.IsDoneTutorial());
        Assert.Null(h.Host.World.FindFirst<TutorialManager>());
    }

    [Fact]
    public void The_controller_is_the_registry_only_while_its_level_lives()
    {
        using var h = new StageHarness();
        Assert.NotNull(StageDataController.Instance);

        // The unload is not awaited; the three frames that follow give it time to finish.
        h.Host.World.Scenes.UnloadAsync(h.Host.World.Scenes.GetLoaded("Stage_1")!);
        h.Host.Step(3);

        Assert.Null(StageDataController.Instance);
        // Nothing is asserted after this: the event must simply not throw once the stage that
        // handled it is gone.
        GameEvent.TriggerEvent(GameEvent.EventType.LevelFailed);
    }

    /// <summary>
    /// Steps two frames after the tap, so the key has been handled before the caller goes on and a
    /// second tap counts as a separate press.
    /// </summary>
    private static void Press(StageHarness h, Key key)
    {
        h.Host.World.Input.TapKey(key);
        h.Host.Step(2);
    }
}
