/*
 * Checks how services.json is taken in when it is absent, malformed or valid, using the analytics
 * dependency check as the probe. Its answer and the time it takes show whether the file or the
 * defaults were applied, while the log shows what was reported. An absent file gives an Info line,
 * a malformed one an Error line, and a valid one no line.
 */
using Mousehole.Services.Analytics;

namespace Mousehole.Game.Tests.Services;

public sealed class ServicesConfigTests
{
    [Fact]
    public async Task Missing_file_is_reported_once_and_the_defaults_let_analytics_answer_after_half_a_second()
    {
        using var harness = new ServicesHarness();
        Task<DependencyStatus> check = harness.Services.Analytics.CheckDependencies();

        // Checks just before and just after the default of half a second: pending at 0.45 s,
        // answered by 0.55 s.
        await harness.Advance(0.45);
        Assert.False(check.IsCompleted);
        await harness.Advance(0.1);

        Assert.Equal(DependencyStatus.Available, await check);
        string line = Assert.Single(harness.LogLines);
        Assert.StartsWith("Info: ", line);
        Assert.Contains(harness.ServicesJsonPath, line);
        // Reading must not create the file.
        Assert.False(File.Exists(harness.ServicesJsonPath));
    }

    /// <summary>
    /// The second column is text the log line must contain, often the path of the offending member.
    /// List positions count from 0, so outages[1] is the second outage. The rows cover broken
    /// syntax, unknown names, wrong types and values out of range, such as a fill rate of 1.5 or a
    /// negative time.
    /// </summary>
    [Theory]
    [InlineData("{ \"analytics\": { \"readySeconds\": 2, ", "LineNumber: 0")]
    [InlineData("{ \"analytics\": { \"readySecs\": 2 } }", "readySecs")]
    [InlineData("{ \"analytics\": { \"status\": \"Sometimes\" } }", "status")]
    [InlineData("{ \"mediation\": { \"anyUnit\": { \"fillRate\": \"high\" } } }", "fillRate")]
    [InlineData("{ \"mediation\": { \"units\": { \"inter-1\": { \"fillRate\": 1.5 } } } }", "mediation.units.inter-1.fillRate")]
    [InlineData("{ \"remoteConfig\": { \"values\": [1, 2] } }", "remoteConfig.values")]
    [InlineData("{ \"consent\": { \"formSeconds\": -1 } }", "consent.formSeconds")]
    [InlineData("{ \"attribution\": { \"appOpenAttribution\": \"link\" } }", "attribution.appOpenAttribution")]
    [InlineData("null", "null")]
    [InlineData("{ \"analytics\": 5 }", "analytics")]
    [InlineData("{ \"mediation\": { \"units\": { \"x\": { \"loadSeconds\": -2 } } } }", "mediation.units.x.loadSeconds")]
    [InlineData("{ \"mediation\": { \"anyUnit\": { \"revenue\": -0.5 } } }", "mediation.anyUnit.revenue")]
    [InlineData("{ \"remoteConfig\": { \"fetchError\": { \"code\": \"1\" } } }", "code")]
    [InlineData("{ \"analytics\": { \"status\": \"Error\" }, \"network\": { \"outages\": [ { \"atSeconds\": 1 } ] } }", "network.outages[0].seconds")]
    [InlineData("{ \"analytics\": { \"status\": \"Error\" }, \"network\": { \"outages\": [ { \"atSeconds\": 1, \"seconds\": 2 }, { \"atSeconds\": -1, \"seconds\": 2 } ] } }", "network.outages[1].atSeconds")]
    [InlineData("{ \"analytics\": { \"status\": \"Error\" }, \"network\": { \"reachable\": \"no\" } }", "reachable")]
    public async Task Malformed_file_is_reported_with_its_path_and_error_left_untouched_and_defaults_used(
        string json, string expectedInError)
    {
        // Every case also sets something that would change the readiness answer if it were applied.
        using var harness = new ServicesHarness(json);
        Task<DependencyStatus> check = harness.Services.Analytics.CheckDependencies();

        await harness.Advance(0.5);

        Assert.Equal(DependencyStatus.Available, await check);
        // One line per file, even though the services go on working with the defaults.
        string line = Assert.Single(harness.LogLines);
        Assert.StartsWith("Error: " + harness.ServicesJsonPath + " is malformed", line);
        Assert.Contains(expectedInError, line);
        // The text on disk must stay exactly as written, so that the mistake can still be
        // corrected by hand.
        Assert.Equal(json, File.ReadAllText(harness.ServicesJsonPath));
    }

    [Fact]
    public async Task Valid_file_with_comments_and_trailing_commas_is_applied_without_a_log_line()
    {
        // The comment and the comma before the closing brace are not standard JSON, but they must
        // be accepted here.
        const string json = """
            {
              // the boot's analytics wait runs out before this answer
              "analytics": { "readySeconds": 7.5, "status": "UpdateRequired", },
            }
            """;
        using var harness = new ServicesHarness(json);
        Task<DependencyStatus> check = harness.Services.Analytics.CheckDependencies();

        // 7.4 s leaves the answer pending and the next 0.1 s reaches the configured 7.5 s, far
        // beyond the default half second.
        await harness.Advance(7.4);
        Assert.False(check.IsCompleted);
        await harness.Advance(0.1);

        Assert.Equal(DependencyStatus.UpdateRequired, await check);
        Assert.Empty(harness.LogLines);
    }
}
