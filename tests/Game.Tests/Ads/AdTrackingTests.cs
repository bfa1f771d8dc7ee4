/*
 * Checks what ad callbacks leave behind in the analytics log, the stored interstitial counter and
 * the attribution file. One test shows a real interstitial through AdsHarness; the others invoke
 * the ad manager's static callbacks directly with hand-made AdData. The harness must be started
 * before a callback is invoked. Results are then read from the harness's analytics events and, for
 * revenue, through AdRevenueReports.
 */
using System.Text.Json;
using Mousehole.Game.Content;
using Mousehole.Services;
using ZelvarGames.ZelvarAdsManager.API;
using ZelvarGames.ZelvarAdsManager.Tracking;

namespace Mousehole.Game.Tests.Ads;

public sealed class AdTrackingTests
{
    /// <summary>
    /// The attribution file holds one JSON object per line; only those of kind "ad_revenue" are
    /// returned, in file order.
    /// </summary>
    private static List<JsonElement> AdRevenueReports(AdsHarness ads)
    {
        var path = Path.Combine(ads.World.Device.DataFolder, LocalServices.ATTRIBUTION_FILE);
        // No file means nothing was reported, so tests that expect no revenue get an empty list
        // instead of an exception.
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(e => e.GetProperty("kind").GetString() == "ad_revenue").ToList();
    }

    /// <summary>
    /// Revenue is given in micros, millionths of the currency unit. The format is Interstitial even
    /// when a test passes the data to the rewarded or open ad callback, so the event name there
    /// follows the callback, not the data.
    /// </summary>
    private static AdData PaidInterstitial(double revenueMicros, string source) => new(AdFormat.Interstitial)
    {
        PlacementID = "301",
        AdID = AdsContent.INTERSTITIAL_UNIT,
        PrecisionType = "exact",
        RevenueMicros = revenueMicros,
        AdSourceID = "source-unit",
        AdSourceName = "Test Net",
        RevenueSource = source,
    };

    [Fact]
    public void A_shown_interstitial_reports_its_paid_event_its_impression_and_its_revenue_by_placement()
    {
        using var ads = new AdsHarness().Start();
        // The ad has to finish loading before it can be shown, so the harness runs until it is
        // ready.
        Assert.True(ads.RunUntil(() => ads.Ads.CanShowInterstitialAd(PlacementIDs.Inter_Common)));
        bool closed = false;

        ads.Ads.ShowInterstitial(PlacementIDs.Inter_Common, () => closed = true, 0);
        Assert.True(ads.RunUntil(() => closed, 5));
        ads.Host.Step(2);

        var events = ads.AnalyticsEvents();
        Assert.Contains("requested_ad_interstitial", events.Select(e => e.Name));
        var paid = Assert.Single(events, e => e.Name == "paid_ad_interstitial").Parameters;
        // Compares names and order, so adding, renaming or moving a parameter breaks this check.
        Assert.Equal(new[] { "placement_id", "ad_unit_id", "precision_type", "revenue_micros", "ad_source_id", "ad_source_name", "loading_time", "revenue_init", "revenue_source", "sdk_type", "revenue_booster_check" }, paid.Keys);
        Assert.Equal("301", paid["placement_id"]);
        Assert.Equal(AdsContent.INTERSTITIAL_UNIT, paid["ad_unit_id"]);
        Assert.Equal(1000, double.Parse(paid["revenue_micros"], System.Globalization.CultureInfo.InvariantCulture), 6);
        Assert.Equal("Max", paid["revenue_source"]);
        Assert.Equal("false", paid["revenue_booster_check"]);
        var impression = Assert.Single(events, e => e.Name == "ad_impression" ).Parameters;
        Assert.Equal("AppLovin", impression["ad_platform"]);
        Assert.Equal("Interstitial", impression["ad_format"]);
        Assert.Equal("USD", impression["currency"]);
        // The paid event carries 1000 micros, while the impression and the attribution report
        // carry the same amount in whole units: 1000 / 1,000,000 = 0.001.
        Assert.Equal(0.001, double.Parse(impression["value"], System.Globalization.CultureInfo.InvariantCulture), 9);
        var revenue = Assert.Single(AdRevenueReports(ads));
        Assert.Equal("max", revenue.GetProperty("name").GetString());
        Assert.Equal(0.001, revenue.GetProperty("revenue").GetDouble(), 9);
        Assert.Contains(events, e => e.Name == "InterClose" && e.Parameters["count"] == "1");
    }

    /// <summary>
    /// The count after this ad decides: 4 + 1 = 5 is a multiple of five and logs a milestone, while
    /// 24 + 1 = 25 is one too but lies above twenty.
    /// </summary>
    [Theory]
    [InlineData(4, "Camp_InterClose_5", "5")]
    [InlineData(24, null, "25")]
    public void Every_fifth_paid_interstitial_up_to_twenty_logs_a_milestone(int storedBefore, string? milestone, string count)
    {
        using var ads = new AdsHarness().Start();
        // Seeds the saved total before the callback, which adds one to it and stores it again.
        ads.World.Preferences.SetInt(HandleZelvarAdsManagerTrackingEvent.InterAdClosedTotal, storedBefore);

        ZelvarAdsManagerCallbacks.Interstitial.OnInterstitialPaidEvent!(PaidInterstitial(500, "Max"));

        var names = ads.EventNames();
        // Matches on the prefix, so a milestone with any other number would also fail the second
        // case.
        Assert.Equal(milestone is not null, names.Any(n => n.StartsWith("Camp_InterClose_", StringComparison.Ordinal)));
        if (milestone is not null) Assert.Contains(milestone, names);
        Assert.Contains(ads.AnalyticsEvents(), e => e.Name == "InterClose" && e.Parameters["count"] == count);
        Assert.Equal(storedBefore + 1, ads.World.Preferences.GetInt(HandleZelvarAdsManagerTrackingEvent.InterAdClosedTotal));
    }

    [Fact]
    public void A_negative_revenue_is_logged_as_an_error_and_reported_nowhere_else()
    {
        using var ads = new AdsHarness().Start();

        ZelvarAdsManagerCallbacks.Rewarded.OnRewardedPaidEvent!(PaidInterstitial(-1, "Max"));
        ads.Host.Step(2);

        // The paid event is still logged with the raw -1; only the impression and the revenue
        // report are held back.
        var paid = Assert.Single(ads.AnalyticsEvents(), e => e.Name == "paid_ad_rewarded");
        Assert.Equal("-1", paid.Parameters["revenue_micros"]);
        Assert.True(ads.Logged("MAX Ad revenue for placement 301 returned -1 due to an error."));
        Assert.DoesNotContain("ad_impression", ads.EventNames());
        Assert.Empty(AdRevenueReports(ads));
    }

    [Fact]
    public void Revenue_from_another_source_logs_no_impression_and_goes_to_the_admob_report_in_micros()
    {
        using var ads = new AdsHarness().Start();

        ZelvarAdsManagerCallbacks.OpenAd.OnOpenAdPaidEvent!(PaidInterstitial(1234, "Admob"));
        ads.Host.Step(2);

        Assert.Contains("paid_ad_open_ads", ads.EventNames());
        Assert.DoesNotContain("ad_impression", ads.EventNames());
        var revenue = Assert.Single(AdRevenueReports(ads));
        Assert.Equal("admob", revenue.GetProperty("name").GetString());
        // 1234 micros become 0.001234 in the report, filed under the name "admob" instead of
        // "max".
        Assert.Equal(0.001234, revenue.GetProperty("revenue").GetDouble(), 9);
    }

    [Fact]
    public void A_long_load_error_is_cut_to_99_characters_with_the_format_placement()
    {
        using var ads = new AdsHarness().Start();
        var data = new AdData(AdFormat.Interstitial) { PlacementID = "301", AdID = "unit", ErrorReason = new string('e', 150) };

        ZelvarAdsManagerCallbacks.Interstitial.OnInterstitialLoadedFailedEvent!(data);

        var error = Assert.Single(ads.AnalyticsEvents(), e => e.Name == "ad_error_load").Parameters;
        Assert.Equal(99, error["error_reason"].Length);
        // The error carries 300, not the 301 of the ad data, so load failures are grouped under
        // the format's placement.
        Assert.Equal("300", error["placement_id"]);
        // A string exactly as long as the limit comes back whole.
        Assert.Equal(new string('e', 100), HandleZelvarAdsManagerTrackingEvent.LimitStringLength(new string('e', 100), 100));
    }
}
