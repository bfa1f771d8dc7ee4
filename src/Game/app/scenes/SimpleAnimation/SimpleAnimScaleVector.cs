/*
 * Moves each axis between its own two values, so a start of (0, 1, 1) and an end of (1, 1, 1)
 * stretches the object along X only.
 */
using System.Numerics;

namespace Quenory.SimpleAnimation;

/// <summary>Shows by driving the object's local scale per axis from <see cref="ScaleStart"/> to <see cref="ScaleEnd"/>.</summary>
public sealed class SimpleAnimScaleVector : SimpleAnimBase
{
    public Vector3 ScaleStart { get; set; } = Vector3.Zero;

    public Vector3 ScaleEnd { get; set; } = Vector3.One;

    public override void Show(Action? onEndStart, bool immediately)
    {
        if (immediately)
        {
            Transform.LocalScale = ScaleEnd;
            onEndStart?.Invoke();
            return;
        }
        // Discards whatever scale the object had, so a repeated show begins again from ScaleStart.
        Transform.LocalScale = ScaleStart;
        PlayShow(World.Tweens.Vector3(ScaleStart, ScaleEnd, ShowDuration, SetScale), onEndStart);
    }

    public override void Hide(Action? onEndHide, bool immediately)
    {
        // A zero hide duration counts as immediate: no tween is made, and the callback runs before
        // Hide returns.
        if (immediately || HideAnimDuration == 0)
        {
            Transform.LocalScale = ScaleStart;
            onEndHide?.Invoke();
            return;
        }
        PlayHide(World.Tweens.Vector3(Transform.LocalScale, ScaleStart, HideAnimDuration, SetScale), onEndHide);
    }

    private void SetScale(Vector3 scale) => Transform.LocalScale = scale;
}
