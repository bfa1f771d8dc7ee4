using Mousehole.Services.Configuration;

namespace Mousehole.Services.Mediation;

/// <summary>
/// State the mediation stand-in's parts share: settings, the seeded fill random, whether the network
/// is initialised, and the one full-screen ad slot. <see cref="Sync"/> guards all of it, because the
/// game may call the network from the threads its callbacks arrive on.
/// </summary>
internal sealed class MediationContext
{
    private readonly Random _fill;
    private readonly Func<(int Width, int Height)> _screenSize;

    public MediationContext(
        ServiceScheduler scheduler, MediationSettings settings, int seed, bool hasWindow, Func<(int Width, int Height)> screenSize)
    {
        Scheduler = scheduler;
        Settings = settings;
        HasWindow = hasWindow;
        _fill = new Random(seed);
        _screenSize = screenSize;
    }

    public object Sync { get; } = new();
    public ServiceScheduler Scheduler { get; }
    public MediationSettings Settings { get; }

    /// <summary>Without a window, shown ads close themselves when their countdown ends.</summary>
    public bool HasWindow { get; }

    public bool IsInitialized { get; set; }

    /// <summary>The full-screen ad on screen, of any kind; one at a time.</summary>
    public ShownAd? FullscreenAd { get; set; }

    public (int Width, int Height) ScreenSize => _screenSize();

    /// <summary>Draws whether a load fills; call under <see cref="Sync"/>.</summary>
    public bool Fills(double fillRate) => _fill.NextDouble() < fillRate;

    public AdInfo InfoFor(string adUnitId)
    {
        AdUnitSettings unit = Settings.ForUnit(adUnitId);
        return new AdInfo(adUnitId, unit.NetworkName, unit.Revenue, unit.RevenuePrecision);
    }
}

/// <summary>A full-screen ad while it is on screen.</summary>
internal sealed class ShownAd
{
    public ShownAd(FullscreenAdUnits owner, string adUnitId, AdInfo info, double countdownEndsAt)
    {
        Owner = owner;
        AdUnitId = adUnitId;
        Info = info;
        CountdownEndsAt = countdownEndsAt;
    }

    public FullscreenAdUnits Owner { get; }
    public string AdUnitId { get; }
    public AdInfo Info { get; }
    public double CountdownEndsAt { get; }
    public bool RewardEarned { get; set; }
}
