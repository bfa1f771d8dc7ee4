using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Logging;

namespace Mousehole.Engine.Tweening;

/// <summary>Creates and advances the world's tweens once per frame, after routines.</summary>
public sealed class TweenRunner
{
    internal static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Color, Color, float, Color> LerpColor = Core.Color.LerpUnclamped;

    private readonly Logger _log;
    private readonly List<Tween> _tweens = new();
    private Tween[] _snapshot = new Tween[64];

    internal TweenRunner(Logger log) => _log = log;

    public int ActiveCount => _tweens.Count;

    public T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    public ValueTween<float> Float(float from, float to, float duration, Action<float> setter) =>
        Add(new ValueTween<float>(from, to, duration, LerpFloat, setter));

    public ValueTween<Vector2> Vector2(Vector2 from, Vector2 to, float duration, Action<Vector2> setter) =>
        Add(new ValueTween<Vector2>(from, to, duration, LerpVector2, setter));

    public ValueTween<Vector3> Vector3(Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        Add(new ValueTween<Vector3>(from, to, duration, LerpVector3, setter));

    public ValueTween<Color> Color(Color from, Color to, float duration, Action<Color> setter) =>
        Add(new ValueTween<Color>(from, to, duration, LerpColor, setter));

    public ValueTween<T> Value<T>(T from, T to, float duration, Func<T, T, float, T> lerp, Action<T> setter) =>
        Add(new ValueTween<T>(from, to, duration, lerp, setter));

    // The transform tweens start from the value the transform has when they start, after their delay.

    public Tween Move(Transform transform, Vector3 to, float duration) =>
        FromStart(() => transform.Position, to, duration, p => transform.Position = p).SetTarget(transform.SceneObject);

    public Tween MoveLocal(Transform transform, Vector3 to, float duration) =>
        FromStart(() => transform.LocalPosition, to, duration, p => transform.LocalPosition = p).SetTarget(transform.SceneObject);

    public Tween Scale(Transform transform, Vector3 to, float duration) =>
        FromStart(() => transform.LocalScale, to, duration, s => transform.LocalScale = s).SetTarget(transform.SceneObject);

    /// <summary>Moves along one arc from the current position to <paramref name="to"/>, peaking <paramref name="height"/> above the straight line.</summary>
    public Tween Jump(Transform transform, Vector3 to, float height, float duration)
    {
        Vector3? from = null;
        var t = Float(0f, 1f, duration, p =>
        {
            var start = from ??= transform.Position;
            var line = start + (to - start) * p;
            transform.Position = line + new Vector3(0, height * 4f * p * (1f - p), 0);
        });
        return t.SetEase(Ease.Linear).SetTarget(transform.SceneObject);
    }

    private ValueTween<float> FromStart(Func<Vector3> read, Vector3 to, float duration, Action<Vector3> write) =>
        FromCurrent(read, to, duration, LerpVector3, write);

    /// <summary>
    /// Tweens towards <paramref name="to"/> from what <paramref name="read"/> answers at the first step, after any
    /// delay, so a tween queued behind another starts where that one left the value.
    /// </summary>
    public ValueTween<float> FromCurrent<T>(Func<T> read, T to, float duration, Func<T, T, float, T> lerp, Action<T> write)
    {
        bool started = false;
        T from = default!;
        return Float(0f, 1f, duration, p =>
        {
            if (!started)
            {
                from = read();
                started = true;
            }
            write(lerp(from, to, p));
        });
    }

    public DelayedCall DelayedCall(float delay, Action action) => Add(new DelayedCall(delay, action));

    /// <summary>Kills every tween on that target; returns how many were killed.</summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        // By index over the tweens there were: a completion may add tweens, on this target too, that live on.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || !Equals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (t.IsActive && Equals(t.Target, target)) return true;
        return false;
    }

    internal void Tick(float gameDelta, float realDelta)
    {
        if (_tweens.Count == 0) return;
        if (_snapshot.Length < _tweens.Count) _snapshot = new Tween[Math.Max(_tweens.Count, _snapshot.Length * 2)];
        int count = _tweens.Count;
        _tweens.CopyTo(_snapshot);
        for (int i = 0; i < count; i++)
        {
            var tween = _snapshot[i];
            _snapshot[i] = null!;
            try
            {
                tween.Tick(gameDelta, realDelta);
            }
            catch (Exception e)
            {
                // A setter or callback that throws would throw again every frame: the tween ends here.
                _log.Exception(e, "A tween failed");
                tween.Kill();
            }
        }
        _tweens.RemoveAll(static t => !t.IsActive);
    }
}
