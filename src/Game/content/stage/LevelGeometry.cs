using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Navigation;

namespace Mousehole.Game.Content.Stage;

/// <summary>
/// The level's walkable floor as the navigation sees it: the floor rectangle less every obstacle that stands in a
/// character's way, grown by the one agent radius of the level (the boss's). The loader checks places on it; the
/// stage's own surface is built from the same colliders at run time.
/// </summary>
public static class LevelGeometry
{
    /// <summary>The one navigation radius of every character: the boss's, so wherever a mouse can walk the boss can follow.</summary>
    public const float AGENT_RADIUS = Hunt.CatTemplate.BODY_RADIUS;

    /// <summary>Height of the characters as the navigation counts it: what starts lower than this stands in the way.</summary>
    public const float AGENT_HEIGHT = 2f;

    /// <summary>Obstacles lower than this are stepped over.</summary>
    public const float STEP_HEIGHT = 0.01f;

    public static bool StandsInWay(LevelObstacle o) => o.Position.Y < AGENT_HEIGHT && o.Position.Y + o.Size.Y > STEP_HEIGHT;

    /// <summary>The floor the boss walks at the hunt (links closed).</summary>
    public static WalkableSurface BossSurface(LevelData level)
    {
        var footprints = new List<NavObstacle>();
        foreach (var o in level.Obstacles)
            if (StandsInWay(o)) footprints.Add(Footprint(o));
        var ground = new NavGround(level.Bounds.Min, level.Bounds.Max, 0f);
        return WalkableSurface.Build(ground, footprints.ToArray(), AGENT_RADIUS, AGENT_HEIGHT);
    }

    /// <summary>A box keeps its turn; a cylinder stands in as its upright bounding box, as its collider does.</summary>
    public static NavObstacle Footprint(LevelObstacle o)
    {
        var center = new Vector2(o.Position.X, o.Position.Z);
        var size = new Vector2(o.Size.X, o.Size.Z);
        return o.Shape == ObstacleShape.Box ? NavObstacle.Turned(center, size, o.Yaw * MathUtil.DEG_TO_RAD) : NavObstacle.AxisAligned(center, size);
    }

    /// <summary>Whether a floor point lies inside the obstacle's footprint grown by <paramref name="margin"/>.</summary>
    public static bool Covers(LevelObstacle o, Vector2 point, float margin)
    {
        var f = Footprint(o);
        var d = point - f.Center;
        var across = new Vector2(-f.Axis.Y, f.Axis.X);
        return MathF.Abs(Vector2.Dot(d, f.Axis)) <= f.HalfSize.X + margin && MathF.Abs(Vector2.Dot(d, across)) <= f.HalfSize.Y + margin;
    }
}
