/*
 * Turns each crash-reporting call into one JSON line, stamped with the scheduler's current time
 * and appended during the call itself, so no state is kept between calls.
 */
namespace Mousehole.Services.Analytics;

/// <summary>Writes crash keys, log lines and non-fatal exceptions to the analytics file.</summary>
internal sealed class LocalCrashReporting : ICrashReporting
{
    private readonly ServiceScheduler _scheduler;
    private readonly JsonLineFile _file;

    public LocalCrashReporting(ServiceScheduler scheduler, JsonLineFile file)
    {
        _scheduler = scheduler;
        _file = file;
    }

    public void SetCustomKey(string key, string value) =>
        _file.Append(new JsonLine(_scheduler.Now, "crash_key", key).Text("value", value));

    public void Log(string message) =>
        _file.Append(new JsonLine(_scheduler.Now, "crash_log", message));

    /// <summary>
    /// StackTrace is null on an exception that was never thrown, so such a record carries an empty
    /// stack instead.
    /// </summary>
    public void RecordException(Exception exception) =>
        _file.Append(new JsonLine(_scheduler.Now, "non_fatal", exception.GetType().FullName ?? exception.GetType().Name)
            .Text("message", exception.Message)
            .Text("stack", exception.StackTrace ?? ""));
}
