// Shared shape of the hunter's variant; the hunt work fills in its behaviour.
/// <summary>The boss variant: the same hunt with its own catch flourish and sound.</summary>
public class BossBrakkController : BossAIController
{
}
