/*
 * Checks the haptic player of a headless world, which keeps a history of plays and turns each one
 * into a screen shake that can be measured. The tests read the history, the log and the shake
 * offset. Time moves only when the host steps, so durations can be checked by counting frames.
 */
using System.Numerics;
using Mousehole.Engine.Device;
using Mousehole.Engine.Hosting;

namespace Mousehole.Engine.Tests.Device;

public class HapticsTests
{
    [Fact]
    public void Plays_are_recorded_in_order_with_their_time_and_none_or_a_disabled_motor_plays_nothing()
    {
        using var host = new HeadlessHost();
        var haptics = host.World.Haptics;

        haptics.Play(HapticPreset.Selection);
        host.Step(3);
        // None leaves no entry, so the second one recorded is Success, three frames after the
        // first.
        haptics.Play(HapticPreset.None);
        haptics.Play(HapticPreset.Success);
        haptics.Enabled = false;
        haptics.Play(HapticPreset.Failure);

        Assert.Equal([HapticPreset.Selection, HapticPreset.Success], haptics.Played.Select(p => p.Preset));
        Assert.Equal(3 * host.FrameDelta, haptics.Played[1].RealTime - haptics.Played[0].RealTime, 1e-6);
        // Success was played in this same frame, so switching the motor off also silences what had
        // already begun.
        Assert.False(haptics.IsPlaying);
        Assert.Equal(Vector2.Zero, haptics.ShakeOffset);
    }

    [Fact]
    public void The_history_keeps_the_latest_plays()
    {
        using var host = new HeadlessHost();
        var haptics = host.World.Haptics;
        // Five plays more than the history holds. The first five are warnings, exactly the ones
        // that must drop out, leaving only light impacts.
        for (int i = 0; i < Haptics.HISTORY + 5; i++) haptics.Play(i < 5 ? HapticPreset.Warning : HapticPreset.LightImpact);

        Assert.Equal(Haptics.HISTORY, haptics.Played.Count);
        Assert.All(haptics.Played, p => Assert.Equal(HapticPreset.LightImpact, p.Preset));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_development_build_logs_each_play(bool development, int lines)
    {
        using var host = new HeadlessHost(isDevelopmentBuild: development);
        host.World.Log.EchoToConsole = false;
        var logged = new List<string>();
        host.World.Log.MessageLogged += e => logged.Add(e.Message);

        host.World.Haptics.Play(HapticPreset.HeavyImpact);

        // Counts only lines with this exact text, so other messages in the log do not matter.
        Assert.Equal(lines, logged.Count(l => l == "Haptic: HeavyImpact"));
    }

    [Fact]
    public void The_shake_is_scaled_by_the_preset_and_dies_away_by_its_end()
    {
        using var host = new HeadlessHost { FrameDelta = 0.01f };
        // The offset is in pixels, and the limits at the end of the test are meant for this screen
        // height.
        host.World.Device.ScreenHeight = 960;
        var haptics = host.World.Haptics;
        var peaks = new Dictionary<HapticPreset, float>();
        foreach (var preset in new[] { HapticPreset.Selection, HapticPreset.LightImpact, HapticPreset.HeavyImpact })
        {
            haptics.Play(preset);
            float peak = 0, last = 0;
            int frames = 0;
            while (haptics.IsPlaying)
            {
                // Read before the step, so when the loop ends this holds the offset of the last
                // frame that was still playing.
                last = haptics.ShakeOffset.Length();
                peak = MathF.Max(peak, last);
                host.Step();
                frames++;
            }
            peaks[preset] = peak;
            // The end falls on a whole frame, so the measured time may be off by one frame of 0.01
            // s; the tolerance is just above that.
            Assert.Equal(Haptics.Feel(preset).Seconds, frames * host.FrameDelta, 0.011f);
            // By its last frame the shake must be under a quarter of its peak, so that going to
            // zero is not seen as a jump.
            Assert.True(last < peak / 4, $"{preset} still shook {last} px at its end (peak {peak})");
            Assert.Equal(Vector2.Zero, haptics.ShakeOffset);
        }
        Assert.True(peaks[HapticPreset.Selection] > 0.5f, $"a selection shook only {peaks[HapticPreset.Selection]} px");
        Assert.True(peaks[HapticPreset.Selection] < peaks[HapticPreset.LightImpact] && peaks[HapticPreset.LightImpact] < peaks[HapticPreset.HeavyImpact]);
        Assert.InRange(peaks[HapticPreset.HeavyImpact], 8f, 16f);
    }
}
