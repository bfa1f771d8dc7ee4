using System.Collections.Concurrent;
using System.Reflection;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Core;
using Mousehole.Engine.Device;
using Mousehole.Engine.Events;
using Mousehole.Engine.Input;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Navigation;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.Routines;
using Mousehole.Engine.Scenes;
using Mousehole.Engine.Storage;
using Mousehole.Engine.Time;
using Mousehole.Engine.Tweening;
using Mousehole.Engine.UI;

namespace Mousehole.Engine;

/// <summary>
/// One running game: its scenes, objects, clocks and services, stepped frame by frame by a host.
/// </summary>
/// <remarks>
/// A frame runs: clock advance; fixed steps from an accumulator (behaviour fixed steps, then physics); starts;
/// updates; routines and scheduled calls; tweens; camera brains; late updates; systems' late phase; scene operations;
/// delayed and pending destroys; storage flush. A component enabled during a frame gets its frame hooks from
/// the first walk after its start (starts run before the fixed steps and again before the updates); the lists
/// walked are snapshots, so changes made while walking take effect at once but do not disturb the walk.
/// </remarks>
public sealed class World
{
    private const int MAX_FIXED_STEPS_PER_FRAME = 8;
    // Each thread and async flow has its own ambient world, so worlds on two threads never see each other's.
    private static readonly AsyncLocal<World?> Ambient = new();
    private static readonly ConcurrentDictionary<Type, (bool Fixed, bool Update, bool Late)> HookCache = new();

    private readonly List<Component> _fixed = new();
    private readonly List<Component> _update = new();
    private readonly List<Component> _late = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<(SceneObject Target, double Due)> _delayedDestroys = new();
    private readonly List<SceneObject> _pendingDestroys = new();
    private readonly List<SceneObject> _pendingRoots = new();
    private readonly List<SceneObject> _constructed = new();
    private readonly Dictionary<Type, object> _state = new();
    private readonly List<IWorldSystem> _systems = new();
    private Component[] _walk = new Component[256];
    private float _fixedAccumulator;

    public World(WorldOptions options)
    {
        Options = options;
        Log = new Logger();
        Time = new GameTime();
        Random = new GameRandom(options.Seed);
        Layers = new Layers();
        Events = new EventBus();
        Tweens = new TweenRunner(Log);
        Routines = new RoutineRunner(this);
        Scenes = new SceneLoader(this);
        Resources = new Resources(this);
        Device = new DeviceInfo(options.DataFolder, options.IsDevelopmentBuild, options.PlatformActions);
        Haptics = new Haptics(Time, Device, Log);
        Preferences = new Preferences(options.DataFolder, Log, options.WallClock, options.Disk);
        SaveKit = new SaveKit(options.DataFolder, Log, options.WallClock, options.Disk);
        Physics = new PhysicsWorld();
        Navigation = new NavigationWorld();
        Input = new InputState();
        Rendering = new RenderingWorld();
        Ui = new UiSystem(Rendering);
        Audio = new AudioSystem();
        AddSystem(Ui);
        AddSystem(Audio);
    }

    /// <summary>
    /// The world stepping on this thread or async flow, or the one made current there. Game code whose API is static
    /// reaches its world here; code that holds a component, an object or a scene uses that one's world instead.
    /// </summary>
    /// <remarks>
    /// Work started from a flow (tasks, timers, continuations) sees that flow's world, so a service callback raised
    /// during a frame answers to the world that raised it.
    /// </remarks>
    public static World Current => Ambient.Value ?? throw new InvalidOperationException("No world is running on this thread");

    public static World? CurrentOrNull => Ambient.Value;

    public WorldOptions Options { get; }
    public Logger Log { get; }
    public GameTime Time { get; }
    public GameRandom Random { get; }
    public Layers Layers { get; }
    public EventBus Events { get; }
    public TweenRunner Tweens { get; }
    public RoutineRunner Routines { get; }
    public SceneLoader Scenes { get; }
    public Resources Resources { get; }
    public DeviceInfo Device { get; }
    public Haptics Haptics { get; }
    public Preferences Preferences { get; }
    public SaveKit SaveKit { get; }
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }
    public InputState Input { get; }
    public RenderingWorld Rendering { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }

    /// <summary>Today's local date and time from <see cref="WorldOptions.WallClock"/>.</summary>
    public DateTime LocalNow => Options.WallClock.GetLocalNow().DateTime;

    public bool IsPaused { get; private set; }
    public bool IsFocused { get; private set; } = true;

    internal int ConstructionDepth { get; private set; }

    /// <summary>Makes this the world that <see cref="Current"/> answers on this thread or async flow.</summary>
    public void MakeCurrent() => Ambient.Value = this;

    /// <summary>Leaves this thread or async flow no current world, if this one was it.</summary>
    public void Release()
    {
        if (Ambient.Value == this) Ambient.Value = null;
    }

    /// <summary>The world's single instance of <typeparamref name="T"/>, created on first use.</summary>
    public T State<T>() where T : class, new()
    {
        if (!_state.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            _state.Add(typeof(T), value);
        }
        return (T)value;
    }

    public void AddSystem(IWorldSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in _systems)
            if (s is T match) return match;
        return null;
    }

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    /// <remarks>The world is current on this thread while it steps, and whatever was current before is again after.</remarks>
    public void Step(float realDelta)
    {
        var previous = Ambient.Value;
        // Setting the same world again costs nothing; a host that made it current pays no allocation per frame.
        Ambient.Value = this;
        try
        {
            RunFrame(realDelta);
        }
        finally
        {
            Ambient.Value = previous;
        }
    }

    private void RunFrame(float realDelta)
    {
        if (Time.FrameCount == 0) Log.EndEarlyLines();
        Time.Advance(realDelta);
        Input.BeginFrame();
        RunSystems(FramePhase.FrameStart);
        RunStarts();

        _fixedAccumulator += Time.Delta;
        int steps = 0;
        while (_fixedAccumulator >= GameTime.FIXED_DELTA && steps < MAX_FIXED_STEPS_PER_FRAME)
        {
            _fixedAccumulator -= GameTime.FIXED_DELTA;
            steps++;
            Time.InFixedStep = true;
            Walk(_fixed, static c => c.InvokeFixedStep());
            Physics.Step(GameTime.FIXED_DELTA);
            Time.InFixedStep = false;
        }
        // A frame that fell too far behind drops the rest rather than spiralling.
        if (steps == MAX_FIXED_STEPS_PER_FRAME) _fixedAccumulator = 0;

        RunStarts();
        RunSystems(FramePhase.BeforeUpdate);
        Walk(_update, static c => c.InvokeUpdate());
        Routines.Tick();
        Tweens.Tick(Time.Delta, Time.UnscaledDelta);
        MoveCameras();
        Walk(_late, static c => c.InvokeLateUpdate());
        RunSystems(FramePhase.AfterLateUpdate);
        Scenes.Process();
        RunDestroys();
        Preferences.Save();
        SaveKit.Flush();
        RunSystems(FramePhase.EndOfFrame);
        Time.EndFrame();
    }

    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        Broadcast(c => c.InvokeApplicationPaused(paused));
    }

    public void SetFocused(bool focused)
    {
        IsFocused = focused;
        Broadcast(c => c.InvokeApplicationFocused(focused));
    }

    /// <summary>Raised once when the host stops the game, before stored data is written for the last time.</summary>
    public event Action? Quitting;

    /// <summary>Writes stored data now.</summary>
    public void Flush()
    {
        Preferences.Save();
        SaveKit.Flush();
    }

    /// <summary>Hosts call this when they stop: tells <see cref="Quitting"/> listeners once, then writes stored data.</summary>
    public void Quit()
    {
        var listeners = Quitting;
        Quitting = null;
        try
        {
            listeners?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "A quitting listener failed");
        }
        Flush();
    }

    /// <summary>The first active component of that type in the loaded scenes, kept objects last.</summary>
    public T? FindFirst<T>() where T : class => Scenes.FindFirst<T>();

    /// <summary>Components in the frame-hook lists and waiting for their start.</summary>
    internal int HookedComponentCount => _fixed.Count + _update.Count + _late.Count + _pendingStart.Count;

    /// <summary>Objects whose destruction is waiting for the end of a frame or for its delay.</summary>
    internal int PendingDestroyCount => _pendingDestroys.Count + _delayedDestroys.Count;

    internal int QuittingListenerCount => Quitting?.GetInvocationList().Length ?? 0;

    /// <summary>The world's state objects, as <see cref="State{T}"/> made them.</summary>
    internal IEnumerable<object> States => _state.Values;

    internal void BeginConstruction() => ConstructionDepth++;

    /// <summary>Ends a construction scope; the outermost one runs the creation hooks of everything built in it.</summary>
    internal void EndConstruction(SceneObject? root = null)
    {
        if (root is not null && root.Transform.Parent is not null && !_pendingRoots.Contains(root)) _pendingRoots.Add(root);
        if (--ConstructionDepth > 0) return;
        foreach (var obj in _constructed) obj.UnderConstruction = false;
        _constructed.Clear();
        var roots = _pendingRoots.ToArray();
        _pendingRoots.Clear();
        foreach (var r in roots)
            if (r.IsLive) SceneObject.ActivateTree(r);
    }

    internal void AddPendingRoot(SceneObject obj) => _pendingRoots.Add(obj);

    internal void AddConstructed(SceneObject obj)
    {
        obj.UnderConstruction = true;
        _constructed.Add(obj);
    }

    internal void Register(Component c)
    {
        var hooks = HookCache.GetOrAdd(c.GetType(), static t => (Overrides(t, "OnFixedStep"), Overrides(t, "OnUpdate"), Overrides(t, "OnLateUpdate")));
        if (hooks.Fixed) _fixed.Add(c);
        if (hooks.Update) _update.Add(c);
        if (hooks.Late) _late.Add(c);
        if (c.State == LifecycleState.Created) _pendingStart.Add(c);
    }

    internal void Unregister(Component c)
    {
        _fixed.Remove(c);
        _update.Remove(c);
        _late.Remove(c);
    }

    internal void ScheduleDestroy(SceneObject obj, float delay)
    {
        if (delay > 0) _delayedDestroys.Add((obj, Time.Now + delay));
        else if (!obj.PendingDestroy)
        {
            obj.PendingDestroy = true;
            _pendingDestroys.Add(obj);
        }
    }

    internal void NotifyDestroyed(SceneObject obj)
    {
        foreach (var s in _systems) s.OnObjectDestroyed(obj);
    }

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic)?.DeclaringType != typeof(Component);

    private void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            int count = Copy(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < count; i++)
            {
                var c = _walk[i];
                _walk[i] = null!;
                Guard(c, static x => x.Start());
            }
        }
    }

    private void Walk(List<Component> list, Action<Component> hook)
    {
        int count = Copy(list);
        for (int i = 0; i < count; i++)
        {
            var c = _walk[i];
            _walk[i] = null!;
            // One enabled since the last starts waits for its start before any frame hook.
            if (c.IsActiveAndEnabled && c.State == LifecycleState.Started) Guard(c, hook);
        }
    }

    private int Copy(List<Component> list)
    {
        if (_walk.Length < list.Count) _walk = new Component[Math.Max(list.Count, _walk.Length * 2)];
        list.CopyTo(_walk);
        return list.Count;
    }

    /// <summary>Runs one hook; an exception is logged and does not reach the other components.</summary>
    private void Guard(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"'{c}' failed");
        }
    }

    private void Broadcast(Action<Component> hook)
    {
        var all = new List<Component>();
        foreach (var scene in Scenes.AllScenes())
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(all);
        foreach (var c in all)
            if (c.IsActiveAndEnabled) Guard(c, hook);
    }

    /// <summary>Runs each system's phase; one that throws (a click handler, say) is logged and the frame goes on.</summary>
    private void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try
            {
                _systems[i].OnFrame(this, phase);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{_systems[i].GetType().Name} failed in {phase}");
            }
        }
    }

    /// <summary>Virtual cameras and brains, after everything that moves their targets and before late updates.</summary>
    private void MoveCameras()
    {
        try
        {
            Rendering.UpdateCameras(Time.Delta);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Moving the cameras failed");
        }
    }

    private void RunDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroys[i];
            if (target.IsDestroyed) _delayedDestroys.RemoveAt(i);
            else if (Time.Now >= due)
            {
                _delayedDestroys.RemoveAt(i);
                ScheduleDestroy(target, 0);
            }
        }
        while (_pendingDestroys.Count > 0)
        {
            var batch = _pendingDestroys.ToArray();
            _pendingDestroys.Clear();
            foreach (var obj in batch) obj.DestroyNow();
        }
    }
}
