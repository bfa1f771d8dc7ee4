using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

// Shared shape of a bot mouse; the hunt work fills in its behaviour.
/// <summary>A computer-controlled mouse that walks to one of its hiding spots during the hide phase.</summary>
public class BotController : AbstractCharacter
{
    /// <summary>This bot's candidate hiding spots (markers placed by the level).</summary>
    internal readonly List<Transform> _listPosition = new();

    /// <summary>The floating name label's text.</summary>
    internal TextLabel? _nameTMP;

    public void SetName(string name) => NameCharacter = name;
}
