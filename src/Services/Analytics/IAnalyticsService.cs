namespace Mousehole.Services.Analytics;

/// <summary>The analytics service: a dependency check and fire-and-forget events and user properties.</summary>
public interface IAnalyticsService
{
    /// <summary>
    /// Checks whether the service can run on this device. The task completes on a worker thread after
    /// the configured delay, or never when the stand-in is configured not to answer. Each call starts a
    /// new check.
    /// </summary>
    Task<DependencyStatus> CheckDependencies();

    void LogEvent(string name);

    void LogEvent(string name, EventParameter parameter);

    /// <summary>Logs an event whose parameters keep the order of <paramref name="parameters"/>.</summary>
    void LogEvent(string name, IReadOnlyList<EventParameter> parameters);

    void SetUserProperty(string name, string value);
}
