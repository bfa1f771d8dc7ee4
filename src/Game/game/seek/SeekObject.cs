using System.Numerics;
using Mousehole.Engine.Core;

/// <summary>
/// Something in a seek round's room that the cat may pounce on: a hidden mouse (a bot), a decoy or a plain prop of
/// an object form. Only a mouse is a find; anything else costs the seeker time.
/// </summary>
public sealed class SeekObject : Component
{
    /// <summary>The object form it shows, as level files name it ("cheeseWedge").</summary>
    public string Form = "";

    /// <summary>The character behind it, none for a plain prop.</summary>
    public AbstractCharacter? Character;

    /// <summary>True when a mouse hides behind it.</summary>
    public bool IsMouse => Character is BotController;

    /// <summary>Where it stands now: a character's body moves, a prop stays.</summary>
    public Vector3 Position => Character?.RigidCharacter is { } body ? body.Position : Transform.Position;
}
