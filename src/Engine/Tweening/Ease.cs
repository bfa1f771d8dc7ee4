/*
 * Shapes a tween's motion: Tween.Tick passes elapsed time over duration to Evaluate and hands the
 * result to Apply as the blend weight. Nothing is stored between calls, so a backwards yoyo cycle
 * just passes falling progress.
 */
namespace Mousehole.Engine.Tweening;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    OutBounce,
}

/// <summary>Easing curves: each maps progress 0..1 to an eased fraction, 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    private const float BACK = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // Only the input is clamped; the Back curves still return values outside 0..1, so setters
        // must tolerate overshoot.
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            // Dips to about -0.1 near t = 0.42 before rising to 1.
            case Ease.InBack: return (BACK + 1) * t * t * t - BACK * t * t;
            case Ease.OutBack:
            {
                float u = t - 1;
                return 1 + (BACK + 1) * u * u * u + BACK * u * u;
            }
            case Ease.InOutBack:
            {
                // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
                const float c = BACK * 1.525f;
                return t < 0.5f
                    ? MathF.Pow(2 * t, 2) * ((c + 1) * 2 * t - c) / 2
                    : (MathF.Pow(2 * t - 2, 2) * ((c + 1) * (t * 2 - 2) + c) + 2) / 2;
            }
            case Ease.OutBounce: return Bounce(t);
            default: return t;
        }
    }

    private static float Bounce(float t)
    {
        // Since n equals d squared, each arc meets the next at 1: at t = 2/d the second gives 0.25
        // + 0.75, the third 0.0625 + 0.9375.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
