using System.Numerics;

namespace Mousehole.Engine.Navigation;

/// <summary>
/// The walkable ground: a horizontal rectangle at <see cref="Height"/>. Plane coordinates are (x, z) in world units.
/// </summary>
public readonly record struct NavGround(Vector2 Min, Vector2 Max, float Height);
