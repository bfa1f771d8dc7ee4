/*
 * Plays the simulated ad network against the harness clock and compares event logs, times
 * included. Initialized builds the harness, starts the network and moves the clock to 0.5, so
 * times in the tests that use it count from there. A typical test loads a unit, advances past its
 * latency, shows it, then reads events from an AdEventLog and the visible state from Screen. An
 * action taken between two advances is reported at the next 0.1 step, so a Show at 1.5 is logged
 * as 1.6.
 */
using Mousehole.Services;
using Mousehole.Services.Mediation;

namespace Mousehole.Game.Tests.Services;

public sealed class MediationServiceTests
{
    /// <summary>
    /// Lacks its outer braces, which Initialized adds. Entries under units override anyUnit one
    /// value at a time: empty still takes the one second of anyUnit to fail, slow takes 4, and
    /// broken loads normally but fails when shown.
    /// </summary>
    private const string UNITS = """
        "initializeSeconds": 0.5,
        "anyUnit": { "loadSeconds": 1, "networkName": "Test Net", "revenue": 0.002, "revenuePrecision": "exact" },
        "units": {
          "empty": { "fillRate": 0, "loadError": "No fill for empty" },
          "slow": { "loadSeconds": 4 },
          "broken": { "displayError": "Creative failed to render" }
        }
        """;

    [Theory]
    [InlineData("inter", new[] { "loaded inter (inter) @1.5" })]
    [InlineData("slow", new[] { "loaded slow (slow) @4.5" })]
    [InlineData("empty", new[] { "load failed empty (No fill for empty) @1.5" })]
    public async Task Load_answers_after_the_unit_latency_with_a_fill_or_the_unit_error(string adUnitId, string[] expected)
    {
        using var harness = await Initialized(UNITS);
        IFullscreenAdUnits interstitials = harness.Services.Mediation.Interstitials;
        var events = new AdEventLog(harness).Watch(interstitials);

        interstitials.Load(adUnitId);
        // A repeated Load while the first is pending must not produce a second event.
        interstitials.Load(adUnitId);
        await harness.Advance(5);

        Assert.Equal(expected, events.Entries);
        Assert.Equal(!expected[0].StartsWith("load failed"), interstitials.IsReady(adUnitId));
    }

    [Fact]
    public async Task Load_before_the_network_has_initialised_fails()
    {
        using var harness = new ServicesHarness("""{ "mediation": { "neverInitializes": true } }""");
        bool initialized = false;
        harness.Services.Mediation.Initialized += () => initialized = true;
        var events = new AdEventLog(harness).Watch(harness.Services.Mediation.RewardedAds);

        harness.Services.Mediation.Initialize();
        // The failure is not raised at once: it arrives after one second, through the same
        // LoadFailed event as a missing fill.
        harness.Services.Mediation.RewardedAds.Load("reward");
        await harness.Advance(30);

        Assert.False(initialized);
        Assert.Equal(["load failed reward (The mediation network is not initialised.) @1.0"], events.Entries);
    }

    [Fact]
    public async Task Fill_draws_repeat_for_the_same_seed()
    {
        // Each call gets a new harness, so equal strings must come from the seed and not from
        // shared state. The result has one character per load, F for a fill and a dash for none.
        async Task<string> Outcomes(int seed)
        {
            using var harness = await Initialized("""{ "mediation": { "initializeSeconds": 0, "anyUnit": { "fillRate": 0.5 } } }""", seed: seed);
            IFullscreenAdUnits units = harness.Services.Mediation.AppOpenAds;
            var outcome = new System.Text.StringBuilder();
            for (int i = 0; i < 24; i++)
            {
                units.Load("open");
                await harness.Advance(1);
                outcome.Append(units.IsReady("open") ? 'F' : '-');
                if (units.IsReady("open"))
                {
                    // A filled ad is shown so that it is used up, since one left ready would make
                    // the next check read F without a new draw. The 3.1 seconds let it close
                    // before the following Load.
                    units.Show("open");
                    await harness.Advance(3.1);
                }
            }
            return outcome.ToString();
        }

        string first = await Outcomes(seed: 7);

        Assert.Equal(first, await Outcomes(seed: 7));
        // Equal runs would also pass if every load filled or none did; these two checks rule that
        // out.
        Assert.Contains('F', first);
        Assert.Contains('-', first);
    }

    [Fact]
    public async Task Interstitial_shows_without_a_window_and_closes_itself_after_three_seconds_raising_events_on_workers()
    {
        using var harness = await Initialized(UNITS);
        IFullscreenAdUnits interstitials = harness.Services.Mediation.Interstitials;
        var events = new AdEventLog(harness).Watch(interstitials);
        interstitials.Load("inter");
        await harness.Advance(1);

        interstitials.Show("inter");
        await harness.Advance(1);
        FullscreenAdView? onScreen = harness.Services.Screen.FullscreenAd;
        bool readyWhileShown = interstitials.IsReady("inter");
        await harness.Advance(2.1);

        Assert.Equal(new FullscreenAdView(AdKind.Interstitial, "inter", "Test Net", 2, false), onScreen);
        Assert.False(readyWhileShown);
        Assert.Null(harness.Services.Screen.FullscreenAd);
        Assert.Equal(
            ["loaded inter (inter) @1.5", "displayed inter @1.6", "paid inter (Test Net 0.002 exact) @1.6", "hidden inter @4.5"],
            events.Entries);
        Assert.DoesNotContain(harness.PumpThreadId, events.Threads);
    }

    /// <summary>
    /// Shown at 1.5, the ad counts down five seconds to 6.5. Without a window it then grants the
    /// reward and closes itself. Closed by the player at 3.5, it is hidden with no reward, logged
    /// as 3.6; left open until 7.5, it grants the reward at 6.5 and stays on screen until that
    /// close.
    /// </summary>
    [Theory]
    [InlineData(false, null, new[] { "displayed reward @1.6", "paid reward @1.6", "reward reward @6.5", "hidden reward @6.5" })]
    [InlineData(true, 2.0, new[] { "displayed reward @1.6", "paid reward @1.6", "clicked reward @3.6", "hidden reward @3.6" })]
    [InlineData(true, 6.0, new[] { "displayed reward @1.6", "paid reward @1.6", "reward reward @6.5", "clicked reward @7.6", "hidden reward @7.6" })]
    public async Task Rewarded_ad_grants_the_reward_at_the_end_of_its_countdown_and_not_on_an_early_close(
        bool hasWindow, double? closeAfter, string[] expected)
    {
        using var harness = await Initialized(UNITS, hasWindow: hasWindow);
        IRewardedAdUnits rewarded = harness.Services.Mediation.RewardedAds;
        rewarded.Load("reward");
        await harness.Advance(1);
        var events = new AdEventLog(harness).Watch(rewarded);

        rewarded.Show("reward");
        if (closeAfter is double seconds)
        {
            await harness.Advance(seconds);
            harness.Services.Screen.ClickFullscreenAd();
            harness.Services.Screen.CloseFullscreenAd();
        }
        await harness.Advance(10);

        Assert.Equal(expected, events.Entries.Select(entry => entry.Replace(" (Test Net 0.002 exact)", "")));
        Assert.Null(harness.Services.Screen.FullscreenAd);
    }

    [Fact]
    public async Task Show_that_cannot_display_reports_display_failed_with_the_reason()
    {
        using var harness = await Initialized(UNITS);
        IFullscreenAdUnits interstitials = harness.Services.Mediation.Interstitials;
        IFullscreenAdUnits appOpen = harness.Services.Mediation.AppOpenAds;
        interstitials.Load("broken");
        interstitials.Load("inter");
        appOpen.Load("open");
        await harness.Advance(1);
        var events = new AdEventLog(harness).Watch(interstitials).Watch(appOpen);

        interstitials.Show("never-loaded");
        interstitials.Show("broken");
        interstitials.Show("inter");
        // The interstitial shown just above holds the screen, so this ad fails but stays ready,
        // whereas broken is used up by its failed display.
        appOpen.Show("open");
        await harness.Advance(0.1);

        Assert.Equal(
            ["display failed never-loaded (The ad is not ready.) @1.6", "display failed broken (Creative failed to render) @1.6",
             "displayed inter @1.6", "paid inter (Test Net 0.002 exact) @1.6", "display failed open (Another ad is on screen.) @1.6"],
            events.Entries);
        Assert.False(interstitials.IsReady("broken"));
        Assert.True(appOpen.IsReady("open"));
    }

    [Fact]
    public async Task Banner_loads_on_creation_pays_once_per_ad_seen_refreshes_itself_and_expands_on_click()
    {
        using var harness = await Initialized("""{ "mediation": { "initializeSeconds": 0.5, "screenDensity": 2, "bannerRefreshSeconds": 30 } }""");
        IBannerAdUnits banners = harness.Services.Mediation.Banners;
        var events = new AdEventLog(harness).Watch(banners);

        // Creation alone starts the load: begun at 0.5, it ends at 1.5. The payment waits until
        // Show puts the ad in view, and the second Show adds none.
        banners.Create("banner", BannerAnchor.BottomCenter);
        banners.SetExtraParameter("banner", "adaptive_banner", "True");
        await harness.Advance(1);
        banners.Show("banner");
        banners.Show("banner");
        await harness.Advance(1);
        BannerView? shown = harness.Services.Screen.Banner;
        harness.Services.Screen.ClickBanner();
        // The first click expands the banner; this one collapses it and raises no clicked event.
        harness.Services.Screen.ClickBanner();
        await harness.Advance(29);
        // The 30 seconds since the load at 1.5 end at 31.5, just before this call, so the refresh
        // is already loading. Stopping does not cancel it: it lands at 32.5 and pays at once, and
        // the rest of the 60 seconds stays quiet.
        banners.StopAutoRefresh("banner");
        await harness.Advance(60);
        banners.Hide("banner");

        Assert.Equal(new BannerView("banner", new BannerLayout(0, 1820, 1080, 100), false), shown);
        Assert.Null(harness.Services.Screen.Banner);
        Assert.Equal(
            ["loaded banner @1.5", "paid banner @1.6", "clicked banner @2.6", "expanded banner @2.6", "collapsed banner @2.6",
             "loaded banner @32.5", "paid banner @32.5"],
            events.Entries);
    }

    /// <summary>
    /// Density 2 doubles a 320 by 50 banner to 640 by 100. On a 1080 by 1920 screen, right is 1080
    /// - 640 = 440, centre is (1080 - 640) / 2 = 220 and bottom is 1920 - 100 = 1820. An adaptive
    /// banner takes the full width.
    /// </summary>
    [Theory]
    [InlineData(BannerAnchor.TopLeft, "False", 0, 0, 640, 100)]
    [InlineData(BannerAnchor.TopRight, "False", 440, 0, 640, 100)]
    [InlineData(BannerAnchor.BottomCenter, "False", 220, 1820, 640, 100)]
    [InlineData(BannerAnchor.TopCenter, "True", 0, 0, 1080, 100)]
    public async Task Banner_layout_is_in_pixels_at_its_anchor(BannerAnchor anchor, string adaptive, float x, float y, float width, float height)
    {
        using var harness = await Initialized("""{ "mediation": { "screenDensity": 2 } }""");
        IBannerAdUnits banners = harness.Services.Mediation.Banners;

        banners.Create("banner", anchor);
        banners.SetExtraParameter("banner", "adaptive_banner", adaptive);

        Assert.Equal(2, banners.ScreenDensity);
        Assert.Equal(new BannerLayout(x, y, width, height), banners.GetLayout("banner"));
    }

    [Fact]
    public async Task Debugger_lists_every_unit_with_its_state()
    {
        using var harness = await Initialized(UNITS);
        IMediationNetwork mediation = harness.Services.Mediation;
        mediation.SetUserId("USER_ID");
        mediation.Interstitials.Load("inter");
        mediation.RewardedAds.Load("slow");
        mediation.Banners.Create("banner", BannerAnchor.BottomCenter);
        await harness.Advance(1);

        mediation.ShowDebugger();
        DebuggerView? view = harness.Services.Screen.Debugger;
        harness.Services.Screen.CloseDebugger();

        Assert.NotNull(view);
        Assert.True(view.NetworkInitialized);
        Assert.Equal("USER_ID", view.UserId);
        // The slow unit needs four seconds and has had one, so it is still loading. The order
        // follows the kind names and not the order of the calls above.
        Assert.Equal(
            ["Banner banner loaded, hidden", "Interstitial inter ready", "Rewarded slow loading"],
            view.Units.Select(unit => $"{unit.Kind} {unit.AdUnitId} {unit.State}"));
        Assert.Null(harness.Services.Screen.Debugger);
    }

    /// <summary>
    /// Accepts either a whole configuration, recognised by its leading brace, or just the members
    /// of the mediation object, which it wraps. Callers own the returned harness and must dispose
    /// it. The 0.5 second advance matches initializeSeconds in UNITS, so a longer setting would
    /// hand back a network that is not ready.
    /// </summary>
    private static async Task<ServicesHarness> Initialized(string mediation, bool hasWindow = false, int seed = 0)
    {
        string json = mediation.TrimStart().StartsWith('{') ? mediation : "{ \"mediation\": {" + mediation + "} }";
        var harness = new ServicesHarness(json, hasWindow, seed);
        harness.Services.Mediation.Initialize();
        await harness.Advance(0.5);
        return harness;
    }
}
