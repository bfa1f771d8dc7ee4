namespace Mousehole.Services.Analytics;

/// <summary>Crash reporting: keys, log lines and non-fatal exceptions attached to the next report.</summary>
public interface ICrashReporting
{
    void SetCustomKey(string key, string value);

    void Log(string message);

    void RecordException(Exception exception);
}
