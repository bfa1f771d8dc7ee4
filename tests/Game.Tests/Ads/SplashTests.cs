/*
 * Checks the ad shown during start-up: from which launch it appears, what happens when it does not
 * load, and which kind of ad is chosen. Start runs the whole start-up, so callbacks are attached
 * before it and results are read straight after it. A launch is imitated by a new harness, and
 * launches that belong together share a data folder through which the session count is kept.
 */
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Tests.Ads;

public sealed class SplashTests
{
    [Fact]
    public void The_start_up_ad_is_first_shown_on_the_second_launch()
    {
        var folder = Directory.CreateTempSubdirectory("mousehole-ads-").FullName;
        try
        {
            // The first harness is disposed at the end of this block, before the second opens the
            // same folder.
            using (var first = new AdsHarness(dataFolder: folder).Start())
            {
                Assert.Equal(1, first.World.Preferences.GetInt(ZelvarAdsManager.SESSION_COUNT_KEY));
                Assert.True(first.Logged("Check Session Before Show Spash Open:1/2"));
                // On session 1 of 2 the ad step is skipped altogether, so not even the waiting for
                // a load is logged.
                Assert.False(first.Logged("FINISH OPENAD LOAD TIMEOUT"));
            }
            using var second = new AdsHarness(dataFolder: folder);
            bool adSeen = false;
            ZelvarAdsManagerCallbacks.OpenAd.OnOpenAdDisplayedEvent += _ => adSeen = true;
            second.Start();

            Assert.Equal(2, second.World.Preferences.GetInt(ZelvarAdsManager.SESSION_COUNT_KEY));
            Assert.True(second.Logged("Check Session Before Show Spash Open:2/2"));
            Assert.True(second.Logged("FINISH OPENAD LOAD TIMEOUT, RESULT IS True"));
            Assert.True(adSeen);
            // Both reload settings must be on again once the splash is over, or later app open ads
            // would not be loaded after a show or a failure.
            Assert.True(second.Ads.OpenAdSetting.ReloadAfterShow);
            Assert.True(second.Ads.OpenAdSetting.ReloadIfLoadedFail);
        }
        finally
        {
            // Runs after the second harness is disposed, since that one is declared inside the try
            // block.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_unloaded_start_up_ad_is_skipped_after_its_time_out_and_the_reload_settings_come_back()
    {
        // No unit ever fills, and the remote value lowers the threshold to 1 so that the very
        // first launch reaches the ad step.
        var services = AdsHarness.Services(
            """ "anyUnit": { "fillRate": 0 } """,
            new Dictionary<string, object> { ["session_before_first_openAd"] = 1 });
        using var ads = new AdsHarness(services);
        double startedAt = ads.Now;
        ads.Start();

        Assert.True(ads.Logged("FINISH OPENAD LOAD TIMEOUT, RESULT IS False"));
        // Start-up is held for the 7 s time-out; the rest of the range allows for its other steps.
        Assert.InRange(ads.Now - startedAt, 7, 8);
        Assert.True(ads.Ads.OpenAdSetting.ReloadAfterShow);
        Assert.True(ads.Ads.OpenAdSetting.ReloadIfLoadedFail);
    }

    [Fact]
    public void A_splash_interstitial_placement_without_a_remote_rule_falls_back_to_the_app_open_ad()
    {
        var services = AdsHarness.Services(remoteValues: new Dictionary<string, object> { ["session_before_first_openAd"] = 1 });
        // Placement 302 is configured here without a remote rule to go with it, so the
        // interstitial branch must not even start waiting.
        using var ads = new AdsHarness(services, configure: facade => facade.splashOpenSetting.SplashInterAdPlacementID = "302").Start();

        Assert.False(ads.Logged("FINISH SLASH INTERSTITIAL LOAD TIMEOUT"));
        Assert.True(ads.Logged("FINISH OPENAD LOAD TIMEOUT, RESULT IS True"));
    }
}
