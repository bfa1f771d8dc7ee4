/*
 * Drives one audio source in a headless world and checks its play state, clip position and clamped
 * settings. Make builds a host and a source with a 440 Hz tone, and the tests then alternate calls
 * on the source with stepped frames, since playback advances only as the host steps. With frames
 * of 0.05 s, half a second is ten frames.
 */
using Mousehole.Engine.Audio;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;

namespace Mousehole.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static (HeadlessHost Host, AudioSource Source) Make(float clipSeconds, bool loop = false)
    {
        // The host is made first because Create is given no world and relies on the current one.
        var host = new HeadlessHost { FrameDelta = 0.05f };
        var source = SceneObject.Create("Speaker").AddComponent<AudioSource>();
        source.Clip = Synthesizer.Tone("beep", 440, clipSeconds);
        source.Loop = loop;
        return (host, source);
    }

    [Fact]
    public void Without_a_device_a_source_keeps_its_state_and_stops_at_the_end_of_its_clip()
    {
        var (host, source) = Make(1f);
        // Make hands the host over inside a tuple, so this second variable is what disposes it
        // when the test ends.
        using var _ = host;
        Assert.False(host.World.Audio.DeviceAvailable);

        source.Play();
        host.StepSeconds(0.5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);

        source.Pause();
        host.StepSeconds(2);
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);

        source.Play(); // resumes a paused source
        host.StepSeconds(0.3);
        Assert.Equal(0.8f, source.Time, 2);

        // 0.8 s plus 0.3 s passes the end of the 1 s clip, so the source stops and its time
        // returns to 0.
        host.StepSeconds(0.3);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Looping_wraps_pitch_speeds_up_and_the_time_scale_does_not_hold_sound()
    {
        var (host, source) = Make(1f, loop: true);
        using var _ = host;
        source.Pitch = 2f;
        host.World.Time.TimeScale = 0;

        source.Play();
        // At pitch 2, 0.75 s of stepping covers 1.5 s of clip, which wraps to 0.5 s. The time
        // scale of 0 would have left it at 0 had it applied to sound.
        host.StepSeconds(0.75);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);
    }

    [Fact]
    public void Play_restarts_stop_rewinds_and_disabling_stops()
    {
        var (host, source) = Make(2f);
        using var _ = host;
        source.Play();
        host.StepSeconds(0.5);
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(2, source.StartCount);

        host.StepSeconds(0.5);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        source.Play();
        // No frame is stepped before the checks, so disabling must stop the source and take it off
        // the world's list at once.
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.DoesNotContain(source, host.World.Audio.Sources);
    }

    [Fact]
    public void A_source_without_a_clip_does_not_play_and_volume_and_pitch_are_clamped()
    {
        using var host = new HeadlessHost();
        var source = SceneObject.Create("Speaker").AddComponent<AudioSource>();
        source.Play();
        source.Volume = 3;
        source.Pitch = 0;
        Assert.False(source.IsPlaying);
        Assert.Equal(1f, source.Volume);
        Assert.Equal(0.1f, source.Pitch);
    }

    [Fact]
    public void A_disabled_source_does_not_start_and_one_whose_clip_is_taken_away_stops()
    {
        var (host, source) = Make(2f);
        using var _ = host;
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);

        source.Enabled = true;
        source.Play();
        source.Clip = null;
        host.Step();
        Assert.False(source.IsPlaying);
    }
}
