using Mousehole.Engine.Core;

namespace Mousehole.Engine.Tweening;

/// <summary>
/// A change over time: waits its delay, then applies an eased progress each frame until its duration is over.
/// Settings return the tween so they chain. A tween whose target object or component is destroyed stops.
/// </summary>
public abstract class Tween
{
    private float _elapsed;
    private float _delayLeft;
    private Action? _onComplete;
    private Action? _onUpdate;
    private int _loopsLeft;
    private bool _yoyo;
    private bool _backwards;

    protected Tween(float duration) => Duration = Math.Max(0f, duration);

    public float Duration { get; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool UsesRealTime { get; private set; }
    public object? Target { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { _delayLeft = Math.Max(0, seconds); return this; }

    /// <summary>Runs on real time, so a time scale of 0 does not hold it.</summary>
    public Tween SetRealTime(bool realTime = true) { UsesRealTime = realTime; return this; }

    /// <summary>Plays the tween that many times (0 and 1 play it once), -1 for ever; yoyo runs every other cycle backwards.</summary>
    public Tween SetLoops(int loops, bool yoyo = false)
    {
        _loopsLeft = loops < 0 ? -1 : Math.Max(0, loops - 1);
        _yoyo = yoyo;
        return this;
    }

    public Tween SetTarget(object target) { Target = target; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }
    public Tween OnUpdate(Action action) { _onUpdate += action; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Finish();
            return;
        }
        IsActive = false;
    }

    protected abstract void Apply(float easedProgress);

    internal bool TargetIsGone => Target switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        _ => false,
    };

    /// <summary>Advances by the frame's game or real delta; returns false once the tween is over.</summary>
    internal bool Tick(float gameDelta, float realDelta)
    {
        if (!IsActive) return false;
        if (TargetIsGone)
        {
            IsActive = false;
            return false;
        }
        float dt = UsesRealTime ? realDelta : gameDelta;
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return true;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        _elapsed += dt;
        while (_elapsed >= Duration && _loopsLeft != 0 && Duration > 0)
        {
            _elapsed -= Duration;
            if (_loopsLeft > 0) _loopsLeft--;
            if (_yoyo) _backwards = !_backwards;
        }
        if (_elapsed >= Duration)
        {
            Finish();
            return false;
        }
        float progress = _elapsed / Duration;
        Apply(Easing.Evaluate(Ease, _backwards ? 1f - progress : progress));
        _onUpdate?.Invoke();
        return true;
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        Apply(_backwards ? 0f : 1f);
        _onUpdate?.Invoke();
        _onComplete?.Invoke();
    }
}

/// <summary>Tweens a value of any type between two ends through a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly T _from;
    private readonly T _to;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Action<T> _setter;

    internal ValueTween(T from, T to, float duration, Func<T, T, float, T> lerp, Action<T> setter) : base(duration)
    {
        _from = from;
        _to = to;
        _lerp = lerp;
        _setter = setter;
    }

    public T Value { get; private set; } = default!;

    protected override void Apply(float easedProgress)
    {
        Value = _lerp(_from, _to, easedProgress);
        _setter(Value);
    }
}

/// <summary>Waits and then calls an action; a tween with nothing to change.</summary>
public sealed class DelayedCall : Tween
{
    internal DelayedCall(float delay, Action action) : base(delay) => OnComplete(action);

    protected override void Apply(float easedProgress)
    {
    }
}
