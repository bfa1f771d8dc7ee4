using Mousehole.Engine;

namespace ZelvarGames.Core;

/// <summary>A plain object with one instance per world, created with its parameterless constructor on first read.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private sealed class Slot
    {
        public T? Instance;
    }

    public static T Instance
    {
        get => World.Current.State<Slot>().Instance ??= new T();
        set => World.Current.State<Slot>().Instance = value;
    }
}
