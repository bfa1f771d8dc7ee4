using Mousehole.Engine;
using Mousehole.Engine.Hosting;
using Mousehole.Services;

namespace Mousehole.Game.Analytics;

/// <summary>The outside services a world talks to, pumped at the start of each of its frames.</summary>
public sealed class GameServices : IWorldSystem
{
    private LocalServices? _services;

    /// <summary>Builds the local services on the world's data folder and real-time clock and pumps them each frame.</summary>
    public static LocalServices Install(World world, string? remoteValuesFile)
    {
        var slot = world.State<GameServices>();
        if (slot._services is not null) throw new InvalidOperationException("The services are already installed in this world");
        var time = world.Time;
        var log = world.Log;
        var device = world.Device;
        slot._services = LocalServices.Create(new ServicesOptions
        {
            DataFolder = world.Device.DataFolder,
            Clock = () => time.RealNow,
            Log = log,
            RemoteValuesFile = remoteValuesFile,
            Seed = world.Options.Seed,
            HasWindow = world.Options.HasWindow,
            ScreenSize = () => (device.ScreenWidth, device.ScreenHeight),
        });
        world.AddSystem(slot);
        return slot._services;
    }

    public static LocalServices Of(World world) =>
        world.State<GameServices>()._services ?? throw new InvalidOperationException("No services are installed in this world");

    /// <summary>
    /// Steps a headless world for <paramref name="seconds"/> of simulated time, letting the callbacks the services
    /// raised on worker threads land after each frame. On a simulated clock frames outrun any real thread, so
    /// without this a service's answer would arrive at a time that depends on the machine.
    /// </summary>
    public static void RunHeadless(HeadlessHost host, double seconds)
    {
        var services = Of(host.World);
        var end = host.World.Time.RealNow + seconds - 1e-6;
        while (host.World.Time.RealNow < end)
        {
            host.Step();
            services.WhenIdle().GetAwaiter().GetResult();
        }
    }

    public void OnFrame(World world, FramePhase phase)
    {
        if (phase == FramePhase.FrameStart) _services!.Pump();
    }
}
