using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.Time;

/// <summary>
/// Base of every character of a stage: the player's mouse, the bots, the boss and the decoys. A hiding character
/// has a mouse form and an object form and switches between them as it moves: below 1 unit per second it shows
/// as its object, faster as a mouse.
/// </summary>
/// <remarks>
/// The character's own node carries the rigid body and the one collider tagged "Mouse"; it stays active whatever
/// the form. The form nodes below it carry only renderers, so a switch never makes a trigger see the character
/// leave and enter again.
/// </remarks>
public abstract class AbstractCharacter : Component, IBehavior
{
    public const string LOG_TO_OBJECT = "TransObj";
    public const string LOG_TO_MOUSE = "TransMouse";

    /// <summary>Commanded speeds below this show the object form.</summary>
    private const float MOUSE_FORM_SPEED = 1f;

    /// <summary>Height of the name label above the top of the form it floats over.</summary>
    private const float LABEL_GAP = 0.7f;

    /// <summary>Height of the mouse form, which has no renderer bounds worth measuring at every switch.</summary>
    private const float MOUSE_FORM_HEIGHT = 1f;

    internal Transform? _objectTransform;
    internal Transform? _skinMouse;
    protected bool _isCorrectPlace;
    protected bool _isPlayer;
    internal bool _isBoss;
    protected float _speedMove;
    internal float _speedRotate = 10f;
    internal AnimationController? _animator;
    protected Rigidbody? _rigidBody;
    internal ParticlePool? _transformVfx;
    internal Transform? _uiTransform;
    private MeshRenderer? _meshTransform;

    /// <summary>True while a jump pad carries the character; steering does nothing meanwhile.</summary>
    public bool IsJump;

    /// <summary>Display name: "YOU" for the player, a pool name for bots.</summary>
    public string NameCharacter = "";

    public bool IsCorrectPlace { get => _isCorrectPlace; set => _isCorrectPlace = value; }
    public bool IsPlayer { get => _isPlayer; set => _isPlayer = value; }
    public float SpeedMove { get => _speedMove; set => _speedMove = value; }
    public Rigidbody? RigidCharacter { get => _rigidBody; set => _rigidBody = value; }

    /// <summary>True while the object form shows (or the character has no mouse form to show instead).</summary>
    public bool IsInObjectForm => _skinMouse is null || !_skinMouse.SceneObject.ActiveSelf;

    /// <summary>The start-up step: a hiding character's collider node is tagged for the triggers to recognise.</summary>
    protected override void OnStarted()
    {
        if (_objectTransform is not null && !_isBoss) SceneObject.Tag = Constant_Game.TagMouse;
    }

    public virtual void HideTransform(bool toggleOn) { }

    /// <summary>
    /// One step of steering: the body runs along its facing at |direct| × speed and turns towards
    /// <paramref name="direct"/>; a hiding character then takes the form its speed calls for.
    /// </summary>
    public virtual void Move(Vector3 direct)
    {
        if (IsJump || _rigidBody is null) return;
        var body = _rigidBody;
        var forward = Transform.Forward;
        float speed = direct.Length() * _speedMove;
        float vertical = body.Velocity.Y;
        body.Velocity = new Vector3(forward.X * speed, vertical, forward.Z * speed);

        float turn = MathUtil.Clamp01(_speedRotate * GameTime.FIXED_DELTA);
        body.Transform.Rotation = Quaternion.Lerp(Transform.Rotation, MathUtil.LookRotation(direct, Vector3.UnitY), turn);

        if (_isBoss) return;
        var velocity = body.Velocity;
        float horizontal = MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z);
        if (horizontal < MOUSE_FORM_SPEED)
        {
            DevelopmentLog(LOG_TO_OBJECT);
            ActiveObjectHide();
        }
        else
        {
            DevelopmentLog(LOG_TO_MOUSE);
            ActiveMouseSkin();
        }
    }

    public virtual void Die()
    {
        World.Log.Info("Die");
        SceneObject.SetActive(false);
    }

    /// <summary>Shows the object form, with a puff (and for the player the form-switch sound) when it changes.</summary>
    public void ActiveObjectHide()
    {
        if (_skinMouse is null || _objectTransform is null || _objectTransform.SceneObject.ActiveSelf) return;
        PlayPuff();
        if (_isPlayer) PlaySwitchSound();
        _objectTransform.SceneObject.SetActive(true);
        _skinMouse.SceneObject.SetActive(false);
        _meshTransform ??= _objectTransform.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (_meshTransform is null)
        {
            World.Log.Warning($"'{Name}': its object form has no renderer, so its name label keeps its height");
            return;
        }
        UpdatePositionName(_meshTransform.WorldBounds.Size.Y);
    }

    /// <summary>Shows the mouse form, with the same sound and puff as the switch to the object.</summary>
    public void ActiveMouseSkin()
    {
        if (_skinMouse is null || _skinMouse.SceneObject.ActiveSelf) return;
        if (_isPlayer) PlaySwitchSound();
        PlayPuff();
        _objectTransform?.SceneObject.SetActive(false);
        _skinMouse.SceneObject.SetActive(true);
        UpdatePositionName(MOUSE_FORM_HEIGHT);
    }

    /// <summary>Pulls the character along one arc to 3 units above <paramref name="target"/> (the boss takes a caught mouse so).</summary>
    public void JumpToDie(Transform target)
    {
        var node = _rigidBody?.Transform ?? Transform;
        World.Tweens.Jump(node, target.Position + new Vector3(0, 3f, 0), 2f, 0.5f);
    }

    /// <summary>Floats the name label <see cref="LABEL_GAP"/> above a form <paramref name="y"/> units tall.</summary>
    public void UpdatePositionName(float y)
    {
        if (_uiTransform is not null) _uiTransform.LocalPosition = new Vector3(0, y + LABEL_GAP, 0);
    }

    /// <summary>Lines logged every physics step are for development builds only; a release frame stays free of them.</summary>
    private void DevelopmentLog(string line)
    {
        if (World.Device.IsDevelopmentBuild) World.Log.Info(line);
    }

    private void PlayPuff() => _transformVfx?.Play((_rigidBody?.Transform ?? Transform).Position);

    private void PlaySwitchSound()
    {
        var sounds = SO_GameSoundData.Instance;
        if (sounds is null)
        {
            World.Log.Warning($"'{Name}' switched form without a sound: there is no sound data");
            return;
        }
        sounds.PlaySoundWithData(sounds._mouseTransform, 1f);
    }
}
