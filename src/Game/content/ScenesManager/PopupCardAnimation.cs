using Mousehole.Engine.Core;
using Mousehole.Engine.Tweening;
using Quenory.ScenesManager;
using Quenory.SimpleAnimation;

namespace Mousehole.Game.Content.ScenesManager;

/// <summary>The popups' show and hide: the card grows in with a small overshoot and shrinks away, on real time.</summary>
internal static class PopupCardAnimation
{
    /// <summary>
    /// Puts the grow-in on <paramref name="card"/> and the scene's animation on <paramref name="root"/>. One animation
    /// component only: each one calls the scene's show and hide callback, and a popup must hear each once.
    /// Real time, so a popup that pauses the game still opens and closes.
    /// </summary>
    public static SceneAnimation GrowIn(SceneObject root, SceneObject card)
    {
        var scale = card.AddComponent<SimpleAnimScale>();
        scale.ScaleStart = 0.6f;
        scale.TimeDuration = 0.3f;
        scale.HideAnimDuration = 0.2f;
        scale.ShowEase = Ease.OutBack;
        scale.HideEase = Ease.InQuad;
        scale.TriggerAnim = TimeTriggerAnim.NotSet;
        scale.IgnoreTimeScale = true;
        var animation = root.AddComponent<SceneAnimation>();
        animation.AnimObject = card.AddComponent<SimpleAnimObject>();
        return animation;
    }
}
