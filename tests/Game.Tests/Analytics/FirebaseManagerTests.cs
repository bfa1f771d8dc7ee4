/*
 * Exercises FirebaseManager's static calls against a simulated service and reads back what each
 * call left behind. A test builds a ServiceWorld, optionally from JSON that scripts the service's
 * answer, instantiates the manager from Resources and steps time until ReadinessState has a value.
 * It then calls the manager and compares two outputs: AnalyticsLines, the records that reached the
 * service, and the world's log lines. The calls name no world because the manager is reached
 * statically, so a test creates its world first and disposes it at the end. The last tests drive
 * the components that log on start or on a toggle change through the same route.
 */
using System.Text.Json.Nodes;
using Mousehole.Engine.Logging;

namespace Mousehole.Game.Tests.Analytics;

public class FirebaseManagerTests
{
    /// <summary>
    /// Matched against the log by text, so rewording the message in the manager makes the count in
    /// the unset-readiness test drop to zero.
    /// </summary>
    private const string READY_ERROR = "Firebase ready hasn't been set. Check if a firebase instance existed.";

    /// <summary>
    /// Returns once the readiness check has finished, whether or not it passed: HasValue is true
    /// for a failed status too, which is why the failed-check test can start here. The caller owns
    /// the world and must dispose it.
    /// </summary>
    private static ServiceWorld ReadyWorld(bool development = false, string? servicesJson = null)
    {
        var world = new ServiceWorld(servicesJson, development);
        world.World.Resources.Instantiate(FirebaseManager.RESOURCE_NAME);
        Assert.True(world.RunUntil(() => FirebaseManager.ReadinessState.HasValue));
        return world;
    }

    /// <summary>
    /// Keeps records of kind "event" in the order they were sent. Screen views and game events are
    /// recorded under that kind as well, while user properties, crash keys, crash logs and
    /// non-fatals are filtered out.
    /// </summary>
    private static List<JsonObject> Events(ServiceWorld world) =>
        world.AnalyticsLines().Where(l => (string)l["kind"]! == "event").ToList();

    /// <summary>
    /// Picks out name-check reports by their fixed beginning, so another exception in the log isn't
    /// mistaken for one.
    /// </summary>
    private static List<string> Reports(ServiceWorld world) =>
        world.Lines(LogLevel.Exception).Where(l => l.StartsWith("ArgumentException: Event '")).ToList();

    [Fact]
    public void Callbacks_registered_before_the_check_are_answered_once_in_order_and_later_ones_inside_the_call()
    {
        // The check is scripted to answer after 1 second. Stepping 0.9 leaves it open, and 0.3
        // more brings the total to 1.2, past the mark.
        using var world = new ServiceWorld("""{"analytics":{"readySeconds":1}}""");
        var answers = new List<string>();
        world.World.Resources.Instantiate(FirebaseManager.RESOURCE_NAME);
        FirebaseManager.CheckWaitForReady((_, ready) => answers.Add("first " + ready));
        FirebaseManager.CheckWaitForReady((_, ready) => answers.Add("second " + ready));

        world.StepSeconds(0.9);
        Assert.Empty(answers);
        // Readiness has three states: null while the check is open, then true or false.
        // FirebaseReady folds null into false, so only ReadinessState tells "not yet" from
        // "failed".
        Assert.Null(FirebaseManager.ReadinessState);
        Assert.False(FirebaseManager.FirebaseReady);

        world.StepSeconds(0.3);
        Assert.Equal(["first True", "second True"], answers);

        FirebaseManager.CheckWaitForReady((_, ready) => answers.Add("late " + ready));
        // No step lies between registering and this assertion, so the callback must have run
        // inside CheckWaitForReady itself.
        Assert.Equal("late True", answers[^1]);

        // A further second would expose callbacks kept in the list and called again; the total
        // stays at two early answers plus one late.
        world.StepSeconds(1);
        Assert.Equal(3, answers.Count);
    }

    [Fact]
    public void A_failed_check_is_logged_with_its_status_answers_false_and_drops_events()
    {
        using var world = ReadyWorld(servicesJson: """{"analytics":{"status":"UpdateRequired"}}""");
        // Starts as null so that Assert.False below also fails if the callback isn't run at all.
        bool? late = null;

        FirebaseManager.CheckWaitForReady((_, ready) => late = ready);
        FirebaseManager.LogEvent("Home_Show");

        Assert.False(late);
        Assert.Contains("Could not resolve all Firebase dependencies: UpdateRequired", world.Lines(LogLevel.Error));
        Assert.Empty(Events(world));
        Assert.Equal(1, world.Count("Firebase not ready"));
    }

    /// <summary>
    /// No manager is instantiated here, so readiness stays null for all six calls. The error
    /// appears once despite the six calls, whereas "Firebase not ready" is counted three times: for
    /// the text, bare-name and list overloads. The integer, real and SetCustomKey calls add nothing
    /// to that count.
    /// </summary>
    [Fact]
    public void With_readiness_unset_the_error_is_written_once_and_only_the_text_name_and_list_forms_say_not_ready()
    {
        using var world = new ServiceWorld();

        FirebaseManager.LogEvent("Gameplay_start", "stage", "3");
        FirebaseManager.LogEvent("Gameplay_start");
        FirebaseManager.LogEvent("Gameplay_start", [new AnalyticsParameter("stage_id", 3L)]);
        FirebaseManager.LogEvent("Gameplay_start", "stage", 3);
        FirebaseManager.LogEvent("Gameplay_start", "stage", 3.5);
        FirebaseManager.SetCustomKey("key", "value");

        Assert.Equal(1, world.Count(READY_ERROR));
        Assert.Equal(3, world.Count("Firebase not ready"));
        Assert.Empty(world.AnalyticsLines());
    }

    [Fact]
    public void Every_form_reaches_the_service_when_ready_with_its_parameters_in_order()
    {
        using var world = ReadyWorld();

        FirebaseManager.LogEvent("a_text", "p", "v");
        FirebaseManager.LogEvent("a_int", "p", 7);
        FirebaseManager.LogEvent("a_real", "p", 0.25);
        FirebaseManager.LogEvent("a_bare");
        // The names z, a, m are deliberately out of alphabetical order, so sorting the parameters
        // on the way to the service would fail the comparison.
        FirebaseManager.LogEvent("a_list", [new AnalyticsParameter("z", "last"), new AnalyticsParameter("a", 9L), new AnalyticsParameter("m", 1.5)]);
        // In this release world the event is recorded as game_event_release, with the first
        // argument as parameter name and the second as its text.
        FirebaseManager.LogGameEvent("level", "up");
        FirebaseManager.LogScreenView("Home", "HomeController");
        FirebaseManager.SetUserProperties("player_type", "casual");
        FirebaseManager.SetCustomKey("stage", "4");
        FirebaseManager.LogCrashlytics("a log line");
        FirebaseManager.LogException(new InvalidOperationException("boom"), false);

        var lines = world.AnalyticsLines();
        // Flattens a record to kind:name(parameter=type:value,...), so LogEvent("a_int", "p", 7)
        // becomes "event:a_int(p=integer:7)". The type is included because 7 sent as text would
        // otherwise look the same.
        string Describe(JsonObject line) =>
            line["kind"] + ":" + line["name"] + "(" + string.Join(",", line["parameters"]!.AsArray().Select(p => p!["name"] + "=" + p["type"] + ":" + p["value"])) + ")";
        // Ten records are compared in call order. The eleventh comes from LogException and is
        // checked by its kind alone.
        Assert.Equal(
        [
            "event:a_text(p=text:v)",
            "event:a_int(p=integer:7)",
            "event:a_real(p=real:0.25)",
            "event:a_bare()",
            "event:a_list(z=text:last,a=integer:9,m=real:1.5)",
            "event:game_event_release(level=text:up)",
            "event:screen_view(screen_name=text:Home,screen_class=text:HomeController)",
            "user_property:player_type(value=text:casual)",
            "crash_key:stage(value=text:4)",
            "crash_log:a log line()",
        ], lines.Take(10).Select(Describe));
        Assert.Equal("non_fatal", (string)lines[10]["kind"]!);
        // Passing false to LogException sends the non-fatal record without writing an exception
        // line to the log.
        Assert.Empty(world.Lines(LogLevel.Exception));
    }

    /// <summary>
    /// Rows sit on both sides of each limit: names of 40 and 41 characters, text values of 100 and
    /// 101. A lone "a" is rejected although "p1" passes, so a valid first letter isn't enough by
    /// itself. A null parameter name selects the bare overload, and rows with a parameter name also
    /// carry a value.
    /// </summary>
    public static TheoryData<string, string?, string?, string?> NameCases => new()
    {
        // event name, parameter name, text value, expected report (null: passes)
        { new string('e', 40), null, null, null },
        { new string('e', 41), null, null, "name exceeds 40 characters" },
        { "ok_event", new string('p', 40), "v", null },
        { "ok_event", new string('p', 41), "v", "name exceeds 40 characters" },
        { "ok_event", "p1", new string('v', 100), null },
        { "ok_event", "p1", new string('v', 101), "exceeds 100 characters" },
        { "a", null, null, "contains invalid characters" },
        { "A1_b2", null, null, null },
        { "1abc", null, null, "contains invalid characters" },
        { "end-screen", null, null, "contains invalid characters" },
        { "screen_é", null, null, "contains invalid characters" },
        { "ok_event", "bad name", "v", "contains invalid characters" },
    };

    [Theory]
    [MemberData(nameof(NameCases))]
    public void Development_builds_report_names_the_service_would_reject_and_still_send_the_event(string name, string? paramName, string? value, string? expected)
    {
        using var world = ReadyWorld(development: true);

        if (paramName is null) FirebaseManager.LogEvent(name);
        else FirebaseManager.LogEvent(name, paramName, value!);

        var reports = Reports(world);
        // Matching on the ending leaves out the part of the message that names the event, and
        // Contains tolerates further reports for the same call.
        if (expected is null) Assert.Empty(reports);
        else Assert.Contains(reports, r => r.EndsWith(expected));
        // The name check only reports: exactly one event arrives, under its unaltered name, even
        // when that name was rejected.
        Assert.Equal(name, (string)Assert.Single(Events(world))["name"]!);
        // A report also goes to the crash reports once the service is ready.
        Assert.Equal(reports.Count, world.AnalyticsLines().Count(l => (string)l["kind"]! == "non_fatal"));
    }

    [Fact]
    public void Release_builds_check_nothing_and_echo_nothing()
    {
        using var world = ReadyWorld(development: false);
        // The echo is switched on so that the missing "firebase log:" lines must come from the
        // build being a release one, not from the setting.
        FirebaseManager.instance!.logConsolePlayerDebug = true;

        FirebaseManager.LogEvent("a");
        // Breaks the name limit and the value limit at once, each by one character; a development
        // build would report this call.
        FirebaseManager.LogEvent(new string('e', 41), "p", new string('v', 101));

        Assert.Empty(Reports(world));
        Assert.DoesNotContain(world.Lines(LogLevel.Info), l => l.Contains("firebase log:"));
        Assert.Equal(2, Events(world).Count);
    }

    [Fact]
    public void Development_echo_follows_the_component_setting()
    {
        using var world = ReadyWorld(development: true);
        // Logged before the setting is turned on, so it must be absent from the echoes below.
        FirebaseManager.LogEvent("quiet_event");
        FirebaseManager.instance!.logConsolePlayerDebug = true;

        FirebaseManager.LogEvent("loud_event", "stage", 3);
        FirebaseManager.LogScreenView("Home", "Main");

        var echoes = world.Lines(LogLevel.Info).Where(l => l.Contains("firebase log:")).ToList();
        // The screen view is sent with two parameters, but its echo shows only the first,
        // screen_name. The class "Main" doesn't appear.
        Assert.Equal(["<color=yellow>firebase log:</color> loud_event, stage, 3", "<color=yellow>firebase log:</color> screen_view, screen_name, Home"], echoes);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_stays()
    {
        using var world = ReadyWorld();
        var first = FirebaseManager.instance;

        var second = world.World.Resources.Instantiate(FirebaseManager.RESOURCE_NAME)!;
        // Destruction is checked only after a step, so the second manager isn't required to be
        // gone as soon as Instantiate returns.
        world.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, FirebaseManager.instance);
        Assert.False(first!.IsDestroyed);
    }

    [Fact]
    public void Without_a_template_the_instance_is_absent_with_a_warning()
    {
        using var world = new ServiceWorld();
        // Created after the ServiceWorld, this bare host is the one the static instance lookup
        // uses, as the warning arriving in its log shows. It has no manager template registered.
        // The finally block disposes it before the outer world goes.
        var empty = new Mousehole.Engine.Hosting.HeadlessHost();
        try
        {
            empty.World.Log.EchoToConsole = false;
            var warnings = new List<string>();
            empty.World.Log.MessageLogged += e => warnings.Add(e.Message);
            Assert.Null(FirebaseManager.instance);
            Assert.Contains("FirebaseManager not found in Resources. Please import Firebase Manager's extra files.", warnings);
        }
        finally
        {
            empty.Dispose();
        }
    }

    /// <summary>
    /// The fields are set after AddComponent but before the step, which works because the component
    /// reads them when it starts. With ScreenName the recorded name is screen_view, not the
    /// configured Home_Show.
    /// </summary>
    [Theory]
    [InlineData(LogFirebaseOnStart.Type.LogEvent, "event:Home_Show")]
    [InlineData(LogFirebaseOnStart.Type.ScreenName, "event:screen_view")]
    public void A_log_on_start_component_logs_when_its_object_starts(LogFirebaseOnStart.Type type, string expected)
    {
        using var world = ReadyWorld();
        var logger = Mousehole.Engine.Core.SceneObject.Create(world.World, "Logger").AddComponent<LogFirebaseOnStart>();
        logger.eventName = "Home_Show";
        logger.m_Type = type;
        world.Step();

        var line = Assert.Single(Events(world));
        Assert.Equal(expected, "event:" + line["name"]);
    }

    [Fact]
    public void A_toggle_logs_one_event_when_switched_on_and_another_when_switched_off()
    {
        using var world = ReadyWorld();
        var obj = Mousehole.Engine.Core.SceneObject.Create(world.World, "SoundToggle");
        var toggle = obj.AddComponent<Mousehole.Engine.UI.Toggle>();
        var logger = obj.AddComponent<LogFirebaseEventOnClick>();
        logger.uiType = LogFirebaseEventOnClick.UIType.Toggle;
        logger.eventName = "Setting_Sound_On";
        logger.eventName_ToggleOff = "Setting_Sound_Off";
        // The logger must have started, with its type and both names set, before the toggle
        // changes. Setting IsOn from code is enough to trigger the events; no click is simulated.
        world.Step();

        toggle.IsOn = true;
        toggle.IsOn = false;

        Assert.Equal(["Setting_Sound_On", "Setting_Sound_Off"], Events(world).Select(e => (string)e["name"]!));
    }
}
