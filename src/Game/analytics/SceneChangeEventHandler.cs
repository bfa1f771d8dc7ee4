using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Logging;
using Quenory.ScenesManager;

/// <summary>
/// Measures how long the player stays on each tracked main screen and, when a stay of at least a second ends,
/// sends the screen's end event with the screen before it and the milliseconds spent. Losing focus ends the
/// current stay and sends "in_background"; regaining it starts timing the current screen again from zero.
/// </summary>
/// <remarks>Only main-scene loads of the scene stack are followed; popups added on top leave the current stay running.</remarks>
public sealed class SceneChangeEventHandler : Component
{
    public const string NULL_SCENE_NAME = "null";
    public const string LoadingScreenSceneName = "LoadingScreen";

    private SceneTrackingEvent? _previousSceneTracking;
    private SceneTrackingEvent? _currentSceneTracking;
    private string? _pendingSceneName;

    private sealed class SharedState
    {
        public SceneChangeEventHandler? Instance;
        public readonly Dictionary<string, SceneTrackingEvent> SceneToEvent = new();
    }

    private static SharedState Shared => World.Current.State<SharedState>();

    /// <summary>The live handler; when there is none, a new object with one is made.</summary>
    public static SceneChangeEventHandler Instance
    {
        get
        {
            var shared = Shared;
            if (shared.Instance is null || shared.Instance.IsDestroyed)
                shared.Instance = SceneObject.Create(nameof(SceneChangeEventHandler)).AddComponent<SceneChangeEventHandler>();
            return shared.Instance;
        }
    }

    /// <summary>One record per tracked scene, made on the first visit and reused.</summary>
    public static Dictionary<string, SceneTrackingEvent> SceneToEvent => Shared.SceneToEvent;

    protected override void OnStarted()
    {
        var shared = World.State<SharedState>();
        if (shared.Instance is not null && shared.Instance != this && !shared.Instance.IsDestroyed)
        {
            SceneObject.Destroy();
            return;
        }
        Manager.onSceneHidden += OnSceneHidden;
        Manager.onSceneLoaded += OnSceneLoaded;
        shared.Instance = this;
        SceneObject.KeepAcrossLoads();
    }

    /// <summary>A main scene has registered; while the loading screen is current it waits until that is hidden.</summary>
    public void OnSceneLoaded(Controller sender)
    {
        var sceneName = sender.SceneName();
        if (_currentSceneTracking?.SceneData.SceneName == LoadingScreenSceneName) _pendingSceneName = sceneName;
        else SetCurrentScene(sceneName);
    }

    /// <summary>Popups closing over a screen do not change the tracked screen.</summary>
    public void OnSceneHidden(Controller sender)
    {
    }

    public void OnLoadingShown(string sceneName)
    {
        SetCurrentScene(sceneName);
        if (SceneToEvent.TryGetValue(sceneName, out var record)) record.OnResumeScene();
    }

    public void OnLoadingHidden(string sceneName)
    {
        if (_pendingSceneName is not null)
        {
            SetCurrentScene(_pendingSceneName);
            _pendingSceneName = null;
            return;
        }
        if (!SceneToEvent.TryGetValue(sceneName, out var record)) return;
        long shown = record.TimeData.GetTime();
        record.OnEndScene(PreviousName(), true);
        Log.Info($"Track {record.SceneData.SceneTrackingName} time {shown}, prev: {PreviousName()}");
    }

    protected override void OnApplicationFocused(bool focused)
    {
        if (focused)
        {
            _currentSceneTracking?.OnResumeScene();
            return;
        }
        _currentSceneTracking?.OnEndScene(PreviousName(), true);
        FirebaseManager.LogEvent(TrackingData.Value(TrackingConst.in_background));
    }

    private string PreviousName() => _previousSceneTracking?.SceneData.SceneTrackingName ?? NULL_SCENE_NAME;

    private void SetCurrentScene(string sceneName)
    {
        if (_currentSceneTracking is not null)
        {
            _currentSceneTracking.OnEndScene(PreviousName(), true);
            _previousSceneTracking = _currentSceneTracking;
        }
        else
        {
            _previousSceneTracking = null;
        }
        _currentSceneTracking = GetSceneTrackingEvent(sceneName);
        _currentSceneTracking?.OnResumeScene();
    }

    private static SceneTrackingEvent? GetSceneTrackingEvent(string sceneName)
    {
        if (SceneToEvent.TryGetValue(sceneName, out var known)) return known;
        var eventName = TrackingData.GetSceneEndEventName(sceneName);
        if (string.IsNullOrEmpty(eventName)) return null;
        var record = new SceneTrackingEvent(eventName, sceneName);
        SceneToEvent.Add(sceneName, record);
        return record;
    }
}
