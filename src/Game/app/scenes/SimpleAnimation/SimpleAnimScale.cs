/*
 * Sets the local scale at once and runs the callback inside the call, or builds a tween that
 * writes through SetScale and hands it with the callback to PlayShow or PlayHide.
 */
using System.Numerics;

namespace Quenory.SimpleAnimation;

/// <summary>Shows by growing the object's uniform local scale from <see cref="ScaleStart"/> to <see cref="ScaleEnd"/>.</summary>
public sealed class SimpleAnimScale : SimpleAnimBase
{
    public float ScaleStart { get; set; }

    public float ScaleEnd { get; set; } = 1f;

    public override void Show(Action? onEndStart, bool immediately)
    {
        var end = new Vector3(ScaleEnd);
        if (immediately)
        {
            Transform.LocalScale = end;
            onEndStart?.Invoke();
            return;
        }
        var start = new Vector3(ScaleStart);
        Transform.LocalScale = start;
        PlayShow(World.Tweens.Vector3(start, end, ShowDuration, SetScale), onEndStart);
    }

    public override void Hide(Action? onEndHide, bool immediately)
    {
        var start = new Vector3(ScaleStart);
        if (immediately || HideAnimDuration == 0)
        {
            Transform.LocalScale = start;
            onEndHide?.Invoke();
            return;
        }
        // Starts from the current scale rather than ScaleEnd, so a hide that begins when a show
        // has reached 0.4 shrinks from 0.4 without a jump.
        PlayHide(World.Tweens.Vector3(Transform.LocalScale, start, HideAnimDuration, SetScale), onEndHide);
    }

    private void SetScale(Vector3 scale) => Transform.LocalScale = scale;
}
