/*
 * Checks which world World.CurrentOrNull reports on parallel threads, during and after a step, and
 * in thread pool work. Small components do the looking from inside OnUpdate, because a world is
 * made current for the length of its own frame. Their findings are kept in fields or tasks that
 * the tests read once the frames are over.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;

namespace Mousehole.Engine.Tests.Core;

public class CurrentWorldTests
{
    /// <summary>Each frame meets the other world's frame at the barrier, then checks which world is current.</summary>
    private sealed class MeetingProbe : Component
    {
        public Barrier? Meeting;
        public int Frames;
        public int Wrong;
        public int TimedOut;

        protected override void OnUpdate()
        {
            // Both threads are inside their own OnUpdate when the barrier opens, so a current
            // world shared between threads would show up as Wrong in at least one of them. The
            // wait is bounded so that a missing partner is counted instead of blocking the frame
            // forever.
            if (!Meeting!.SignalAndWait(TimeSpan.FromSeconds(10))) TimedOut++;
            if (World.CurrentOrNull != World) Wrong++;
            // Results are counted rather than asserted here, since a failed assertion would throw
            // on the world's thread and not on the test's.
            Frames++;
        }
    }

    /// <summary>Starts work on the thread pool in its first frame; the work records the world it sees.</summary>
    private sealed class WorkStarter : Component
    {
        public Task<World?>? Work;

        /// <summary>
        /// Only the first frame starts a task. The yield queues the rest of the work again, so the
        /// world has to survive an await as well as the move to the pool.
        /// </summary>
        protected override void OnUpdate() => Work ??= Task.Run(async () =>
        {
            await Task.Yield();
            return World.CurrentOrNull;
        });
    }

    [Fact]
    public void Two_worlds_stepping_at_the_same_moment_on_two_threads_each_see_their_own()
    {
        const int FRAMES = 200;
        using var meeting = new Barrier(2);
        var probes = new MeetingProbe[2];
        var threads = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            // The loop variable is shared by the closures and moves on before a thread may read
            // it, so each thread gets its own copy.
            int n = i;
            threads[n] = new Thread(() =>
            {
                using var host = new HeadlessHost(seed: n + 1);
                probes[n] = SceneObject.Create(host.World, "probe").AddComponent<MeetingProbe>();
                probes[n].Meeting = meeting;
                host.Step(FRAMES);
            });
            threads[n].Start();
        }
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromSeconds(60)));

        foreach (var p in probes)
        {
            Assert.Equal(FRAMES, p.Frames);
            Assert.Equal(0, p.TimedOut);
            Assert.Equal(0, p.Wrong);
        }
    }

    [Fact]
    public void A_step_makes_its_world_current_for_the_frame_and_leaves_the_one_before()
    {
        var folder = Path.Combine(Path.GetTempPath(), "mousehole-" + Guid.NewGuid().ToString("N")[..12]);
        var options = new WorldOptions { DataFolder = folder };
        try
        {
            var first = new World(options);
            var second = new World(options);
            World? seenInFrame = null;
            // The publisher raises an int event in OnUpdate, so this handler runs in the middle of
            // the second world's frame and notes what is current there.
            second.Events.Subscribe<int>(_ => seenInFrame = World.CurrentOrNull);
            var publisher = SceneObject.Create(second, "publisher").AddComponent<Publisher>();

            second.Step(0.02f);
            Assert.Same(second, seenInFrame);
            // No world was current before the step, so none may be left afterwards; constructing
            // the two worlds did not make either current.
            Assert.Null(World.CurrentOrNull);

            first.MakeCurrent();
            seenInFrame = null;
            second.Step(0.02f);
            Assert.Same(second, seenInFrame);
            Assert.Same(first, World.CurrentOrNull);

            // Releasing a world that is not the current one must leave the current one alone.
            second.Release();
            Assert.Same(first, World.CurrentOrNull);
            first.Release();
            Assert.Null(World.CurrentOrNull);
            Assert.Equal(2, publisher.Published);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Work_started_in_a_frame_sees_that_world_on_any_thread_and_work_started_outside_any_world_sees_none()
    {
        using var host = new HeadlessHost();
        var starter = SceneObject.Create(host.World, "starter").AddComponent<WorkStarter>();
        // With the host's world released, only the step itself can make it current for the work,
        // and the task started after the step finds none.
        host.World.Release();

        host.Step();
        var outside = Task.Run(() => World.CurrentOrNull);

        Assert.Same(host.World, await starter.Work!.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Null(await outside);
    }

    private sealed class Publisher : Component
    {
        public int Published;

        protected override void OnUpdate() => World.Events.Publish(++Published);
    }
}
