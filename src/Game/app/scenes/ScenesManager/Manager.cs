using System.Collections;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Routines;
using Mousehole.Engine.Scenes;

namespace Quenory.ScenesManager;

/// <summary>
/// The scene stack: one main scene, replaced by <see cref="Load"/> through a fade, and popups added above it
/// with <see cref="Add"/> and removed with <see cref="Close"/>. It decides the canvases' sorting orders, who gets
/// the back key and when each controller hears that it became active, shown, hidden or focused again.
/// </summary>
/// <remarks>
/// The stack is process-wide by design; here it lives in the running world, so every world starts with an
/// empty stack. The first use in a world creates the persistent manager object.
/// </remarks>
public static partial class Manager
{
    private const string RESOURCE_PATH = "ScenesManager";
    private const string MANAGER_OBJECT_NAME = "ManagerObject";
    private const int START_FRAME_RATE = 60;
    private const float ASYNC_POLL_SECONDS = 0.02f;
    private const float READY_PROGRESS = 0.9f;

    /// <summary>Raised with the target scene's name when a main-scene change starts.</summary>
    public static event SceneChangeStartDelegate onSceneLoadStart
    {
        add => S.SceneLoadStart += value;
        remove => S.SceneLoadStart -= value;
    }

    /// <summary>Raised with the controller when a main scene has registered.</summary>
    public static event SceneChangedDelegate onSceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    /// <summary>Raised with the controller when an added scene has registered.</summary>
    public static event SceneChangedDelegate onSceneAdded
    {
        add => S.SceneAdded += value;
        remove => S.SceneAdded -= value;
    }

    /// <summary>Raised with the controller when an added scene has finished hiding.</summary>
    public static event SceneChangedDelegate onSceneHidden
    {
        add => S.SceneHidden += value;
        remove => S.SceneHidden -= value;
    }

    /// <summary>Colour of the dimming shield created behind an added scene.</summary>
    public static Color ShieldColor
    {
        get => S.ShieldColor;
        set => S.ShieldColor = value;
    }

    public static ManagerObject Object => S.Object!;

    public static Controller? MainController => S.MainController;

    /// <summary>Seconds of each half of a main-scene transition; 0 makes transitions instantaneous.</summary>
    public static float SceneFadeDuration
    {
        get => S.SceneFadeDuration;
        set => S.SceneFadeDuration = value;
    }

    private static ManagerState S
    {
        get
        {
            var world = World.Current;
            var state = world.State<ManagerState>();
            if (!state.Initialized) Initialize(world, state);
            return state;
        }
    }

    private static World CurrentWorld => World.Current;

    /// <summary>Replaces every loaded scene by <paramref name="sceneName"/> through the cover fade.</summary>
    public static void Load(string sceneName, object? data = null)
    {
        var s = S;
        s.LoadingSceneAsync = false;
        s.SceneDatas.Clear();
        AddSceneData(sceneName, new SceneData(data, null, null, SceneLoadMode.Single));
        s.MainSceneName = sceneName;
        s.Object!.FadeOutScene();
        s.SceneLoadStart?.Invoke(sceneName);
    }

    /// <summary>As <see cref="Load"/>, but the scene loads in the background while the old one stays visible.</summary>
    public static void LoadAsync(string sceneName, object? data = null, Action? onSceneLoaded = null,
        Action<float>? onProgressUpdate = null, int minimumLoadTimeMilisec = 0)
    {
        var s = S;
        s.Object!.StartRoutine(LoadAsyncRoutine(s, sceneName, data, onSceneLoaded, onProgressUpdate, minimumLoadTimeMilisec));
    }

    /// <summary>Loads <paramref name="sceneName"/> additively above the top scene, behind a dimming shield.</summary>
    public static void Add(string sceneName, object? data = null, Action? onShown = null, Action? onHidden = null)
    {
        var s = S;
        if (!CurrentWorld.Scenes.IsRegistered(sceneName))
        {
            // Nothing would ever register to lift the shield again; refuse before raising it.
            Log.Error($"Add failed. Scene {sceneName} is not in the scene catalogue.");
            return;
        }
        s.Object!.ShieldOn();
        var record = new SceneData(data, onShown, onHidden, SceneLoadMode.Additive)
        {
            CanvasSortOrder = GetTopSceneSortOrder() + s.Object.LayerSortOrderAddedEachCanvas,
        };
        AddSceneData(sceneName, record);
        CurrentWorld.Scenes.Load(sceneName, SceneLoadMode.Additive);
    }

    /// <summary>Hides and unloads an added scene; the main scene cannot be closed.</summary>
    public static void Close(Controller sender)
    {
        var s = S;
        if (sender == s.MainController)
        {
            Log.Info("Only added scene can be closed.");
            return;
        }
        if (!s.Controllers.Contains(sender))
            Log.Error($"Close failed. Scene {sender} is already closed, this can lead to error.");
        s.Controllers.Remove(sender);
        s.Object!.ShieldOn(swallowTouches: false);
        sender.StopTakingTouches();
        sender.Hide();
    }

    public static Controller? TopController() => S.Controllers.First?.Value;

    /// <summary>Whether the top controller is an added scene whose show animation has not ended yet.</summary>
    public static bool TopIsShowing() => TopController() is { IsShown: false } top && top != S.MainController;

    /// <summary>The top controller's sorting order from its record; 0 without a top controller or record.</summary>
    public static int GetTopSceneSortOrder()
    {
        var top = TopController();
        if (top is null) return 0;
        return GetSceneData(top.SceneName(), false)?.CanvasSortOrder ?? 0;
    }

    public static SceneData? GetSceneData(string sceneName, bool createIfNotExist)
    {
        if (S.SceneDatas.TryGetValue(sceneName, out var record)) return record;
        if (!createIfNotExist) return null;
        record = new SceneData();
        AddSceneData(sceneName, record);
        return record;
    }

    /// <summary>Stores the record for a scene; an existing one is replaced after a warning.</summary>
    public static void AddSceneData(string sceneName, SceneData sceneData)
    {
        var records = S.SceneDatas;
        if (records.ContainsKey(sceneName))
            Log.Warning("A scene data for scene '" + sceneName + "' already exist. This might lead to errors. Did you load 1 scene multiple times?");
        records[sceneName] = sceneData;
    }

    /// <summary>The controller on the first root object of the scene that carries one.</summary>
    public static Controller? GetController(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            var controller = root.GetComponent<Controller>();
            if (controller is not null) return controller;
        }
        return null;
    }

    /// <summary>Registration, from a controller's creation hook: pushes it, sets up its canvases and activates it.</summary>
    internal static void OnSceneLoaded(Controller sender)
    {
        var s = S;
        if (s.MainSceneName.Length == 0 || s.MainSceneName == sender.SceneName()) s.MainController = sender;
        var record = GetSceneData(sender.SceneName(), true)!;
        if (record.LoadSceneMode == SceneLoadMode.Single) s.Controllers.Clear();
        s.Controllers.AddFirst(sender);

        sender.SceneData = record;
        sender.SetupCanvas(record.CanvasSortOrder);
        sender.CreateShield();
        sender.OnActive(record.Data);

        if (s.Controllers.Count == 1)
        {
            SetUpCameras(s, sender);
            s.MainController = sender;
            s.Object!.FadeInScene();
            s.SceneLoaded?.Invoke(sender);
        }
        else
        {
            sender.Show();
            s.SceneAdded?.Invoke(sender);
        }
    }

    /// <summary>End of a controller's show animation.</summary>
    internal static void OnShown(Controller controller)
    {
        controller.IsShown = true;
        controller.OnShown();
        GetSceneData(controller.SceneName(), true)!.OnShown?.Invoke();
        S.Object!.ShieldOff();
    }

    /// <summary>End of a closed controller's hide animation: forget it, tell everyone, unload its scene.</summary>
    internal static void OnHidden(Controller controller)
    {
        var s = S;
        s.SceneDatas.Remove(controller.SceneName());
        controller.OnHidden();
        controller.SceneData?.OnHidden?.Invoke();
        s.SceneHidden?.Invoke(controller);
        Unload(controller);
        TopController()?.OnReFocus();
        s.Object!.ShieldOff();
    }

    internal static void Unload(Controller controller)
    {
        if (controller.SceneData?.Scene is { } scene) CurrentWorld.Scenes.UnloadAsync(scene);
    }

    /// <summary>The screen is covered: the old main scene is hidden and the new one loads or activates.</summary>
    internal static void OnFadedOut()
    {
        var s = S;
        s.MainController?.OnHidden();
        if (s.LoadingSceneAsync)
        {
            s.LoadSceneOperation!.AllowActivation = true;
            s.LoadingSceneAsync = false;
        }
        else
        {
            CurrentWorld.Scenes.Load(s.MainSceneName, SceneLoadMode.Single);
        }
    }

    /// <summary>The screen is uncovered.</summary>
    internal static void OnFadedIn() => S.MainController?.OnShown();

    /// <summary>The background load is ready: the screen is covered, and the cover's end releases the activation.</summary>
    internal static void OnSceneAsyncLoaded(string sceneName, Action? onSceneLoaded)
    {
        var s = S;
        onSceneLoaded?.Invoke();
        s.MainSceneName = sceneName;
        s.Object!.FadeOutScene();
    }

    private static IEnumerator LoadAsyncRoutine(ManagerState s, string sceneName, object? data, Action? onSceneLoaded,
        Action<float>? onProgressUpdate, int minimumLoadTimeMilisec)
    {
        if (s.LoadingSceneAsync)
            Log.Exception(new Exception("Loading multiple scenes async at the same time is not supported."));
        s.LoadingSceneAsync = true;
        s.SceneDatas.Clear();
        AddSceneData(sceneName, new SceneData(data, null, null, SceneLoadMode.Single));
        s.SceneLoadStart?.Invoke(sceneName);

        var operation = CurrentWorld.Scenes.LoadAsync(sceneName, SceneLoadMode.Single);
        operation.AllowActivation = false;
        s.LoadSceneOperation = operation;

        var poll = new WaitRealSeconds(ASYNC_POLL_SECONDS);
        while (operation.Progress < READY_PROGRESS)
        {
            onProgressUpdate?.Invoke(operation.Progress);
            yield return poll;
        }
        if (minimumLoadTimeMilisec >= 1) yield return new WaitRealSeconds(minimumLoadTimeMilisec / 1000f);
        OnSceneAsyncLoaded(sceneName, onSceneLoaded);
    }

    /// <summary>The manager's background camera renders only while the main scene has no camera of its own.</summary>
    private static void SetUpCameras(ManagerState s, Controller sender)
    {
        if (sender.Camera is { } camera)
        {
            if (camera.SceneObject.GetComponent<ActivateManagerCameraOnDestroy>() is null)
                camera.SceneObject.AddComponent<ActivateManagerCameraOnDestroy>();
        }
        else if (s.Object!.BgCamera is not { ActiveInHierarchy: true })
        {
            Log.Warning("Controller does not have camera and default camera is inactive. Add component 'ActivateManagerCameraOnDestroy' to custom camera to fix this.");
        }
    }

    private static void Initialize(World world, ManagerState state)
    {
        state.Initialized = true;
        world.Time.TargetFrameRate = START_FRAME_RATE;
        world.Scenes.SceneLoaded += OnEngineSceneLoaded;
        state.ShieldColor = new Color(0, 0, 0, 0.45f);
        state.SceneFadeDuration = 0.15f;

        var path = RESOURCE_PATH + "/" + MANAGER_OBJECT_NAME;
        var instance = world.Resources.Instantiate(path)
                       ?? throw new InvalidOperationException($"The resource '{path}' is not registered; the scene stack cannot run without it");
        state.Object = instance.GetComponent<ManagerObject>()
                       ?? throw new InvalidOperationException($"The resource '{path}' has no {nameof(ManagerObject)} component");
    }

    /// <summary>The engine's scene-loaded notification; it arrives after the creation hooks of the scene's objects.</summary>
    private static void OnEngineSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        var s = S;
        GetSceneData(scene.Name, true)!.Scene = scene;
        if (s.MainSceneName.Length != 0) return;
        s.MainSceneName = scene.Name;
        s.MainController = GetController(scene);
    }
}
