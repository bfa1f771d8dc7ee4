/*
 * Covers what happens within service frames: a throwing game handler must not block later
 * callbacks, and an idle frame with a banner on screen must not allocate.
 */
using Mousehole.Services;
using Mousehole.Services.Mediation;
using Mousehole.Tests.Shared;

namespace Mousehole.Game.Tests.Services;

public sealed class ServiceFrameTests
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
        // The load starts at 0.2 s and takes 0.5 s, so it is reported at 0.7.
        Assert.Equal(["loaded inter (inter) @0.7"], events.Entries);
    }

    [Fact]
    public async Task A_frame_with_nothing_due_and_an_unchanged_banner_allocates_nothing()
    {
        using var harness = new ServicesHarness("""{ "mediation": { "initializeSeconds": 0 } }""");
        var services = harness.Services;
        services.Mediation.Initialize();
        services.Mediation.Banners.Create("banner", BannerAnchor.BottomCenter);
        // With auto refresh off, the banner stays unchanged during the measurement.
        services.Mediation.Banners.StopAutoRefresh("banner");
        services.Mediation.Banners.Show("banner");
        await harness.Advance(2);
        Assert.NotNull(services.Screen.Banner);
        // Warm-up frames, so that one-time allocations on first use are not counted below.
        RunFrames(services, 100);

        Assert.Equal(0, SteadyAllocations.Of(() => RunFrames(services, 1000)));
    }

    /// <summary>
    /// Pumps directly without moving the clock, so no further work falls due. The banner is read in
    /// the loop because that read must be free of allocations too.
    /// </summary>
    private static void RunFrames(LocalServices services, int frames)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            services.Pump();
            _ = services.Screen.Banner;
        }
    }
}
