/*
 * Checks the conditions under which the facade lets an ad through: start-up done, ads not removed,
 * placement allowed remotely. A refused interstitial, open ad or reward still calls back, so game
 * flow waiting on the ad continues; a refused banner has no callback. The remaining tests cover
 * state the facade shares with the game, namely the loading overlay's hold on game time, the
 * stored remove-ads flag and the session count.
 */
using Quenory.Utils;
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Tests.Ads;

public sealed class FacadeGateTests
{
    [Fact]
    public void Before_start_up_every_show_is_refused_and_answered_at_once()
    {
        using var ads = new AdsHarness();
        var answers = new List<string>();

        ads.Ads.ShowInterstitial(PlacementIDs.Inter_Common, () => answers.Add("inter"), 0);
        ads.Ads.ShowOpenAd(PlacementIDs.Splash_Open, () => answers.Add("open"));
        ads.Ads.ShowReward(PlacementIDs.Reward_Common, r => answers.Add("reward " + r), 0);
        ads.Ads.ShowBanner(PlacementIDs.Banner_Common, false, BannerSize.Adaptive, BannerPosition.Bottom);
        bool consentAnswered = false;
        // Unlike the three shows with callbacks, a consent request made before start-up is dropped
        // without an answer, so a caller must not wait for one.
        ads.Ads.ShowConsentForm(_ => consentAnswered = true);
        ads.Seconds(1);

        Assert.Equal(new[] { "inter", "open", "reward False" }, answers);
        Assert.False(ads.Ads.IsBannerOn());
        Assert.False(ads.Ads.CanShowInterstitialAd(PlacementIDs.Inter_Common));
        Assert.False(ads.Ads.IsUserInGDPRGeography());
        Assert.False(consentAnswered);
        Assert.False(ads.Ads.IsLoadingOn);
    }

    [Fact]
    public void Removed_ads_refuse_banners_app_open_ads_and_interstitials_but_still_show_rewarded_ads()
    {
        using var ads = new AdsHarness();
        // Has to be stored before Start, because the preloads during start-up depend on it: the
        // log later shows rewarded ads preloaded but no interstitial or open ad.
        ads.World.Preferences.SetInt(ZelvarAdsManager.REMOVE_AD_KEY, 1);
        ads.Start();
        Assert.True(ads.RunUntil(() => ads.Ads.CanShowRewardedAd(PlacementIDs.Reward_Common)));
        var answers = new List<string>();

        ads.Ads.ShowBanner(PlacementIDs.Banner_Common, false, BannerSize.Adaptive, BannerPosition.Bottom);
        ads.Ads.ShowInterstitial(PlacementIDs.Inter_Common, () => answers.Add("inter"), 0);
        ads.Ads.ShowOpenAd(PlacementIDs.Splash_Open, () => answers.Add("open"));
        // Both refusals have answered before any frame runs. The reward goes through a real show,
        // so its answer needs the wait below.
        Assert.Equal(new[] { "inter", "open" }, answers);
        ads.Ads.ShowReward(PlacementIDs.Reward_Common, r => answers.Add("reward " + r), 0);
        Assert.True(ads.RunUntil(() => answers.Count == 3, 10));

        Assert.Equal("reward True", answers[2]);
        Assert.False(ads.Ads.IsBannerOn());
        Assert.False(ads.Logged("Preload Interstitial Ad"));
        Assert.False(ads.Logged("Preload Open Ad"));
        Assert.True(ads.Logged("Preload Reward Ad"));
    }

    [Fact]
    public void A_placement_switched_off_remotely_is_refused_while_others_show()
    {
        // Only the last member counts, so "ads" switches 301 off although "old" allows it.
        // Placement 200 is allowed explicitly.
        var rules = """{"old":[{"placementID":301,"show":true}],"ads":[{"placementID":301,"show":false},{"placementID":200,"show":true}]}""";
        using var ads = new AdsHarness(AdsHarness.Services(remoteValues: new Dictionary<string, object> { ["ads_placement_config_2"] = rules })).Start();
        // Waits on "300" because it has no rule and so turns true once an interstitial is loaded.
        // Waiting on Inter_Common would time out, since its rule refuses it even with an ad ready.
        Assert.True(ads.RunUntil(() => ads.Ads.CanShowInterstitialAd("300") && ads.Ads.CanShowRewardedAd(PlacementIDs.Reward_Common)));
        bool interClosed = false;
        bool? rewarded = null;

        ads.Ads.ShowInterstitial(PlacementIDs.Inter_Common, () => interClosed = true, 0);
        Assert.True(interClosed);
        Assert.False(ads.Ads.CanShowAdWithPlacementID(PlacementIDs.Inter_Common));
        Assert.True(ads.Ads.CanShowAdWithPlacementID("999"));
        ads.Ads.ShowReward(PlacementIDs.Reward_Common, r => rewarded = r, 0);
        Assert.True(ads.RunUntil(() => rewarded is not null, 10));
        Assert.True(rewarded);
    }

    [Fact]
    public void Set_remove_ad_stores_the_flag_and_hides_the_banner()
    {
        using var ads = new AdsHarness().Start();
        ads.Ads.ShowBanner(PlacementIDs.Banner_Common, false, BannerSize.Adaptive, BannerPosition.Bottom);
        Assert.True(ads.RunUntil(() => ads.Network.Screen.Banner is not null, 3));

        // One call updates the stored flag, the answer of CanShowAds and the banner; the two
        // frames let the removal reach the screen.
        ads.Ads.SetRemoveAd(true);
        ads.Host.Step(2);

        Assert.False(ads.Ads.CanShowAds());
        Assert.Equal(1, ads.World.Preferences.GetInt(ZelvarAdsManager.REMOVE_AD_KEY));
        Assert.Null(ads.Network.Screen.Banner);
        Assert.True(ads.Logged("SET REMOVE AD:True"));
    }

    [Fact]
    public void The_loading_overlay_pauses_game_time_once_and_leaves_another_holders_pause_alone()
    {
        using var ads = new AdsHarness().Start();
        var toggles = new List<bool>();
        ZelvarAdsManagerCallbacks.Common.OnToggleLoading += toggles.Add;

        ads.Ads.ToggleLoading(true);
        // The repeated call must neither raise a second event nor add a second hold, or the single
        // release below would leave the game paused.
        ads.Ads.ToggleLoading(true);
        Assert.Equal(0, ads.World.Time.TimeScale);
        ads.Ads.ToggleLoading(false);
        Assert.Equal(1, ads.World.Time.TimeScale);
        Assert.Equal(new[] { true, false }, toggles);

        // Any object can act as a holder. Time stays at 0 until the last holder releases, so
        // closing the overlay cannot resume a game that the settings object still pauses.
        var settings = new object();
        GamePause.Hold(settings);
        ads.Ads.ToggleLoading(true);
        ads.Ads.ToggleLoading(false);
        Assert.Equal(0, ads.World.Time.TimeScale);
        GamePause.Release(settings);
        Assert.Equal(1, ads.World.Time.TimeScale);
    }

    [Fact]
    public void Initialize_twice_runs_once_and_never_answers_the_second_call()
    {
        using var ads = new AdsHarness();
        int first = 0, second = 0;

        ads.Ads.Initialize(_ => first++, false);
        // Comes while the first start-up is still running. Its callback is discarded, not queued,
        // so only the first caller hears the result.
        ads.Ads.Initialize(_ => second++, false);
        ads.Seconds(5);

        Assert.Equal(1, first);
        Assert.Equal(0, second);
        // The session is counted once as well, although Initialize was called twice.
        Assert.Equal(1, ads.World.Preferences.GetInt(ZelvarAdsManager.SESSION_COUNT_KEY));
    }
}
