using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Game.Content.Stage;

// What one level file holds, after reading. Floor points are (x, z) on the floor (y = 0); other places are
// (x, y, z) in world units. The file format is documented in levels/README.md.

public sealed record LevelData(
    string Theme,
    LevelPalette Palette,
    LevelBounds Bounds,
    int Countdown,
    LevelCamera Camera,
    IReadOnlyList<LevelObstacle> Obstacles,
    IReadOnlyList<LevelProp> Props,
    LevelPlayer Player,
    IReadOnlyList<LevelBot> Bots,
    IReadOnlyList<LevelDecoy> Decoys,
    LevelBoss Boss,
    IReadOnlyList<LevelWinTrigger> WinTriggers,
    IReadOnlyList<LevelJumpPad> JumpPads,
    IReadOnlyList<LevelNavLink> NavLinks,
    IReadOnlyList<LevelMovingProp> MovingProps,
    LevelTutorial Tutorial,
    IReadOnlyList<string> Names,
    IReadOnlyList<string> Music,
    LevelTools Tools)
{
    /// <summary>Seconds a seek round gives the cat to find the mice; twice the countdown unless the file says.</summary>
    public int SeekLimit { get; init; } = Countdown * 2;
}

public sealed record LevelPalette(Color Floor, Color FloorAlt, Color Wall, Color Trim, Color Background, Color Ambient);

/// <summary>The floor rectangle, walled on every side.</summary>
public sealed record LevelBounds(Vector2 Min, Vector2 Max, float WallHeight)
{
    public Vector2 Size => Max - Min;
    public Vector2 Center => (Min + Max) * 0.5f;
}

/// <summary>
/// The follow camera's offset from the player (world axes) and how far ahead of the player (along +Z) it looks,
/// its turn fixed; the boss camera's fixed place.
/// </summary>
public sealed record LevelCamera(Vector3 Offset, float LookAhead, float FieldOfView, Vector3 BossPosition, float BossFieldOfView);

public enum ObstacleShape
{
    Box,
    Cylinder,
}

/// <summary>Solid level geometry standing on the floor (position is the centre of its base); the boss walks round it.</summary>
public sealed record LevelObstacle(string Name, ObstacleShape Shape, Vector3 Position, Vector3 Size, float Yaw, Color Color, bool Fade);

/// <summary>Decoration without a collider: a model from the prop library or an object form.</summary>
public sealed record LevelProp(string Model, Vector3 Position, float Yaw, float Scale, Color? Color);

public sealed record LevelPlayer(Vector2 Start, float Yaw, ObjectForm Form, float Speed, float TurnRate);

public sealed record LevelBot(Vector2 Start, float Yaw, ObjectForm Form, float Speed, float TurnRate, IReadOnlyList<Vector2> Spots);

public sealed record LevelDecoy(Vector2 Position, float Yaw, ObjectForm Form);

public enum BossKind
{
    Cat,
    CatVariant,
}

/// <summary>The hunter and its tuning.</summary>
public sealed record LevelBoss(BossKind Kind, Vector2 Start, float Yaw, float Speed, float TurnRate,
    float RangeAttack, float TimeIdle, float MaxDistanceSample);

/// <summary>A correct place: a box (position is the centre of its base) and the object forms that belong there.</summary>
public sealed record LevelWinTrigger(string Name, Vector3 Position, Vector3 Size, IReadOnlyList<ObjectForm> Forms)
{
    public bool Contains(Vector2 floorPoint, float margin = 0f) =>
        MathF.Abs(floorPoint.X - Position.X) <= Size.X / 2 - margin && MathF.Abs(floorPoint.Y - Position.Z) <= Size.Z / 2 - margin;
}

public sealed record LevelJumpPad(Vector2 Position, Vector3 Landing);

/// <summary>A shortcut bots may take while hiding; it closes when the hunt begins.</summary>
public sealed record LevelNavLink(Vector2 Start, Vector2 End);

public enum MovingPropKind
{
    Decoration,
    FadeObstacle,
}

public sealed record LevelMovingProp(MovingPropKind Kind, string Model, Vector3 Position, float Yaw, float Scale, Vector3 Size,
    AutoMovement.MovementData Motion);

public sealed record LevelTutorial(Vector2 Spot, float Radius);

/// <summary>Data for the level tools only; the game ignores it.</summary>
public sealed record LevelTools(IReadOnlyList<Vector2> TemptingSpots, IReadOnlyList<LevelRoute> Routes)
{
    public static readonly LevelTools None = new([], []);
}

/// <summary>A way a player can take from the start to a correct place, as floor points.</summary>
public sealed record LevelRoute(string WinTrigger, IReadOnlyList<Vector2> Points);
