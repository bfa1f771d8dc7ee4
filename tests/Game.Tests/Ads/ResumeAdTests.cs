/*
 * Checks when coming back to the game shows an app open ad, and what that ad does to the banner
 * and to waiting callers. Most tests start from a harness whose ads are loaded and whose clock is
 * past the early period without resume ads, then pause and unpause the world to imitate the player
 * leaving and returning. Results are read from the ads manager, the simulated screen and the log,
 * which tells a return that was refused from one that was never considered.
 */
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Tests.Ads;

public sealed class ResumeAdTests
{
    /// <summary>
    /// The extra five seconds carry the game clock past the period in which a return shows no ad,
    /// so that a refusal in a test has another cause. The caller owns the harness and must dispose
    /// it.
    /// </summary>
    private static AdsHarness ReadyAfterStartUp()
    {
        var ads = new AdsHarness().Start();
        Assert.True(ads.RunUntil(() => ads.Ads.CanShowOpenAd(null) && ads.Ads.CanShowInterstitialAd(PlacementIDs.Inter_Common)));
        ads.Seconds(5);
        return ads;
    }

    /// <summary>
    /// A frame is run while paused, so the game sees both the leaving and the return; without it
    /// the two changes would fall into the same frame.
    /// </summary>
    private static void ReturnToForeground(AdsHarness ads)
    {
        ads.World.SetPaused(true);
        ads.Host.Step();
        ads.World.SetPaused(false);
        ads.Host.Step(2);
    }

    [Fact]
    public void A_blocked_return_shows_nothing_and_the_next_one_shows_the_ad()
    {
        using var ads = ReadyAfterStartUp();
        // One blocked return: the first one uses it up (1 to 0, as the log line says) and the
        // second finds nothing left to block.
        ads.Ads.BlockResumeAdForNextResumes(1);

        ReturnToForeground(ads);
        Assert.True(ads.Logged("Ignore_Open_Ad/ Block Left: 0"));
        Assert.False(ads.Ads.IsShowingOpenAd());

        ReturnToForeground(ads);
        Assert.True(ads.Ads.IsShowingOpenAd());
        Assert.True(ads.Ads.IsLoadingOn);
        Assert.True(ads.RunUntil(() => !ads.Ads.IsShowingOpenAd(), 5));
        // One more frame lets the overlay go off after the ad has closed.
        ads.Host.Step();
        Assert.False(ads.Ads.IsLoadingOn);
    }

    [Fact]
    public void A_return_while_an_interstitial_is_showing_does_nothing_and_keeps_the_block()
    {
        using var ads = ReadyAfterStartUp();
        ads.Ads.BlockResumeAdForNextResumes(1);
        ads.Ads.ShowInterstitial(PlacementIDs.Inter_Common, null, 0);
        Assert.True(ads.RunUntil(() => ads.Network.Screen.FullscreenAd is not null, 2));

        ReturnToForeground(ads);

        // The count is still 1, so a return caused by another full-screen ad does not use up a
        // block meant for a real one.
        Assert.Equal(1, ads.Ads.OpenAdSetting.IgnoreShowAdResumeCount);
        Assert.False(ads.Logged("Prepare To Show Ad Resume"));
    }

    [Fact]
    public void A_return_in_the_first_five_seconds_of_game_time_shows_no_ad()
    {
        using var ads = new AdsHarness().Start();
        // The ad is ready before the return, so only the early game time can be the reason that
        // none is shown.
        Assert.True(ads.RunUntil(() => ads.Ads.CanShowOpenAd(null), 3));
        Assert.True(ads.World.Time.Now < 5);

        ReturnToForeground(ads);

        // The log line shows that the return was taken up and refused later, unlike the blocked
        // case above where the request stops earlier.
        Assert.True(ads.Logged("Prepare To Show Ad Resume"));
        Assert.False(ads.Ads.IsShowingOpenAd());
    }

    [Fact]
    public void A_banner_on_screen_is_hidden_for_the_app_open_ad_and_shown_again_after_it()
    {
        using var ads = ReadyAfterStartUp();
        ads.Ads.ShowBanner(PlacementIDs.Banner_Common, false, BannerSize.Adaptive, BannerPosition.Bottom);
        Assert.True(ads.RunUntil(() => ads.Network.Screen.Banner is not null, 3));

        ads.Ads.ShowOpenAd(PlacementIDs.Splash_Resume, null);
        ads.Host.Step(2);
        Assert.Null(ads.Network.Screen.Banner);
        Assert.True(ads.RunUntil(() => !ads.Ads.IsShowingOpenAd(), 5));
        ads.Host.Step(2);

        Assert.NotNull(ads.Network.Screen.Banner);
        Assert.True(ads.Ads.IsBannerOn());
    }

    [Fact]
    public void Callers_answered_while_the_ad_is_not_ready_are_not_answered_again_by_later_requests_or_the_close()
    {
        // A load of 4 seconds leaves the ad unready for the first two requests and ready well
        // within the later wait.
        using var ads = new AdsHarness(AdsHarness.Services($$"""
            "units": { "{{Mousehole.Game.Content.AdsContent.OPEN_AD_UNIT}}": { "loadSeconds": 4 } }
            """)).Start();
        var answers = new List<string>();

        ads.Ads.ShowOpenAd(PlacementIDs.Splash_Open, () => answers.Add("first"));
        ads.Ads.ShowOpenAd(PlacementIDs.Splash_Open, () => answers.Add("second"));
        // Both callers are answered inside their own calls, with no frame stepped in between.
        Assert.Equal(new[] { "first", "second" }, answers);

        Assert.True(ads.RunUntil(() => ads.Ads.CanShowOpenAd(null), 6));
        ads.Ads.ShowOpenAd(PlacementIDs.Splash_Open, () => answers.Add("shown"));
        Assert.True(ads.Ads.IsShowingOpenAd());
        Assert.True(ads.RunUntil(() => !ads.Ads.IsShowingOpenAd(), 10));

        // Each name appears once: closing the shown ad answers its own caller and not the earlier
        // two.
        Assert.Equal(new[] { "first", "second", "shown" }, answers);
    }
}
