/*
 * Checks the result popup after a win and after a loss: its panels, sounds, leaderboard rows,
 * countdown, and the single replay that follows. Ended plays level 2 to the moment the popup is on
 * top and hands back a list that collects later scene loads, and Rows reads the leaderboard.
 * Several ways of closing can coincide, so the tests expect exactly one load in that list and no
 * logged close failure. The last two tests open the popup straight from home, without a round.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Input;
using Mousehole.Engine.Logging;
using Mousehole.Engine.UI;
using Quenory.ScenesManager;
using ZelvarGames.UserSaveData;

namespace Mousehole.Game.Tests.Shell;

public sealed class ResultPopupTests
{
    /// <summary>Level 2 (two bots and a decoy) played until the round ends; the popup is about to open.</summary>
    private static ShellHarness Ended(bool isWin, out List<string> gameplayLoads, Action<StageDataController>? beforeEnd = null)
    {
        var game = new ShellHarness();
        UserStageProgress.Instance.data.LastPlayedStageId = 2;
        game.Start();
        game.Play();
        game.WaitForLevel();
        game.Host.StepSeconds(2);
        // Runs while the round is still going, so a test can settle who stands in the correct
        // place before the result is made.
        beforeEnd?.Invoke(StageDataController.Instance!);
        var loads = new List<string>();
        // Subscribed only after the first gameplay scene has loaded, so the list holds nothing but
        // loads caused by the result.
        Manager.onSceneLoadStart += loads.Add;
        gameplayLoads = loads;
        if (isWin) game.Gameplay.OnWin();
        else game.Gameplay.OnLose();
        Assert.True(game.Host.RunUntil(() => Manager.TopController() is ResultController, 5));
        return game;
    }

    /// <summary>
    /// Reads the children of Content in sibling order, including hidden ones, so rows waiting to be
    /// revealed are returned too.
    /// </summary>
    private static List<ElementLD> Rows(ShellHarness game)
    {
        var content = game.Named("Content").Transform;
        return Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).SceneObject.GetComponent<ElementLD>()!).ToList();
    }

    [Fact]
    public void A_win_shows_only_the_win_panel_bursts_plays_the_win_jingle_hides_the_hud_and_counts_down_to_the_replay()
    {
        using var game = Ended(isWin: true, out var loads);
        var hud = UIManager.Instance!;
        var sound = SoundAndVibration.Instance;
        game.Host.StepSeconds(0.5);

        Assert.True(game.Named("Win").ActiveSelf);
        Assert.False(game.Named("Lose").ActiveSelf);
        Assert.True(game.Control<UiParticleBurst>("WinBurst").IsPlaying);
        Assert.Empty(Rows(game));
        Assert.Same(SO_GameSoundData.Instance!._win._sound, sound.JingleSource!.Clip);
        Assert.True(sound.JingleSource.IsPlaying);
        Assert.False(hud._containtUI!.ActiveSelf);
        Assert.False(hud._cameraRecord!.ActiveSelf);
        // Half a second into a three second countdown the text still reads 3 and the ring is about
        // 1 - 0.5 / 3 = 0.83 full.
        Assert.Equal("3", game.Control<TextLabel>("CountdownText").Text);
        Assert.InRange(game.Control<Image>("CountdownImage").FillAmount, 0.8f, 0.95f);

        Assert.True(game.Host.RunUntil(() => loads.Count > 0, 3.5));
        Assert.Equal(new[] { GameplayController.GAMEPLAY_SCENE_NAME }, loads);
        // The jingle must end with the popup and not play on into the next round.
        Assert.False(sound.JingleSource.IsPlaying);
    }

    [Fact]
    public void A_loss_lists_the_bots_then_the_player_and_reveals_one_row_every_fifth_of_a_second_from_1_2_seconds()
    {
        List<(string Name, bool Alive)> expected = new();
        using var game = Ended(isWin: false, out var loads, stage =>
        {
            var bots = stage.TotalCharacter.OfType<BotController>().ToList();
            Assert.Equal(2, bots.Count);
            // The decoy is among the characters but is neither bot nor player, so it must get no
            // row: two bots and the player make three.
            Assert.Contains(stage.TotalCharacter, c => c is not BotController && c is not PlayerController);
            bots[0].IsCorrectPlace = true;
            bots[1].IsCorrectPlace = false;
            stage.Player!.IsCorrectPlace = false;
            expected = bots.Select(b => (b.NameCharacter, true)).Append(("YOU", false)).ToList();
            // All bots were entered as alive; the second is corrected to match its wrong place set
            // above.
            expected[1] = (expected[1].Name, false);
        });
        var lose = game.Find<LoseController>();
        double opened = game.World.Time.Now;
        var revealedAt = new double?[expected.Count];
        // 180 frames are three seconds, past the last reveal. Each frame records a row's time only
        // when it is first seen active.
        for (int frame = 0; frame < 3 * 60; frame++)
        {
            game.Host.Step();
            var rows = Rows(game);
            for (int i = 0; i < rows.Count; i++)
                if (revealedAt[i] is null && rows[i].SceneObject.ActiveSelf) revealedAt[i] = game.World.Time.Now - opened;
        }

        var shown = Rows(game);
        Assert.Equal(expected, shown.Select(r => (r._nameCharacter!.Text, r.IsAlive)));
        Assert.All(shown, r => Assert.Equal(r.IsAlive, r._aliveMark!.ActiveSelf && r._tickAlive!.Enabled));
        Assert.All(shown, r => Assert.Equal(!r.IsAlive, r._deadMark!.ActiveSelf && r._tickDead!.Enabled));
        // The last row is the player's, set apart from the bots by its white name.
        Assert.Equal(Color.White, shown[^1]._nameCharacter!.Color);
        Assert.NotEqual(Color.White, shown[0]._nameCharacter!.Color);
        // Rows are due at 1.2, 1.4 and 1.6 seconds, with a tolerance of about one frame early and
        // two late.
        for (int i = 0; i < expected.Count; i++) Assert.InRange(revealedAt[i]!.Value, 1.2 + 0.2 * i - 0.02, 1.2 + 0.2 * i + 0.04);
        Assert.Equal(expected.Count, lose.Elements.Count);
        Assert.Same(SO_GameSoundData.Instance!._lose._sound, SoundAndVibration.Instance.JingleSource!.Clip);
        Assert.Empty(loads);
    }

    /// <summary>
    /// Rows are built before they show, and the real outcome is applied at the reveal. Until then
    /// even a lost character reads as alive.
    /// </summary>
    [Fact]
    public void Before_a_row_is_revealed_it_waits_hidden_and_marked_alive()
    {
        using var game = Ended(isWin: false, out _);
        game.Host.StepSeconds(0.5);

        var rows = Rows(game);
        Assert.Equal(3, rows.Count);
        Assert.All(rows, r => Assert.False(r.SceneObject.ActiveSelf));
        Assert.All(rows, r => Assert.True(r.IsAlive));
    }

    [Fact]
    public void After_the_leaderboard_the_countdown_runs_and_the_stage_replays_once()
    {
        using var game = Ended(isWin: false, out var loads);
        var ring = game.Control<Image>("CountdownImage");
        // At 1.7 seconds the last row is just out and the ring is still full. By 2.0 it has
        // started to drain, as the countdown waits for the leaderboard.
        game.Host.StepSeconds(1.7);
        Assert.Equal(1f, ring.FillAmount);

        game.Host.StepSeconds(0.3);
        Assert.InRange(ring.FillAmount, 0.9f, 0.99f);
        Assert.Empty(loads);
        game.Host.StepSeconds(6);

        Assert.Equal(new[] { GameplayController.GAMEPLAY_SCENE_NAME }, loads);
    }

    [Fact]
    public void Restart_during_the_countdown_closes_the_popup_once_and_the_killed_countdown_does_not_close_it_again()
    {
        using var game = Ended(isWin: true, out var loads);
        game.Host.StepSeconds(1.5);

        game.Tap("Restart");
        // Four seconds outlast what was left of the countdown, so one that was still alive would
        // close the popup a second time.
        game.Host.StepSeconds(4);

        Assert.Equal(new[] { GameplayController.GAMEPLAY_SCENE_NAME }, loads);
        Assert.DoesNotContain(game.Messages(LogLevel.Error), m => m.StartsWith("Close failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Restart_the_countdowns_end_and_the_back_key_in_one_frame_give_one_replay()
    {
        using var game = Ended(isWin: true, out var loads);
        var result = game.Find<ResultController>();
        var ring = game.Control<Image>("CountdownImage");
        // One frame of the 180 frame countdown is 1/180 of the ring. Below 1.5/180 the next frame
        // ends it, so the key, the button and the countdown all meet there.
        Assert.True(game.Host.RunUntil(() => ring.FillAmount < 1.5f / (3 * 60), 5));

        game.World.Input.TapKey(Key.Escape);
        result.OnClickRestartBtn();
        result.OnKeyBack();
        game.Host.Step(3);
        game.Host.StepSeconds(3);

        Assert.Equal(new[] { GameplayController.GAMEPLAY_SCENE_NAME }, loads);
        Assert.DoesNotContain(game.Messages(LogLevel.Error), m => m.StartsWith("Close failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_stage_or_a_hud_the_lose_popup_builds_no_rows_and_still_closes_once()
    {
        using var game = new ShellHarness().Start();
        int handedBack = 0;

        // OnHidden stands where the replay would be, so counting its calls shows how often the
        // popup closes.
        ResultController.ShowPopup(new ResultController.ResultData(3) { IsWin = false, OnHidden = () => handedBack++ });
        game.Host.StepSeconds(2);
        Assert.Empty(Rows(game));
        // Together with the two seconds before, this leaves time for the countdown to end and
        // close the popup by itself.
        game.Host.StepSeconds(6);

        Assert.Equal(1, handedBack);
        Assert.DoesNotContain(game.Logs(), l => l.Level == LogLevel.Exception || l.Message.StartsWith("Close failed", StringComparison.Ordinal));
        // With no popup left, the top controller is the main one again.
        Assert.Same(Manager.MainController, Manager.TopController());
    }

    [Fact]
    public void Data_that_is_not_a_result_leaves_both_panels_as_authored_and_plays_nothing()
    {
        using var game = new ShellHarness().Start();

        // A plain string is passed where a ResultData belongs. The popup still opens, but picks
        // neither win nor lose, so both panels stay inactive and no jingle is set.
        Manager.Add(ResultController.RESULT_SCENE_NAME, "not a result");
        game.Host.StepSeconds(1);

        Assert.False(game.Named("Win").ActiveSelf);
        Assert.False(game.Named("Lose").ActiveSelf);
        Assert.Null(SoundAndVibration.Instance.JingleSource!.Clip);
    }
}
