using System.Collections;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Routines;

namespace Mousehole.Engine.Core;

/// <summary>Where a component stands in its life. Hooks move it forward; it never moves back.</summary>
public enum LifecycleState
{
    Attached,
    Created,
    Started,
    Destroyed,
}

/// <summary>
/// A piece of behaviour on a scene object. Hooks run in this order: created, enabled, started (before the first
/// update), then each frame fixed step, update and late update; disabled, destroyed at the end.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public LifecycleState State { get; private set; } = LifecycleState.Attached;
    public bool IsDestroyed => State == LifecycleState.Destroyed;

    /// <summary>True between the enabled and disabled hooks.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            if (value && SceneObject.IsLive) Activate();
            else if (!value) Deactivate();
        }
    }

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStarted() { }
    protected virtual void OnFixedStep() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnTriggerEntered(Collider other) { }
    protected virtual void OnTriggerLeft(Collider other) { }
    protected virtual void OnApplicationPaused(bool paused) { }
    protected virtual void OnApplicationFocused(bool focused) { }

    // Entry points for the engine's own loops; subclasses override the protected hooks above.
    internal void InvokeFixedStep() => OnFixedStep();
    internal void InvokeUpdate() => OnUpdate();
    internal void InvokeLateUpdate() => OnLateUpdate();
    internal void InvokeTriggerEntered(Collider other) => OnTriggerEntered(other);
    internal void InvokeTriggerLeft(Collider other) => OnTriggerLeft(other);
    internal void InvokeApplicationPaused(bool paused) => OnApplicationPaused(paused);
    internal void InvokeApplicationFocused(bool focused) => OnApplicationFocused(focused);

    internal void Attach(SceneObject owner) => SceneObject = owner;

    internal void Activate()
    {
        if (IsDestroyed) return;
        if (State == LifecycleState.Attached)
        {
            State = LifecycleState.Created;
            RunHook(static c => c.OnCreated());
            // The creation hook may have deactivated or destroyed its own object.
            if (IsDestroyed || !SceneObject.IsLive) return;
        }
        if (!_enabled || IsActiveAndEnabled) return;
        IsActiveAndEnabled = true;
        World.Register(this);
        RunHook(static c => c.OnEnabled());
    }

    internal void Deactivate()
    {
        if (!IsActiveAndEnabled) return;
        IsActiveAndEnabled = false;
        World.Unregister(this);
        World.Routines.StopAll(this);
        RunHook(static c => c.OnDisabled());
    }

    internal void Start()
    {
        if (State != LifecycleState.Created || !IsActiveAndEnabled) return;
        State = LifecycleState.Started;
        OnStarted();
    }

    internal void Destroy()
    {
        if (IsDestroyed) return;
        Deactivate();
        bool wasCreated = State != LifecycleState.Attached;
        State = LifecycleState.Destroyed;
        World.Routines.CancelAll(this);
        if (wasCreated) RunHook(static c => c.OnDestroyed());
    }

    /// <summary>Runs a lifecycle hook; one that throws is logged, so this object and the others go on with theirs.</summary>
    private void RunHook(Action<Component> hook)
    {
        try
        {
            hook(this);
        }
        catch (Exception e)
        {
            World.Log.Exception(e, $"'{this}' failed");
        }
    }

    /// <summary>Removes this component from its object at once.</summary>
    public void DestroyComponent()
    {
        Destroy();
        SceneObject.RemoveComponent(this);
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // Routines and scheduled calls hosted by this component; they end when it is disabled or destroyed.

    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body, null);

    /// <summary>Starts the routine returned by this component's method of that name (taking no or one argument).</summary>
    public Routine? StartRoutine(string methodName, object? argument = null) => World.Routines.StartByName(this, methodName, argument);

    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);
    public void StopRoutine(string methodName) => World.Routines.StopByName(this, methodName);
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls this component's parameterless method of that name after <paramref name="delay"/> seconds of game time.</summary>
    public void Schedule(string methodName, float delay) => World.Routines.Schedule(this, methodName, delay, 0f);

    public void ScheduleRepeating(string methodName, float delay, float rate) => World.Routines.Schedule(this, methodName, delay, rate);

    /// <summary>Cancels the scheduled calls of that name, or all of this component's when no name is given.</summary>
    public void CancelScheduled(string? methodName = null) => World.Routines.CancelScheduled(this, methodName);

    public bool IsScheduled(string? methodName = null) => World.Routines.IsScheduled(this, methodName);

    public override string ToString() => $"{SceneObject?.Name}:{GetType().Name}";
}
