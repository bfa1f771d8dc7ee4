using System.Numerics;

namespace Mousehole.Engine.Navigation;

/// <summary>
/// The footprint of an obstacle on the ground plane: a rectangle with half extents <see cref="HalfSize"/>
/// turned so that its local x axis points along <see cref="Axis"/> (a unit vector in plane coordinates (x, z)).
/// </summary>
public readonly record struct NavObstacle(Vector2 Center, Vector2 HalfSize, Vector2 Axis)
{
    public static NavObstacle AxisAligned(Vector2 center, Vector2 size) => new(center, size * 0.5f, Vector2.UnitX);

    /// <summary>A footprint turned by <paramref name="yawRadians"/> about the world's up axis.</summary>
    public static NavObstacle Turned(Vector2 center, Vector2 size, float yawRadians) =>
        new(center, size * 0.5f, new Vector2(MathF.Cos(yawRadians), -MathF.Sin(yawRadians)));
}
