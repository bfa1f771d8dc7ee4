using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Physics;

/// <summary>
/// Moves its object by velocity and gravity at each fixed step, pushed out of whatever it runs into. A kinematic
/// body is not moved by physics but still pushes the bodies it meets. Contacts never turn a body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _groundFriction = DEFAULT_GROUND_FRICTION;

    public const float DEFAULT_GROUND_FRICTION = 50f;
    private Vector3 _force;

    internal List<Collider> Colliders { get; } = [];

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World-axis turn rate in radians per second.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    /// <summary>
    /// How fast, in units per second squared, standing on the ground slows the body's horizontal motion, so a
    /// character whose steering ends stops where it is (from 5 units per second within 0.2 units). Zero slides on.
    /// </summary>
    public float GroundFriction
    {
        get => _groundFriction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _groundFriction = value;
        }
    }

    /// <summary>True when the last fixed step ended with the body resting on ground (a contact facing mostly up).</summary>
    public bool IsGrounded { get; internal set; }

    public float Mass
    {
        get => _mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _mass = value;
        }
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse) => Velocity += impulse / _mass;

    /// <summary>Adds a force acting over the next fixed step.</summary>
    public void AddForce(Vector3 force) => _force += force;

    /// <summary>Places the body at once, as a teleport: triggers see it at the next fixed step.</summary>
    public void MovePosition(Vector3 position) => Position = position;

    public void MoveRotation(Quaternion rotation) => Rotation = rotation;

    internal Vector3 TakeForce()
    {
        var force = _force;
        _force = Vector3.Zero;
        return force;
    }

    protected override void OnEnabled() => World.Physics.Add(this);

    protected override void OnDisabled() => World.Physics.Remove(this);
}
