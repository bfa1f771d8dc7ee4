using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Game.Content.Stage;

/// <summary>
/// The point the hunt's camera looks at: between the cat and the player's mouse, so the cat's search is followed
/// while the player stays in the picture. It moves in updates, before the camera brain places the cameras.
/// </summary>
public sealed class HuntFocus : Component
{
    /// <summary>How far from the cat towards the player the camera looks (0 the cat, 1 the player).</summary>
    public const float TOWARDS_PLAYER = 0.5f;

    internal Transform? Boss;
    internal Transform? Player;

    protected override void OnUpdate()
    {
        if (Boss is not { SceneObject.IsDestroyed: false }) return;
        var at = Boss.Position;
        if (Player is { SceneObject.IsDestroyed: false } && Player.SceneObject.ActiveInHierarchy)
            at = Vector3.Lerp(at, Player.Position, TOWARDS_PLAYER);
        Transform.Position = at;
    }
}
