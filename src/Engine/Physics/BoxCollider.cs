using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (local units) turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    private protected override WorldShape Place(Transform transform) =>
        WorldShape.Box(transform.TransformPoint(Center), transform.Rotation, Vector3.Abs(_size * transform.LossyScale) * 0.5f);
}
