/*
 * Plays whole seek rounds in a headless game and checks them through the round, the HUD, the
 * result popup, the saved progress and the analytics events. SeekGame.Start stores the level to
 * play, taps through from home and waits until a round exists; the other helpers work on that
 * round, so Start comes first. A test then waits for the seeking phase, stands the cat beside an
 * object and pounces by key, tap, button or direct call. Time passes only when the host is
 * stepped, so values read between steps can be compared exactly.
 */
using System.Numerics;
using Mousehole.Engine.Input;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;
using Mousehole.Game.Tests.Shell;
using Quenory.ScenesManager;
using ZelvarGames.UserSaveData;
using Mousehole.Tests.Shared;

namespace Mousehole.Game.Tests.Seek;

/// <summary>Seek rounds started from home's seek button, on the shipped levels, with the cat placed by hand where a test needs it.</summary>
public sealed class SeekRoundTests
{
    /// <summary>
    /// Owns the shell harness and disposes of it. The game world exists as soon as this is
    /// constructed, so a test can change saved progress before it calls Start.
    /// </summary>
    private sealed class SeekGame : IDisposable
    {
        public readonly ShellHarness Game = new();
        /// <summary>
        /// Null until Start has found the round; UntilSeeking and CatBeside need it.
        /// </summary>
        public SeekRound Round = null!;

        public SeekGame Start(int seekStage = 1)
        {
            // Stored before the game starts, because the seek button opens the level that the
            // saved progress names.
            UserSeekProgress.Of(Game.World).data.LastPlayedStageId = seekStage;
            Game.Start();
            Game.Tap("SeekButton");
            Game.Settle(SeekGameplayController.SEEK_SCENE_NAME);
            // The seek scene settles before its level has made a round, so the round needs a wait
            // of its own.
            Assert.True(Game.Host.RunUntil(() => SeekRound.Of(Game.World) is not null, 5), "no seek level loaded");
            Round = SeekRound.Of(Game.World)!;
            return this;
        }

        /// <summary>
        /// The limit follows the level's own hiding time, with 3 s to spare for what comes before
        /// it.
        /// </summary>
        public void UntilSeeking() =>
            Assert.True(Game.Host.RunUntil(() => Round.Phase == SeekPhase.Seeking, Round.HideSeconds + 3), "the seeking never began");

        /// <summary>Stands the cat just under a unit from <paramref name="target"/>, facing it, from a side where nothing else is nearer in front.</summary>
        public void CatBeside(SeekObject target)
        {
            var body = Round.Cat!.RigidCharacter!;
            // The height is dropped so that the cat stands on the floor even when the object is
            // raised.
            var at = target.Position with { Y = 0 };
            // Tries eight sides, 45 degrees apart, until the round itself names the target as
            // nearest in front.
            for (int side = 0; side < 8; side++)
            {
                float angle = side * MathF.PI / 4;
                // The offset and the rotation share one angle, so the cat always faces the target:
                // at side 0 it stands 0.9 toward -Z and looks along +Z, at side 2 it stands toward
                // -X and looks along +X.
                var stand = at - new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * 0.9f;
                body.Position = stand;
                // Cleared so that leftover speed doesn't carry the cat off its spot during the
                // step.
                body.Velocity = Vector3.Zero;
                body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
                Game.Host.Step();
                // The step above lets the round see the new pose first. When no side fits, the cat
                // stays at the last one tried and the method returns normally.
                if (Round.NearestInFront() == target) return;
            }
        }

        public void Press(Key key)
        {
            // One step with the key down and one with it up, so the next Press counts as a new
            // one.
            Game.World.Input.SetKey(key, true);
            Game.Host.Step();
            Game.World.Input.SetKey(key, false);
            Game.Host.Step();
        }

        public string Text(string name) => Game.Control<TextLabel>(name).Text;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void While_the_mice_hide_the_view_is_covered_and_then_every_mouse_stands_in_a_correct_place()
    {
        using var seek = new SeekGame().Start(seekStage: 3);
        var round = seek.Round;
        var cover = seek.Game.Named("HidingCover");

        Assert.True(seek.Game.Host.RunUntil(() => round.Phase == SeekPhase.Hiding, 3));
        Assert.True(cover.ActiveInHierarchy);
        Assert.Equal("The mice are hiding…", seek.Text("HidingText"));
        // Read as soon as the hiding phase is seen, while the countdown still shows the full time.
        Assert.Equal(round.HideSeconds.ToString(), seek.Text("HidingCountdownText"));
        seek.UntilSeeking();

        Assert.False(cover.ActiveInHierarchy);
        Assert.True(seek.Game.Named("Joystick").ActiveInHierarchy);
        // The level's two bots and the player's mouse, all inside correct places and shown as their objects.
        Assert.Equal(3, round.Hidden);
        Assert.All(round.Mice, m => Assert.True(m.IsCorrectPlace && m.IsInObjectForm, $"{m.Name} is out of place or shows as a mouse"));
        Assert.Equal("0 / 3", seek.Text("FoundCountText"));
        // Stage_3 sets its own limit of 20 s.
        Assert.Equal("00:20", seek.Text("SeekTimerText"));
    }

    [Fact]
    public void Pouncing_on_every_mouse_catches_each_with_its_banner_and_wins_the_next_seek_level()
    {
        using var seek = new SeekGame().Start();
        var round = seek.Round;
        seek.UntilSeeking();
        var banners = new List<string>();
        UIManager.Instance!.OnCharacterFound += banners.Add;
        // Remembered to prove at the end that winning a seek level leaves the ordinary stage
        // progress alone.
        int stageBefore = UserStageProgress.GetLastPlayedStageId();

        // ToList settles which objects are mice before the first catch; without it the filter
        // would run between catches, on a round that has already changed.
        foreach (var mouse in round.Objects.Where(o => o.IsMouse).ToList())
        {
            seek.CatBeside(mouse);
            seek.Press(SeekHud.POUNCE_KEY);
            Assert.True(round.IsCatching);
            float left = round.TimeLeft;
            // The clock waits while the cat catches.
            seek.Game.Host.StepSeconds(1f);
            Assert.Equal(left, round.TimeLeft);
            // The catch has to end before the cat is moved to the next mouse; only then is the
            // caught one gone from the scene.
            Assert.True(seek.Game.Host.RunUntil(() => !round.IsCatching, 5));
            Assert.False(mouse.SceneObject.ActiveInHierarchy);
        }

        // Compares the order as well as the names, so the banners must come in the order of
        // round.Mice.
        Assert.Equal(round.Mice.Select(m => m.NameCharacter), banners);
        Assert.True(seek.Game.Host.RunUntil(() => Manager.TopController() is ResultController, 3), "no result popup");
        Assert.True(seek.Game.Named("Win").ActiveSelf);
        Assert.Equal(ResultController.SEEK_WIN_TITLE, seek.Game.Named("Win").Transform.Find("Title")!.SceneObject.GetComponent<TextLabel>()!.Text);
        // The round was level 1, so a win moves the progress on to 2.
        Assert.Equal(2, UserSeekProgress.Of(seek.Game.World).NextStage);
        Assert.True(UserSeekProgress.Of(seek.Game.World).IsTutorialDone);
        Assert.Equal(stageBefore, UserStageProgress.GetLastPlayedStageId());

        var events = seek.Game.AnalyticsEvents();
        // Single fails on a second event as well as on none, so the round must report its start
        // exactly once.
        var start = events.Single(e => e.Name == "Seek_start");
        Assert.Equal("1", start.Parameters["stage_id"]);
        Assert.Contains("session_number", start.Parameters.Keys);
        var win = events.Single(e => e.Name == "Seek_win_stage_1");
        // The keys are sorted and compared as a whole, so an extra parameter fails the test just
        // as a missing one does.
        Assert.Equal(new[] { "play_time_sec", "session_number" }, win.Parameters.Keys.Order());
        Assert.DoesNotContain(events, e => e.Name.StartsWith("Gameplay_", StringComparison.Ordinal));

        // The card closes into the next seek level.
        Assert.True(seek.Game.Host.RunUntil(() => seek.Game.World.Scenes.LoadedScenes.Any(s => s.Name == "Seek_2"), 10), "the next seek level did not load");
    }

    [Fact]
    public void A_plain_object_costs_three_seconds_and_says_nothing_is_there_and_one_out_of_reach_costs_nothing()
    {
        using var seek = new SeekGame().Start();
        var round = seek.Round;
        seek.UntilSeeking();
        // An object without a Character is a plain prop; the mice are the ones that carry one.
        var prop = round.Objects.First(o => o.Character is null);
        // Sorting by distance from the prop, farthest first, gives a plain object well out of
        // reach once the cat stands at the prop.
        var far = round.Objects.OrderByDescending(o => Vector3.Distance(o.Position, prop.Position)).First(o => o.Character is null);

        seek.CatBeside(prop);
        Assert.Equal(prop, round.NearestInFront());
        Assert.Equal(PounceResult.OutOfReach, round.Pounce(far));
        float left = round.TimeLeft;
        Assert.Equal(PounceResult.Missed, round.PounceNearest());

        // No step lies between the two readings, so the whole difference is the penalty and none
        // of it is the running clock.
        Assert.Equal(left - SeekRound.MISS_PENALTY, round.TimeLeft, 2);
        var miss = seek.Game.Named("MissText");
        Assert.True(miss.ActiveInHierarchy);
        Assert.Equal("Nothing here!", miss.GetComponent<TextLabel>()!.Text);
        // Two seconds are enough for the message to go away by itself.
        seek.Game.Host.StepSeconds(2f);
        Assert.False(miss.ActiveInHierarchy);
        Assert.Equal(0, round.Found);
    }

    [Fact]
    public void When_time_runs_out_the_hidden_mice_show_on_the_map_and_the_leaderboard_tells_found_from_hidden()
    {
        using var seek = new SeekGame().Start(seekStage: 2);
        var round = seek.Round;
        seek.UntilSeeking();
        var found = round.Objects.First(o => o.IsMouse);
        seek.CatBeside(found);
        // One mouse is caught so that the leaderboard later has both kinds of row to tell apart.
        Assert.Equal(PounceResult.Caught, round.PounceNearest());

        // The 5 s on top of the seek time cover the catch, during which the clock stands still.
        Assert.True(seek.Game.Host.RunUntil(() => round.Phase == SeekPhase.Lost, round.SeekSeconds + 5), "the time never ran out");
        var map = seek.Game.Named("Map Camera");
        Assert.True(map.ActiveSelf);
        Assert.Equal(map.GetComponent<VirtualCamera>(), seek.Game.World.Rendering.LiveVirtualCamera);
        // Mice that were not found drop their object form, which is what makes them visible as
        // mice on the map.
        Assert.All(round.Mice.Where(m => !round.IsFound(m)), m => Assert.False(m.IsInObjectForm));
        // The reveal comes before the popup, so no result may be on top yet; the wait below allows
        // REVEAL_SECONDS plus 2 s for it.
        Assert.False(Manager.TopController() is ResultController);

        Assert.True(seek.Game.Host.RunUntil(() => Manager.TopController() is ResultController, SeekRound.REVEAL_SECONDS + 2), "no result popup");
        var lose = seek.Game.Find<LoseController>();
        bool shown = false;
        // Subscribed before the host steps on, since the event comes some time after the popup has
        // opened.
        lose.OnLeaderBoardShown += () => shown = true;
        Assert.True(seek.Game.Host.RunUntil(() => shown, 10));
        var rows = lose.Elements.Select(r => (r.GetComponentInChildren<TextLabel>()!.Text, r.IsAlive)).ToList();
        // Rows follow the order of round.Mice, and alive means not found, so the one caught mouse
        // gives the one row that is not alive.
        Assert.Equal(round.Mice.Select(m => (m.NameCharacter, !round.IsFound(m))), rows);
        Assert.Equal(1, rows.Count(r => !r.IsAlive));
        Assert.Contains(seek.Game.AnalyticsEvents(), e => e.Name == "Seek_lose_stage_2");
        // A loss leaves the progress where it was: level 2 was played and level 2 is next.
        Assert.Equal(2, UserSeekProgress.Of(seek.Game.World).NextStage);
        Assert.False(UserSeekProgress.Of(seek.Game.World).IsTutorialDone);
    }

    [Fact]
    public void A_tap_on_an_object_within_reach_pounces_on_it_and_a_tap_on_the_pounce_button_on_the_nearest_in_front()
    {
        using var seek = new SeekGame().Start();
        var round = seek.Round;
        seek.UntilSeeking();
        var mouse = round.Objects.First(o => o.IsMouse);
        seek.CatBeside(mouse);
        var camera = StageDataController.Instance!.CameraMain!;
        // Aims 0.35 above the object's position, then turns that world point into the screen point
        // a finger would touch.
        var screen = camera.WorldToScreenPoint(mouse.Position + new Vector3(0, 0.35f, 0));

        seek.Game.World.Input.TapPointer(new Vector2(screen.X, screen.Y));
        seek.Game.Host.Step(2);
        Assert.True(round.IsFound((BotController)mouse.Character!));

        // The cat must be done catching before it is moved and pounces again.
        Assert.True(seek.Game.Host.RunUntil(() => !round.IsCatching, 5));
        var prop = round.Objects.First(o => o.Character is null);
        seek.CatBeside(prop);
        float left = round.TimeLeft;
        seek.Game.Tap("PounceButton");
        // Half a second of tolerance on the penalty: with a penalty of 3 and 15 s left, less than
        // 12.5 s must remain, which the few steps of a tap could not use up by themselves.
        Assert.True(round.TimeLeft < left - SeekRound.MISS_PENALTY + 0.5f);
    }

    [Fact]
    public void The_first_round_shows_the_stick_then_the_pounce_and_after_half_the_time_without_a_find_a_line_to_a_hidden_mouse()
    {
        using var seek = new SeekGame().Start(seekStage: 3);
        var round = seek.Round;
        seek.UntilSeeking();
        var hud = seek.Game.Find<SeekHud>();
        var input = seek.Game.World.Input;
        Assert.True(hud.IsTeachingStick);
        Assert.False(hud.IsTeachingPounce);

        // The stick lesson ends only after the cat has really been steered, so the stick is held
        // for 0.7 s before it is let go.
        input.SetGamepadStick(new Vector2(1, 0));
        seek.Game.Host.StepSeconds(0.7f);
        input.SetGamepadStick(Vector2.Zero);
        seek.Game.Host.Step();
        Assert.False(hud.IsTeachingStick);
        Assert.True(hud.IsTeachingPounce);

        Assert.False(round.IsHintShown);
        // Half of the level's seek time without a find brings the hint; with 20 s to seek that is
        // at 10 s left. The extra step below lets the round act on it.
        Assert.True(seek.Game.Host.RunUntil(() => round.TimeLeft <= round.SeekSeconds / 2f, round.SeekSeconds));
        seek.Game.Host.Step();
        Assert.True(round.IsHintShown);
        var line = seek.Game.Named("SeekHintLine").GetComponent<LineRenderer>()!;
        // Point 1 is the end of the line at the mouse; any hidden mouse will do, within 0.2 units.
        Assert.Contains(round.Mice, m => Vector3.Distance(m.Transform.Position, line.GetPosition(1)) < 0.2f);

        var prop = round.Objects.First(o => o.Character is null);
        seek.CatBeside(prop);
        // A miss is enough to end the pounce lesson, but the hint stays until a mouse is found.
        Assert.Equal(PounceResult.Missed, round.Pounce(prop));
        seek.Game.Host.Step();
        Assert.False(hud.IsTeachingPounce);
        Assert.True(round.IsHintShown);

        var mouse = round.Objects.First(o => o.IsMouse);
        seek.CatBeside(mouse);
        Assert.Equal(PounceResult.Caught, round.Pounce(mouse));
        // Read without a step: the catch itself takes the hint away.
        Assert.False(round.IsHintShown);
    }

    [Fact]
    public void Once_a_seek_round_was_won_the_next_teaches_nothing()
    {
        // Not chained to Start as in the other tests, because the tutorial has to be marked done
        // between construction and start.
        var seek = new SeekGame();
        using var _ = seek;
        UserSeekProgress.Of(seek.Game.World).DoneTutorial();
        seek.Start(seekStage: 3);
        seek.UntilSeeking();
        var hud = seek.Game.Find<SeekHud>();

        // Waits until 1 s past the halfway point, where a first round would already show its hint
        // line.
        Assert.True(seek.Game.Host.RunUntil(() => seek.Round.TimeLeft <= seek.Round.SeekSeconds / 2f - 1, seek.Round.SeekSeconds));
        Assert.False(hud.IsTeachingStick || hud.IsTeachingPounce || seek.Round.IsHintShown);
    }

    [Fact]
    public void Seek_progress_loops_past_the_last_level_as_stages_do()
    {
        using var seek = new SeekGame().Start(seekStage: 16);
        Assert.Equal(16, seek.Game.Find<SeekGameplayController>().StageId);
        // The progress keeps its own number, 16, and only the scene to load is mapped back onto an
        // existing level by GetStageIndexToLoad.
        Assert.Contains(seek.Game.World.Scenes.LoadedScenes, s => s.Name == StageWrapper.SEEK_SCENE_NAME_PREFIX + StageWrapper.GetStageIndexToLoad(16));
    }

    [Fact]
    public void A_seek_frame_allocates_nothing_in_steady_state()
    {
        using var seek = new SeekGame().Start(seekStage: 15);
        seek.UntilSeeking();
        var signature = new PictureSignature();
        var input = seek.Game.World.Input;
        // The cat runs to and fro, so steering, fading and the HUD all do their work.
        void Step(int i)
        {
            // Turns the stick every 60 frames: frames 0 to 59 push right, 60 to 119 left, and 120
            // starts again to the right.
            input.SetGamepadStick(i / 60 % 2 == 0 ? new Vector2(1, 0) : new Vector2(-1, 0));
            seek.Game.Host.Step();
            // Reading the picture on each frame puts that work under the allocation count too.
            _ = signature.Of(seek.Game.World);
        }
        int frame = 0;
        // 300 warm-up frames, five runs of 60, let one-time allocations happen before the
        // measurement.
        for (; frame < 300; frame++) Step(frame);
        long allocated = SteadyAllocations.Of(() =>
        {
            // Goes on from the current frame number, so the steering pattern continues unbroken;
            // 600 frames make ten runs.
            for (int end = frame + 600; frame < end; frame++) Step(frame);
        });

        // Shows that the measured frames belong to live play: a round that had run out of time
        // would have left this phase.
        Assert.Equal(SeekPhase.Seeking, seek.Round.Phase);
        Assert.Equal(0, allocated);
    }
}
