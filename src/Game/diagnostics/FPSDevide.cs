using System.Collections;
using Mousehole.Engine.Routines;

/// <summary>A running frame meter: the rate of each one-second window of real time, with the lowest and highest seen.</summary>
public sealed class FPSDevide
{
    public int Fps { get; private set; }

    /// <summary>0 until the first window completes.</summary>
    public int HighestFps { get; private set; }

    /// <summary>1000 until the first window completes.</summary>
    public int LowestFps { get; private set; } = 1000;

    /// <summary>The routine that keeps the meter running; the caller runs it on a component.</summary>
    public IEnumerator GetFPS()
    {
        var second = new WaitRealSeconds(1f);
        var window = new FPSCounter();
        while (true)
        {
            window.Restart();
            yield return second;
            int rate = window.GetFPS();
            Fps = rate;
            HighestFps = Math.Max(HighestFps, rate);
            LowestFps = Math.Min(LowestFps, rate);
        }
    }
}
