using System.Globalization;
using System.Text.RegularExpressions;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Logging;
using Mousehole.Game.Analytics;
using Mousehole.Services.Analytics;

/// <summary>
/// The single door to the analytics and crash-reporting services. It learns once, asynchronously, whether the
/// service is usable and keeps that as a three-valued readiness; every logging call before a positive answer is
/// dropped. In development builds names and values are checked against the service's limits and violations are
/// reported, but the event is still sent.
/// </summary>
/// <remarks>
/// The state the original keeps in statics lives per world. The dependency check answers on a worker thread;
/// the readiness is set and the waiting callbacks run on the main thread, at the start of the next frame.
/// </remarks>
public sealed partial class FirebaseManager : Component
{
    public const string RESOURCE_NAME = "FirebaseManager";
    public const string GAME_EVENT_NAME = "game_event_release";
    private const int MAX_NAME_LENGTH = 40;
    private const int MAX_VALUE_LENGTH = 100;

    /// <summary>In development builds, echo every logged event to the console.</summary>
    public bool logConsolePlayerDebug;

    private sealed class SharedState
    {
        public FirebaseManager? Instance;
        public bool? FirebaseReady;
        public bool HasReportedReadyError;
        public bool IsDebugBuild;
        public readonly List<EventHandler<bool>> HandleOnReady = new();
    }

    private static SharedState Shared => World.Current.State<SharedState>();

    /// <summary>The live component; made from the "FirebaseManager" template when there is none.</summary>
    public static FirebaseManager? instance
    {
        get
        {
            var shared = Shared;
            if (shared.Instance is null)
            {
                var copy = World.Current.Resources.Instantiate(RESOURCE_NAME);
                if (copy is null) Log.Warning("FirebaseManager not found in Resources. Please import Firebase Manager's extra files.");
            }
            return shared.Instance;
        }
    }

    /// <summary>True when the service is usable; false while the check runs or when it failed.</summary>
    public static bool FirebaseReady => Shared.FirebaseReady ?? false;

    /// <summary>Unset while the check runs; the three-valued readiness behind <see cref="FirebaseReady"/>.</summary>
    public static bool? ReadinessState => Shared.FirebaseReady;

    protected override void OnCreated()
    {
        var shared = World.State<SharedState>();
        shared.IsDebugBuild = World.Device.IsDevelopmentBuild;
        if (shared.Instance is not null && shared.Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        shared.Instance = this;
        SceneObject.KeepAcrossLoads();
        StartDependencyCheck(World);
    }

    /// <summary>Answers at once, inside the call, when the readiness is known; otherwise once it becomes known.</summary>
    public static void CheckWaitForReady(EventHandler<bool> callback)
    {
        var shared = Shared;
        if (shared.FirebaseReady is bool ready) callback(null, ready);
        else shared.HandleOnReady.Add(callback);
    }

    /// <summary>Adds a callback to the waiting list without answering, for a helper that is told every later check.</summary>
    internal static void AddReadyCallback(EventHandler<bool> callback) => Shared.HandleOnReady.Add(callback);

    /// <summary>Runs the dependency check again; its answer replaces the readiness and is told to every waiting callback.</summary>
    public static void CheckGooglePlayService() => StartDependencyCheck(World.Current);

    private static void StartDependencyCheck(World world)
    {
        var check = GameServices.Of(world).Analytics.CheckDependencies();
        MainThreadQueue.Of(world).Continue(check, OnDependencyCheckDone);
    }

    private static void OnDependencyCheckDone(Task task)
    {
        if (task.IsFaulted || task.IsCanceled)
        {
            var error = task.Exception?.InnerException ?? new TaskCanceledException(task);
            Log.Exception(error, "Unhandled error in the Firebase dependency check");
            return;
        }
        var status = MainThreadQueue.ResultOf((Task<DependencyStatus>)task);
        var shared = Shared;
        if (status == DependencyStatus.Available)
        {
            shared.FirebaseReady = true;
        }
        else
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
            shared.FirebaseReady = false;
        }
        bool ready = FirebaseReady;
        foreach (var callback in shared.HandleOnReady.ToArray())
        {
            try
            {
                callback(null, ready);
            }
            catch (Exception e)
            {
                Log.Exception(e, "A Firebase readiness callback failed");
            }
        }
    }

    public static void LogEvent(string name, string paramName, string value)
    {
        CheckEventNameValid(name, paramName, value);
        LogConsole(name, paramName, value);
        if (CheckInit()) Analytics.LogEvent(name, EventParameter.Of(paramName, value));
        else Log.Info("Firebase not ready");
    }

    public static void LogEvent(string name, string paramName, int value)
    {
        CheckEventNameValid(name, paramName, null);
        LogConsole(name, paramName, value.ToString(CultureInfo.InvariantCulture));
        if (CheckInit()) Analytics.LogEvent(name, EventParameter.Of(paramName, (long)value));
    }

    public static void LogEvent(string name, string paramName, double value)
    {
        CheckEventNameValid(name, paramName, null);
        LogConsole(name, paramName, value.ToString(CultureInfo.InvariantCulture));
        if (CheckInit()) Analytics.LogEvent(name, EventParameter.Of(paramName, value));
    }

    public static void LogEvent(string name)
    {
        CheckEventNameValid(name, null, null);
        LogConsole(name, "", null);
        if (CheckInit()) Analytics.LogEvent(name);
        else Log.Info("Firebase not ready");
    }

    /// <summary>An event with several parameters, sent in the order given.</summary>
    public static void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        CheckEventNameValid(name, null, null);
        if (!CheckInit())
        {
            Log.Info("Firebase not ready");
            return;
        }
        var converted = new EventParameter[parameters.Count];
        for (int i = 0; i < converted.Length; i++) converted[i] = parameters[i].ToService();
        Analytics.LogEvent(name, converted);
    }

    public static void LogGameEvent(string paramName, string value) => LogEvent(GAME_EVENT_NAME, paramName, value);

    public static void LogScreenView(string screenName, string screenClass)
    {
        if (!CheckInit())
        {
            Log.Info("Firebase not ready");
            return;
        }
        Analytics.LogEvent("screen_view", [EventParameter.Of("screen_name", screenName), EventParameter.Of("screen_class", screenClass)]);
        LogConsole("screen_view", "screen_name", screenName);
    }

    public static void SetUserProperties(string name, string property)
    {
        if (CheckInit()) Analytics.SetUserProperty(name, property);
    }

    public static void SetCustomKey(string key, string value)
    {
        if (CheckInit()) CrashReporting.SetCustomKey(key, value);
    }

    public static void LogCrashlytics(string message)
    {
        if (CheckInit()) CrashReporting.Log(message);
    }

    /// <summary>Records a non-fatal crash report when ready; writes it to the console when asked, whatever the readiness.</summary>
    public static void LogException(Exception exception, bool logToConsole)
    {
        if (logToConsole) Log.Exception(exception);
        if (CheckInit()) CrashReporting.RecordException(exception);
    }

    private static IAnalyticsService Analytics => GameServices.Of(World.Current).Analytics;

    private static ICrashReporting CrashReporting => GameServices.Of(World.Current).CrashReporting;

    /// <summary>The readiness gate of every logging call; an unset readiness is reported once per process.</summary>
    private static bool CheckInit()
    {
        var shared = Shared;
        if (shared.FirebaseReady is null && !shared.HasReportedReadyError)
        {
            Log.Error("Firebase ready hasn't been set. Check if a firebase instance existed.");
            shared.HasReportedReadyError = true;
        }
        return shared.FirebaseReady ?? false;
    }

    /// <summary>Development builds only: reports names and values the service would reject. Never stops the event.</summary>
    private static void CheckEventNameValid(string eventName, string? paramName, string? value)
    {
        if (!Shared.IsDebugBuild) return;
        paramName ??= "";
        if (eventName.Length > MAX_NAME_LENGTH || paramName.Length > MAX_NAME_LENGTH)
            Report("Event '" + eventName + "', '" + paramName + "' name exceeds 40 characters");
        if (!string.IsNullOrEmpty(value) && value.Length > MAX_VALUE_LENGTH)
            Report("Event '" + eventName + "', '" + paramName + "', param value '" + value + "' exceeds 100 characters");
        if (!IsValidName(eventName) || (paramName.Length > 0 && !IsValidName(paramName)))
            Report("Event '" + eventName + "' with param '" + paramName + "' contains invalid characters");
    }

    private static void Report(string message) => LogException(new ArgumentException(message), true);

    /// <summary>An ASCII letter followed by at least one ASCII letter, digit or underscore.</summary>
    internal static bool IsValidName(string name) => ValidName().IsMatch(name);

    [GeneratedRegex(@"^[a-zA-Z][a-zA-Z0-9_]+\z")]
    private static partial Regex ValidName();

    private static void LogConsole(string name, string paramName, string? value)
    {
        if (!Shared.IsDebugBuild || instance is not { logConsolePlayerDebug: true }) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=yellow>firebase log:</color> {0}, {1}, {2}", name, paramName, value));
    }
}
