using System.Numerics;
using Mousehole.Engine.Core;

/// <summary>
/// A prop that moves, turns or scales by itself: back and forth around where it started (one swing every
/// 2π × <see cref="MovementData.TimePerInterval"/> seconds) or on and on by <see cref="MovementData.MovementValue"/>
/// per interval. Rotations are in degrees, applied in the prop's own axes.
/// </summary>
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

        /// <summary>Position and rotation in the parent's space instead of the world's; scale is always local.</summary>
        public bool IsLocal;

        /// <summary>Amplitude (back and forth) or amount per interval (continuous).</summary>
        public Vector3 MovementValue;

        /// <summary>Seconds per interval; 0 switches the motion off.</summary>
        public float TimePerInterval = 1f;
    }

    internal MovementData _movementData = new();

    private Vector3 _startValue;
    private Quaternion _startRotation = Quaternion.Identity;
    private float _timeCounting;

    protected override void OnStarted()
    {
        var data = _movementData;
        switch (data.MovementTransformType)
        {
            case MovementTransform.Position:
                _startValue = data.IsLocal ? Transform.LocalPosition : Transform.Position;
                break;
            case MovementTransform.Rotation:
                _startRotation = data.IsLocal ? Transform.LocalRotation : Transform.Rotation;
                _startValue = MathUtil.ToEulerDegrees(_startRotation);
                break;
            case MovementTransform.Scale:
                _startValue = Transform.LocalScale;
                break;
        }
    }

    protected override void OnUpdate()
    {
        var data = _movementData;
        if (data.TimePerInterval == 0f) return;
        float dt = World.Time.Delta;
        _timeCounting += dt / data.TimePerInterval;
        if (data.MovementType == MovementType.BackForth) Swing(data, MathF.Sin(_timeCounting));
        else Advance(data, dt / data.TimePerInterval);
    }

    private void Swing(MovementData data, float sine)
    {
        var offset = data.MovementValue * sine;
        switch (data.MovementTransformType)
        {
            case MovementTransform.Position:
                SetPosition(data.IsLocal, _startValue + offset);
                break;
            case MovementTransform.Rotation:
                SetRotation(data.IsLocal, _startRotation * MathUtil.FromEulerDegrees(offset));
                break;
            case MovementTransform.Scale:
                Transform.LocalScale = _startValue + offset;
                break;
        }
    }

    private void Advance(MovementData data, float intervals)
    {
        var step = data.MovementValue * intervals;
        switch (data.MovementTransformType)
        {
            case MovementTransform.Position:
                SetPosition(data.IsLocal, (data.IsLocal ? Transform.LocalPosition : Transform.Position) + step);
                break;
            case MovementTransform.Rotation:
                var current = data.IsLocal ? Transform.LocalRotation : Transform.Rotation;
                SetRotation(data.IsLocal, Quaternion.Normalize(current * MathUtil.FromEulerDegrees(step)));
                break;
            case MovementTransform.Scale:
                Transform.LocalScale += step;
                break;
        }
    }

    private void SetPosition(bool local, Vector3 position)
    {
        if (local) Transform.LocalPosition = position;
        else Transform.Position = position;
    }

    private void SetRotation(bool local, Quaternion rotation)
    {
        if (local) Transform.LocalRotation = rotation;
        else Transform.Rotation = rotation;
    }
}
