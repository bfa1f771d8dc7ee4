/*
 * Plays a stage, ends it through the gameplay controller, and follows what comes next: saved
 * progress, the analytics event, the result popup and the replay behind the interstitial gate. The
 * stage to play is written to the saved progress before the game starts, and ending the round
 * leads through the result popup to a newly loaded gameplay scene. Delays are checked from both
 * sides, once just before and once just after the expected moment.
 */
using System.Globalization;
using Mousehole.Engine.Logging;
using Mousehole.Game.Tests.Diagnostics;
using Quenory.ScenesManager;
using ZelvarGames.UserSaveData;

namespace Mousehole.Game.Tests.Shell;

public sealed class ResultFlowTests
{
    private static ShellHarness Playing(int stage, bool ads = false, ManualClock? clock = null, string? services = null)
    {
        var game = new ShellHarness(services, wallClock: clock);
        UserStageProgress.Instance.data.LastPlayedStageId = stage;
        game.Start(ads, everyLevel: true);
        game.Play();
        game.WaitForLevel();
        return game;
    }

    /// <summary>
    /// Null while anything other than the result popup is on top, which the tests use to show that
    /// it has not opened yet.
    /// </summary>
    private static ResultController? Result() => Manager.TopController() as ResultController;

    [Fact]
    public void A_win_saves_the_next_stage_at_once_reports_it_and_opens_the_win_popup_a_fifth_of_a_second_later()
    {
        using var game = Playing(4);
        game.Host.StepSeconds(2.5);

        game.Gameplay.OnWin();
        Assert.Equal(5, UserStageProgress.GetLastPlayedStageId());
        // Steps of 0.15 and then 0.1 seconds bracket the 0.2 second delay: still closed at 0.15,
        // open by 0.25.
        game.Host.StepSeconds(0.15);
        Assert.Null(Result());
        game.Host.StepSeconds(0.1);

        Assert.NotNull(Result());
        Assert.True(game.Named("Win").ActiveSelf);
        Assert.False(game.Named("Lose").ActiveSelf);
        var win = Assert.Single(game.AnalyticsEvents(), e => e.Name == "Gameplay_win_stage_4");
        Assert.InRange(double.Parse(win.Parameters["play_time_sec"], CultureInfo.InvariantCulture), 2.4, 2.7);
        Assert.Equal("1", win.Parameters["session_number"]);
    }

    [Fact]
    public void A_loss_keeps_the_stage_reports_it_and_opens_the_lose_popup_two_seconds_later()
    {
        using var game = Playing(4);

        game.Gameplay.OnLose();
        game.Host.StepSeconds(1.9);
        Assert.Null(Result());
        game.Host.StepSeconds(0.2);

        Assert.NotNull(Result());
        Assert.True(game.Named("Lose").ActiveSelf);
        Assert.False(game.Named("Win").ActiveSelf);
        Assert.Equal(4, UserStageProgress.GetLastPlayedStageId());
        Assert.Single(game.AnalyticsEvents(), e => e.Name == "Gameplay_lose_stage_4");
    }

    [Fact]
    public void The_play_time_follows_the_real_time_clock_when_the_wall_clock_is_set_back()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 29, 1, 30, 0, TimeSpan.Zero), ManualClock.PlusTwo);
        using var game = Playing(1, clock: clock);
        game.Host.StepSeconds(1);
        // The wall clock jumps two hours back between one second and two seconds of play. A
        // duration taken from it would be hugely negative, while the steps add up to about 3
        // seconds.
        clock.Advance(TimeSpan.FromHours(-2));
        game.Host.StepSeconds(2);

        game.Gameplay.OnLose();

        var lose = Assert.Single(game.AnalyticsEvents(), e => e.Name == "Gameplay_lose_stage_1");
        Assert.InRange(double.Parse(lose.Parameters["play_time_sec"], CultureInfo.InvariantCulture), 2.9, 3.2);
    }

    /// <summary>
    /// The gate needs both a permitted ad and a high enough stage. The default services set the
    /// threshold to 2, so stage 1 shows none and stage 2 does; stage 7 shows none once ads are
    /// switched off.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(7, true, true)]
    [InlineData(7, false, false)]
    public void Closing_the_result_replays_through_the_interstitial_gate(int stage, bool canShowAd, bool expectAd)
    {
        using var game = Playing(stage, ads: true);
        SO_GameGlobalParameters.Instance.CanShowAd = canShowAd;
        var screen = Mousehole.Game.Analytics.GameServices.Of(game.World).Screen;
        // An ad has to be ready before the round ends, or a closed gate could not be told from a
        // missing ad.
        Assert.True(game.Host.RunUntil(() => game.Ads.CanShowInterstitialAd(ZelvarGames.ZelvarAdsManager.API.PlacementIDs.Inter_Common), 10));
        game.Host.StepSeconds(20);
        var first = game.Gameplay;
        SoundAndVibration.Instance.PlayMusic(Mousehole.Game.Content.Shell.GameSounds.HuntBeds[0], 0.7f);
        game.Gameplay.OnLose();
        Assert.True(game.Host.RunUntil(() => Result() is not null, 5));
        game.Settle(GameplayController.GAMEPLAY_SCENE_NAME);

        game.Tap("Restart");
        bool adShown = false;
        // The condition also samples the screen on each check. The ad can come and go before the
        // new scene is there, so one sighting is remembered.
        Assert.True(game.Host.RunUntil(() =>
        {
            adShown |= screen.FullscreenAd is not null;
            // The old gameplay controller stays the main one until the reload, so only a different
            // instance counts as the replay.
            return Manager.MainController is GameplayController g && g != first;
        }, 15), "the gameplay scene did not load again");

        Assert.Equal(expectAd, adShown);
        Assert.Equal(stage, game.Gameplay.StageId);
        // The music started before the loss must not carry over into the replay.
        Assert.Null(SoundAndVibration.Instance.MusicSource!.Clip);
        if (canShowAd) Assert.Contains("Check Show Inter At Level" + stage, game.Messages(LogLevel.Warning));
    }

    [Fact]
    public void After_winning_the_replay_plays_the_next_stage()
    {
        using var game = Playing(15);
        var first = game.Gameplay;

        game.Gameplay.OnWin();
        Assert.True(game.Host.RunUntil(() => Result() is not null, 5));
        game.Host.StepSeconds(1);
        game.Tap("Restart");
        Assert.True(game.Host.RunUntil(() => Manager.MainController is GameplayController g && g != first, 5));
        game.WaitForLevel();
        // Winning 15 moves on to stage 16, which plays in the level scene Stage_3; no other level
        // scene may remain loaded.
        Assert.Equal(new[] { "Stage_3" }, game.LevelScenes());

        Assert.Equal(16, game.Gameplay.StageId);
    }

    [Fact]
    public void The_interstitial_gate_answers_no_without_a_gameplay_scene_and_still_completes()
    {
        using var game = new ShellHarness().Start();
        bool completed = false;

        Assert.False(AdsUtils.CanShowInter());
        // The callback has already run when the call returns, as no frame is stepped. A caller
        // that continues in it therefore never hangs on a refused ad.
        AdsUtils.ShowInterstitial(ZelvarGames.ZelvarAdsManager.API.PlacementIDs.Inter_Common, () => completed = true, 0.5f);

        Assert.True(completed);
        // The question and the show call together log the line twice. It ends without a number,
        // since no gameplay scene can supply a stage.
        Assert.Equal(2, game.Messages(LogLevel.Warning).Count(m => m == "Check Show Inter At Level"));
    }
}
