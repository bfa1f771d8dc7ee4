using Mousehole.Engine;

/// <summary>One measurement window of the game's frame meter: the frames rendered since it was created, over real time.</summary>
public sealed class FPSCounter
{
    private const int WINDOW_MILLISECONDS = 1000;

    private readonly World _world;

    public FPSCounter()
    {
        _world = World.Current;
        Restart();
    }

    /// <summary>Real seconds since the world started, when the window was created.</summary>
    public float StartTime { get; private set; }

    /// <summary>Frames rendered since the world started, when the window was created.</summary>
    public long StartFrameCount { get; private set; }

    /// <summary>The last computed rate.</summary>
    public int Fps { get; private set; }

    /// <summary>Frames per second since the window was created, rounded down; 0 for a window with no time in it yet.</summary>
    public int GetFPS()
    {
        float elapsed = GetTime();
        Fps = elapsed <= 0f ? 0 : (int)MathF.Floor((_world.Time.FrameCount - StartFrameCount) / elapsed);
        return Fps;
    }

    /// <summary>Real seconds since the window was created.</summary>
    public float GetTime() => (float)_world.Time.RealNow - StartTime;

    /// <summary>Starts the window afresh from now, as a new one would, so a running meter needs no new window each second.</summary>
    internal void Restart()
    {
        StartTime = (float)_world.Time.RealNow;
        StartFrameCount = _world.Time.FrameCount;
    }

    /// <summary>
    /// Measures for ever: each second of real time, a new window's rate is stored in this counter. The waits are
    /// delayed calls of the world, so each measurement continues on the main thread.
    /// </summary>
    public void FPSConourine() => Measure();

    private void Measure()
    {
        var window = new FPSCounter();
        _world.Tweens.DelayedCall(WINDOW_MILLISECONDS / 1000f, () =>
        {
            Fps = window.GetFPS();
            Measure();
        }).SetRealTime();
    }
}
