using System.Collections;

/// <summary>
/// The boss variant: the same hunt, with its own catch flourish: the whirl starts when the prey is pulled in,
/// not at the lunge, and the catch sound is its own.
/// </summary>
public class BossBrakkController : BossAIController
{
    public override void AttackHandle()
    {
        if (CanStartCatch) StartRoutine(Co_AttackCharacter());
    }

    public IEnumerator Co_AttackCharacter() => CatchSequence(whirlFirst: false, SO_GameSoundData.Instance?._catchBrakkBrakk);
}
