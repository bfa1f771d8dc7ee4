namespace Mousehole.Services.Network;

/// <summary>Whether the device can reach the internet, as the operating system would report it.</summary>
public interface INetworkStatus
{
    /// <summary>Read on the main thread, by the clock: false while an outage runs or when the network is set off.</summary>
    bool IsReachable { get; }
}
