/*
 * Checks that work queued from other threads is run by the host's frame step on the main thread.
 * One test floods the queue from eight threads while the host is stepping; the other looks at
 * nested and failing actions within a single frame. The dispatcher must exist before anything is
 * queued, so both tests touch Instance on the main thread first.
 */
using Mousehole.Engine.Hosting;
using ZelvarGames.ZelvarAdsManager;

namespace Mousehole.Game.Tests.Ads;

public sealed class ThreadDispatcherTests
{
    [Fact]
    public void Actions_from_eight_threads_run_once_each_on_the_main_thread_in_queue_order()
    {
        const int PRODUCERS = 8;
        const int PER_PRODUCER = 5000;
        using var host = new HeadlessHost();
        host.World.Log.EchoToConsole = false;
        var dispatcher = ThreadDispatcher.Instance;
        int mainThread = Environment.CurrentManagedThreadId;
        // A plain list without a lock, which works only because the queued actions all run on the
        // thread that steps the host.
        var ran = new List<(int Producer, int Sequence, int Thread)>();
        var queue = ThreadDispatcher.Queue;
        // Holds the threads back until all have been started, so that they compete for the queue
        // and do not run one after another.
        using var start = new ManualResetEventSlim();
        var producers = Enumerable.Range(0, PRODUCERS).Select(p => new Thread(() =>
        {
            start.Wait();
            for (int i = 0; i < PER_PRODUCER; i++)
            {
                // A for loop has a single variable that every lambda would share, so each action
                // needs its own copy of the number.
                int sequence = i;
                queue.Enqueue(() => ran.Add((p, sequence, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        producers.ForEach(t => t.Start());

        start.Set();
        while (producers.Any(t => t.IsAlive)) host.Step();
        // An action may be queued after the last drain but before its thread ends, so one more
        // frame is needed to empty the queue.
        host.Step();

        Assert.Equal(PRODUCERS * PER_PRODUCER, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
        for (int p = 0; p < PRODUCERS; p++)
        {
            // Order is promised only within one producer; how the eight are interleaved is left
            // open.
            var sequences = ran.Where(r => r.Producer == p).Select(r => r.Sequence).ToList();
            Assert.Equal(Enumerable.Range(0, PER_PRODUCER), sequences);
        }
        Assert.Equal(0, queue.Count);
        Assert.False(dispatcher.IsDestroyed);
    }

    [Fact]
    public void An_action_queued_while_draining_runs_in_the_same_frame_and_a_failing_one_does_not_stop_the_rest()
    {
        using var host = new HeadlessHost();
        host.World.Log.EchoToConsole = false;
        _ = ThreadDispatcher.Instance;
        var order = new List<string>();
        ThreadDispatcher.ExecuteOnMainThread(() =>
        {
            order.Add("first");
            ThreadDispatcher.ExecuteOnMainThread(() => order.Add("queued by first"));
        });
        ThreadDispatcher.ExecuteOnMainThread(() => throw new InvalidOperationException("boom"));
        ThreadDispatcher.ExecuteOnMainThread(() => order.Add("after the failure"));

        host.Step();

        // The nested action goes to the back of the queue and so runs last, yet still within the
        // single step.
        Assert.Equal(new[] { "first", "after the failure", "queued by first" }, order);
        // Null is refused in the caller's own call, where the mistake can be traced, and not later
        // during the drain.
        Assert.Throws<ArgumentNullException>(() => ThreadDispatcher.ExecuteOnMainThread(null!));
    }
}
