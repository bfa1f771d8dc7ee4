using Mousehole.Engine.Core;

namespace Mousehole.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest of its object's scale factors.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    private protected override WorldShape Place(Transform transform)
    {
        var scale = transform.LossyScale;
        var center = transform.TransformPoint(Center);
        return WorldShape.Rounded(center, center, _radius * MaxAbs(scale.X, MaxAbs(scale.Y, scale.Z)));
    }
}
