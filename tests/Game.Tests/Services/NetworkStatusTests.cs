/*
 * Moves the harness clock to five moments and compares the network's reachability at each with the
 * row's expected array: without a file, with a constant setting and with timed outages.
 */
namespace Mousehole.Game.Tests.Services;

public sealed class NetworkStatusTests
{
    [Theory]
    [InlineData(null, new[] { true, true, true, true, true })]
    [InlineData("{ \"network\": { \"reachable\": false } }", new[] { false, false, false, false, false })]
    // Unreachable from 1 s up to (not including) 1.5 s, and from 3 s on for a long time.
    [InlineData("{ \"network\": { \"outages\": [ { \"atSeconds\": 1, \"seconds\": 0.5 }, { \"atSeconds\": 3, \"seconds\": 1000 } ] } }",
        new[] { true, false, true, false, false })]
    public async Task Reachability_follows_the_file_and_its_timed_outages(string? json, bool[] expected)
    {
        using var harness = new ServicesHarness(json);
        var seen = new List<bool>();
        foreach (var at in new[] { 0.5, 1.0, 1.5, 3.0, 3.5 })
        {
            // The list holds absolute times but Advance takes a duration, so going from 1.0 to 1.5
            // passes 0.5.
            await harness.Advance(at - harness.Now);
            seen.Add(harness.Services.Network.IsReachable);
        }

        Assert.Equal(expected, seen);
    }
}
