/*
 * Checks when a requested interstitial is shown, refused or given up, and that the game's callback
 * arrives in those cases. Started configures the facade before start-up, then a test requests an
 * ad and runs frames until the screen, the callback or the log reaches the expected state. Times
 * are taken from ads.Now, which is real time, because the loading overlay sets the game's time
 * scale to 0. Pacing, loading waits, the safety timer and waterfall retries are covered in turn.
 */
using Mousehole.Game.Content;
using Mousehole.Game.Content.Boot;
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Tests.Ads;

public sealed class InterstitialTests
{
    private const string INTER = PlacementIDs.Inter_Common;

    /// <summary>
    /// The configure action runs after the facade exists but before Start, so changes to the
    /// preload settings take effect in time.
    /// </summary>
    private static AdsHarness Started(string mediation = "", IReadOnlyDictionary<string, object>? remote = null, Action<ZelvarAdsManager>? configure = null) =>
        new AdsHarness(AdsHarness.Services(mediation, remote), configure: configure).Start();

    [Fact]
    public void A_second_request_within_the_pacing_time_is_refused_at_once_and_one_after_it_is_accepted()
    {
        // The ad closes itself after 2 seconds, and the shipped pacing time is 20. The request 3
        // seconds after the close is therefore refused, and the one a further 20 seconds later is
        // accepted.
        using var ads = Started("\"interstitialSeconds\": 2");
        Assert.True(ads.RunUntil(() => ads.Ads.CanShowInterstitialAd(INTER)));
        int closed = 0;

        ads.Ads.ShowInterstitial(INTER, () => closed++, 0);
        Assert.True(ads.RunUntil(() => closed == 1, 5));
        ads.Seconds(3);
        ads.Ads.ShowInterstitial(INTER, () => closed++, 0);
        ads.Host.Step(2);

        // The refused request has already called back, without an ad. After the accepted one the
        // count stays at 2 until its ad closes.
        Assert.Equal(2, closed);
        Assert.True(ads.Logged("Inter_Is_Canceled. Reason: IsShowingInter: False/TimeBWInter: "));
        Assert.Null(ads.Network.Screen.FullscreenAd);

        ads.Seconds(20);
        Assert.True(ads.Ads.CanShowInterstitialAd(INTER));
        ads.Ads.ShowInterstitial(INTER, () => closed++, 0);
        ads.Host.Step(2);
        Assert.Equal(2, closed);
        Assert.NotNull(ads.Network.Screen.FullscreenAd);
        Assert.True(ads.RunUntil(() => closed == 3, 5));
    }

    /// <summary>
    /// With no ad loaded beforehand, ShowInterstitial has to start the load itself, which makes the
    /// wait measurable from the request.
    /// </summary>
    private static void NoPreload(ZelvarAdsManager ads) => ads.generalSetting.AutoPreloadAd = false;

    /// <summary>
    /// The ad appears at the later of the two times: a load of 0.6 with a minimum of 1.0 shows at
    /// 1.0, and a load of 1.5 with a minimum of 0.5 shows at 1.5.
    /// </summary>
    [Theory]
    [InlineData(0.6, 1.0, 1.0)]
    [InlineData(1.5, 0.5, 1.5)]
    public void A_load_that_finishes_during_the_wait_shows_the_ad_once_the_minimum_loading_time_has_passed(double loadSeconds, float minLoading, double expectedShowAfter)
    {
        using var ads = Started($$"""
            "units": { "{{AdsContent.INTERSTITIAL_UNIT}}": { "loadSeconds": {{loadSeconds}} } }
            """, configure: NoPreload);
        double requestedAt = ads.Now;

        ads.Ads.ShowInterstitial(INTER, null, minLoading);
        ads.Host.Step(2);
        Assert.True(ads.Ads.IsLoadingOn);
        Assert.Equal(0, ads.World.Time.TimeScale);
        Assert.True(ads.RunUntil(() => ads.Network.Screen.FullscreenAd is not null, 5));

        // The margins leave room for whole frames between the due time and the moment the screen
        // is checked.
        Assert.InRange(ads.Now - requestedAt, expectedShowAfter - 0.05, expectedShowAfter + 0.12);
    }

    /// <summary>
    /// With waiting on, the limit is the 7 seconds of ad_time_out; with it off, the request gives
    /// up after half a second. The load takes 20 seconds, so neither wait can see it finish.
    /// </summary>
    [Theory]
    [InlineData(true, 7.0)]
    [InlineData(false, 0.5)]
    public void A_load_that_does_not_finish_within_the_wait_answers_the_callback_after_it_without_an_ad(bool waitForLoading, double expectedWait)
    {
        using var ads = Started($$"""
            "units": { "{{AdsContent.INTERSTITIAL_UNIT}}": { "loadSeconds": 20 } }
            """, configure: facade =>
        {
            NoPreload(facade);
            facade.interstitialSetting.WaitForLoadingAdIfNotReady = waitForLoading;
        });
        double requestedAt = ads.Now;
        double? closedAt = null;

        ads.Ads.ShowInterstitial(INTER, () => closedAt = ads.Now, 0);
        Assert.True(ads.RunUntil(() => closedAt is not null, 10));

        Assert.InRange(closedAt!.Value - requestedAt, expectedWait, expectedWait + 0.15);
        Assert.Null(ads.Network.Screen.FullscreenAd);
        Assert.False(ads.Ads.IsLoadingOn);
        Assert.Equal(1, ads.World.Time.TimeScale);
        Assert.False(ads.Ads.IsShowingInterstitial());
        // Giving up ends the wait, not the load, which carries on in the background.
        Assert.Equal(AdStatus.IsLoading, ads.Interstitial.InterstitialAdData.Status);
    }

    [Fact]
    public void The_safety_timer_answers_the_game_three_seconds_after_the_show_and_the_late_close_still_resets_and_reloads()
    {
        // Ten seconds on screen keeps the ad open well past the three-second timer, so the timer's
        // answer and the real close can be told apart.
        using var ads = Started("\"interstitialSeconds\": 10");
        Assert.True(ads.RunUntil(() => ads.Ads.CanShowInterstitialAd(INTER)));
        int closedEvents = 0;
        ZelvarAdsManagerCallbacks.Interstitial.OnInterstitialClosedEvent += _ => closedEvents++;
        double? closedAt = null;

        ads.Ads.ShowInterstitial(INTER, () => closedAt = ads.Now, 0);
        Assert.True(ads.RunUntil(() => ads.Network.Screen.FullscreenAd is not null, 2));
        double shownAt = ads.Now;
        Assert.True(ads.RunUntil(() => closedAt is not null, 5));

        Assert.InRange(closedAt!.Value - shownAt, 2.95, 3.1);
        // The game has its answer while the ad is still on screen, so a closed callback does not
        // prove that the ad has gone. The closed event follows the real close.
        Assert.NotNull(ads.Network.Screen.FullscreenAd);
        Assert.Equal(0, closedEvents);
        Assert.False(ads.Ads.IsLoadingOn);

        int loadsBefore = ads.CountLogged("Start Load Inter with ID: ");
        Assert.True(ads.RunUntil(() => closedEvents == 1, 10));
        Assert.InRange(ads.Now - shownAt, 9.9, 10.2);
        ads.Host.Step(2);
        // Exactly one new load follows the real close; the timer's earlier answer does not cause a
        // second one.
        Assert.Equal(loadsBefore + 1, ads.CountLogged("Start Load Inter with ID: "));
        Assert.NotEqual(AdStatus.Showed, ads.Interstitial.InterstitialAdData.Status);
    }

    [Fact]
    public void Without_internet_and_without_a_ready_ad_the_callback_comes_at_once_without_an_overlay()
    {
        using var ads = Started(configure: NoPreload);
        NetworkReachability.Of(ads.World).Offline = true;
        // Lets the lost connection take effect before the request is made.
        ads.Host.Step();
        bool closed = false;
        bool overlaySeen = false;
        // The |= keeps any overlay that appeared, even one closed again before the assertion. The
        // minimum loading time of 1 second must not raise it here.
        ZelvarAdsManagerCallbacks.Common.OnToggleLoading += on => overlaySeen |= on;

        ads.Ads.ShowInterstitial(INTER, () => closed = true, 1);
        ads.Host.Step(2);

        Assert.True(closed);
        Assert.False(overlaySeen);
        var error = Assert.Single(ads.AnalyticsEvents(), e => e.Name == "ad_error_load");
        Assert.Equal("Cant Connect To Internet", error.Parameters["error_reason"]);
        // The load error carries placement 300, not the 301 that remote rules use to match
        // Inter_Common.
        Assert.Equal("300", error.Parameters["placement_id"]);
    }

    [Fact]
    public void Failed_loads_walk_the_waterfall_and_back_off_once_it_is_exhausted()
    {
        var remote = new Dictionary<string, object>
        {
            ["ads_waterfall_config"] = """{"Is_Using_Waterfall":true,"InterstitialIDs":["wf-inter-1","wf-inter-2","wf-inter-3"]}""",
        };
        const string FAILING = """
            "units": {
              "wf-inter-1": { "fillRate": 0, "loadSeconds": 0 },
              "wf-inter-2": { "fillRate": 0, "loadSeconds": 0 },
              "wf-inter-3": { "fillRate": 0, "loadSeconds": 0 }
            }
            """;
        using var ads = Started(FAILING, remote, facade =>
        {
            facade.generalSetting.PreloadAds = new() { AdFormat.Interstitial };
        });
        var requests = new List<(string Unit, double At)>();
        ads.World.Log.MessageLogged += e =>
        {
            // 26 is the length of the prefix, so the slice leaves only the unit id. Changing the
            // log text means changing both.
            if (e.Message.StartsWith("Start Load Inter with ID: ", StringComparison.Ordinal)) requests.Add((e.Message[26..], ads.Now));
        };
        // The preload made the first request during start-up; the retries follow.
        ads.Seconds(30);

        Assert.Equal(new[] { "wf-inter-2", "wf-inter-3", "wf-inter-3", "wf-inter-3", "wf-inter-3", "wf-inter-3" }, requests.Take(6).Select(r => r.Unit));
        // Rounding removes the frame-sized error. With three units the gaps belong to retries 2 to
        // 6: 2^-1 and 2^0 are raised to 2, then come 2^1, 2^2 and 2^3.
        var gaps = requests.Zip(requests.Skip(1), (a, b) => Math.Round(b.At - a.At)).Take(5);
        Assert.Equal(new double[] { 2, 2, 2, 4, 8 }, gaps);
        // The first unit was requested before the local handler was attached, so it is looked up
        // in the harness's own log.
        Assert.True(ads.Logged("Start Load Inter with ID: wf-inter-1"));
    }
}
