/*
 * Keeps two objects in step with a Toggle on the same object: one sync at start, then one per
 * ValueChanged.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

/// <summary>Shows the "on" or the "off" look of the toggle switch on its object.</summary>
public sealed class ToggleActiveObject : Component
{
    internal SceneObject? onObject;
    internal SceneObject? offObject;

    private Toggle? _toggle;
    private bool _isInit;

    protected override void OnCreated() => Init();

    public void Init()
    {
        // SetInteractable can get here before OnCreated does; the flag keeps OnToggle from being
        // subscribed twice.
        if (_isInit) return;
        _isInit = true;
        _toggle = GetComponent<Toggle>();
        if (_toggle is null) return;
        OnToggle(_toggle.IsOn);
        _toggle.ValueChanged += OnToggle;
    }

    public void OnToggle(bool value)
    {
        onObject?.SetActive(value);
        offObject?.SetActive(!value);
    }

    public void SetInteractable(bool active)
    {
        Init();
        if (_toggle is not null) _toggle.Interactable = active;
    }
}
