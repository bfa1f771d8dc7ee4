namespace Mousehole.Services.Analytics;

/// <summary>Outcome of the analytics dependency check; anything but <see cref="Available"/> means unusable.</summary>
public enum DependencyStatus
{
    Available,
    Missing,
    Disabled,
    UpdateRequired,
    PermissionDenied,
    Error,
}
