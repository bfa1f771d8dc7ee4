/*
 * Works out reachability afresh on each read from the settings and the current clock, so an outage
 * starts and ends without any timer or stored state.
 */
using Mousehole.Services.Configuration;

namespace Mousehole.Services.Network;

/// <summary>The configured reachability, with timed outages on the services' clock. Never probes a real network.</summary>
internal sealed class LocalNetworkStatus : INetworkStatus
{
    private readonly Func<double> _clock;
    private readonly NetworkSettings _settings;

    public LocalNetworkStatus(Func<double> clock, NetworkSettings settings)
    {
        _clock = clock;
        _settings = settings;
    }

    public bool IsReachable
    {
        get
        {
            if (!_settings.Reachable) return false;
            double now = _clock();
            foreach (OutageSettings outage in _settings.Outages)
            {
                // The end is exclusive: an outage at 10 lasting 5 seconds covers 10 up to but not
                // including 15.
                if (now >= outage.AtSeconds && now < outage.AtSeconds + outage.Seconds) return false;
            }
            return true;
        }
    }
}
