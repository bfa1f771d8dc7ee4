/*
 * Builds a world-space segment with a rounding radius from local sizes and the object's transform;
 * the setters only mark the shape stale, and it is placed again when next read.
 */
using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Physics;

/// <summary>
/// A capsule standing along its object's local up axis: <see cref="Height"/> from end to end, caps included.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    private protected override WorldShape Place(Transform transform)
    {
        var scale = transform.LossyScale;
        // The cross-section stays round, so the larger sideways scale wins: X 1 and Z 3 turn 0.5
        // into 1.5.
        var radius = _radius * MaxAbs(scale.X, scale.Z);
        // Half the distance between cap centres: 2 * 0.5 - 0.5 = 0.5 by default at unit scale. The
        // clamp makes a height below the diameter a sphere.
        var half = MathF.Max(0f, _height * MathF.Abs(scale.Y) * 0.5f - radius);
        var center = transform.TransformPoint(Center);
        var up = transform.TransformDirection(Vector3.UnitY) * half;
        return WorldShape.Rounded(center - up, center + up, radius);
    }
}
