using Mousehole.Engine.Core;

/// <summary>Logs an event or a screen view when its object starts, so a scene can report itself without code.</summary>
public sealed class LogFirebaseOnStart : Component
{
    public enum Type
    {
        LogEvent = 0,
        ScreenName = 1,
    }

    /// <summary>The event name, or the screen name of a screen view.</summary>
    public string eventName = "Unset";

    public Type m_Type = Type.LogEvent;
    public string screenClass = "Main";

    protected override void OnStarted()
    {
        if (m_Type == Type.ScreenName) FirebaseManager.LogScreenView(eventName, screenClass);
        else FirebaseManager.LogEvent(eventName);
    }
}
