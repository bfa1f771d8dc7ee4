using Mousehole.Engine.Tweening;

namespace Mousehole.Engine.Audio;

public static class AudioTweens
{
    /// <summary>Fades a source's volume; stops when the source is destroyed.</summary>
    public static Tween Volume(this TweenRunner tweens, AudioSource source, float to, float duration) =>
        tweens.Float(source.Volume, to, duration, v => source.Volume = v).SetTarget(source);
}
