/*
 * Checks that an exception from a handler of one mediation event reaches the log and does not keep
 * a later event from its listener.
 */
namespace Mousehole.Game.Tests.Services;

public sealed class ServiceCallbackTests
{
    [Fact]
    public async Task A_game_handler_that_throws_is_logged_and_later_callbacks_still_arrive()
    {
        using var harness = new ServicesHarness("""{ "mediation": { "initializeSeconds": 0.2, "anyUnit": { "loadSeconds": 0.5 } } }""");
        var mediation = harness.Services.Mediation;
        mediation.Initialized += () => throw new InvalidOperationException("handler bug");
        var events = new AdEventLog(harness).Watch(mediation.Interstitials);

        mediation.Initialize();
        await harness.Advance(0.2);
        mediation.Interstitials.Load("inter");
        await harness.Advance(0.5);

        Assert.Contains(harness.LogLines, line => line.Contains("handler bug"));
        // Initialising takes 0.2 s and loading 0.5 s, hence the time 0.7.
        Assert.Equal(["loaded inter (inter) @0.7"], events.Entries);
    }
}
