/*
 * Drives the local remote config through its fetch and activate steps and checks what can be read
 * afterwards. A test starts a fetch, advances the harness clock so that the pump can finish it,
 * awaits it, then does the same with the activation before reading values. Failures are provoked
 * by a configured error, by truncated JSON and by a path that is a folder, and they must surface
 * as an exception from the fetch task.
 */
using Mousehole.Services.RemoteConfig;

namespace Mousehole.Game.Tests.Services;

public sealed class RemoteConfigServiceTests
{
    /// <summary>
    /// Spliced as raw text into the services JSON of two tests. The value of "big" is 2^32 + 7, so
    /// a read that went through 32 bits would give 7 instead. "Capital" is a string with an
    /// upper-case T, which must still read as true.
    /// </summary>
    private const string VALUES = """
        { "show_ad_stage_played": 3, "big": 4294967303, "ratio": 1.5, "require_internet": true,
          "Capital": "True", "ads_id_config": { "inter": ["a", "b"] }, "name": "Mousehole", "empty": "" }
        """;

    [Fact]
    public async Task Fetched_values_become_readable_only_after_activation_in_server_order()
    {
        using var harness = new ServicesHarness($$"""{ "remoteConfig": { "fetchSeconds": 2, "values": {{VALUES}} } }""");
        IRemoteConfigService remote = harness.Services.RemoteConfig;
        await remote.SetDefaults(new Dictionary<string, string> { ["name"] = "default", ["only_default"] = "7" });

        Task fetch = remote.Fetch(TimeSpan.FromHours(12));
        // Stops 0.1 s short of the configured 2 s to prove the fetch is still pending; the next
        // step lands exactly on the due time.
        await harness.Advance(1.9);
        Assert.False(fetch.IsCompleted);
        await harness.Advance(0.1);
        await fetch;
        // The fetch has finished, yet the default still shows because nothing has been activated.
        Assert.Equal("default", remote.GetValue("name").AsString());

        Task<bool> activate = remote.Activate();
        await harness.Advance(0.1);

        Assert.True(await activate);
        Assert.Equal("Mousehole", remote.GetValue("name").AsString());
        Assert.Equal(TimeSpan.FromHours(12), remote.LastFetchCacheExpiry);
        // The fetched keys come first, in file order, and the key known only from the defaults
        // follows. "name" appears once, with the fetched value over the default. Nested objects
        // keep their source text, spacing included.
        Assert.Equal(
            ["show_ad_stage_played=3", "big=4294967303", "ratio=1.5", "require_internet=true", "Capital=True",
             "ads_id_config={ \"inter\": [\"a\", \"b\"] }", "name=Mousehole", "empty=", "only_default=7"],
            remote.GetAll().Select(entry => entry.Key + "=" + entry.Value));
    }

    /// <summary>
    /// A null in the last column means the read must throw. An unknown key gives 0, false or empty
    /// text without an error, whereas a key that is present with empty text fails as a number.
    /// </summary>
    public static TheoryData<string, Func<RemoteValue, object>, object?> Reads => new()
    {
        { "show_ad_stage_played", value => value.AsLong(), 3L },
        { "big", value => value.AsLong(), 4294967303L },
        { "ratio", value => value.AsDouble(), 1.5 },
        { "require_internet", value => value.AsBool(), true },
        { "Capital", value => value.AsBool(), true },
        { "unknown_key", value => value.AsLong(), 0L },
        { "unknown_key", value => value.AsBool(), false },
        { "unknown_key", value => value.AsString(), "" },
        { "ratio", value => value.AsLong(), null },
        { "name", value => value.AsDouble(), null },
        { "name", value => value.AsBool(), null },
        { "empty", value => value.AsLong(), null },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public async Task Typed_reads_convert_the_text_or_fail_with_a_format_error(string key, Func<RemoteValue, object> read, object? expected)
    {
        using var harness = new ServicesHarness($$"""{ "remoteConfig": { "fetchSeconds": 0, "values": {{VALUES}} } }""");
        IRemoteConfigService remote = harness.Services.RemoteConfig;
        Task fetch = remote.Fetch(TimeSpan.Zero);
        // Even with a fetch time of 0 the clock is advanced one frame, because the pump runs
        // inside Advance.
        await harness.Advance(0.1);
        await fetch;
        Task<bool> activate = remote.Activate();
        await harness.Advance(0.1);
        await activate;

        RemoteValue value = remote.GetValue(key);

        if (expected is null)
        {
            FormatException error = Assert.Throws<FormatException>(() => read(value));
            // The message has to name the key, so that a bad value can be found from the error
            // alone.
            Assert.Contains(key, error.Message);
        }
        else
        {
            Assert.Equal(expected, read(value));
        }
    }

    /// <summary>
    /// The row's JSON serves twice: it is spliced in as the configured error and later searched for
    /// the exception's message, so no separate message column is needed.
    /// </summary>
    [Theory]
    [InlineData("""{ "code": 1, "message": "Fetch throttled" }""", 1)]
    [InlineData("""{ "code": 8001, "message": "Server error" }""", 8001)]
    public async Task Configured_failure_with_a_code_fails_the_fetch_with_the_service_error(string error, int code)
    {
        using var harness = new ServicesHarness($$"""{ "remoteConfig": { "fetchSeconds": 1, "fetchError": {{error}}, "values": { "k": 1 } } }""");
        Task fetch = harness.Services.RemoteConfig.Fetch(TimeSpan.Zero);

        await harness.Advance(1);

        RemoteConfigException exception = await Assert.ThrowsAsync<RemoteConfigException>(() => fetch);
        Assert.Equal(code, exception.ErrorCode);
        Assert.Contains(exception.Message, error);
        Task<bool> activate = harness.Services.RemoteConfig.Activate();
        await harness.Advance(0.1);
        // After the failed fetch there is nothing to activate, and "k", configured as 1, reads as
        // 0 like an unknown key.
        Assert.False(await activate);
        Assert.Equal(0, harness.Services.RemoteConfig.GetValue("k").AsLong());
    }

    [Fact]
    public async Task Failure_without_a_code_is_not_the_service_error()
    {
        using var harness = new ServicesHarness("""{ "remoteConfig": { "fetchError": { "message": "timed out" } } }""");
        Task fetch = harness.Services.RemoteConfig.Fetch(TimeSpan.Zero);

        await harness.Advance(0.5);

        Exception exception = await Assert.ThrowsAnyAsync<Exception>(() => fetch);
        // An error without a code must not look like one the service reported, so the type is
        // checked as well as the message.
        Assert.IsNotType<RemoteConfigException>(exception);
        Assert.Equal("timed out", exception.Message);
    }

    [Fact]
    public async Task Shipped_values_file_stands_for_the_server_and_a_malformed_one_fails_the_fetch_with_a_log_line()
    {
        using var harness = new ServicesHarness();
        string shipped = Path.Combine(harness.DataFolder, "remote_defaults.json");
        File.WriteAllText(shipped, """{ "time_between_inter_sec": 25 }""");
        // Replaces the harness's services with a set that knows the file; Services must be read
        // again after this call.
        harness.Create(remoteValuesFile: shipped);

        Task fetch = harness.Services.RemoteConfig.Fetch(TimeSpan.Zero);
        await harness.Advance(0.5);
        await fetch;
        Task<bool> activate = harness.Services.RemoteConfig.Activate();
        await harness.Advance(0.1);
        await activate;
        Assert.Equal(25, harness.Services.RemoteConfig.GetValue("time_between_inter_sec").AsLong());

        // The same services object meets the truncated text, so this shows that a later fetch
        // reads the file again. The log is cleared first because the single-line check below must
        // count only what this fetch writes.
        File.WriteAllText(shipped, """{ "time_between_inter_sec": """);
        harness.LogLines.Clear();
        Task broken = harness.Services.RemoteConfig.Fetch(TimeSpan.Zero);
        await harness.Advance(0.5);

        await Assert.ThrowsAnyAsync<Exception>(() => broken);
        Assert.Contains(shipped, Assert.Single(harness.LogLines));
        // A failed fetch leaves the value activated earlier in place.
        Assert.Equal(25, harness.Services.RemoteConfig.GetValue("time_between_inter_sec").AsLong());
    }

    [Fact]
    public async Task Values_file_that_cannot_be_read_fails_the_fetch_with_a_log_line()
    {
        using var harness = new ServicesHarness();
        // A folder under the file's name makes the read itself fail, as opposed to the parsing.
        string unreadable = Directory.CreateDirectory(Path.Combine(harness.DataFolder, "remote_defaults.json")).FullName;
        harness.Create(remoteValuesFile: unreadable);

        Task fetch = harness.Services.RemoteConfig.Fetch(TimeSpan.Zero);
        await harness.Advance(0.5);

        await Assert.ThrowsAnyAsync<Exception>(() => fetch);
        // Searches the lines instead of expecting one, since the absent services.json has been
        // logged too.
        Assert.Contains(harness.LogLines, line => line.StartsWith("Error: ") && line.Contains(unreadable));
    }
}
