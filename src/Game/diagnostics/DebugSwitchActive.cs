using Mousehole.Engine.Core;

namespace Quenory.Utils;

/// <summary>Shows its object only under debug conditions; with <see cref="ListenToDebugModeChange"/> it follows later switches too.</summary>
public sealed class DebugSwitchActive : Component
{
    public enum Modes
    {
        ShowOnlyInDebugMode = 0,
        ShowInDebugBuild = 2,
    }

    private Action<bool>? _listener;

    public Modes Mode { get; set; } = Modes.ShowOnlyInDebugMode;

    /// <summary>Set in the scene, before the object is created.</summary>
    public bool ListenToDebugModeChange { get; set; }

    /// <summary>Shows or hides the object and tells whether it is shown.</summary>
    public bool CheckCanShow()
    {
        bool show = Mode == Modes.ShowInDebugBuild ? World.Device.IsDevelopmentBuild : DebugManager.IsDebugMode();
        SceneObject.SetActive(show);
        return show;
    }

    protected override void OnCreated()
    {
        if (ListenToDebugModeChange)
        {
            _listener = _ => CheckCanShow();
            DebugManager.OnDebugModeChange.Add(_listener);
        }
        CheckCanShow();
    }

    protected override void OnDestroyed()
    {
        if (_listener is not null) DebugManager.OnDebugModeChange.Remove(_listener);
    }
}
