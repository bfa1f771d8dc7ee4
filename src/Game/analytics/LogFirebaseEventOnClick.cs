using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

/// <summary>Logs an event when the button on its object is clicked, or when the toggle there is switched.</summary>
public sealed class LogFirebaseEventOnClick : Component
{
    public enum UIType
    {
        Button = 0,
        Toggle = 1,
    }

    /// <summary>Logged on a click, or when the toggle turns on.</summary>
    public string eventName = "Unset";

    /// <summary>Subscribe when the component starts; off, designers bind <see cref="LogClick()"/> by hand.</summary>
    public bool autoAddListener = true;

    /// <summary>Logged when the toggle turns off.</summary>
    public string? eventName_ToggleOff;

    public UIType uiType = UIType.Button;

    protected override void OnStarted()
    {
        if (!autoAddListener) return;
        if (uiType == UIType.Toggle)
        {
            if (GetComponent<Toggle>() is { } toggle) toggle.ValueChanged += LogClick;
        }
        else if (GetComponent<Button>() is { } button)
        {
            button.Clicked += LogClick;
        }
    }

    public void LogClick() => FirebaseManager.LogEvent(eventName);

    public void LogClick(bool isOn) => FirebaseManager.LogEvent(isOn ? eventName : eventName_ToggleOff ?? "");
}
