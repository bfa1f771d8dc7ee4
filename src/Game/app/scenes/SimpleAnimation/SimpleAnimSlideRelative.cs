using System.Numerics;

namespace Quenory.SimpleAnimation;

public enum MoveType
{
    /// <summary>Positions are absolute.</summary>
    LocalPosition = 0,

    /// <summary>Positions are offsets from where the object stood at initialisation.</summary>
    Relative = 1,
}

/// <summary>A slide whose positions are, by default, offsets from the object's position at initialisation.</summary>
public sealed class SimpleAnimSlideRelative : SimpleAnimSlide
{
    public MoveType MoveType { get; set; } = MoveType.Relative;

    /// <summary>The position found at initialisation.</summary>
    public Vector2 InitialPos { get; private set; }

    public override void Initialize()
    {
        if (Initialized) return;
        base.Initialize();
        InitialPos = Position;
    }

    protected override Vector2 Target(Vector2 configured) =>
        MoveType == MoveType.Relative ? InitialPos + configured : configured;
}
