using Mousehole.Engine.Tweening;

namespace Mousehole.Engine.Audio;

public static class AudioTweens
{
    /// <summary>Fades a source's volume from where it stands when the fade starts; stops when the source is destroyed.</summary>
    public static Tween Volume(this TweenRunner tweens, AudioSource source, float to, float duration) =>
        tweens.FromCurrent(() => source.Volume, to, duration, TweenRunner.LerpFloat, v => source.Volume = v).SetTarget(source);
}
