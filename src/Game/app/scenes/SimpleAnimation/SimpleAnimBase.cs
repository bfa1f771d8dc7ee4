using Mousehole.Engine.Core;
using Mousehole.Engine.Tweening;

namespace Quenory.SimpleAnimation;

/// <summary>When an animation component shows itself without being asked.</summary>
public enum TimeTriggerAnim
{
    NotSet = 0,
    OnEnable = 1,
    OnStart = 2,
}

/// <summary>
/// Base of the show and hide animations. Created, it initialises and (by default) hides at once; it shows itself
/// when enabled or started if <see cref="TriggerAnim"/> says so. Each show or hide calls its callback once, when done.
/// </summary>
public abstract class SimpleAnimBase : Component
{
    private const float SHORTEST_DURATION = 0.1f;

    private float _timeDelay;
    private float _hideAnimDuration = -1f;
    private Tween? _currentShowTweener;
    private Tween? _currentHideTweener;

    public Ease ShowEase { get; set; } = Ease.OutQuad;

    public Ease HideEase { get; set; } = Ease.OutQuad;

    /// <summary>Show duration in seconds; 0 or less animates over 0.1 s.</summary>
    public float TimeDuration { get; set; } = 0.385f;

    /// <summary>Seconds before the show tween; negative counts as 0.</summary>
    public float TimeDelay
    {
        get => Math.Max(_timeDelay, 0f);
        set => _timeDelay = value;
    }

    public TimeTriggerAnim TriggerAnim { get; set; } = TimeTriggerAnim.OnStart;

    public bool HideOnAwake { get; set; } = true;

    /// <summary>Tweens (and sequence waits) run on real time, so a paused game does not hold them.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Hide duration in seconds; a negative setting means <see cref="TimeDuration"/>.</summary>
    public float HideAnimDuration
    {
        get => _hideAnimDuration < 0 ? TimeDuration : _hideAnimDuration;
        set => _hideAnimDuration = value;
    }

    protected bool Initialized { get; set; }

    /// <summary><see cref="TimeDuration"/> as tweens use it: at least 0.1 s.</summary>
    protected float ShowDuration => TimeDuration <= 0 ? SHORTEST_DURATION : TimeDuration;

    /// <summary><see cref="HideAnimDuration"/> where 0 or less animates over 0.1 s.</summary>
    protected float HideDuration => HideAnimDuration <= 0 ? SHORTEST_DURATION : HideAnimDuration;

    public virtual Tween? GetShowTweener() => _currentShowTweener;

    public virtual Tween? GetHideTweener() => _currentHideTweener;

    public virtual void Show(bool immediately) => Show(null, immediately);

    public abstract void Show(Action? onEndStart, bool immediately);

    public virtual void Hide(bool immediately) => Hide(null, immediately);

    public abstract void Hide(Action? onEndHide, bool immediately);

    public virtual void Initialize() => Initialized = true;

    protected override void OnCreated()
    {
        Initialize();
        if (HideOnAwake) Hide(true);
    }

    protected override void OnEnabled()
    {
        if (TriggerAnim == TimeTriggerAnim.OnEnable) Show(false);
    }

    protected override void OnStarted()
    {
        if (TriggerAnim == TimeTriggerAnim.OnStart) Show(false);
    }

    /// <summary>Runs a show tween: show ease, the delay, this component's time base, the callback at its end.</summary>
    protected void PlayShow(Tween tween, Action? onEnd)
    {
        _currentShowTweener = Configure(tween, ShowEase, onEnd).SetDelay(TimeDelay);
    }

    /// <summary>Runs a hide tween: hide ease, no delay, this component's time base, the callback at its end.</summary>
    protected void PlayHide(Tween tween, Action? onEnd)
    {
        _currentHideTweener = Configure(tween, HideEase, onEnd);
    }

    private Tween Configure(Tween tween, Ease ease, Action? onEnd)
    {
        tween.SetEase(ease).SetRealTime(IgnoreTimeScale).SetTarget(this);
        if (onEnd is not null) tween.OnComplete(onEnd);
        return tween;
    }
}
