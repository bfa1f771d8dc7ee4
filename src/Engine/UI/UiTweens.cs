using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Tweening;

namespace Mousehole.Engine.UI;

/// <summary>Tweens of UI values; each stops when its component is destroyed.</summary>
public static class UiTweens
{
    public static Tween AnchoredPosition(this TweenRunner tweens, UiRect rect, Vector2 to, float duration) =>
        tweens.Vector2(rect.AnchoredPosition, to, duration, p => rect.AnchoredPosition = p).SetTarget(rect);

    public static Tween AnchoredPositionX(this TweenRunner tweens, UiRect rect, float to, float duration) =>
        tweens.Float(rect.AnchoredPosition.X, to, duration, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }).SetTarget(rect);

    public static Tween Fade(this TweenRunner tweens, CanvasGroup group, float to, float duration) =>
        tweens.Float(group.Alpha, to, duration, a => group.Alpha = a).SetTarget(group);

    public static Tween Color(this TweenRunner tweens, Graphic graphic, Color to, float duration) =>
        tweens.Color(graphic.Color, to, duration, c => graphic.Color = c).SetTarget(graphic);

    public static Tween FillAmount(this TweenRunner tweens, Image image, float to, float duration) =>
        tweens.Float(image.FillAmount, to, duration, f => image.FillAmount = f).SetTarget(image);
}
