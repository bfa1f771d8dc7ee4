/*
 * Polls the joystick and the back key in OnUpdate, moves and turns the mouse, and redraws the
 * guide line from its new position; OnLateUpdate then eases the camera after it. Hops arrive
 * separately, through the button's Clicked event. The scene properties must be assigned before
 * OnStarted, which uses the button, camera and mouse.
 */
using System.Numerics;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;

namespace Mousehole.Game.Content;

/// <summary>Steers the demo's mouse with the joystick, hops it on the button, and answers the back key.</summary>
public sealed class DemoController : Component
{
    private const float SPEED = 3.5f;
    private const float TURN_RATE = 12f;
    private const float DASHES_PER_UNIT = 2.5f;
    private const float DASH_SPEED = 1.5f;

    private AudioSource _music = null!;
    private AudioSource _effects = null!;
    private AudioClip _hopSound = null!;
    private AudioClip _backSound = null!;
    private Vector3 _cameraOffset;
    private int _hops;

    public Transform Mouse { get; set; } = null!;
    public AnimationController Animation { get; set; } = null!;
    public ParticlePuff Puff { get; set; } = null!;
    public Joystick Joystick { get; set; } = null!;
    public Button HopButton { get; set; } = null!;
    public TextLabel Status { get; set; } = null!;
    public LineRenderer Hint { get; set; } = null!;
    public Camera Camera { get; set; } = null!;
    /// <summary>
    /// Used only as the far end of the guide line.
    /// </summary>
    public Vector3 Goal { get; set; }

    public int Hops => _hops;

    protected override void OnStarted()
    {
        HopButton.Clicked += Hop;
        // The starting layout fixes the view: with DemoScene's positions, (0, 11, -9.5) - (0, 0,
        // -1.5) = (0, 11, -8) is kept as the follow distance.
        _cameraOffset = Camera.Transform.Position - Mouse.Position;
        _hopSound = Synthesizer.Chirp("hop", 420, 880, 0.18f, Waveform.Triangle, 0.45f);
        _backSound = Synthesizer.NoiseBurst("back", 0.15f, 0.4f, 0.3f);
        _music = SceneObject.AddComponent<AudioSource>();
        _music.Clip = Synthesizer.MusicBed("demo-music");
        _music.Loop = true;
        _music.Volume = 0.35f;
        _music.Play();
        // A second source, so changing the effect clip does not replace the looping music.
        _effects = SceneObject.AddComponent<AudioSource>();
    }

    protected override void OnDestroyed()
    {
        HopButton.Clicked -= Hop;
    }

    protected override void OnUpdate()
    {
        var input = Joystick.Direction;
        var move = new Vector3(input.X, 0, input.Y);
        // Below a stick length of 0.01 the mouse keeps its heading; a zero vector would give
        // LookRotation no direction.
        if (move.LengthSquared() > 1e-4f)
        {
            var p = Mouse.Position + move * SPEED * World.Time.Delta;
            p.X = Math.Clamp(p.X, -DemoScene.FLOOR_HALF_WIDTH + 0.6f, DemoScene.FLOOR_HALF_WIDTH - 0.6f);
            // The range is -7.4 to 6.2: the wider margin is on the side of the back wall and sofa.
            p.Z = Math.Clamp(p.Z, -DemoScene.FLOOR_HALF_DEPTH + 0.6f, DemoScene.FLOOR_HALF_DEPTH - 1.8f);
            Mouse.Position = p;
            var facing = MathUtil.LookRotation(move, Vector3.UnitY);
            // At 60 frames a second the factor is 12 / 60 = 0.2 of the remaining turn; the clamp
            // stops a long frame from overshooting.
            Mouse.Rotation = Quaternion.Slerp(Mouse.Rotation, facing, MathUtil.Clamp01(TURN_RATE * World.Time.Delta));
        }
        if (World.Input.BackKeyWentDown)
        {
            Status.Text = "Back key: nowhere to go back to";
            _effects.Clip = _backSound;
            _effects.Play();
        }
        // A dashed line from the mouse to the hiding spot, its dashes crawling towards the spot.
        Hint.StartPoint = Mouse.Position + new Vector3(0, 0.1f, 0);
        Hint.EndPoint = Goal + new Vector3(0, 0.1f, 0);
        float length = Vector3.Distance(Hint.StartPoint, Hint.EndPoint);
        // Repeats grow with distance, so dashes keep their size: 4 units give 10 repeats.
        Hint.Material.MainTextureScale = new Vector2(length * DASHES_PER_UNIT, 1);
        // The remainder keeps the offset within one repeat, where the wrap does not show.
        Hint.Material.MainTextureOffset = new Vector2(-(float)(World.Time.Now * DASH_SPEED % 1.0), 0);
    }

    protected override void OnLateUpdate()
    {
        var target = Mouse.Position + _cameraOffset;
        Camera.Transform.Position = Vector3.Lerp(Camera.Transform.Position, target, MathUtil.Clamp01(3f * World.Time.Delta));
    }

    private void Hop()
    {
        _hops++;
        Animation.SetTrigger(DemoScene.HOP_TRIGGER);
        Puff.Play();
        _effects.Clip = _hopSound;
        _effects.Play();
        Status.Text = _hops == 1 ? "Hop!" : $"Hop x{_hops}!";
    }
}
