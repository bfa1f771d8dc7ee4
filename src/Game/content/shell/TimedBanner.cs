using Mousehole.Engine.Core;

namespace Mousehole.Game.Content.Shell;

/// <summary>A banner that takes itself away a while after it shows: the hide banner's authored animation.</summary>
internal sealed class TimedBanner : Component
{
    public float Seconds = 2.5f;

    protected override void OnEnabled() => Schedule(nameof(Hide), Seconds);

    protected override void OnDisabled() => CancelScheduled(nameof(Hide));

    private void Hide() => SceneObject.SetActive(false);
}
