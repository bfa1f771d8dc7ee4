using Mousehole.Engine;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Time;
using ZelvarGames.Common;

public class TrackingEventBase
{
    /// <summary>The analytics event sent when the stay ends.</summary>
    public string EventName = "";
}

public sealed class EventSceneData
{
    public EventSceneData(string sceneName)
    {
        SceneName = sceneName;
        SceneTrackingName = TrackingData.GetSceneTrackingName(sceneName);
    }

    public string SceneName { get; }

    /// <summary>The scene's tracking name, or the scene name itself; fixed when the record is made.</summary>
    public string SceneTrackingName { get; }
}

/// <summary>A stopwatch on the world's real-time clock, so it runs while the game is paused and follows the simulated clock headless.</summary>
public sealed class RealTimeStopwatch
{
    private readonly GameTime _time;
    private double _accumulated;
    private double _startedAt;
    private bool _running;

    public RealTimeStopwatch(GameTime time) => _time = time;

    public long ElapsedMilliseconds => (long)Math.Floor((_accumulated + (_running ? _time.RealNow - _startedAt : 0)) * 1000 + 1e-6);

    public void Start()
    {
        if (_running) return;
        _startedAt = _time.RealNow;
        _running = true;
    }

    public void Stop()
    {
        if (!_running) return;
        _accumulated += _time.RealNow - _startedAt;
        _running = false;
    }

    public void Reset()
    {
        _running = false;
        _accumulated = 0;
    }

    public void Restart()
    {
        Reset();
        Start();
    }
}

public sealed class EventTimeData
{
    public const long MINIMUM_TRACKED_TIME_MS = 1000;

    private readonly RealTimeStopwatch _stopwatch = new(World.Current.Time);

    public RealTimeStopwatch Stopwatch => _stopwatch;

    public void Start() => _stopwatch.Start();
    public void Stop() => _stopwatch.Stop();
    public long GetTime() => _stopwatch.ElapsedMilliseconds;
    public void Restart() => _stopwatch.Restart();
    public void Reset() => _stopwatch.Reset();
}

/// <summary>The stays on one tracked screen: each continuous stay of at least a second is reported on its end.</summary>
public sealed class SceneTrackingEvent : TrackingEventBase
{
    public SceneTrackingEvent(string eventName, string sceneName)
    {
        EventName = eventName;
        SceneData = new EventSceneData(sceneName);
    }

    public EventSceneData SceneData { get; }
    public EventTimeData TimeData { get; } = new();

    /// <summary>Ends the stay: reports it when asked and long enough, then stops the stopwatch at zero.</summary>
    public void OnEndScene(string previousScreenName, bool logEvent)
    {
        if (logEvent)
        {
            long elapsed = TimeData.GetTime();
            if (elapsed >= EventTimeData.MINIMUM_TRACKED_TIME_MS)
            {
                FirebaseManager.LogEvent(EventName,
                [
                    new AnalyticsParameter(TrackingParameter.previous_screen, previousScreenName),
                    new AnalyticsParameter(TrackingParameter.engagement_time, elapsed),
                ]);
            }
            Log.Info($"Track {SceneData.SceneTrackingName}({SceneData.SceneName}) time {elapsed}");
        }
        TimeData.Reset();
    }

    public void OnResumeScene() => TimeData.Restart();
}
