using System.Numerics;
using System.Runtime.InteropServices;
using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;

namespace Mousehole.Engine.Navigation;

/// <summary>
/// Builds the world's walkable surface from the static colliders: those on <see cref="GroundLayers"/> make the
/// ground (their combined footprint, at their highest top), those on <see cref="ObstacleLayers"/> that stand in the
/// agent's height above it are obstacles. Builds when it starts; <see cref="Build"/> rebuilds on demand.
/// </summary>
public sealed class NavSurface : Component
{
    private const float STANDING_CLEARANCE = 0.01f;

    private readonly List<Collider> _colliders = [];
    private readonly List<NavObstacle> _obstacles = [];

    public float AgentRadius { get; set; } = 0.5f;

    public float AgentHeight { get; set; } = 2f;

    public int GroundLayers { get; set; }

    public int ObstacleLayers { get; set; }

    public void Build()
    {
        _colliders.Clear();
        World.Physics.GetStaticColliders(_colliders);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var height = float.MinValue;
        foreach (var collider in _colliders)
        {
            if ((GroundLayers & (1 << collider.Layer)) == 0)
            {
                continue;
            }
            min = Vector2.Min(min, new Vector2(collider.BoundsMin.X, collider.BoundsMin.Z));
            max = Vector2.Max(max, new Vector2(collider.BoundsMax.X, collider.BoundsMax.Z));
            height = MathF.Max(height, collider.BoundsMax.Y);
        }
        if (height == float.MinValue)
        {
            World.Log.Warning($"NavSurface '{Name}' found no ground colliders; no walkable surface was built");
            return;
        }
        _obstacles.Clear();
        foreach (var collider in _colliders)
        {
            if ((ObstacleLayers & (1 << collider.Layer)) != 0
                && collider.BoundsMax.Y > height + STANDING_CLEARANCE && collider.BoundsMin.Y < height + AgentHeight)
            {
                _obstacles.Add(Footprint(collider));
            }
        }
        World.Navigation.Build(new NavGround(min, max, height), CollectionsMarshal.AsSpan(_obstacles), AgentRadius, AgentHeight);
    }

    protected override void OnStarted() => Build();

    // An upright box keeps its turn; any other shape stands in as its bounding box.
    private static NavObstacle Footprint(Collider collider)
    {
        var shape = collider.Shape;
        if (shape.Kind == ShapeKind.Box && Vector3.Transform(Vector3.UnitY, shape.Rotation).Y > 0.9999f)
        {
            var axis = Vector3.Transform(Vector3.UnitX, shape.Rotation);
            return new NavObstacle(new Vector2(shape.Center.X, shape.Center.Z), new Vector2(shape.Half.X, shape.Half.Z),
                Vector2.Normalize(new Vector2(axis.X, axis.Z)));
        }
        var min = collider.BoundsMin;
        var max = collider.BoundsMax;
        return NavObstacle.AxisAligned(new Vector2(min.X + max.X, min.Z + max.Z) * 0.5f, new Vector2(max.X - min.X, max.Z - min.Z));
    }
}
