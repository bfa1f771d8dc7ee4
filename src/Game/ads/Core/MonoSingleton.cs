using Mousehole.Engine;
using Mousehole.Engine.Core;

namespace ZelvarGames.Core;

/// <summary>
/// A component with one instance per world: the one created last while playing, else the first live one in the
/// loaded scenes, else a new object named after the type plus "_AutoCreated".
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    private sealed class Slot
    {
        public T? Instance;
    }

    private static Slot InstanceSlot => World.Current.State<Slot>();

    public static bool HasInstance => InstanceSlot.Instance is { IsDestroyed: false };

    public static T? TryGetInstance => HasInstance ? InstanceSlot.Instance : null;

    /// <summary>The stored instance, without looking for one.</summary>
    public static T? Current => InstanceSlot.Instance;

    public static T Instance
    {
        get
        {
            var slot = InstanceSlot;
            if (slot.Instance is { IsDestroyed: false } live) return live;
            var world = World.Current;
            var found = world.FindFirst<T>();
            if (found is not null) return slot.Instance = found;
            return slot.Instance = SceneObject.Create(world, typeof(T).Name + "_AutoCreated").AddComponent<T>();
        }
    }

    protected override void OnCreated() => World.State<Slot>().Instance = (T)this;
}
