using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;

/// <summary>Throws a hiding character along an arc onto its landing point; steering is ignored during the jump.</summary>
public sealed class JumpPad : Component
{
    public const float JUMP_HEIGHT = 5f;
    public const float JUMP_DURATION = 0.75f;

    internal Transform? _placeTarget;

    protected override void OnTriggerEntered(Collider other)
    {
        if (HidingCharacter.Of(other, this) is not { } character) return;
        // A second jump while one runs would end first and clear the flag in mid-air.
        if (character.IsJump) return;
        if (_placeTarget is null)
        {
            World.Log.Warning($"JumpPad '{Name}' has no landing point");
            return;
        }
        character.IsJump = true;
        World.Tweens.Jump(character.Transform, _placeTarget.Position, JUMP_HEIGHT, JUMP_DURATION)
            .OnComplete(() => character.IsJump = false);
    }
}
