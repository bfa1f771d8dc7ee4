using Mousehole.Engine;
using Mousehole.Engine.Input;
using Mousehole.Services.Network;

namespace Mousehole.Game.Content.Boot;

/// <summary>
/// Sets the device's network reachability at the start of each frame from the local stand-ins only: the
/// services' network (services.json, with its timed outages), the <c>--offline</c> switch and, in development
/// builds, a key that toggles the network off and on. A desktop has no phone network to ask, and this game never
/// probes a real one.
/// </summary>
public sealed class NetworkReachability : IWorldSystem
{
    public const Key TOGGLE_KEY = Key.F2;

    private readonly INetworkStatus _network;

    private NetworkReachability(INetworkStatus network) => _network = network;

    /// <summary>The <c>--offline</c> switch: the network is unreachable for the whole run.</summary>
    public bool Offline { get; set; }

    /// <summary>Switched by <see cref="TOGGLE_KEY"/> in development builds.</summary>
    public bool ToggledOff { get; private set; }

    public static void Install(World world, INetworkStatus network)
    {
        var system = new NetworkReachability(network);
        world.State<Slot>().System = system;
        world.AddSystem(system);
    }

    public static NetworkReachability Of(World world) =>
        world.State<Slot>().System ?? throw new InvalidOperationException("Network reachability is not installed in this world");

    public void OnFrame(World world, FramePhase phase)
    {
        if (phase != FramePhase.FrameStart) return;
        if (world.Device.IsDevelopmentBuild && world.Input.WentDown(TOGGLE_KEY))
        {
            ToggledOff = !ToggledOff;
            world.Log.Info(ToggledOff ? "Network switched off (F2)" : "Network switched on (F2)");
        }
        world.Device.IsNetworkReachable = !Offline && !ToggledOff && _network.IsReachable;
    }

    private sealed class Slot
    {
        public NetworkReachability? System;
    }
}
