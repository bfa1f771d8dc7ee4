using Mousehole.Engine.Scenes;

namespace Mousehole.Engine.Core;

/// <summary>
/// A node of a scene: a name, tag and layer, an active flag, a transform in a hierarchy and a list of components.
/// </summary>
/// <remarks>
/// Component hooks run only while the object belongs to an activated scene. Objects built inside a
/// construction scope (a scene builder or a template) get their creation hooks after the whole tree exists.
/// </remarks>
public sealed class SceneObject
{
    public const string UNTAGGED = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _destroying;
    private int _layer;

    private SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = UNTAGGED;
    public Transform Transform { get; }
    public Scene Scene { get; internal set; } = null!;
    public bool IsDestroyed { get; private set; }
    internal bool PendingDestroy { get; set; }

    /// <summary>True from its creation inside a construction scope until the outermost scope ends.</summary>
    internal bool UnderConstruction { get; set; }
    internal IReadOnlyList<Component> ComponentList => _components;

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>True when hooks may run: alive, in an activated scene and active in the hierarchy.</summary>
    internal bool IsLive => !IsDestroyed && Scene.IsActivated && !UnderConstruction && ActiveInHierarchy;

    /// <summary>
    /// Creates an object under a parent, in the parent's world; or, with none, in the scene being built, or else the
    /// active scene, of the world current on this thread.
    /// </summary>
    public static SceneObject Create(string name, Transform? parent = null) =>
        Create(parent?.SceneObject.World ?? World.Current, name, parent);

    public static SceneObject Create(World world, string name, Transform? parent = null)
    {
        var obj = new SceneObject(world, name);
        // Only what a construction scope builds waits for its end; objects that already run go on as ever.
        bool constructing = world.ConstructionDepth > 0;
        if (constructing) world.AddConstructed(obj);
        if (parent is null)
        {
            obj.Scene = world.Scenes.CreationTarget;
            obj.Scene.AddRoot(obj);
            if (constructing) world.AddPendingRoot(obj);
        }
        else
        {
            obj.Scene = parent.SceneObject.Scene;
            obj.Transform.SetParent(parent, keepWorld: false);
            if (constructing && !parent.SceneObject.UnderConstruction) world.AddPendingRoot(obj);
        }
        return obj;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfDestroyed();
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        if (IsLive) component.Activate();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) results.Add(match);
    }

    /// <summary>This object or its first descendant named <paramref name="name"/>, depth first, among the active ones only; null when none.</summary>
    public SceneObject? FindActive(string name)
    {
        if (!ActiveInHierarchy) return null;
        if (Name == name) return this;
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).SceneObject.FindActive(name) is { } found) return found;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(SceneObject obj, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj._activeSelf) return null;
        var own = obj.GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindInChildren<T>(child.SceneObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends the components of this object and its descendants, depth first, parents before children.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        bool isActive = ActiveInHierarchy;
        if (wasActive == isActive || !Scene.IsActivated || UnderConstruction) return;
        if (isActive) ActivateTree(this);
        else DeactivateTree(this);
    }

    /// <summary>Schedules destruction at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(float delay = 0f)
    {
        if (IsDestroyed) return;
        World.ScheduleDestroy(this, delay);
    }

    /// <summary>Destroys the object and its children at once: disable and destroy hooks run before this returns.</summary>
    public void DestroyNow()
    {
        if (IsDestroyed || _destroying) return;
        // A hook below may destroy this object, a sibling or an ancestor at once: the flag stops a second pass
        // over this one, and the index is kept inside the children that are left.
        _destroying = true;
        var children = Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i = Math.Min(i, children.Count) - 1)
            children[i].SceneObject.DestroyNow();
        foreach (var c in _components) c.Deactivate();
        foreach (var c in _components) c.Destroy();
        IsDestroyed = true;
        if (Transform.Parent is null) Scene.RemoveRoot(this);
        else Transform.Parent.ChildList.Remove(Transform);
        World.NotifyDestroyed(this);
    }

    /// <summary>Moves this root object into the scene that survives every single-mode load.</summary>
    public void KeepAcrossLoads()
    {
        if (Transform.Parent is not null) throw new InvalidOperationException($"'{Name}' must be a root object to be kept across loads");
        MoveToScene(World.Scenes.KeptScene);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        Scene.RemoveRoot(this);
        scene.AddRoot(this);
        SetSceneRecursive(this, scene);
    }

    private static void SetSceneRecursive(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.ChildList) SetSceneRecursive(child.SceneObject, scene);
    }

    internal void OnParentChanged(bool wasRoot, bool wasActive)
    {
        bool isRoot = Transform.Parent is null;
        if (wasRoot && !isRoot) Scene.RemoveRoot(this);
        if (!wasRoot && isRoot) Scene.AddRoot(this);
        if (!isRoot && Transform.Parent!.SceneObject.Scene != Scene) SetSceneRecursive(this, Transform.Parent.SceneObject.Scene);
        World.Physics.HierarchyChanged();
        // A new parent can hide the object or show it, as SetActive would.
        bool isActive = ActiveInHierarchy;
        if (wasActive == isActive || IsDestroyed || !Scene.IsActivated || UnderConstruction) return;
        if (isActive) ActivateTree(this);
        else DeactivateTree(this);
    }

    /// <summary>Runs creation and enable hooks for every live object of a tree, parents first.</summary>
    internal static void ActivateTree(SceneObject obj)
    {
        // A hook on the way may hide or destroy this object or an ancestor; what comes after it then waits.
        for (int i = 0; i < obj._components.Count; i++)
        {
            if (!obj.IsLive) return;
            obj._components[i].Activate();
        }
        if (!obj.IsLive) return;
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) ActivateTree(children[i].SceneObject);
    }

    internal static void DeactivateTree(SceneObject obj)
    {
        for (int i = 0; i < obj._components.Count; i++) obj._components[i].Deactivate();
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject._activeSelf) DeactivateTree(children[i].SceneObject);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed");
    }

    public override string ToString() => Name;
}
