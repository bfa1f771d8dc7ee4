using Mousehole.Engine.Core;
using Mousehole.Engine.Logging;

namespace Mousehole.Engine.Scenes;

/// <summary>
/// The catalogue of named scenes and the scenes that are loaded. Loads take effect in the frame's scene phase,
/// never inside the caller's stack: a single load destroys every loaded scene but the kept one, builds the new
/// scene, runs its objects' creation hooks and then raises <see cref="SceneLoaded"/>.
/// </summary>
public sealed class SceneLoader
{
    /// <summary>Frames an asynchronous load spends preparing before it reaches 0.9.</summary>
    public const int PREPARE_FRAMES = 3;

    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _catalogue = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneOperation> _queue = new();
    private Scene? _building;
    private int _lastHandle;

    internal SceneLoader(World world)
    {
        _world = world;
        KeptScene = NewScene("KeptAcrossLoads", activated: true);
        ActiveScene = NewScene("Untitled", activated: true);
        _loaded.Add(ActiveScene);
    }

    /// <summary>Raised after a scene's objects got their creation hooks.</summary>
    public event Action<Scene, SceneLoadMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>The scene that new objects go to, and whose loading made it the main one.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across loads.</summary>
    public Scene KeptScene { get; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    internal Scene CreationTarget => _building ?? ActiveScene;

    public void Register(string name, Action<Scene> builder) => _catalogue[name] = builder;

    public bool IsRegistered(string name) => _catalogue.ContainsKey(name);

    /// <summary>The catalogue's scene names in alphabetical order.</summary>
    public IEnumerable<string> RegisteredNames => _catalogue.Keys.Order(StringComparer.Ordinal);

    public Scene? GetLoaded(string name)
    {
        foreach (var s in _loaded)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Requests a load that completes in this frame's scene phase.</summary>
    public SceneOperation Load(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var op = Enqueue(name, mode);
        op.FramesPrepared = PREPARE_FRAMES;
        op.Progress = 0.9f;
        return op;
    }

    /// <summary>Requests a background load; its progress rises over a few frames.</summary>
    public SceneOperation LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single) => Enqueue(name, mode);

    public SceneOperation UnloadAsync(Scene scene)
    {
        var op = new SceneOperation(scene.Name, SceneLoadMode.Additive, isUnload: true) { Target = scene };
        _queue.Add(op);
        return op;
    }

    /// <summary>Queues a load; a name missing from the catalogue is logged and answered with an operation already done, without a scene.</summary>
    private SceneOperation Enqueue(string name, SceneLoadMode mode)
    {
        var op = new SceneOperation(name, mode, isUnload: false);
        if (!_catalogue.ContainsKey(name))
        {
            _world.Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene catalogue");
            op.Complete(_world.Log);
            return op;
        }
        _queue.Add(op);
        return op;
    }

    /// <summary>Advances queued operations in order; an operation held before activation holds the ones after it.</summary>
    internal void Process()
    {
        while (_queue.Count > 0)
        {
            var op = _queue[0];
            if (op.IsUnload)
            {
                _queue.RemoveAt(0);
                if (op.Target is { IsLoaded: true } target)
                {
                    // With no scene left, new objects would go to the unloaded one and outlive every later load.
                    if (_loaded.Count == 1 && _loaded[0] == target) _world.Log.Warning($"Scene '{target.Name}' is not unloaded: it is the last loaded scene");
                    else Unload(target);
                }
                op.Complete(_world.Log);
                continue;
            }
            if (op.FramesPrepared < PREPARE_FRAMES)
            {
                op.FramesPrepared++;
                // Divide first so the last step gives exactly 0.9: callers wait for progress to reach it.
                op.Progress = 0.9f * ((float)op.FramesPrepared / PREPARE_FRAMES);
                return;
            }
            if (!op.AllowActivation) return;
            _queue.RemoveAt(0);
            op.Scene = Activate(op.SceneName, op.Mode);
            op.Complete(_world.Log);
        }
    }

    private Scene NewScene(string name, bool activated = false) =>
        new(_world, name, ++_lastHandle) { IsActivated = activated, IsLoaded = true };

    private Scene Activate(string name, SceneLoadMode mode)
    {
        var scene = NewScene(name);
        _building = scene;
        _world.BeginConstruction();
        try
        {
            // Inside the new scene's construction, so what the old scenes' destroy hooks make joins the new
            // scene and gets its hooks with the new scene's objects.
            if (mode == SceneLoadMode.Single)
                for (int i = _loaded.Count - 1; i >= 0; i--) Unload(_loaded[i]);
            _loaded.Add(scene);
            if (mode == SceneLoadMode.Single || ActiveScene.IsLoaded == false) ActiveScene = scene;
            _catalogue[name](scene);
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, $"Building scene '{name}' failed");
        }
        finally
        {
            _building = null;
            scene.IsActivated = true;
            _world.EndConstruction();
        }
        Raise(SceneLoaded, _world.Log, "scene-loaded", l => l(scene, mode));
        return scene;
    }

    private void Unload(Scene scene)
    {
        if (scene == KeptScene || !scene.IsLoaded) return;
        // Out of the loaded scenes first, so objects that destroy hooks make go to one that stays.
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene && _loaded.Count > 0) ActiveScene = _loaded[0];
        var roots = scene.RootObjects.ToArray();
        foreach (var root in roots) root.DestroyNow();
        Raise(SceneUnloaded, _world.Log, "scene-unloaded", l => l(scene));
    }

    /// <summary>Calls each listener on its own: one that throws is logged, and the others and the frame go on.</summary>
    internal static void Raise<T>(T? listeners, Logger log, string what, Action<T> call) where T : Delegate
    {
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                call((T)listener);
            }
            catch (Exception e)
            {
                log.Exception(e, $"A {what} listener failed");
            }
        }
    }

    internal int ListenerCount => (SceneLoaded?.GetInvocationList().Length ?? 0) + (SceneUnloaded?.GetInvocationList().Length ?? 0);

    internal IEnumerable<Scene> AllScenes()
    {
        foreach (var s in _loaded) yield return s;
        yield return KeptScene;
    }

    internal T? FindFirst<T>() where T : class
    {
        foreach (var s in _loaded)
        {
            var found = s.FindFirst<T>();
            if (found is not null) return found;
        }
        return KeptScene.FindFirst<T>();
    }
}
