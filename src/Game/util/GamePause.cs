using Mousehole.Engine;

namespace Quenory.Utils;

/// <summary>
/// The one owner of the game's time scale: the game is paused while anyone holds the pause and runs at time
/// scale 1 once the last holder lets go. Holders (a popup, the ads overlay) do not need to know of each other.
/// Holding twice or releasing what is not held changes nothing.
/// </summary>
public static class GamePause
{
    private sealed class Holders
    {
        public readonly HashSet<object> Set = new(ReferenceEqualityComparer.Instance);
    }

    public static bool IsPaused => World.Current.State<Holders>().Set.Count > 0;

    public static bool IsHeldBy(object holder) => World.Current.State<Holders>().Set.Contains(holder);

    public static void Hold(object holder)
    {
        var world = World.Current;
        if (world.State<Holders>().Set.Add(holder)) world.Time.TimeScale = 0;
    }

    public static void Release(object holder)
    {
        var world = World.Current;
        var set = world.State<Holders>().Set;
        if (set.Remove(holder) && set.Count == 0) world.Time.TimeScale = 1;
    }
}
