using Mousehole.Services.Analytics;
using Mousehole.Services.Attribution;
using Mousehole.Services.Configuration;
using Mousehole.Services.Consent;
using Mousehole.Services.Mediation;
using Mousehole.Services.Network;
using Mousehole.Services.RemoteConfig;

namespace Mousehole.Services;

/// <summary>
/// The local stand-ins for every outside SDK, configured from services.json in the data folder.
/// Call <see cref="Pump"/> once per frame from the main thread: delayed outcomes fall due there, and
/// their callbacks are then delivered on worker threads, in order.
/// </summary>
public sealed class LocalServices
{
    public const string ANALYTICS_FILE = "analytics.jsonl";
    public const string ATTRIBUTION_FILE = "attribution.jsonl";

    private readonly ServiceScheduler _scheduler;
    private readonly JsonLineFile[] _lineFiles;

    private LocalServices(ServicesOptions options)
    {
        try
        {
            Directory.CreateDirectory(options.DataFolder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The services still answer the game; only what they write is lost.
            options.Log.Error("Could not create the data folder " + options.DataFolder + ": " + exception.Message);
        }
        ServicesConfig config = ServicesConfig.Load(options.DataFolder, options.Log);
        _scheduler = new ServiceScheduler(options.Clock, options.Log);

        var analyticsFile = new JsonLineFile(Path.Combine(options.DataFolder, ANALYTICS_FILE), options.Log, options.Disk, options.WallClock);
        var attributionFile = new JsonLineFile(Path.Combine(options.DataFolder, ATTRIBUTION_FILE), options.Log, options.Disk, options.WallClock);
        _lineFiles = [analyticsFile, attributionFile];
        var installations = new LocalInstallations(_scheduler, options.DataFolder, options.Log, options.WallClock, options.Disk);
        Analytics = new LocalAnalytics(_scheduler, config.Analytics, analyticsFile);
        CrashReporting = new LocalCrashReporting(_scheduler, analyticsFile);
        Installations = installations;
        PushMessaging = installations;
        RemoteConfig = new LocalRemoteConfig(_scheduler, config.RemoteConfig, options.RemoteValuesFile, options.Log);
        Attribution = new LocalAttribution(_scheduler, config.Attribution, attributionFile);

        var consent = new LocalConsent(_scheduler, config.Consent, options.HasWindow);
        var mediation = new LocalMediation(
            new MediationContext(_scheduler, config.Mediation, options.Seed, options.HasWindow, options.ScreenSize), consent);
        Consent = consent;
        Mediation = mediation;
        Screen = new ServicesScreen(mediation, consent);
        Network = new LocalNetworkStatus(options.Clock, config.Network);
    }

    public IAnalyticsService Analytics { get; }
    public ICrashReporting CrashReporting { get; }
    public IInstallations Installations { get; }
    public IPushMessaging PushMessaging { get; }
    public IRemoteConfigService RemoteConfig { get; }
    public IAttributionService Attribution { get; }
    public IMediationNetwork Mediation { get; }
    public IConsentService Consent { get; }

    /// <summary>The device's network reachability: reachable unless services.json sets it off or schedules an outage.</summary>
    public INetworkStatus Network { get; }

    /// <summary>What the services show on screen, for the window, and the player's answers.</summary>
    public IServicesScreen Screen { get; }

    /// <summary>Reads services.json (reporting a missing or malformed one through the log) and builds the services.</summary>
    public static LocalServices Create(ServicesOptions options) => new(options);

    /// <summary>Runs the work that is due by the clock. Allocates nothing when nothing is due.</summary>
    public void Pump() => _scheduler.Pump();

    /// <summary>
    /// Makes the lines appended to the services' files since the last flush durable. Call it at the end of every
    /// frame; a frame that wrote nothing costs nothing.
    /// </summary>
    public void Flush()
    {
        foreach (var file in _lineFiles) file.Flush();
    }

    /// <summary>
    /// Completes once every callback handed out by the pumps so far has been delivered. Tests move
    /// the clock, pump, and await this; a callback raised after the last pump leaves with the next.
    /// </summary>
    public Task WhenIdle() => _scheduler.WhenIdle();

    /// <summary>
    /// Returns once every callback handed out by the pumps so far has been delivered: for headless runs, which
    /// settle each frame after the pump so a service's answer lands in a known frame.
    /// </summary>
    public void Settle() => _scheduler.Settle();
}
