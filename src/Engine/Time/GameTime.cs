namespace Mousehole.Engine.Time;

/// <summary>
/// The world's clocks. Game time is real time scaled by <see cref="TimeScale"/> (0 pauses it); real time is
/// whatever the host reports, which headless is the simulated clock.
/// </summary>
public sealed class GameTime
{
    public const float FIXED_DELTA = 0.02f;

    /// <summary>Longest real step a frame may take, so a stalled window does not produce a huge jump.</summary>
    public const float MAX_FRAME_DELTA = 0.1f;

    private float _timeScale = 1f;

    private float _delta;

    /// <summary>Game seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float Delta => InFixedStep ? FIXED_DELTA : _delta;

    public float UnscaledDelta { get; private set; }

    /// <summary>Game seconds since the world started.</summary>
    public double Now { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealNow { get; private set; }

    public float FixedDelta => FIXED_DELTA;
    /// <summary>Frames ended; 64 bits, so even years of frames never wrap.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames begun, the current one included; a wait for the next frame compares against it.</summary>
    internal long FramesBegun { get; private set; }
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True while fixed steps run, so <see cref="Delta"/> reads the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value), "time scale cannot be negative") : value;
    }

    internal void Advance(float realDelta)
    {
        UnscaledDelta = Math.Clamp(realDelta, 0f, MAX_FRAME_DELTA);
        _delta = UnscaledDelta * _timeScale;
        RealNow += UnscaledDelta;
        Now += _delta;
        FramesBegun++;
    }

    internal void EndFrame() => FrameCount++;
}
