using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

namespace Quenory.Utils;

/// <summary>Turns debug mode on and off from the button or toggle on its object, or from code.</summary>
public sealed class DebugModeToggle : Component
{
    public enum InteractType
    {
        Manual = 0,
        Button = 1,
        Toggle = 2,
    }

    public InteractType UiType { get; set; } = InteractType.Button;

    public void ToggleDebugMode() => DebugManager.DebugModeActive = !DebugManager.DebugModeActive;

    public void ToggleDebugMode(bool active) => DebugManager.DebugModeActive = active;

    /// <summary>Connects the control the type asks for; a missing control, or manual use, connects nothing.</summary>
    protected override void OnStarted()
    {
        switch (UiType)
        {
            case InteractType.Toggle when GetComponent<Toggle>() is { } toggle:
                toggle.SetIsOnWithoutNotify(DebugManager.DebugModeActive);
                toggle.ValueChanged += ToggleDebugMode;
                break;
            case InteractType.Button when GetComponent<Button>() is { } button:
                button.Clicked += ToggleDebugMode;
                break;
        }
    }
}
