/*
 * Checks the order and the limits of ads start-up: the normal run, a network that never becomes
 * ready, and a selected network with no adapter. Progress is read from log lines and the clock,
 * and the outcome from the harness's InitializeResult. In both failure cases the game must still
 * get an answer and carry on.
 */
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Tests.Ads;

public sealed class StartUpTests
{
    [Fact]
    public void Start_up_runs_its_steps_in_order_and_answers_true()
    {
        using var ads = new AdsHarness().Start();

        Assert.True(ads.InitializeResult);
        Assert.True(ads.Ads.IsInitialized);
        var order = new[] { "Init Ad Network", "Fetch Firebase From AdsManager", "Firebase RMCF success True", "Ad Init Timeout is +10", "Finish Init Adnetwork", "SETUP_RMCF_ADS_IDS", "Start Show Splash Open", "Finish Show Splash Open" };
        var lines = ads.LogLines();
        // Takes the first line that starts with each text; a missing one gives -1.
        var positions = order.Select(text => lines.ToList().FindIndex(l => l.StartsWith(text, StringComparison.Ordinal))).ToList();
        // Has to come before the order check, because a -1 at the front would still count as
        // sorted.
        Assert.All(positions, p => Assert.True(p >= 0));
        Assert.Equal(positions.OrderBy(p => p), positions);
    }

    [Fact]
    public void A_network_that_never_initialises_holds_start_up_for_the_time_out_only()
    {
        using var ads = new AdsHarness(AdsHarness.Services("\"neverInitializes\": true"), configure: facade => facade.generalSetting.AdInitializeTimeout = 2);
        double startedAt = ads.Now;
        ads.Start();

        // Start-up waits out the 2 s limit and goes on soon after, with up to 0.6 s for the
        // remaining steps.
        Assert.InRange(ads.Now - startedAt, 2, 2.6);
        // A network that is late is not a failed start-up, unlike the missing adapter in the next
        // test.
        Assert.True(ads.InitializeResult);
        ads.Seconds(5);
        Assert.Contains("ad_error_load", ads.EventNames());
        Assert.True(ads.Logged("Start Load Inter with ID: "));
    }

    [Fact]
    public void A_network_without_an_adapter_is_logged_and_every_show_is_refused()
    {
        using var ads = new AdsHarness();
        var config = Mousehole.Game.Content.AdsContent.CreateNetworkConfig();
        config.SelectedNework = AdsNetwork.GoogleAdmob;
        // Replaces the registered settings before Start, which is when they are read.
        ads.World.Resources.RegisterAsset(AdsNetworkSetting.SettingsFile, config);
        ads.Start();
        bool closed = false;

        ads.Ads.ShowInterstitial(PlacementIDs.Inter_Common, () => closed = true, 0);

        Assert.True(ads.Logged("CANT GET SELECTED NETWORK, CHECK PREDEFINED SYMBOL AND MAKE SURE TO INSTALL ALL SDK"));
        Assert.False(ads.InitializeResult);
        // No frame is stepped after the request, so the refusal answers the caller at once and the
        // game is not left waiting.
        Assert.True(closed);
    }
}
