using Mousehole.Engine;
using Mousehole.Services;

namespace Mousehole.Game.Analytics;

/// <summary>
/// The outside services a world talks to, pumped at the start of each of its frames; what they wrote in a frame
/// is flushed to the disk at its end, and when the game quits.
/// </summary>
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
            WallClock = world.Options.WallClock,
            Disk = world.Options.Disk,
        });
        world.AddSystem(slot);
        var services = slot._services;
        world.Quitting += services.Flush;
        return slot._services;
    }

    public static LocalServices Of(World world) =>
        world.State<GameServices>()._services ?? throw new InvalidOperationException("No services are installed in this world");

    /// <summary>
    /// For headless runs: each frame, right after the pump, waits until the callbacks it raised on worker threads
    /// have been delivered. On a simulated clock frames outrun any real thread, so without this a service's answer
    /// would arrive in a frame that depends on the machine.
    /// </summary>
    public static void SettleEachFrame(World world) => world.AddSystem(new Settler(Of(world)));

    private sealed class Settler(LocalServices services) : IWorldSystem
    {
        public void OnFrame(World world, FramePhase phase)
        {
            if (phase == FramePhase.FrameStart) services.Settle();
        }
    }

    public void OnFrame(World world, FramePhase phase)
    {
        if (phase == FramePhase.FrameStart) _services!.Pump();
        else if (phase == FramePhase.EndOfFrame) _services!.Flush();
    }
}
