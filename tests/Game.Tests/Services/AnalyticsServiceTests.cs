/*
 * Exercises analytics, crash reporting, installation ids and push tokens through LocalServices,
 * and reads back what they write to the data folder. Most tests build a ServicesHarness, start
 * some work, move its clock with Advance and then check tasks, callbacks or files. Parse,
 * Parameters and ValueText turn a JSON line into plain strings that can be compared, and
 * ReadIdentity collects both ids for the tests that recreate services on one folder. The test of
 * an unusable folder creates its services directly, with its own clock and log.
 */
using System.Text.Json;
using Mousehole.Services;
using Mousehole.Services.Analytics;

namespace Mousehole.Game.Tests.Services;

public sealed class AnalyticsServiceTests
{
    [Theory]
    [InlineData("Available", DependencyStatus.Available)]
    [InlineData("Missing", DependencyStatus.Missing)]
    [InlineData("PermissionDenied", DependencyStatus.PermissionDenied)]
    public async Task Dependency_check_answers_the_configured_status_after_its_delay(string status, DependencyStatus expected)
    {
        // The doubled dollar sign makes {{status}} the placeholder and leaves single braces as
        // JSON. With readySeconds at 3, the task must still be open at 2.9 and finished once the
        // clock reaches 3.0.
        using var harness = new ServicesHarness($$"""{ "analytics": { "readySeconds": 3, "status": "{{status}}" } }""");
        Task<DependencyStatus> check = harness.Services.Analytics.CheckDependencies();

        await harness.Advance(2.9);
        Assert.False(check.IsCompleted);
        await harness.Advance(0.1);

        Assert.Equal(expected, await check);
    }

    [Fact]
    public async Task Dependency_check_configured_never_to_answer_stays_open()
    {
        // A readySeconds of 0 leaves no delay to wait for, so a task still open after 600 seconds
        // shows that neverAnswers wins.
        using var harness = new ServicesHarness("""{ "analytics": { "readySeconds": 0, "neverAnswers": true } }""");
        Task<DependencyStatus> check = harness.Services.Analytics.CheckDependencies();

        await harness.Advance(600);

        Assert.False(check.IsCompleted);
    }

    [Fact]
    public async Task Every_record_is_one_json_line_with_time_kind_name_and_ordered_typed_parameters()
    {
        using var harness = new ServicesHarness();
        LocalServices services = harness.Services;
        await harness.Advance(1.25);

        services.Analytics.LogEvent("Gameplay_start");
        services.Analytics.LogEvent("screen_view", [EventParameter.Of("screen_name", "Main"), EventParameter.Of("screen_class", "Main")]);
        // NaN has no JSON number form, so it has to arrive as a string while its type stays real.
        // The quotes and the line break must be escaped, or this record would no longer be a
        // single parsable line.
        services.Analytics.LogEvent("ad_paid", [
            EventParameter.Of("level", 12L), EventParameter.Of("value", 0.0025), EventParameter.Of("broken", double.NaN),
            EventParameter.Of("quote", "say \"hi\"\nbye")]);
        services.Analytics.SetUserProperty("stage", "4");
        services.CrashReporting.SetCustomKey("scene", "Home");
        services.CrashReporting.Log("Fetching data...");
        services.CrashReporting.RecordException(new ArgumentException("Event 'x' contains invalid characters"));

        JsonElement[] lines = harness.ReadLines(LocalServices.ANALYTICS_FILE).Select(Parse).ToArray();

        Assert.Equal(
            ["event Gameplay_start", "event screen_view", "event ad_paid", "user_property stage", "crash_key scene",
             "crash_log Fetching data...", "non_fatal System.ArgumentException"],
            lines.Select(line => line.GetProperty("kind").GetString() + " " + line.GetProperty("name").GetString()));
        Assert.All(lines, line => Assert.Equal(1.25, line.GetProperty("time").GetDouble()));
        Assert.Equal(["screen_name text Main", "screen_class text Main"], Parameters(lines[1]));
        Assert.Equal(["level integer 12", "value real 0.0025", "broken real NaN", "quote text say \"hi\"\nbye"], Parameters(lines[2]));
        Assert.Equal(["value text 4"], Parameters(lines[3]));
        Assert.Equal("message text Event 'x' contains invalid characters", Parameters(lines[6])[0]);
    }

    [Fact]
    public async Task Lines_appended_from_many_threads_stay_whole()
    {
        using var harness = new ServicesHarness();
        string longValue = new('x', 5000);

        // Eight tasks of 50 events give 400 lines. Each payload starts with its own prefix, such
        // as 3:17, so a lost or repeated line lowers the distinct count and a torn one fails to
        // parse.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(thread => Task.Run(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                harness.Services.Analytics.LogEvent("burst", EventParameter.Of("payload", thread + ":" + i + longValue));
            }
        })));

        string[] lines = harness.ReadLines(LocalServices.ANALYTICS_FILE);
        Assert.Equal(400, lines.Length);
        Assert.Equal(400, lines.Select(line => Parameters(Parse(line))[0]).Distinct().Count());
    }

    [Fact]
    public async Task Lines_from_two_services_on_the_same_data_folder_stay_whole()
    {
        // A second run of the services (a restart in the same process) while the first still writes.
        using var harness = new ServicesHarness();
        LocalServices first = harness.Services;
        LocalServices second = harness.Create();
        string longValue = new('x', 9000);

        await Task.WhenAll(Enumerable.Range(0, 8).Select(thread => Task.Run(() =>
        {
            // Even tasks write through the first instance and odd ones through the second, so a
            // lock held per instance would not be enough to keep these 400 lines whole.
            LocalServices services = thread % 2 == 0 ? first : second;
            for (int i = 0; i < 50; i++)
            {
                services.Analytics.LogEvent("burst", EventParameter.Of("payload", thread + ":" + i + longValue));
            }
        })));

        string[] lines = harness.ReadLines(LocalServices.ANALYTICS_FILE);
        Assert.Equal(400, lines.Length);
        Assert.Equal(400, lines.Select(line => Parameters(Parse(line))[0]).Distinct().Count());
    }

    [Fact]
    public async Task Services_on_a_data_folder_that_cannot_be_created_report_it_and_still_run()
    {
        // GetTempFileName creates a real file, and no folder can be created beneath a file, so
        // making the data folder is bound to fail.
        string blocker = Path.GetTempFileName();
        try
        {
            var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
            var log = new Mousehole.Engine.Logging.Logger { EchoToConsole = false };
            log.MessageLogged += entry => lines.Enqueue(entry.Level + ": " + entry.Message);
            string dataFolder = Path.Combine(blocker, "data");

            // The clock lambda captures this variable, so assigning 1 later moves the services'
            // time. Pump then lets them act on the new time, and WhenIdle is awaited before the
            // results are checked.
            double now = 0;
            LocalServices services = LocalServices.Create(new ServicesOptions { DataFolder = dataFolder, Clock = () => now, Log = log });
            Task<DependencyStatus> check = services.Analytics.CheckDependencies();
            Task<string> id = services.Installations.GetToken();
            services.Analytics.LogEvent("lost");
            now = 1;
            services.Pump();
            await services.WhenIdle();

            Assert.Equal(DependencyStatus.Available, await check);
            Assert.NotEmpty(await id);
            Assert.Contains(lines, line => line.StartsWith("Error: ") && line.Contains(dataFolder));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public async Task Installation_id_and_push_token_are_stable_per_data_folder_and_delivered_on_worker_threads()
    {
        using var first = new ServicesHarness();
        (string id, string push, int pushThread) = await ReadIdentity(first);
        // New services on the same folder must get the ids back from storage, so equal pairs prove
        // persistence and not just memory.
        first.Create();
        (string idAgain, string pushAgain, _) = await ReadIdentity(first);
        using var other = new ServicesHarness();
        (string otherId, string otherPush, _) = await ReadIdentity(other);

        Assert.Equal((id, push), (idAgain, pushAgain));
        Assert.NotEqual(id, otherId);
        Assert.NotEqual(push, otherPush);
        Assert.NotEqual(id, push);
        Assert.NotEqual(first.PumpThreadId, pushThread);
    }

    /// <summary>
    /// The first three rows hold nothing usable: cut-off JSON, a null and an array. The last has a
    /// valid id beside an empty token, so the id must survive while the token is replaced.
    /// </summary>
    [Theory]
    [InlineData("{ \"InstallationId\": ", null)]
    [InlineData("null", null)]
    [InlineData("[1, 2]", null)]
    [InlineData("{ \"InstallationId\": \"kept-id\", \"PushToken\": \"\" }", "kept-id")]
    public async Task Corrupt_installation_file_is_reported_and_replaced_by_ids_that_then_stay(string stored, string? keptId)
    {
        using var harness = new ServicesHarness();
        string path = Path.Combine(harness.DataFolder, "installation.json");
        File.WriteAllText(path, stored);
        harness.Create();
        (string id, string push, _) = await ReadIdentity(harness);
        harness.Create();
        (string idAgain, string pushAgain, _) = await ReadIdentity(harness);

        Assert.Contains(harness.LogLines, line => line.StartsWith("Error: ") && line.Contains(path));
        Assert.NotEmpty(id);
        Assert.NotEmpty(push);
        Assert.Equal((id, push), (idAgain, pushAgain));
        if (keptId is not null)
        {
            Assert.Equal(keptId, id);
        }
    }

    /// <summary>
    /// Subscribes before advancing, because the token arrives during that 0.1 seconds on another
    /// thread. The locals are read only after Advance has been awaited, and IsType fails the test
    /// if no token came, since null is not a string.
    /// </summary>
    private static async Task<(string Id, string Push, int PushThread)> ReadIdentity(ServicesHarness harness)
    {
        string? push = null;
        int pushThread = 0;
        harness.Services.PushMessaging.TokenReceived += token =>
        {
            push = token;
            pushThread = Environment.CurrentManagedThreadId;
        };
        Task<string> id = harness.Services.Installations.GetToken();
        await harness.Advance(0.1);
        return (await id, Assert.IsType<string>(push), pushThread);
    }

    /// <summary>
    /// Throws on a broken line, which is how the concurrency tests notice torn writes. The document
    /// is not disposed, as the returned element still reads from it.
    /// </summary>
    private static JsonElement Parse(string line) => JsonDocument.Parse(line).RootElement;

    private static string[] Parameters(JsonElement line) => line.GetProperty("parameters").EnumerateArray()
        .Select(p => p.GetProperty("name").GetString() + " " + p.GetProperty("type").GetString() + " " + ValueText(p.GetProperty("value")))
        .ToArray();

    /// <summary>
    /// Strings come back unescaped and numbers as their raw JSON text, so 0.0025 is compared
    /// exactly as written, with no culture formatting.
    /// </summary>
    private static string ValueText(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
}
