using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;

/// <summary>Finds the hiding character behind a collider that entered or left one of the level's triggers.</summary>
internal static class HidingCharacter
{
    /// <summary>
    /// The first character on the collider's object or above it when the collider is tagged "Mouse"; none for any
    /// other collider. A tagged collider that belongs to no character is a level fault: it is ignored with a warning.
    /// </summary>
    public static AbstractCharacter? Of(Collider other, Component trigger)
    {
        if (other.SceneObject.Tag != Constant_Game.TagMouse) return null;
        var character = other.GetComponentInParent<AbstractCharacter>();
        if (character is null)
        {
            trigger.World.Log.Warning($"{trigger.Name}: '{other.Name}' is tagged {Constant_Game.TagMouse} but belongs to no character; ignored");
        }
        return character;
    }
}
