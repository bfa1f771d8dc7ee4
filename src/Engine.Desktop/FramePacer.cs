using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Mousehole.Engine.Desktop;

/// <summary>The pacer's view of time: a tick counter, and the two ways to let it pass.</summary>
internal interface IPacerClock
{
    long Now { get; }
    long TicksPerSecond { get; }

    /// <summary>How much later than asked a sleep may end, as a rule.</summary>
    TimeSpan SleepLateness { get; }

    /// <summary>Gives the core away for about this long.</summary>
    void Sleep(TimeSpan time);

    /// <summary>Lets another thread run, or returns at once when none is waiting.</summary>
    void Yield();
}

/// <summary>
/// The system's monotonic clock. On Linux and macOS a sleep asks for microseconds and ends within a few tenths of
/// a millisecond; elsewhere sleeps are whole milliseconds (the window library sets the system timer to one).
/// </summary>
internal sealed partial class SystemPacerClock : IPacerClock
{
    private static readonly bool FineSleep = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    public long Now => Stopwatch.GetTimestamp();
    public long TicksPerSecond => Stopwatch.Frequency;
    public TimeSpan SleepLateness { get; } = TimeSpan.FromMilliseconds(FineSleep ? 0.3 : 1.5);

    public void Sleep(TimeSpan time)
    {
        if (!FineSleep)
        {
            Thread.Sleep(time);
            return;
        }
        long nanoseconds = (long)(time.TotalSeconds * 1e9);
        var request = new TimeSpec { Seconds = nanoseconds / 1_000_000_000, Nanoseconds = nanoseconds % 1_000_000_000 };
        // An interrupted sleep is simply shorter: the precise wait after it covers the rest.
        NanoSleep(in request, 0);
    }

    public void Yield() => Thread.Yield();

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "nanosleep")]
    private static partial int NanoSleep(in TimeSpec request, nint remaining);
}

/// <summary>
/// Keeps the window's frames to a target rate without holding a core: the time left in a frame is slept away
/// but for its last stretch, which is waited out precisely by yielding. Deadlines follow a fixed cadence, so a
/// frame that wakes late is made up by the next; a frame later than a whole period starts a new cadence instead
/// of rushing to catch up. Also measures each frame's length for the world's step and the statistics.
/// </summary>
internal sealed class FramePacer
{
    private readonly IPacerClock _clock;
    private readonly long _preciseTicks;
    private long _deadline = long.MinValue;
    private long _lastStart = long.MinValue;

    public FramePacer(IPacerClock clock)
    {
        _clock = clock;
        // Sleeping stops this long before the deadline, so that a late wake-up still lands in time.
        _preciseTicks = (long)(clock.SleepLateness.TotalSeconds * clock.TicksPerSecond);
    }

    public FrameTimeStats Stats { get; } = new();

    /// <summary>
    /// Marks the start of a frame; the seconds since the previous one started (0 for the first). A clock that
    /// stepped back (a virtual machine resumed, a faked clock) gives a frame of no length, never a negative one.
    /// </summary>
    public double StartFrame()
    {
        long now = _clock.Now;
        double seconds = _lastStart == long.MinValue ? 0 : Math.Max(0, now - _lastStart) / (double)_clock.TicksPerSecond;
        if (_lastStart != long.MinValue) Stats.Add(seconds);
        _lastStart = now;
        return seconds;
    }

    /// <summary>
    /// Waits until the frame's deadline at <paramref name="framesPerSecond"/>; zero or less does not wait. Without
    /// <paramref name="precise"/> all the time left is slept, which may end a little past the deadline: for a frame
    /// that showed nothing new, where a fraction of a millisecond is not worth a core.
    /// </summary>
    public void EndFrame(int framesPerSecond, bool precise = true)
    {
        long now = _clock.Now;
        if (framesPerSecond <= 0)
        {
            _deadline = now;
            return;
        }
        long period = _clock.TicksPerSecond / framesPerSecond;
        long next = _deadline == long.MinValue ? now : _deadline + period;
        // Late by more than a whole frame: a new cadence from here, not a burst of short frames. More than a frame
        // early, the clock stepped back: a new cadence too, not a sleep as long as the step.
        _deadline = Math.Abs(now - next) > period ? now : next;
        long left = _deadline - now, waited = precise ? _preciseTicks : 0;
        if (left > waited) _clock.Sleep(TimeSpan.FromSeconds((left - waited) / (double)_clock.TicksPerSecond));
        if (precise)
            while (_clock.Now < _deadline) _clock.Yield();
    }
}

/// <summary>Lengths of the frames drawn so far: count, mean, a high percentile and the longest, without allocating.</summary>
public sealed class FrameTimeStats
{
    private const double BUCKET_SECONDS = 0.0001;
    private readonly int[] _buckets = new int[2000];
    private double _total;

    public int Count { get; private set; }
    public double Longest { get; private set; }
    public double Mean => Count == 0 ? 0 : _total / Count;

    /// <summary>Counts a frame of this length (a negative or not-a-number length counts as 0).</summary>
    public void Add(double seconds)
    {
        if (!(seconds > 0)) seconds = 0;
        Count++;
        _total += seconds;
        if (seconds > Longest) Longest = seconds;
        _buckets[Math.Min(_buckets.Length - 1, (int)(seconds / BUCKET_SECONDS))]++;
    }

    /// <summary>The length that this fraction of frames (0..1) took at most, to a tenth of a millisecond.</summary>
    public double Percentile(double fraction)
    {
        long wanted = (long)Math.Ceiling(fraction * Count);
        long seen = 0;
        for (int i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen >= wanted && seen > 0) return Math.Min(Longest, (i + 1) * BUCKET_SECONDS);
        }
        return Longest;
    }

    public override string ToString() =>
        $"{Count} frames: mean {Mean * 1000:0.0} ms, 99 % within {Percentile(0.99) * 1000:0.0} ms, longest {Longest * 1000:0.0} ms";
}
