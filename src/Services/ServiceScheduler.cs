using Mousehole.Engine.Logging;

namespace Mousehole.Services;

/// <summary>
/// The stand-ins' one notion of time and threads. Work that falls due after a delay of the
/// injected clock runs inside <see cref="Pump"/> (the caller's thread, normally the game's main
/// thread); callbacks to the game go through <see cref="Raise"/>, which hands them out from a pump
/// and delivers them one after the other on thread-pool threads, in the order they were raised, as
/// an SDK's own threads would. So every callback leaves at a frame of the clock, never in between.
/// </summary>
internal sealed class ServiceScheduler
{
    // Clocks that add up frame times drift by rounding; work due within this much counts as due.
    private const double DUE_TOLERANCE_SECONDS = 1e-9;

    private readonly Func<double> _clock;
    private readonly Logger _log;
    private readonly object _sync = new();
    private readonly List<DueWork> _due = new();
    private long _sequence;
    private Task _delivery = Task.CompletedTask;
    private int _undelivered;

    public ServiceScheduler(Func<double> clock, Logger log)
    {
        _clock = clock;
        _log = log;
    }

    public double Now => _clock();

    /// <summary>Runs <paramref name="work"/> in the first pump at or after now + seconds.</summary>
    public void After(double seconds, Action work)
    {
        double dueAt = _clock() + Math.Max(0, seconds);
        lock (_sync)
        {
            _due.Add(new DueWork(dueAt, _sequence++, work));
        }
    }

    /// <summary>Runs every piece of work that is due, earliest first; ties keep their scheduling order.</summary>
    public void Pump()
    {
        double now = _clock();
        while (TakeDue(now) is { } work)
        {
            work();
        }
    }

    /// <summary>
    /// Queues a callback to the game. It leaves in the current or next pump and runs on a worker
    /// thread after every callback raised before it.
    /// </summary>
    public void Raise(Action callback) => After(0, () => Dispatch(callback));

    /// <summary>
    /// Completes once every callback handed out by a pump so far has run. A callback raised after the
    /// last pump (by the game, or by another callback) waits for the next pump.
    /// </summary>
    public async Task WhenIdle()
    {
        while (true)
        {
            Task last;
            lock (_sync)
            {
                last = _delivery;
            }
            await last.ConfigureAwait(false);
            lock (_sync)
            {
                if (ReferenceEquals(last, _delivery))
                {
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Returns once every callback handed out by a pump so far has run, as <see cref="WhenIdle"/> completes. The
    /// one wait in the stand-ins, on purpose: headless runs settle each frame so an answer lands in a known frame.
    /// </summary>
    public void Settle()
    {
        lock (_sync)
        {
            while (_undelivered > 0)
            {
                Monitor.Wait(_sync);
            }
        }
    }

    private Action? TakeDue(double now)
    {
        lock (_sync)
        {
            int earliest = -1;
            for (int i = 0; i < _due.Count; i++)
            {
                DueWork candidate = _due[i];
                if (candidate.DueAt > now + DUE_TOLERANCE_SECONDS)
                {
                    continue;
                }
                if (earliest < 0 || candidate.IsBefore(_due[earliest]))
                {
                    earliest = i;
                }
            }
            if (earliest < 0)
            {
                return null;
            }
            Action work = _due[earliest].Work;
            _due.RemoveAt(earliest);
            return work;
        }
    }

    private void Dispatch(Action callback)
    {
        lock (_sync)
        {
            _undelivered++;
            _delivery = _delivery.ContinueWith(
                _ => Deliver(callback), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private void Deliver(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            // A game handler that throws must not stop the delivery of the callbacks behind it.
            _log.Exception(exception, "A service callback threw");
        }
        finally
        {
            lock (_sync)
            {
                if (--_undelivered == 0)
                {
                    Monitor.PulseAll(_sync);
                }
            }
        }
    }

    private readonly record struct DueWork(double DueAt, long Sequence, Action Work)
    {
        public bool IsBefore(DueWork other) =>
            DueAt < other.DueAt || (DueAt == other.DueAt && Sequence < other.Sequence);
    }
}
