using Mousehole.Engine.Core;

namespace Mousehole.Engine.Events;

/// <summary>
/// A component with one instance per world: the one that registered when it was created, else the first one
/// found in the loaded scenes, else a new object named after the type plus "_AutoCreated".
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    private sealed class Slot
    {
        public T? Registered;
    }

    public static T Instance
    {
        get
        {
            var world = World.Current;
            var slot = world.State<Slot>();
            if (slot.Registered is { IsDestroyed: false } registered) return registered;
            var found = world.Scenes.FindFirst<T>();
            if (found is not null) return slot.Registered = found;
            var created = SceneObject.Create(world, typeof(T).Name + "_AutoCreated").AddComponent<T>();
            return slot.Registered = created;
        }
    }

    /// <summary>True when an instance is registered or present, without creating one.</summary>
    public static bool HasInstance
    {
        get
        {
            var world = World.Current;
            return world.State<Slot>().Registered is { IsDestroyed: false } || world.Scenes.FindFirst<T>() is not null;
        }
    }

    protected override void OnCreated()
    {
        var slot = World.State<Slot>();
        if (slot.Registered is null || slot.Registered.IsDestroyed) slot.Registered = (T)this;
    }

    protected override void OnDestroyed()
    {
        var slot = World.State<Slot>();
        if (slot.Registered == this) slot.Registered = null;
    }
}
