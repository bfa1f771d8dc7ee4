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
    /// Each frame, right after the pump, waits until the callbacks it raised on worker threads have been delivered,
    /// and runs what they completed on the main thread; a call made there whose answer is due at once (the fetch
    /// after the installation token, the activation after the fetch) goes round again, a few rounds at most. So every
    /// answer lands in the frame it falls due: on a simulated clock frames would otherwise outrun any real thread and
    /// an answer would arrive in a frame that depends on the machine, and in a window a chain of instant answers
    /// would cost two frames a step.
    /// </summary>
    public static void SettleEachFrame(World world) => world.AddSystem(new Settler(Of(world)));

    private sealed class Settler(LocalServices services) : IWorldSystem
    {
        private const int MAX_ROUNDS = 8;

        public void OnFrame(World world, FramePhase phase)
        {
            if (phase != FramePhase.FrameStart) return;
            var queue = MainThreadQueue.Of(world);
            // The queue's own pass, earlier in this frame, may already have continued an answer that came back at
            // once and made a call whose answer is due now: that call goes out too before the frame goes on.
            services.Pump();
            services.Settle();
            for (int round = 0; round < MAX_ROUNDS && queue.RunReady(world); round++)
            {
                services.Pump();
                services.Settle();
            }
        }
    }

    public void OnFrame(World world, FramePhase phase)
    {
        if (phase == FramePhase.FrameStart) _services!.Pump();
        else if (phase == FramePhase.EndOfFrame) _services!.Flush();
    }
}
