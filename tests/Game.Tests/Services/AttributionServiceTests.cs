/*
 * Drives IAttributionService through its start-up sequence and checks its two outputs: JSON lines
 * in the attribution file and callbacks to the listeners. Initialize and StartPurchaseConnector
 * take the listeners, Start sets delivery going, and Advance gives callbacks time to arrive before
 * they are asserted. The JSON passed to a harness selects failures or extra callbacks. A single
 * RecordingListener serves both listener roles, so its Calls list also shows the order across
 * them.
 */
using System.Text.Json;
using Mousehole.Services;
using Mousehole.Services.Attribution;

namespace Mousehole.Game.Tests.Services;

public sealed class AttributionServiceTests
{
    [Fact]
    public async Task Start_up_events_and_revenue_are_written_as_json_lines_keeping_the_revenue_record_apart_from_its_map()
    {
        using var harness = new ServicesHarness();
        IAttributionService attribution = harness.Services.Attribution;
        var listener = new RecordingListener();

        attribution.SetDebugLogging(true);
        attribution.Initialize("secret-dev-key", "com.zelvar.mousehole", listener);
        attribution.StartPurchaseConnector(sandbox: true, listener);
        attribution.StartAdRevenue(debugLogging: true);
        attribution.Start();
        // The conversion callback is delivered during this step, which is why its record stands
        // between start and the show_ad event below.
        await harness.Advance(0.1);
        // Here revenue is just another string in the event's map, whereas LogAdRevenue takes the
        // amount and currency as arguments and must keep them out of the parameters list.
        attribution.SendEvent("show_ad", new Dictionary<string, string> { ["af_quantity"] = "1", ["revenue"] = "0.5000000" });
        attribution.LogAdRevenue("max", AdRevenueMediation.AppLovinMax, 0.5, "USD",
            new Dictionary<string, string> { ["af_quantity"] = "1", ["af_content_type"] = "max_revenue" });
        attribution.UpdateUninstallToken("push-token");

        string[] lines = harness.ReadLines(LocalServices.ATTRIBUTION_FILE);
        JsonElement[] records = lines.Select(line => JsonDocument.Parse(line).RootElement).ToArray();

        Assert.Equal(
            ["debug_logging on", "initialize com.zelvar.mousehole", "purchase_connector google_play", "ad_revenue_start debug",
             "start ", "conversion success", "event show_ad", "ad_revenue max", "uninstall_token push-token"],
            records.Select(r => r.GetProperty("kind").GetString() + " " + r.GetProperty("name").GetString()));
        // The developer key is passed to Initialize, but no written line may contain it.
        Assert.DoesNotContain(lines, line => line.Contains("secret-dev-key"));
        // Index 7 is the ad_revenue record in the list above, so adding or moving a call before it
        // shifts this number.
        JsonElement revenue = records[7];
        Assert.Equal(0.5, revenue.GetProperty("revenue").GetDouble());
        Assert.Equal("USD", revenue.GetProperty("currency").GetString());
        Assert.Equal("AppLovinMax", revenue.GetProperty("mediation").GetString());
        Assert.Equal(["af_quantity", "af_content_type"],
            revenue.GetProperty("parameters").EnumerateArray().Select(p => p.GetProperty("name").GetString()));
        Assert.Equal(["success {\"af_status\":\"Organic\",\"is_first_launch\":false}"], listener.Calls);
        Assert.NotEqual(harness.PumpThreadId, listener.Thread);
    }

    [Fact]
    public async Task Configured_failures_reach_the_conversion_listener_and_the_purchase_connector_caller()
    {
        using var harness = new ServicesHarness("""{ "attribution": { "conversionError": "Network down", "purchaseConnector": false } }""");
        IAttributionService attribution = harness.Services.Attribution;
        var listener = new RecordingListener();

        attribution.Initialize("key", "app", listener);
        // A disabled connector is reported by an exception to the caller, unlike the conversion
        // error, which waits for Start and goes to the listener. The failed call must not stop
        // Start from working.
        Assert.Throws<InvalidOperationException>(() => attribution.StartPurchaseConnector(sandbox: false, listener));
        attribution.Start();
        await harness.Advance(0.1);

        Assert.Equal(["failure Network down"], listener.Calls);
    }

    [Fact]
    public async Task Configured_app_open_attribution_and_purchase_validation_reach_their_listeners_in_order_after_start_on_a_worker()
    {
        using var harness = new ServicesHarness("""
            { "attribution": { "appOpenAttribution": { "af_dp": "mousehole://level/3" }, "appOpenAttributionError": "Link expired",
                               "purchaseValidation": { "productId": "remove_ads", "status": "valid" } } }
            """);
        IAttributionService attribution = harness.Services.Attribution;
        var listener = new RecordingListener();

        attribution.Initialize("key", "app", listener);
        attribution.StartPurchaseConnector(sandbox: true, listener);
        // Time passing without Start must deliver nothing, even with both listeners registered.
        await harness.Advance(0.1);
        Assert.Empty(listener.Calls);
        attribution.Start();
        await harness.Advance(0.1);

        Assert.Equal(
            ["success {\"af_status\":\"Organic\",\"is_first_launch\":false}", "open {\"af_dp\":\"mousehole://level/3\"}", "open failure Link expired",
             "validation {\"productId\":\"remove_ads\",\"status\":\"valid\"}"],
            listener.Calls);
        // Thread holds the thread of the latest callback, so this checks the validation call, the
        // last of the four.
        Assert.NotEqual(harness.PumpThreadId, listener.Thread);
        // The file also holds records such as start and conversion, so the names are filtered to
        // the two kinds of interest before their order is compared.
        var kinds = harness.ReadLines(LocalServices.ATTRIBUTION_FILE).Select(line => JsonDocument.Parse(line).RootElement)
            .Select(r => r.GetProperty("kind").GetString() + " " + r.GetProperty("name").GetString());
        Assert.Equal(["app_open_attribution success", "app_open_attribution failure", "purchase_validation success"],
            kinds.Where(k => k.StartsWith("app_open", StringComparison.Ordinal) || k.StartsWith("purchase_validation", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Without_them_in_the_file_or_without_listeners_nothing_but_conversion_data_is_delivered()
    {
        using var plain = new ServicesHarness();
        var listener = new RecordingListener();
        plain.Services.Attribution.Initialize("key", "app", listener);
        plain.Services.Attribution.StartPurchaseConnector(sandbox: false, listener);
        plain.Services.Attribution.Start();
        await plain.Advance(0.1);
        Assert.Equal(["success {\"af_status\":\"Organic\",\"is_first_launch\":false}"], listener.Calls);

        // The opposite case: both extras are configured but the listeners are null. The calls must
        // accept null, and no record may be written for callbacks that nobody receives.
        using var configured = new ServicesHarness("""{ "attribution": { "appOpenAttribution": { "a": 1 }, "purchaseValidation": { "b": 2 } } }""");
        configured.Services.Attribution.Initialize("key", "app", null);
        configured.Services.Attribution.StartPurchaseConnector(sandbox: false, null);
        configured.Services.Attribution.Start();
        await configured.Advance(0.1);
        Assert.DoesNotContain(configured.ReadLines(LocalServices.ATTRIBUTION_FILE), line => line.Contains("app_open") || line.Contains("purchase_validation"));
    }

    private sealed class RecordingListener : IConversionListener, IPurchaseValidationListener
    {
        public List<string> Calls { get; } = new();
        public int Thread { get; private set; }

        public void OnConversionDataSuccess(string conversionData) => Record("success " + conversionData);

        public void OnConversionDataFail(string error) => Record("failure " + error);

        public void OnAppOpenAttribution(string attributionData) => Record("open " + attributionData);

        public void OnAppOpenAttributionFailure(string error) => Record("open failure " + error);

        public void DidReceivePurchaseRevenueValidationInfo(string validationInfo) => Record("validation " + validationInfo);

        /// <summary>
        /// Callbacks arrive on worker threads and List is not thread-safe, so the lock keeps
        /// additions from colliding. Thread is overwritten by each call and keeps just the last
        /// value.
        /// </summary>
        private void Record(string call)
        {
            Thread = Environment.CurrentManagedThreadId;
            lock (Calls)
            {
                Calls.Add(call);
            }
        }
    }
}
