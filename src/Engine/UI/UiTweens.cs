/*
 * Turns a UI property into a tween by handing the runner's FromCurrent a getter, an end value, a
 * duration, a lerp function and a setter, then naming the component as target through SetTarget.
 * World.RunFrame ticks the runner after updates and routines, so a value a tween writes overrides
 * what those wrote earlier in the same frame.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Tweening;

namespace Mousehole.Engine.UI;

/// <summary>Tweens of UI values from where they stand when the tween starts; each stops when its component is destroyed.</summary>
public static class UiTweens
{
    public static Tween AnchoredPosition(this TweenRunner tweens, UiRect rect, Vector2 to, float duration) =>
        tweens.FromCurrent(() => rect.AnchoredPosition, to, duration, TweenRunner.LerpVector2, p => rect.AnchoredPosition = p).SetTarget(rect);

    /// <summary>
    /// The setter reads the position again on each write and replaces only X, so Y stays free for
    /// other code or another tween meanwhile.
    /// </summary>
    public static Tween AnchoredPositionX(this TweenRunner tweens, UiRect rect, float to, float duration) =>
        tweens.FromCurrent(() => rect.AnchoredPosition.X, to, duration, TweenRunner.LerpFloat, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }).SetTarget(rect);

    public static Tween Fade(this TweenRunner tweens, CanvasGroup group, float to, float duration) =>
        tweens.FromCurrent(() => group.Alpha, to, duration, TweenRunner.LerpFloat, a => group.Alpha = a).SetTarget(group);

    public static Tween Color(this TweenRunner tweens, Graphic graphic, Color to, float duration) =>
        tweens.FromCurrent(() => graphic.Color, to, duration, TweenRunner.LerpColor, c => graphic.Color = c).SetTarget(graphic);

    public static Tween FillAmount(this TweenRunner tweens, Image image, float to, float duration) =>
        tweens.FromCurrent(() => image.FillAmount, to, duration, TweenRunner.LerpFloat, f => image.FillAmount = f).SetTarget(image);
}
