using Mousehole.Engine.UI;

// Shared shape of the player's mouse; the stage work fills in its behaviour.
/// <summary>The player's mouse, steered with the HUD joystick during the hide phase.</summary>
public class PlayerController : AbstractCharacter
{
    private Joystick? _joystick;

    public void SetupPlayer(Joystick joystick) => _joystick = joystick;

    public void ShowUITransform() { }

    public void DanceWin() { }
}
