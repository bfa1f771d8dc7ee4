using Mousehole.Engine.Audio;
using Mousehole.Engine.Core;
using Mousehole.Engine.Device;
using Mousehole.Engine.UI;

/// <summary>Gives the button on its node a light vibration and a click sound.</summary>
public sealed class ButtonController : Component
{
    private Button? _button;

    /// <summary>The click sound.</summary>
    public AudioClip? _buttonSound;

    protected override void OnStarted()
    {
        _button = GetComponent<Button>();
        if (_button is not null) _button.Clicked += OnClick;
    }

    protected override void OnDestroyed()
    {
        if (_button is not null) _button.Clicked -= OnClick;
    }

    private void OnClick()
    {
        var service = SoundAndVibration.Instance;
        service.Vibrate(HapticPreset.Selection);
        service.PlaySound(_buttonSound, 1f, 0f);
    }
}
