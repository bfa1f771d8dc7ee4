/*
 * Checks what AppsFlyerWrapper hands to the attribution service, by reading back the lines that
 * the simulated service records. StartedWorld builds a world with the Firebase manager and one
 * wrapper and steps it once, which runs the wrapper's start-up. Tests then call the static
 * tracking methods, change focus or add a second wrapper, and pick out recorded lines by their
 * "kind". Revenue leads to two separate records, an ad_revenue line and an event line, and several
 * tests depend on telling them apart.
 */
using System.Text.Json.Nodes;
using Mousehole.Engine.Core;
using Mousehole.Engine.Logging;
using Quenory.AppsFlyerWrapperNS;

namespace Mousehole.Game.Tests.Analytics;

public class AppsFlyerWrapperTests
{
    /// <summary>
    /// The settings are written between adding the component and the first step, because start-up
    /// reads them in that step. The Firebase manager is created first so that it is there when the
    /// wrapper starts. The caller disposes the world.
    /// </summary>
    private static ServiceWorld StartedWorld(bool initialize = true, string? servicesJson = null, bool development = false)
    {
        var world = new ServiceWorld(servicesJson, development);
        world.World.Resources.Instantiate(FirebaseManager.RESOURCE_NAME);
        var wrapper = SceneObject.Create(world.World, "AppsFlyer").AddComponent<AppsFlyerWrapper>();
        wrapper.initializeAutomatically = initialize;
        wrapper.devKey = "dev-key";
        wrapper.appID = "com.example.mousehole";
        world.Step();
        return world;
    }

    /// <summary>
    /// Turns the recorded name and value pairs into a dictionary. It throws if a name occurs twice,
    /// so it also guards against duplicates.
    /// </summary>
    private static Dictionary<string, string> Parameters(JsonObject line) =>
        line["parameters"]!.AsArray().ToDictionary(p => (string)p!["name"]!, p => (string)p!["value"]!);

    /// <summary>
    /// Keeps the recorded order, which the dictionary form does not promise, for tests that compare
    /// the sequence of names.
    /// </summary>
    private static List<string> ParameterNames(JsonObject line) =>
        line["parameters"]!.AsArray().Select(p => (string)p!["name"]!).ToList();

    /// <summary>
    /// Fails unless exactly one line of the kind exists, so it also catches something being sent
    /// twice.
    /// </summary>
    private static JsonObject Only(ServiceWorld world, string kind) =>
        Assert.Single(world.AttributionLines(), l => (string)l["kind"]! == kind);

    [Fact]
    public void Start_up_runs_the_service_steps_in_order_and_marks_the_wrapper_initialized()
    {
        using var world = StartedWorld();
        // Conversion data and the push token arrive some time after start-up, so one step is not
        // enough to see them.
        world.StepSeconds(1);

        Assert.True(AppsFlyerWrapper.Initialized);
        var kinds = world.AttributionLines().Select(l => (string)l["kind"]!).ToList();
        // Only the first five lines have a fixed order; what follows depends on when the service
        // answers.
        Assert.Equal(["debug_logging", "initialize", "purchase_connector", "ad_revenue_start", "start"], kinds.Take(5));
        Assert.Contains("debug_log", kinds);
        Assert.Equal("didReceiveConversionData", (string)Only(world, "debug_log")["name"]!);
        // The analytics service became ready, so the push token reached the attribution service.
        Assert.Single(kinds, k => k == "uninstall_token");
    }

    [Fact]
    public void Each_listener_call_the_service_delivers_is_written_to_the_debug_log_under_its_tag()
    {
        // Each entry makes the service deliver one listener call. A conversion error takes the
        // place of the usual conversion data, which is why didReceiveConversionData is missing
        // from the expected list.
        using var world = StartedWorld(servicesJson: """
            { "attribution": { "conversionError": "No network", "appOpenAttribution": { "af_dp": "mousehole://level/3" },
                               "appOpenAttributionError": "Link expired", "purchaseValidation": { "productId": "remove_ads" } } }
            """);
        world.StepSeconds(1);

        var logged = world.AttributionLines().Where(l => (string)l["kind"]! == "debug_log")
            .Select(l => ((string)l["name"]!, Parameters(l)["text"])).ToList();
        // Object payloads arrive as compact JSON text and errors as their plain message, in the
        // order in which the service delivers them.
        Assert.Equal(
            [("didReceiveConversionDataWithError", "No network"), ("onAppOpenAttribution", "{\"af_dp\":\"mousehole://level/3\"}"),
             ("onAppOpenAttributionFailure", "Link expired"), ("didReceivePurchaseRevenueValidationInfo", "{\"productId\":\"remove_ads\"}")],
            logged);
    }

    [Fact]
    public void A_missing_purchase_connector_is_reported_and_start_up_continues()
    {
        using var world = StartedWorld(servicesJson: """{"attribution":{"purchaseConnector":false}}""");

        Assert.True(AppsFlyerWrapper.Initialized);
        Assert.Contains("AppsFlyer purchase connector failed to start; the in-app purchase package may be missing", world.Lines(LogLevel.Info));
        // The failure is logged once as an exception and caught there, so the steps after the
        // connector still run.
        Assert.Single(world.Lines(LogLevel.Exception));
        Assert.Contains("start", world.AttributionLines().Select(l => (string)l["kind"]!));
    }

    [Fact]
    public void AdMob_revenue_in_millionths_is_recorded_and_sent_as_show_ad()
    {
        using var world = StartedWorld();

        // AdMob counts in millionths of the currency: 1234 / 1,000,000 = 0.001234.
        AppsFlyerWrapper.TrackRevenueAdmob(1234, "USD", "", null);

        var record = Only(world, "ad_revenue");
        Assert.Equal("admob", (string)record["name"]!);
        Assert.Equal("GoogleAdMob", (string)record["mediation"]!);
        Assert.Equal(0.001234, (double)record["revenue"]!, 12);
        // The revenue record has its own fields for amount and currency, so only two parameters go
        // with it. The event has no such fields and carries both as parameters.
        Assert.Equal(["af_quantity", "af_content_type"], ParameterNames(record));

        var sent = Assert.Single(world.AttributionLines(), l => (string)l["kind"]! == "event");
        Assert.Equal("show_ad", (string)sent["name"]!);
        // The event writes revenue with seven decimals, so 0.001234 becomes 0.0012340.
        Assert.Equal(
            new Dictionary<string, string> { ["af_quantity"] = "1", ["af_content_type"] = "admob_revenue", ["af_currency"] = "USD", ["revenue"] = "0.0012340" },
            Parameters(sent));
        Assert.Contains("AppsFlyer tracked 0.0012340 USD", world.Lines(LogLevel.Info));
    }

    [Fact]
    public void MAX_revenue_in_whole_units_keeps_the_callers_event_name_and_parameters()
    {
        using var world = StartedWorld();

        // MAX reports whole currency units, so 0.5 is passed on without the division used for
        // AdMob.
        AppsFlyerWrapper.TrackRevenueMAX(0.5, "USD", "paid_ad_rewarded", new Dictionary<string, string> { ["ad_unit_id"] = "u1", ["precision_type"] = "exact" });

        var record = Only(world, "ad_revenue");
        Assert.Equal("max", (string)record["name"]!);
        Assert.Equal("AppLovinMax", (string)record["mediation"]!);
        Assert.Equal(0.5, (double)record["revenue"]!);
        // The caller's parameters follow the two fixed ones.
        Assert.Equal(["af_quantity", "af_content_type", "ad_unit_id", "precision_type"], ParameterNames(record));
        var sent = Assert.Single(world.AttributionLines(), l => (string)l["kind"]! == "event");
        Assert.Equal("paid_ad_rewarded", (string)sent["name"]!);
        Assert.Equal("max_revenue", Parameters(sent)["af_content_type"]);
        // The event uses the seven-decimal text, while the console line below prints the plain
        // number; the two formats are separate and both are checked.
        Assert.Equal("0.5000000", Parameters(sent)["revenue"]);
        Assert.Contains("AppsFlyer tracked 0.5 USD", world.Lines(LogLevel.Info));
    }

    [Fact]
    public void Before_start_up_revenue_is_still_recorded_but_no_event_is_sent()
    {
        using var world = StartedWorld(initialize: false);

        // Null for the event name and for the parameters is accepted here and must not throw.
        AppsFlyerWrapper.TrackRevenueMAX(0.02, "USD", null, null);
        AppsFlyerWrapper.LogEvent("af_level_achieved", "level", 3);

        Assert.False(AppsFlyerWrapper.Initialized);
        // The revenue record does not depend on the wrapper being initialised, but events do,
        // whether they come from revenue or from LogEvent.
        Assert.Single(world.AttributionLines(), l => (string)l["kind"]! == "ad_revenue");
        Assert.DoesNotContain(world.AttributionLines(), l => (string)l["kind"]! == "event");
    }

    /// <summary>
    /// The first name clashes in both parameter sets, the second only in the event's. As neither
    /// case may leave a record behind, both sets have to be complete before the first is sent.
    /// </summary>
    [Theory]
    [InlineData("af_quantity")]
    [InlineData("revenue")]
    public void A_parameter_that_clashes_with_a_fixed_one_fails_before_anything_is_recorded(string clash)
    {
        using var world = StartedWorld();

        Assert.Throws<ArgumentException>(() => AppsFlyerWrapper.TrackRevenueAdmob(10, "USD", "", new Dictionary<string, string> { [clash] = "x" }));

        Assert.DoesNotContain(world.AttributionLines(), l => (string)l["kind"]! is "ad_revenue" or "event");
    }

    [Fact]
    public void Event_forms_send_their_parameters_as_text()
    {
        using var world = StartedWorld();

        AppsFlyerWrapper.LogEvent("af_level_achieved", "level", 3);
        AppsFlyerWrapper.LogEvent("af_score", "ratio", 0.25);
        AppsFlyerWrapper.LogEvent("af_tutorial_completion");

        var sent = world.AttributionLines().Where(l => (string)l["kind"]! == "event").ToList();
        Assert.Equal(["af_level_achieved", "af_score", "af_tutorial_completion"], sent.Select(l => (string)l["name"]!));
        // Numbers are turned into text before sending, so the service receives "3" and "0.25" and
        // not numeric values.
        Assert.Equal("3", Parameters(sent[0])["level"]);
        Assert.Equal("0.25", Parameters(sent[1])["ratio"]);
        Assert.Equal("", Parameters(sent[2])[""]);
    }

    [Fact]
    public void Development_builds_report_bad_event_names_on_the_console_and_send_them_anyway()
    {
        using var world = StartedWorld(development: true);

        // One character over the limit of 40.
        AppsFlyerWrapper.LogEvent(new string('e', 41));
        AppsFlyerWrapper.LogEvent("x");

        var reports = world.Lines(LogLevel.Exception);
        // Compared by its ending only, because the message also contains the long event name.
        Assert.Contains(reports, r => r.EndsWith("with param '' exceeds 40 characters"));
        Assert.Contains("ArgumentException: Event 'x' with param '' contains invalid characters", reports);
        // The checks only report: both events still go out, and the problem is not passed to
        // analytics as a non-fatal error.
        Assert.Equal(2, world.AttributionLines().Count(l => (string)l["kind"]! == "event"));
        Assert.DoesNotContain(world.AnalyticsLines(), l => (string)l["kind"]! == "non_fatal");
    }

    [Theory]
    [InlineData("in_background", 1)]
    [InlineData("", 0)]
    public void Losing_focus_sends_the_configured_event_and_regaining_it_sends_nothing(string eventName, int expected)
    {
        using var world = StartedWorld();
        AppsFlyerWrapper.Instance!.eventLogOnAppLoseFocus = eventName;

        // Focus is lost and regained before counting, so a total of one shows that the return sent
        // nothing. No step is needed between the change and the check.
        world.World.SetFocused(false);
        world.World.SetFocused(true);

        var sent = world.AttributionLines().Where(l => (string)l["kind"]! == "event").ToList();
        Assert.Equal(expected, sent.Count);
        if (expected > 0) Assert.Equal("in_background", (string)sent[0]["name"]!);
    }

    [Fact]
    public void Without_a_usable_analytics_service_no_uninstall_token_is_passed()
    {
        using var world = StartedWorld(servicesJson: """{"analytics":{"status":"Disabled"}}""");
        // The same wait in which the start-up test receives its token, so its absence here is not
        // just a matter of time.
        world.StepSeconds(1);

        Assert.DoesNotContain(world.AttributionLines(), l => (string)l["kind"]! == "uninstall_token");
    }

    [Fact]
    public void A_second_wrapper_destroys_itself_when_it_starts()
    {
        using var world = StartedWorld();
        var second = SceneObject.Create(world.World, "AppsFlyer 2");
        second.AddComponent<AppsFlyerWrapper>();
        // The first step starts the second wrapper, and the next gives its destruction time to
        // take effect.
        world.Step(2);

        Assert.True(second.IsDestroyed);
        // The duplicate has to give up before it reaches the service, which would otherwise be
        // started twice.
        Assert.Single(world.AttributionLines(), l => (string)l["kind"]! == "start");
    }
}
