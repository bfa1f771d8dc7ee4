using System.Numerics;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.Time;
using Mousehole.Engine.UI;

/// <summary>
/// The player's mouse, steered with the HUD joystick during the hide phase. It tells the HUD to slide the hide
/// button away after 0.6 s of uninterrupted running and back the moment the player lets go.
/// </summary>
public class PlayerController : AbstractCharacter
{
    public const string DANCE_TRIGGER = "Dance";

    private const float HIDE_BUTTON_AWAY_AFTER = 0.6f;
    private const float NO_DIRECTION = 1e-5f;
    private const float ZERO_SQUARED = 1e-10f;

    private Joystick? _joystick;
    private Vector3 _vectorMove;
    internal Outline? _outLineable;
    private float _timeInterval;
    private bool _canHideButton;
    private bool _lastState;

    /// <summary>The joystick steering this mouse; none until the hide phase starts.</summary>
    public Joystick? SteeringJoystick => _joystick;

    /// <summary>What the HUD was last told: true while the hide button should be out of view.</summary>
    public bool HideButtonAway => _lastState;

    public void SetupPlayer(Joystick joystick) => _joystick = joystick;

    public void ShowUITransform()
    {
        if (_uiTransform is not null && !_uiTransform.SceneObject.ActiveSelf) _uiTransform.SceneObject.SetActive(true);
    }

    public void DanceWin() => _animator?.SetTrigger(DANCE_TRIGGER);

    /// <summary>Every frame: reads the stick's direction in the hide phase; in any other phase the stick vanishes.</summary>
    protected override void OnUpdate()
    {
        if (_joystick is null) return;
        if (StageDataController.Instance?.PhaseGame == PhaseGameStat.PhaseHide)
        {
            _vectorMove = _speedMove == 0 ? Vector3.Zero : SteeringDirection(_joystick);
        }
        else
        {
            _joystick.SceneObject.SetActive(false);
        }
    }

    /// <summary>Every physics step of the hide phase: runs along the stored direction, or stands and hides.</summary>
    protected override void OnFixedStep()
    {
        if (StageDataController.Instance?.PhaseGame != PhaseGameStat.PhaseHide) return;
        bool buttonAway;
        if (_vectorMove.LengthSquared() < ZERO_SQUARED)
        {
            Move(Vector3.Zero);
            _timeInterval = 0;
            buttonAway = false;
        }
        else
        {
            Move(_vectorMove);
            _timeInterval += GameTime.FIXED_DELTA;
            TutorialManager.Instance.ShowHandDrag(false);
            buttonAway = _timeInterval > HIDE_BUTTON_AWAY_AFTER;
        }
        _canHideButton = buttonAway;
        if (_canHideButton == _lastState) return;
        _lastState = _canHideButton;
        UIManager.Instance?.ShowButtonHide(_canHideButton);
    }

    /// <summary>The stick's direction in world axes (up on the stick is +Z), unit length or zero: deflection never scales speed.</summary>
    private static Vector3 SteeringDirection(Joystick joystick)
    {
        var d = new Vector3(joystick.Horizontal, 0, joystick.Vertical);
        float length = d.Length();
        return length <= NO_DIRECTION ? Vector3.Zero : d / length;
    }
}
