using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;

// Shared shape of every character; the stage work fills in its behaviour.
/// <summary>
/// Base of every character of a stage: the player's mouse, the bots, the boss and the decoys. A hiding character
/// has a mouse form and an object form and switches between them as it moves.
/// </summary>
public abstract class AbstractCharacter : Component, IBehavior
{
    protected bool _isCorrectPlace;
    protected bool _isPlayer;
    protected float _speedMove;
    protected Rigidbody? _rigidBody;

    /// <summary>True while a jump pad carries the character; steering does nothing meanwhile.</summary>
    public bool IsJump;

    /// <summary>Display name: "YOU" for the player, a pool name for bots.</summary>
    public string NameCharacter = "";

    public bool IsCorrectPlace { get => _isCorrectPlace; set => _isCorrectPlace = value; }
    public bool IsPlayer { get => _isPlayer; set => _isPlayer = value; }
    public float SpeedMove { get => _speedMove; set => _speedMove = value; }
    public Rigidbody? RigidCharacter { get => _rigidBody; set => _rigidBody = value; }

    public virtual void HideTransform(bool toggleOn) { }

    public virtual void Move(Vector3 direct) { }

    public virtual void Die() { }

    public void ActiveObjectHide() { }

    public void ActiveMouseSkin() { }

    public void JumpToDie(Transform target) { }

    public void UpdatePositionName(float y) { }
}
