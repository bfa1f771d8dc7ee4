/*
 * Shows an interstitial over a running hide countdown and checks that the stage stands still until
 * the ad is gone, for three ways an ad can end. ServicesFor prepares the ad network for the case,
 * and Watch then inspects each stepped frame and keeps what it saw in local flags. The asserts
 * read those flags once the ad is over, then let the stage run on into the hunt.
 */
using Mousehole.Game.Analytics;
using Mousehole.Game.Tests.Ads;
using Quenory.Utils;
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Tests.Shell;

/// <summary>A full-screen ad over a running stage: the game waits behind it and goes on where it was once it is gone.</summary>
public sealed class FullscreenAdPauseTests
{
    public enum AdEnd
    {
        ClosesItselfAfterTheGamesSafetyTime,
        ClosedEarlyByThePlayer,
        FailsToDisplay,
    }

    private static readonly IReadOnlyDictionary<string, object> Gate = new Dictionary<string, object> { ["show_ad_stage_played"] = 2 };

    /// <summary>
    /// The failing case breaks the display of any ad unit; the other two get an ad of 8 s, long
    /// enough to be closed early.
    /// </summary>
    private static string ServicesFor(AdEnd end) => AdsHarness.Services(
        end == AdEnd.FailsToDisplay
            ? "\"anyUnit\": { \"displayError\": \"Broken creative\" }"
            : "\"interstitialSeconds\": 8",
        Gate);

    [Theory]
    [InlineData(AdEnd.ClosesItselfAfterTheGamesSafetyTime)]
    [InlineData(AdEnd.ClosedEarlyByThePlayer)]
    [InlineData(AdEnd.FailsToDisplay)]
    public void The_hide_countdown_stands_still_under_an_interstitial_and_runs_on_once_it_is_gone(AdEnd end)
    {
        using var game = new ShellHarness(ServicesFor(end)).Start(ads: true);
        game.Play();
        game.WaitForLevel();
        var stage = StageDataController.Instance!;
        var hud = UIManager.Instance!;
        var screen = GameServices.Of(game.World).Screen;
        // Waits for the first tick, so the countdown is known to run and the number taken below is
        // fresh.
        Assert.True(game.Host.RunUntil(() => hud.TotalTimeHide == stage.TimeCountDownHide - 1, 5), "the hide countdown did not start");
        Assert.True(game.Host.RunUntil(() => game.Ads.CanShowInterstitialAd(PlacementIDs.Inter_Common), 5));

        int left = hud.TotalTimeHide;
        double gameTime = game.World.Time.Now;
        int closed = 0;
        bool closedUnderTheAd = false;
        bool shown = false;
        bool advanced = false;
        game.Ads.ShowInterstitial(PlacementIDs.Inter_Common, () => closed++, 0);

        // Every frame until the ad is over: the countdown keeps its second and the hunt does not begin.
        bool Watch()
        {
            // The flags are only ever raised, so a single bad frame is still known at the end. The
            // ad counts as over when its callback has run and it has left the screen, in whichever
            // order.
            advanced |= hud.TotalTimeHide != left || stage.PhaseGame != PhaseGameStat.PhaseHide;
            shown |= screen.FullscreenAd is not null;
            closedUnderTheAd |= closed > 0 && screen.FullscreenAd is not null;
            return closed > 0 && screen.FullscreenAd is null;
        }

        if (end == AdEnd.ClosedEarlyByThePlayer)
        {
            // Closes the ad about one second into its 8. Watch stands first in the condition so
            // that these frames are inspected too.
            Assert.True(game.Host.RunUntil(() => Watch() || screen.FullscreenAd is { SecondsLeft: <= 7 }, 5));
            Assert.True(GamePause.IsPaused);
            screen.CloseFullscreenAd();
        }
        Assert.True(game.Host.RunUntil(Watch, 12), "the ad did not end");

        Assert.False(advanced, "the stage ran under the ad");
        Assert.Equal(end != AdEnd.FailsToDisplay, shown);
        // Only an ad that closes itself is expected to run the callback while it is still on
        // screen.
        Assert.Equal(end == AdEnd.ClosesItselfAfterTheGamesSafetyTime, closedUnderTheAd);
        Assert.True(game.Host.RunUntil(() => !GamePause.IsPaused, 0.5), "the pause outlived the ad");
        // Game time may move by 0.1 s at most, although the ad can take several seconds of host
        // time.
        Assert.InRange(game.World.Time.Now - gameTime, 0, 0.1);

        game.Host.StepSeconds(1.1);
        Assert.Equal(left - 1, hud.TotalTimeHide);
        Assert.True(game.Host.RunUntil(() => stage.PhaseGame == PhaseGameStat.PhaseHunt, left + 1), "the hunt never began");
        // Checked after the hunt has begun, so a second, late callback would be counted as well.
        Assert.Equal(1, closed);
    }
}
