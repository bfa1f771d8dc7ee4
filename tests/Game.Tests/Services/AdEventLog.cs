/*
 * Turns the callbacks of the mediation units into one ordered list of text lines that tests
 * compare whole. Each Watch overload subscribes handlers that end in Add, which stamps the harness
 * clock and the calling thread, and returns the log so that several unit groups can share it.
 * Watch has to be called before the action under test, since events raised earlier are not
 * recorded.
 */
using System.Collections.Concurrent;
using Mousehole.Services.Mediation;

namespace Mousehole.Game.Tests.Services;

/// <summary>Records the network's ad events as "event unit @time" with the thread each arrived on.</summary>
internal sealed class AdEventLog
{
    private readonly ServicesHarness _harness;
    private readonly ConcurrentQueue<(string Entry, int Thread)> _events = new();

    public AdEventLog(ServicesHarness harness)
    {
        _harness = harness;
    }

    public IReadOnlyList<string> Entries => _events.Select(e => e.Entry).ToList();
    public IEnumerable<int> Threads => _events.Select(e => e.Thread);

    public AdEventLog Watch(IFullscreenAdUnits units)
    {
        units.Loaded += (id, info) => Add("loaded", id, info.AdUnitIdentifier);
        units.LoadFailed += (id, error) => Add("load failed", id, error.Message);
        units.Displayed += (id, _) => Add("displayed", id);
        units.DisplayFailed += (id, error) => Add("display failed", id, error.Message);
        units.Clicked += (id, _) => Add("clicked", id);
        units.RevenuePaid += (id, info) => Add("paid", id, $"{info.NetworkName} {info.Revenue} {info.RevenuePrecision}");
        units.Hidden += (id, _) => Add("hidden", id);
        if (units is IRewardedAdUnits rewarded)
        {
            rewarded.RewardReceived += (id, _) => Add("reward", id);
        }
        return this;
    }

    public AdEventLog Watch(IBannerAdUnits banners)
    {
        banners.Loaded += (id, _) => Add("loaded", id);
        banners.LoadFailed += (id, error) => Add("load failed", id, error.Message);
        banners.Clicked += (id, _) => Add("clicked", id);
        banners.RevenuePaid += (id, _) => Add("paid", id);
        banners.Expanded += (id, _) => Add("expanded", id);
        banners.Collapsed += (id, _) => Add("collapsed", id);
        return this;
    }

    public void Add(string name, string adUnitId, string? detail = null) =>
        _events.Enqueue((
            $"{name} {adUnitId}{(detail is null ? "" : " (" + detail + ")")} @{_harness.Now:0.0}",
            Environment.CurrentManagedThreadId));
}
