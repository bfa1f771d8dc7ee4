using Mousehole.Engine.Core;

namespace Mousehole.Engine.Audio;

/// <summary>
/// Plays one clip at a time. The source keeps its own playback state and position (advancing on real time,
/// times the pitch), so it behaves the same with or without an audio device: a clip that does not loop stops
/// at its end. <see cref="Play"/> restarts a playing clip and resumes a paused one.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = MathUtil.Clamp01(value);
    }

    /// <summary>Playback speed, which also raises or lowers the pitch; 1 is as recorded.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, 0.1f, 3f);
    }

    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Increases each time playback starts from the beginning, so a device can tell a restart.</summary>
    public int StartCount { get; private set; }

    /// <summary>Does nothing without a clip or while the source is disabled, as a disabled source is never advanced.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        if (IsPaused)
        {
            UnPause();
            return;
        }
        Time = 0;
        IsPlaying = true;
        StartCount++;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = Clip is not null;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
    }

    internal void Advance(float realDelta)
    {
        if (!IsPlaying) return;
        if (Clip is null)
        {
            // The clip was taken away while playing: nothing is left to play.
            Stop();
            return;
        }
        Time += realDelta * _pitch;
        float length = Clip.Length;
        if (Time < length) return;
        if (Loop && length > 0) Time %= length;
        else Stop();
    }

    protected override void OnEnabled()
    {
        World.Audio.Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled()
    {
        Stop();
        World.Audio.Remove(this);
    }
}
