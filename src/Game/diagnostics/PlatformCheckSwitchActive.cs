using Mousehole.Engine.Core;

namespace Quenory.Utils;

/// <summary>Hides its object, when it starts, on any of the listed platforms.</summary>
public sealed class PlatformCheckSwitchActive : Component
{
    /// <summary>Platform identifiers as the device reports them ("Linux", "Windows", ...).</summary>
    public List<string> DeactivePlatforms { get; set; } = new();

    /// <summary>False once the object has been hidden.</summary>
    public bool Active { get; private set; } = true;

    protected override void OnStarted()
    {
        foreach (var platform in DeactivePlatforms)
        {
            if (platform != World.Device.Platform) continue;
            Active = false;
            SceneObject.SetActive(false);
            return;
        }
    }
}
