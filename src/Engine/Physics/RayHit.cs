using System.Numerics;

namespace Mousehole.Engine.Physics;

/// <summary>Where a ray met a collider: the distance along the ray, the point and the surface normal there.</summary>
public readonly record struct RayHit(Collider Collider, float Distance, Vector3 Point, Vector3 Normal);
