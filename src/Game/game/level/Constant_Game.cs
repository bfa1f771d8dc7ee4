/// <summary>The tag and layer names every trigger and level builder agrees on.</summary>
public static class Constant_Game
{
    /// <summary>Tag of every hiding character's collider; all triggers test for it.</summary>
    public const string TagMouse = "Mouse";
    public const string LayerDefault = "Default";
    public const string LayerGround = "Ground";
    public const string LayerObstacle = "Obstacle";
}
