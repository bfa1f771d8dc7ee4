/// <summary>The tag and layer names the stage's characters, triggers and level geometry agree on.</summary>
public static class Constant_Game
{
    /// <summary>Tag of every hiding character's collider; every trigger of a level tests for it.</summary>
    public const string TagMouse = "Mouse";

    /// <summary>Layer that decoys put themselves on.</summary>
    public const string LayerDefault = "Default";

    public const string LayerGround = "Ground";

    public const string LayerObstacle = "Obstacle";
}
