using System.Numerics;
using Mousehole.Engine.Core;

// Shared shape of a self-moving prop; the hunt work fills in its behaviour.
/// <summary>A prop that moves, turns or scales by itself, back and forth or continuously.</summary>
public sealed class AutoMovement : Component
{
    public enum MovementType
    {
        BackForth = 0,
        Continuous = 1,
    }

    public enum MovementTransform
    {
        Position = 0,
        Rotation = 1,
        Scale = 2,
    }

    public sealed class MovementData
    {
        public MovementType MovementType = MovementType.BackForth;
        public MovementTransform MovementTransformType = MovementTransform.Position;
        public bool IsLocal;
        public Vector3 MovementValue;
        public float TimePerInterval = 1f;
    }

    internal MovementData _movementData = new();
}
