using Mousehole.Engine.Core;

namespace Quenory.ScenesManager;

/// <summary>On a main scene's own camera: the manager's background camera is off while this camera lives.</summary>
public sealed class ActivateManagerCameraOnDestroy : Component
{
    protected override void OnStarted() => Manager.Object.ToggleBackgroundCamera(false);

    protected override void OnDestroyed() => Manager.Object.ToggleBackgroundCamera(true);
}
