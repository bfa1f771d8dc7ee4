/*
 * Checks the answer a rewarded request gives its caller: true for an ad watched to the end, false
 * for one closed early, refused or not loaded in time. Each test starts a harness, asks for an ad
 * with a callback and steps simulated time until the callback has run. A nullable result keeps
 * "not answered yet" apart from false. Side effects are checked along with the answer: completion
 * events, the interstitial interval, the loading overlay, and how failed loads and cached records
 * are handled.
 */
using Mousehole.Game.Content;
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Tests.Ads;

public sealed class RewardedTests
{
    private const string REWARD = PlacementIDs.Reward_Common;

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_answers_true_raises_completion_and_holds_back_the_next_interstitial()
    {
        using var ads = new AdsHarness().Start();
        Assert.True(ads.RunUntil(() => ads.Ads.CanShowRewardedAd(REWARD) && ads.Ads.CanShowInterstitialAd(PlacementIDs.Inter_Common)));
        // Lets the interval between interstitials run out first, so that the later check can only
        // turn false because of the rewarded ad.
        ads.Seconds(20);
        Assert.True(ads.Ads.HasEnoughTimePassedSinceLastInter());
        bool? rewarded = null;
        int completions = 0;
        ZelvarAdsManagerCallbacks.Rewarded.OnRewardedCompleteEvent += _ => completions++;

        ads.Ads.ShowReward(REWARD, result => rewarded = result, 0);
        Assert.True(ads.RunUntil(() => rewarded is not null, 10));

        Assert.True(rewarded);
        Assert.Equal(1, completions);
        // A completed rewarded ad restarts the interstitial interval, although no interstitial was
        // shown.
        Assert.False(ads.Ads.HasEnoughTimePassedSinceLastInter());
        Assert.False(ads.Ads.IsLoadingOn);
        Assert.Contains("ad_reward_completion", ads.EventNames());
    }

    [Fact]
    public void An_ad_closed_early_answers_false_half_a_second_after_the_close()
    {
        using var ads = new AdsHarness().Start();
        Assert.True(ads.RunUntil(() => ads.Ads.CanShowRewardedAd(REWARD)));
        ads.Seconds(20);
        bool? rewarded = null;
        int completions = 0;
        ZelvarAdsManagerCallbacks.Rewarded.OnRewardedCompleteEvent += _ => completions++;

        ads.Ads.ShowReward(REWARD, result => rewarded = result, 0);
        Assert.True(ads.RunUntil(() => ads.Network.Screen.FullscreenAd is not null, 2));
        // One second is too short for the ad to finish, so closing it here counts as leaving
        // early.
        ads.Seconds(1);
        ads.Network.Screen.CloseFullscreenAd();
        double closedAt = ads.Now;
        Assert.True(ads.RunUntil(() => rewarded is not null, 3));

        Assert.False(rewarded);
        // The answer comes half a second after the close and not with it. The upper bound leaves
        // 0.1 s for whole frames.
        Assert.InRange(ads.Now - closedAt, 0.5, 0.6);
        Assert.Equal(0, completions);
        // An ad that was not completed leaves the interstitial interval alone, unlike the
        // completed one above.
        Assert.True(ads.Ads.HasEnoughTimePassedSinceLastInter());
    }

    [Fact]
    public void A_second_request_while_an_ad_is_on_screen_is_answered_false_at_once_and_leaves_the_first_alone()
    {
        using var ads = new AdsHarness().Start();
        Assert.True(ads.RunUntil(() => ads.Ads.CanShowRewardedAd(REWARD)));
        var answers = new List<string>();

        ads.Ads.ShowReward(REWARD, result => answers.Add("first " + result), 0);
        // Gives the first ad time to get on screen before the second request arrives.
        ads.Seconds(1);
        ads.Ads.ShowReward(REWARD, result => answers.Add("second " + result), 0);
        ads.Host.Step(2);
        // Only the second caller has been answered. The first must keep waiting for its own ad and
        // must not take over the refusal.
        Assert.Equal(new[] { "second False" }, answers);
        ads.Seconds(8);

        Assert.Equal(new[] { "second False", "first True" }, answers);
    }

    [Fact]
    public void No_ad_within_the_load_time_out_answers_false_and_switches_the_overlay_off()
    {
        // A fill rate of 0 makes every load of this unit come back empty, and with reloading off
        // no later attempt can disturb the timing.
        using var ads = new AdsHarness(AdsHarness.Services($$"""
            "units": { "{{AdsContent.REWARDED_UNIT}}": { "fillRate": 0 } }
            """), configure: facade => facade.rewardedSetting.ReloadIfLoadedFail = false).Start();
        double requestedAt = ads.Now;
        double? answeredAt = null;
        bool? rewarded = null;

        ads.Ads.ShowReward(REWARD, result => (rewarded, answeredAt) = (result, ads.Now), 0);
        ads.Host.Step(2);
        // The overlay covers the whole wait, so it has to be on before the time-out and off after
        // it.
        Assert.True(ads.Ads.IsLoadingOn);
        Assert.True(ads.RunUntil(() => rewarded is not null, 10));

        Assert.False(rewarded);
        // The answer is due 7 s after the request; the 0.2 s margin covers the frames around it.
        Assert.InRange(answeredAt!.Value - requestedAt, 7, 7.2);
        Assert.False(ads.Ads.IsLoadingOn);
        // The game must run at normal speed again after a failed show, or it would stay frozen
        // with no ad to close.
        Assert.Equal(1, ads.World.Time.TimeScale);
        Assert.True(ads.Logged("Show rewarded ad 200 fails after timeout. No ad loaded yet."));
    }

    [Fact]
    public void With_retries_off_a_load_that_failed_is_made_again_by_the_next_request()
    {
        // The network initialises after start-up has given up waiting, so the preload fails.
        using var ads = new AdsHarness(AdsHarness.Services("\"initializeSeconds\": 3"), configure: facade =>
        {
            facade.generalSetting.AdInitializeTimeout = 1;
            facade.rewardedSetting.ReloadIfLoadedFail = false;
        });
        int failures = 0;
        // Subscribed before Start, because the failure can be raised while start-up is still
        // running.
        ZelvarAdsManagerCallbacks.Rewarded.OnRewardedLoadedFailedEvent += _ => failures++;
        ads.Start();
        Assert.True(ads.RunUntil(() => failures == 1, 5));
        // Two more seconds let the network finish initialising. The ad is still not available
        // afterwards, which shows that nothing retried on its own.
        ads.Seconds(2);
        Assert.False(ads.Ads.CanShowRewardedAd(REWARD));
        bool? rewarded = null;

        ads.Ads.ShowReward(REWARD, result => rewarded = result, 0);
        Assert.True(ads.RunUntil(() => rewarded is not null, 15));

        Assert.True(rewarded);
        // Still the one failure from the preload: the load made by the request succeeded at the
        // first attempt.
        Assert.Equal(1, failures);
    }

    /// <summary>
    /// A setting of 0 still gives one record, as 1 does. With 3, the records get placements 0, 1
    /// and 2 but share one ad unit.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "0" })]
    [InlineData(1, new[] { "0" })]
    [InlineData(3, new[] { "0", "1", "2" })]
    public void The_cache_holds_the_configured_records_per_ad_unit(int cacheAds, string[] placements)
    {
        using var ads = new AdsHarness(configure: facade => facade.rewardedSetting.rewardedCacheAds = cacheAds).Start();
        Assert.True(ads.RunUntil(() => ads.Rewarded.RewardedAds.Count > 0, 2));

        Assert.Equal(placements, ads.Rewarded.RewardedAds.Select(r => r.AdData.PlacementID));
        Assert.All(ads.Rewarded.RewardedAds, r => Assert.Equal(AdsContent.REWARDED_UNIT, r.AdData.AdID));
    }
}
