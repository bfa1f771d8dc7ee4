/*
 * Follows a banner from ShowBanner through loading to the simulated screen, covering reuse,
 * hiding, the collapsible flag and retries after failure. What ShowBanner decides is visible at
 * once in the log and in BannerAdData, whereas the screen changes only after frames have run, so
 * tests step the host before looking at it.
 */
using Mousehole.Game.Content;
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Tests.Ads;

public sealed class BannerTests
{
    private const string BANNER = PlacementIDs.Banner_Common;

    [Fact]
    public void The_same_banner_is_shown_again_without_a_reload_and_a_new_position_creates_a_new_one()
    {
        using var ads = new AdsHarness().Start();
        int requests = 0;
        // Counts accepted show requests, not loads: showing the existing banner again raises it to
        // 2 while the load count stays at 1.
        ZelvarAdsManagerCallbacks.Banner.OnBannerRequested += () => requests++;

        ads.Ads.ShowBanner(BANNER, false, BannerSize.Adaptive, BannerPosition.Bottom);
        Assert.True(ads.RunUntil(() => ads.Network.Screen.Banner is not null, 3));
        Assert.Equal(1, ads.CountLogged("Load new Banner"));
        ads.Ads.HideBanner();
        ads.Host.Step(2);
        Assert.Null(ads.Network.Screen.Banner);

        ads.Ads.ShowBanner(BANNER, false, BannerSize.Adaptive, BannerPosition.Bottom);
        ads.Host.Step(2);
        Assert.NotNull(ads.Network.Screen.Banner);
        Assert.Equal(1, ads.CountLogged("Load new Banner"));
        Assert.True(ads.Logged("Show Existing Banner"));
        Assert.Equal(2, requests);

        // No frame runs before the next two assertions, so the choice between reuse and a new load
        // is made inside this call.
        ads.Ads.ShowBanner(BANNER, false, BannerSize.Adaptive, BannerPosition.Top);
        Assert.True(ads.Logged("Same Banner Position : Failed"));
        Assert.Equal(2, ads.CountLogged("Load new Banner"));
        // Y 0 tells the new top banner from the earlier one at the bottom.
        Assert.True(ads.RunUntil(() => ads.Network.Screen.Banner is { Layout.Y: 0 }, 3));
        Assert.Equal(3, requests);
    }

    [Fact]
    public void A_banner_hidden_while_loading_stays_hidden_when_the_load_completes()
    {
        using var ads = new AdsHarness().Start();

        // Both calls happen before a frame runs, so the hide arrives while the load is pending.
        // The load is not cancelled: it ends as Loaded, but nothing reaches the screen.
        ads.Ads.ShowBanner(BANNER, false, BannerSize.Adaptive, BannerPosition.Bottom);
        ads.Ads.HideBanner();
        ads.Seconds(2);

        Assert.Null(ads.Network.Screen.Banner);
        Assert.Equal(AdStatus.Loaded, ads.Banner.BannerAdData!.BannerStatus);
        Assert.False(ads.Ads.BannerSetting.IsBannerBackgroundOn);
    }

    [Fact]
    public void A_collapsible_request_counts_as_not_collapsible_while_the_remote_flag_is_off()
    {
        var services = AdsHarness.Services(remoteValues: new Dictionary<string, object> { ["is_using_collapsible"] = false });
        using var ads = new AdsHarness(services).Start();

        // Asks for a collapsible banner; the fetched flag overrides the argument as the banner
        // data is created.
        ads.Ads.ShowBanner(BANNER, true, BannerSize.Adaptive, BannerPosition.Bottom);

        Assert.False(ads.Banner.BannerAdData!.IsCollapsible);
    }

    [Fact]
    public void Failed_banner_loads_retry_after_2_4_8_15_15_seconds_of_game_time()
    {
        var services = AdsHarness.Services($$"""
            "units": { "{{AdsContent.BANNER_UNIT}}": { "fillRate": 0, "loadSeconds": 0 } }
            """);
        using var ads = new AdsHarness(services).Start();
        var delays = new List<string>();
        // Subscribed before ShowBanner so that the first failure is caught too.
        ads.World.Log.MessageLogged += e =>
        {
            if (e.Message.StartsWith("Banner Ad Loaded ", StringComparison.Ordinal)) delays.Add(e.Message);
        };

        ads.Ads.ShowBanner(BANNER, false, BannerSize.Adaptive, BannerPosition.Bottom);
        // Failures fall at about 0, 2, 6, 14 and 29 seconds, with a sixth near 44, so 50 seconds
        // covers the five compared. The fourth delay would be 16 and is capped at 15.
        ads.Seconds(50);

        Assert.Equal(
            new[] { "2.0", "4.0", "8.0", "15.0", "15.0" }.Select(d => "Banner Ad Loaded 101 Failed. Retry after" + d + "Second"),
            delays.Take(5));
    }
}
