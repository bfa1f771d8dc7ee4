using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

/// <summary>One row of the lose leaderboard: a character's name and whether it stayed hidden.</summary>
public sealed class ElementLD : Component
{
    public const string PLAYER_NAME = "YOU";

    internal TextLabel? _nameCharacter;
    internal SceneObject? _aliveMark;
    internal SceneObject? _deadMark;
    internal Image? _tickAlive;
    internal Image? _tickDead;

    public bool IsAlive;

    /// <summary>Shows the name (the player's row in white) and the alive or the dead mark.</summary>
    public void SetupElement(string name, bool isAlive)
    {
        IsAlive = isAlive;
        if (_nameCharacter is not null)
        {
            _nameCharacter.Text = name;
            if (name == PLAYER_NAME) _nameCharacter.Color = Color.White;
        }
        if (_tickAlive is not null) _tickAlive.Enabled = isAlive;
        if (_tickDead is not null) _tickDead.Enabled = !isAlive;
        _aliveMark?.SetActive(isAlive);
        _deadMark?.SetActive(!isAlive);
    }
}
