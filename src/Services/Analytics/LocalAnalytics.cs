/*
 * Stands in for an analytics backend: log calls are turned into one line per event or user
 * property and appended to a file, stamped with the scheduler's time. The dependency check touches
 * no file; it completes a task through the scheduler after the configured delay.
 */
using Mousehole.Services.Configuration;

namespace Mousehole.Services.Analytics;

/// <summary>Answers the dependency check as configured and writes every event to the analytics file.</summary>
internal sealed class LocalAnalytics : IAnalyticsService
{
    private readonly ServiceScheduler _scheduler;
    private readonly AnalyticsSettings _settings;
    private readonly JsonLineFile _file;

    public LocalAnalytics(ServiceScheduler scheduler, AnalyticsSettings settings, JsonLineFile file)
    {
        _scheduler = scheduler;
        _settings = settings;
        _file = file;
    }

    public Task<DependencyStatus> CheckDependencies()
    {
        // With this option, code awaiting the task does not run inside SetResult and so cannot
        // hold up the thread that raises the answer.
        var answer = new TaskCompletionSource<DependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!_settings.NeverAnswers)
        {
            // Read now rather than when the delay ends, so a later settings change does not affect
            // a check already under way.
            DependencyStatus status = _settings.Status;
            _scheduler.After(_settings.ReadySeconds, () => _scheduler.Raise(() => answer.SetResult(status)));
        }
        return answer.Task;
    }

    public void LogEvent(string name) => _file.Append(Line(name));

    public void LogEvent(string name, EventParameter parameter) => _file.Append(AddParameter(Line(name), parameter));

    public void LogEvent(string name, IReadOnlyList<EventParameter> parameters)
    {
        JsonLine line = Line(name);
        foreach (EventParameter parameter in parameters)
        {
            // The returned line is dropped, so this relies on the JsonLine methods adding to the
            // line they are called on.
            AddParameter(line, parameter);
        }
        _file.Append(line);
    }

    public void SetUserProperty(string name, string value) =>
        _file.Append(new JsonLine(_scheduler.Now, "user_property", name).Text("value", value));

    private JsonLine Line(string name) => new(_scheduler.Now, "event", name);

    /// <summary>
    /// Text is the default arm, so a newly added kind would be written from its Text value until it
    /// gets an arm here.
    /// </summary>
    private static JsonLine AddParameter(JsonLine line, EventParameter parameter) => parameter.Kind switch
    {
        ParameterKind.Integer => line.Integer(parameter.Name, parameter.Integer),
        ParameterKind.Real => line.Real(parameter.Name, parameter.Real),
        _ => line.Text(parameter.Name, parameter.Text),
    };
}
