using System.Numerics;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Time;

namespace Mousehole.Engine.Device;

/// <summary>The feels a phone's motor can play, from a light tick to a heavy thud.</summary>
public enum HapticPreset
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
    None,
}

/// <summary>One haptic that played, at that real time.</summary>
public readonly record struct HapticPlay(HapticPreset Preset, double RealTime);

/// <summary>
/// The device's vibration. A desktop has no motor, so each haptic shows as a short shake of the view
/// (<see cref="ShakeOffset"/>, which the window applies) scaled by its preset, and a development build logs it.
/// The last plays are kept for tests to read. While <see cref="Enabled"/> is false nothing plays.
/// </summary>
public sealed class Haptics
{
    /// <summary>How many of the latest plays <see cref="Played"/> keeps.</summary>
    public const int HISTORY = 100;

    /// <summary>The view moves at most this fraction of the screen height, for the strongest feel.</summary>
    private const float SHAKE_OF_SCREEN = 0.012f;
    private const float SHAKE_HERTZ = 30f;

    private readonly GameTime _time;
    private readonly DeviceInfo _device;
    private readonly Logger _log;
    private readonly List<HapticPlay> _played = new(HISTORY);
    private HapticPlay _latest = new(HapticPreset.None, double.NegativeInfinity);

    internal Haptics(GameTime time, DeviceInfo device, Logger log)
    {
        _time = time;
        _device = device;
        _log = log;
    }

    public bool Enabled { get; set; } = true;

    /// <summary>The latest plays, oldest first.</summary>
    public IReadOnlyList<HapticPlay> Played => _played;

    /// <summary>Strength 0..1 and length in seconds of each feel.</summary>
    public static (float Strength, float Seconds) Feel(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => (0.15f, 0.06f),
        HapticPreset.LightImpact => (0.3f, 0.1f),
        HapticPreset.SoftImpact => (0.35f, 0.15f),
        HapticPreset.MediumImpact => (0.55f, 0.15f),
        HapticPreset.RigidImpact => (0.7f, 0.08f),
        HapticPreset.HeavyImpact => (1f, 0.2f),
        HapticPreset.Success => (0.5f, 0.25f),
        HapticPreset.Warning => (0.65f, 0.3f),
        HapticPreset.Failure => (0.85f, 0.35f),
        _ => (0f, 0f),
    };

    /// <summary>Plays a feel now; <see cref="HapticPreset.None"/>, or any while disabled, plays nothing.</summary>
    public void Play(HapticPreset preset)
    {
        if (!Enabled || preset == HapticPreset.None) return;
        _latest = new HapticPlay(preset, _time.RealNow);
        if (_played.Count == HISTORY) _played.RemoveAt(0);
        _played.Add(_latest);
        if (_device.IsDevelopmentBuild) _log.Info($"Haptic: {preset}");
    }

    /// <summary>Forgets the plays recorded so far.</summary>
    public void ClearPlayed() => _played.Clear();

    /// <summary>True while the latest feel is still playing.</summary>
    public bool IsPlaying => Enabled && _time.RealNow - _latest.RealTime < Feel(_latest.Preset).Seconds;

    /// <summary>
    /// How far, in pixels, the view is shaken now: a quick wobble as strong as the latest feel, dying away over
    /// its length; zero once it has ended or while disabled.
    /// </summary>
    public Vector2 ShakeOffset
    {
        get
        {
            if (!IsPlaying) return Vector2.Zero;
            var (strength, seconds) = Feel(_latest.Preset);
            float age = (float)(_time.RealNow - _latest.RealTime);
            float fade = 1f - age / seconds;
            float reach = strength * SHAKE_OF_SCREEN * _device.ScreenHeight * fade * fade;
            // Starts at full reach rather than at rest, so even the shortest feel moves the view on its first frame.
            float phase = age * SHAKE_HERTZ * MathF.Tau;
            return new Vector2(MathF.Cos(phase), MathF.Sin(phase * 1.3f + 0.5f)) * reach;
        }
    }
}
