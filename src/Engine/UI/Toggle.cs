namespace Mousehole.Engine.UI;

/// <summary>An on/off switch flipped by a click; its checkmark graphic shows only while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    public event Action<bool>? ValueChanged;

    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            ValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Checkmark is not null) Checkmark.Enabled = value;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        SetIsOnWithoutNotify(_isOn);
    }

    protected override void PointerUp(PointerEvent e, bool over)
    {
        if (over) IsOn = !IsOn;
    }
}
