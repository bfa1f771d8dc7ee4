/*
 * Checks frame pacing by arithmetic on a fake clock, whose time moves only when a test adds to it
 * or the pacer sleeps or yields. A test adds ticks to Now as a frame's work, calls EndFrame to
 * wait out the rest, then compares elapsed time with the period. Several tests make one EndFrame
 * call before measuring, so that the pacer already has a frame end to count from. StartFrame is
 * tested for the lengths it returns and adds to Stats.
 */
using Mousehole.Engine.Desktop;

namespace Mousehole.Window.Tests;

/// <summary>The host's frame pacing on a clock the test moves: no window needed.</summary>
public class FramePacerTests
{
    /// <summary>Microsecond ticks; sleeps end <see cref="Oversleep"/> late; each yield lets 10 µs pass.</summary>
    private sealed class FakeClock : IPacerClock
    {
        public long Now { get; set; }
        public long TicksPerSecond => 1_000_000;
        /// <summary>
        /// Stays above the default Oversleep of 100 ticks (0.3 ms against 0.1 ms), so real lateness
        /// falls within what the clock announces.
        /// </summary>
        public TimeSpan SleepLateness => TimeSpan.FromMilliseconds(0.3);
        public long Oversleep { get; set; } = 100;
        public long Slept { get; private set; }
        public long Yielded { get; private set; }

        public void Sleep(TimeSpan time)
        {
            // The cast drops fractions of a tick: a request of 1.0005 ms moves the clock by 1,000
            // + 100 ticks.
            long ticks = (long)(time.TotalSeconds * TicksPerSecond) + Oversleep;
            Now += ticks;
            Slept += ticks;
        }

        public void Yield()
        {
            // Time has to move here, or a pacer that yields until a deadline would loop forever.
            Now += 10;
            Yielded += 10;
        }

        public void ResetCounts() => (Slept, Yielded) = (0, 0);
    }

    [Theory]
    [InlineData(60, 4_000)]
    [InlineData(60, 16_000)]
    [InlineData(120, 1_000)]
    public void The_time_left_in_a_frame_is_slept_but_for_a_short_precise_wait(int fps, long work)
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock);
        long period = 1_000_000 / fps;
        pacer.EndFrame(fps);
        long start = clock.Now;
        // Drops the waiting done by the first EndFrame; Now is left alone, so start stays valid.
        clock.ResetCounts();

        clock.Now += work;
        pacer.EndFrame(fps);

        Assert.InRange(clock.Now - start, period - 10, period + 10);
        Assert.InRange(clock.Yielded, 0, 300);
        // With 4,000 ticks of work at 60 fps, 16,666 - 4,000 = 12,666 ticks must be waited, give
        // or take one yield.
        Assert.Equal(period - work, clock.Slept + clock.Yielded, tolerance: 10);
    }

    [Fact]
    public void Without_the_precise_wait_the_time_left_is_all_slept_and_the_rate_still_holds()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock);
        pacer.EndFrame(60, precise: false);
        long start = clock.Now;
        clock.ResetCounts();
        for (int frame = 0; frame < 60; frame++)
        {
            clock.Now += 2_000;
            pacer.EndFrame(60, precise: false);
        }

        Assert.Equal(0, clock.Yielded);
        // Each sleep ends 0.1 ms late and the next frame makes it up.
        Assert.InRange(clock.Now - start, 1_000_000 - 60, 1_000_000 + 200);
    }

    [Fact]
    public void A_frame_that_ends_late_is_made_up_by_the_next_so_the_rate_holds()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock);
        pacer.EndFrame(60);
        long start = clock.Now;
        for (int frame = 0; frame < 60; frame++)
        {
            // Every tenth frame runs 5 ms past its deadline.
            clock.Now += frame % 10 == 0 ? 21_667 : 3_000;
            pacer.EndFrame(60);
        }

        // Six frames run 5,000 ticks over, so without making up the time the total would be about
        // 30,000 ticks too long and miss this range.
        Assert.InRange(clock.Now - start, 999_000, 1_001_000);
    }

    [Fact]
    public void After_a_stall_longer_than_a_frame_the_frames_keep_their_length_instead_of_catching_up()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock);
        pacer.EndFrame(60);
        // The stall spans about 30 periods; a pacer repaying it would let the following frames end
        // after their 2,000 ticks of work, below the range asserted at the end.
        clock.Now += 500_000;
        pacer.EndFrame(60);

        var lengths = new List<long>();
        for (int frame = 0; frame < 5; frame++)
        {
            long start = clock.Now;
            clock.Now += 2_000;
            pacer.EndFrame(60);
            lengths.Add(clock.Now - start);
        }

        Assert.All(lengths, length => Assert.InRange(length, 16_666, 16_680));
    }

    [Fact]
    public void Without_a_target_rate_nothing_waits()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock);
        for (int frame = 0; frame < 3; frame++)
        {
            clock.Now += 1_000;
            pacer.EndFrame(0);
        }

        Assert.Equal((0, 0), (clock.Slept, clock.Yielded));
    }

    [Fact]
    public void Frame_lengths_are_measured_from_start_to_start_and_summed_up()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock);
        var reported = new List<double>();
        foreach (long length in new long[] { 16_000, 17_000, 16_500, 40_000 })
        {
            // StartFrame returns the length of the frame before it, so the first call gives 0 and
            // four lengths take five calls.
            reported.Add(pacer.StartFrame());
            clock.Now += length;
        }
        reported.Add(pacer.StartFrame());

        Assert.Equal(new[] { 0, 0.016, 0.017, 0.0165, 0.040 }, reported, (a, b) => Math.Abs(a - b) < 1e-9);
        Assert.Equal(4, pacer.Stats.Count);
        // (16 + 17 + 16.5 + 40) / 4 = 22.375 ms; the initial 0 is not counted.
        Assert.Equal(0.022375, pacer.Stats.Mean, 1e-9);
        Assert.Equal(0.040, pacer.Stats.Longest, 1e-9);
        // The third of the four sorted lengths is 17 ms but 17.1 is expected, so percentiles are
        // coarser than the measured lengths.
        Assert.Equal(0.0171, pacer.Stats.Percentile(0.75), 1e-9);
        Assert.Equal(0.040, pacer.Stats.Percentile(0.99), 1e-9);
    }

    [Fact]
    public void A_clock_that_steps_back_gives_a_frame_of_no_length_and_no_sleep_as_long_as_the_step()
    {
        var clock = new FakeClock { Now = 10_000_000 };
        var pacer = new FramePacer(clock);
        pacer.StartFrame();
        pacer.EndFrame(60);

        // The frame end set before the step now lies about five seconds ahead; waiting for it
        // would break the one-period limit below.
        clock.Now -= 5_000_000;
        double stepped = pacer.StartFrame();
        long before = clock.Now;
        pacer.EndFrame(60);
        double next = pacer.StartFrame();

        Assert.Equal(0, stepped);
        Assert.InRange(clock.Now - before, 0, 1_000_000 / 60 + 10);
        Assert.InRange(next, 0, 1.0 / 60 + 1e-5);
        // The stepped frame counts with length 0, as does the one after it; the first StartFrame
        // adds nothing.
        Assert.Equal(2, pacer.Stats.Count);
        Assert.InRange(pacer.Stats.Percentile(0.99), 0, 1.0 / 60 + 1e-3);
    }
}
