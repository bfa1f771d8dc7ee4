using Mousehole.Engine.Logging;

namespace Quenory.SimpleAnimation;

/// <summary>
/// The timeline member of the kit. The engine has no timeline assets, so there is nothing to play: show and hide
/// complete at once. Asked to show or hide immediately it reports that timelines cannot.
/// </summary>
public sealed class SimpleAnimTimeline : SimpleAnimBase
{
    // Hiding at creation would be an immediate hide, which a timeline cannot do.
    public SimpleAnimTimeline() => HideOnAwake = false;

    public override void Show(Action? onEndStart, bool immediately)
    {
        if (immediately) Log.Error("SimpleAnimTimeline does not support show immediately.");
        onEndStart?.Invoke();
    }

    public override void Hide(Action? onEndHide, bool immediately)
    {
        if (immediately) Log.Error("SimpleAnimTimeline does not support hide immediately.");
        onEndHide?.Invoke();
    }
}
