using Mousehole.Engine.Audio;

// Shared shape of the hunter; the hunt work fills in its behaviour.
/// <summary>The hunter boss: takes every character outside a correct place as prey at the hunt's start.</summary>
public class BossAIController : AbstractCharacter
{
    internal float _maxDistanceSample = 4f;
    internal float _rangeAttack = 6f;
    internal float _timeIdle = 1f;

    /// <summary>Hunt music; the stage controller plays one at random.</summary>
    public AudioClip[] BgMusic = Array.Empty<AudioClip>();

    public virtual void SetupBoss(List<AbstractCharacter> list) { }
}
