using Mousehole.Engine.Core;
using Quenory.Utils;

namespace Quenory.ScenesManager;

/// <summary>
/// On the persistent manager object: as a desktop game does, the game holds the pause while its window is not
/// focused or is minimised, and lets go of it when the window is back. Other holders keep their own hold.
/// </summary>
public sealed class FocusPause : Component
{
    private bool _unfocused, _minimised;

    protected override void OnApplicationFocused(bool focused)
    {
        _unfocused = !focused;
        Apply();
    }

    protected override void OnApplicationPaused(bool paused)
    {
        _minimised = paused;
        Apply();
    }

    protected override void OnDestroyed() => GamePause.Release(this);

    private void Apply()
    {
        if (_unfocused || _minimised) GamePause.Hold(this);
        else GamePause.Release(this);
    }
}
