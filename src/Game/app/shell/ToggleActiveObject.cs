using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

/// <summary>Shows the "on" or the "off" look of the toggle switch on its object.</summary>
public sealed class ToggleActiveObject : Component
{
    internal SceneObject? onObject;
    internal SceneObject? offObject;

    private Toggle? m_Toggle;
    private bool isInit;

    protected override void OnCreated() => Init();

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        m_Toggle = GetComponent<Toggle>();
        if (m_Toggle is null) return;
        OnToggle(m_Toggle.IsOn);
        m_Toggle.ValueChanged += OnToggle;
    }

    public void OnToggle(bool value)
    {
        onObject?.SetActive(value);
        offObject?.SetActive(!value);
    }

    public void SetInteractable(bool active)
    {
        Init();
        if (m_Toggle is not null) m_Toggle.Interactable = active;
    }
}
