using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

// Shared shape of the HUD; the HUD work fills in its behaviour.
/// <summary>The stage HUD: joystick, hide countdown, hide button, found banner and recording overlay.</summary>
public sealed class UIManager : Component
{
    private sealed class Slot
    {
        public UIManager? Instance;
    }

    /// <summary>The current HUD; a newer HUD replaces it and it is never cleared.</summary>
    public static UIManager? Instance
    {
        get => World.CurrentOrNull?.State<Slot>().Instance;
        private set => World.Current.State<Slot>().Instance = value;
    }

    public Joystick? Joystick;

    /// <summary>Seconds left in the hide phase as displayed; seeded by the stage controller.</summary>
    public int TotalTimeHide;

    public Action? OnPhaseHuntStart;
    public Action? OnPhaseHideStart;
    public Action<string>? OnCharacterFound;

    protected override void OnCreated() => Instance = this;

    public void CountDownStartHandle() { }

    public void ShowButtonHide(bool isHide) { }

    public void OnCameraRecord(bool isOn) { }

    public void ActiveUIContain(bool isOn) { }
}
