using Mousehole.Engine.Core;

namespace Mousehole.Engine.Scenes;

public enum SceneLoadMode
{
    Single = 0,
    Additive = 1,
}

/// <summary>A loaded scene of one world: a name, a handle unique in that world and its root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(World world, string name, int handle)
    {
        World = world;
        Name = name;
        Handle = handle;
    }

    public World World { get; }
    public string Name { get; }
    public int Handle { get; }

    /// <summary>True once the scene's objects got their creation hooks; false while it is built.</summary>
    public bool IsActivated { get; internal set; }

    public bool IsLoaded { get; internal set; }
    public int RootCount => _roots.Count;

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>The first component of that type on the scene's objects, active ones only unless asked.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => $"{Name}#{Handle}";
}
