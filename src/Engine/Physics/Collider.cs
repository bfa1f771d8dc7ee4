using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Physics;

/// <summary>
/// A physics shape on a scene object, on the object's layer. A collider under a <see cref="Rigidbody"/> moves with
/// that body; one without is static level geometry. A trigger reports what enters and leaves it instead of blocking.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _shapeChanged = true;
    private int _placedVersion;
    private WorldShape _shape;
    private HashSet<Collider>? _ignored;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public bool IsTrigger { get; set; }

    public int Layer => SceneObject.Layer;

    /// <summary>The body this collider moves with, or none for static geometry.</summary>
    public Rigidbody? AttachedBody { get; internal set; }

    /// <summary>Lower corner of the world-space box around the shape.</summary>
    public Vector3 BoundsMin => Shape.Min;

    /// <summary>Upper corner of the world-space box around the shape.</summary>
    public Vector3 BoundsMax => Shape.Max;

    internal int Id { get; set; }

    /// <summary>Where the world keeps this collider among those on bodies, while it is on one.</summary>
    internal int MovingIndex { get; set; }

    /// <summary>Where the trigger tracker last found a pair of this collider inside a trigger; only a hint.</summary>
    internal int ContactHint { get; set; } = -1;

    /// <summary>How many times the shape has been placed: it changes whenever <see cref="Shape"/> does.</summary>
    internal int Placements { get; private set; }

    internal ref readonly WorldShape Shape
    {
        get
        {
            var version = Transform.Version;
            if (_shapeChanged || version != _placedVersion)
            {
                _shape = Place(Transform);
                Placements++;
                _placedVersion = version;
                _shapeChanged = false;
            }
            return ref _shape;
        }
    }

    /// <summary>
    /// Where a ray first enters this collider within <paramref name="maxDistance"/>; a ray that starts inside it
    /// does not hit it. Tests this one shape, whatever lies before it and whatever its layer.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        distance = 0f;
        return direction.LengthSquared() >= 1e-12f
            && ShapeQueries.Raycast(Shape, origin, Vector3.Normalize(direction), maxDistance, out distance, out _);
    }

    internal bool Ignores(Collider other) => _ignored is not null && _ignored.Contains(other);

    internal void SetIgnored(Collider other, bool ignore)
    {
        if (ignore)
        {
            (_ignored ??= []).Add(other);
        }
        else
        {
            _ignored?.Remove(other);
        }
    }

    protected sealed override void OnEnabled() => World.Physics.Add(this);

    protected sealed override void OnDisabled() => World.Physics.Remove(this);

    private protected void ShapeChanged() => _shapeChanged = true;

    private protected abstract WorldShape Place(Transform transform);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
