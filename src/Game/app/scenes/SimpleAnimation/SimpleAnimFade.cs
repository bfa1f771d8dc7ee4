using Mousehole.Engine.UI;

namespace Quenory.SimpleAnimation;

/// <summary>Shows by fading the opacity of the canvas group on its object from <see cref="OpacityStart"/> to <see cref="OpacityEnd"/>.</summary>
public sealed class SimpleAnimFade : SimpleAnimBase
{
    public float OpacityStart { get; set; }

    public float OpacityEnd { get; set; } = 1f;

    public CanvasGroup? CanvasGroup { get; set; }

    public override void Initialize()
    {
        if (!Initialized) CanvasGroup ??= GetComponent<CanvasGroup>();
        base.Initialize();
    }

    public override void Show(Action? onEndStart, bool immediately)
    {
        Initialize();
        if (immediately)
        {
            SetOpacity(OpacityEnd);
            onEndStart?.Invoke();
            return;
        }
        SetOpacity(OpacityStart);
        PlayShow(World.Tweens.Float(OpacityStart, OpacityEnd, ShowDuration, SetOpacity), onEndStart);
    }

    /// <summary>Fades back to <see cref="OpacityStart"/> over the show duration, with the hide ease.</summary>
    public override void Hide(Action? onEndHide, bool immediately)
    {
        Initialize();
        if (immediately)
        {
            SetOpacity(OpacityStart);
            onEndHide?.Invoke();
            return;
        }
        SetOpacity(OpacityEnd);
        PlayHide(World.Tweens.Float(OpacityEnd, OpacityStart, ShowDuration, SetOpacity), onEndHide);
    }

    private void SetOpacity(float opacity)
    {
        if (CanvasGroup is not null) CanvasGroup.Alpha = opacity;
    }
}
