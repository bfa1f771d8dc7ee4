using Mousehole.Engine;

/// <summary>The stage event carried on the event bus: a level started, was completed or was failed.</summary>
public struct GameEvent
{
    public enum EventType
    {
        LevelStart = 0,
        LevelComplete = 1,
        LevelFailed = 2,
    }

    public EventType eventType;

    private sealed class Shared
    {
        public GameEvent Ev;
    }

    /// <summary>Publishes a stage event to every listener, synchronously, the most recently registered first.</summary>
    public static void TriggerEvent(EventType eventType)
    {
        var world = World.Current;
        var shared = world.State<Shared>();
        shared.Ev.eventType = eventType;
        world.Events.Publish(shared.Ev);
    }
}
