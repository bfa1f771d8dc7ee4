using Mousehole.Engine.Core;

// Shared shape of a jump pad; the hunt work fills in its behaviour.
/// <summary>Throws a hiding character along an arc onto its landing point.</summary>
public sealed class JumpPad : Component
{
    internal Transform? _placeTarget;
}
