// Shared shape of a decoy; the hunt work fills in its behaviour.
/// <summary>A decoy object the boss must catch too; it has no mouse form.</summary>
public sealed class ItemCatch : AbstractCharacter
{
}
