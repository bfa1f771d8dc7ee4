using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;

/// <summary>
/// A decoy object the boss must catch too. It has no mouse form, so it never switches form, gets no name and
/// raises no found banner.
/// </summary>
public sealed class ItemCatch : AbstractCharacter
{
    public static readonly Vector3 KNOCK_IMPULSE = new(5f, 3f, 2f);
    public const float REMOVE_DELAY = 1f;

    protected override void OnEnabled() => SceneObject.SetLayerRecursively(Layers.DEFAULT);

    // Replaces the characters' start-up: a decoy's collider keeps the tag its template gave it.
    protected override void OnStarted()
    {
        _rigidBody = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        _isCorrectPlace = false;
    }

    /// <summary>Knocked away by the catch, then removed.</summary>
    public override void Die()
    {
        _rigidBody?.AddImpulse(KNOCK_IMPULSE);
        SceneObject.Destroy(REMOVE_DELAY);
    }
}
