/*
 * Checks how routines, which are iterator bodies started on a component, begin, wait, nest and
 * end, and how scheduled calls repeat. The nested Host component supplies the bodies, which write
 * to its Log as they advance. A test starts them by name or by iterator, steps the headless host
 * at 0.1 seconds a frame, and compares the log with the expected order. What is missing from the
 * log matters as much, since it shows that a body did not resume.
 */
using System.Collections;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Routines;

namespace Mousehole.Engine.Tests.Routines;

public class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameDelta = 0.1f };

    public RoutineTests() => _host.World.Log.EchoToConsole = false;

    public void Dispose() => _host.Dispose();

    private sealed class Host : Component
    {
        public readonly List<string> Log = new();
        public int Calls;

        /// <summary>
        /// Never ends by itself, so a test must stop it or end its host. It logs before each wait,
        /// so the number of entries tells how many times the body was advanced. Tests also start it
        /// by the literal name "Count", which a rename would not catch at compile time.
        /// </summary>
        public IEnumerator Count(object? label)
        {
            for (int i = 0; ; i++)
            {
                Log.Add($"{label}{i}");
                yield return null;
            }
        }

        public IEnumerator WaitGame(float seconds)
        {
            yield return new WaitSeconds(seconds);
            Log.Add("game");
        }

        public IEnumerator WaitReal(float seconds)
        {
            yield return new WaitRealSeconds(seconds);
            Log.Add("real");
        }

        public IEnumerator Outer()
        {
            Log.Add("outer start");
            // Yielding an iterator makes the outer body wait until the inner one has finished.
            yield return Inner();
            Log.Add("outer end");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner");
            yield return null;
            Log.Add("inner end");
        }

        /// <summary>
        /// Started by name through ScheduleRepeating, not called directly.
        /// </summary>
        public void Tick() => Calls++;

        public IEnumerator WaitFor(Func<bool> condition)
        {
            yield return new WaitUntil(condition);
            Log.Add("waited");
        }

        public IEnumerator DisablesHost()
        {
            // The host goes inactive while this body is still running its first stretch, before
            // StartRoutine has returned. Control still reaches the yield, but "after" must not be
            // logged.
            SceneObject.SetActive(false);
            yield return null;
            Log.Add("after");
        }

        public IEnumerator DestroysHost()
        {
            SceneObject.DestroyNow();
            yield return null;
            Log.Add("after");
        }

        public IEnumerator StopsItself()
        {
            StopRoutine(nameof(StopsItself));
            yield return null;
            Log.Add("after");
        }
    }

    private sealed class FrameCounter : Component
    {
        public readonly List<long> Frames = new();

        /// <summary>
        /// This hook runs inside a frame, unlike the tests, which start routines between frames.
        /// </summary>
        protected override void OnStarted() => StartRoutine(Count());

        private IEnumerator Count()
        {
            while (true)
            {
                Frames.Add(World.Time.FrameCount);
                yield return null;
            }
        }
    }

    private Host NewHost() => SceneObject.Create("host").AddComponent<Host>();

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_then_once_per_frame_and_stops_by_name()
    {
        var h = NewHost();
        h.StartRoutine("Count", "n");
        // The first entry is there before any step, because starting runs the body up to its first
        // yield. The two steps then add n1 and n2, and the two after the stop add nothing.
        Assert.Equal(new[] { "n0" }, h.Log);
        _host.Step(2);
        h.StopRoutine("Count");
        _host.Step(2);
        Assert.Equal(new[] { "n0", "n1", "n2" }, h.Log);
    }

    [Theory]
    [InlineData(nameof(Host.DisablesHost))]
    [InlineData(nameof(Host.DestroysHost))]
    [InlineData(nameof(Host.StopsItself))]
    public void A_routine_that_ends_itself_or_its_host_before_its_first_wait_does_not_resume(string method)
    {
        var h = NewHost();
        var routine = h.StartRoutine(method);
        _host.Step(3);

        // The caller still gets a handle although the routine ended during its own start, and the
        // count below shows that no entry stays behind in the world.
        Assert.False(routine!.IsRunning);
        Assert.Empty(h.Log);
        Assert.Equal(0, _host.World.Routines.RunningCount);
    }

    [Fact]
    public void A_routine_started_inside_a_frame_waits_for_the_next_frame_to_resume()
    {
        var counter = SceneObject.Create("counter").AddComponent<FrameCounter>();
        _host.Step(3);
        // If the routine resumed in the frame that started it, frame 0 would appear twice.
        Assert.Equal(new long[] { 0, 1, 2 }, counter.Frames);
    }

    [Fact]
    public void Starting_a_running_routine_body_again_answers_the_running_routine()
    {
        var h = NewHost();
        // The same iterator object is passed twice. Were it run by two routines, each step would
        // advance it twice and the log would run past x2.
        var body = h.Count("x");
        var first = h.StartRoutine(body);
        var second = h.StartRoutine(body);
        _host.Step(2);

        Assert.Same(first, second);
        Assert.Equal(new[] { "x0", "x1", "x2" }, h.Log);
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_routine_with_a_log_line_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        _host.World.Log.MessageLogged += e => errors.Add(e.Message);
        var h = NewHost();
        var broken = h.StartRoutine(h.WaitFor(() => throw new InvalidOperationException("condition broke")));
        h.StartRoutine("Count", "n");
        // Destroy takes effect later in a frame, so this object only goes away if the frame
        // carries on past the broken condition.
        var doomed = SceneObject.Create("doomed");
        doomed.Destroy();

        _host.Step(2);

        Assert.False(broken.IsRunning);
        Assert.Equal(new[] { "n0", "n1", "n2" }, h.Log);
        Assert.True(doomed.IsDestroyed);
        // Exactly one message, so the condition is not tried and reported again on the second
        // step.
        Assert.Single(errors, e => e.Contains("condition broke"));
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent()
    {
        var h = NewHost();
        h.StartRoutine(h.Outer());
        _host.Step();
        // The first two entries come from the start and the last two from the single step: the
        // outer body goes on in the same frame in which the inner one ends.
        Assert.Equal(new[] { "outer start", "inner", "inner end", "outer end" }, h.Log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_ends_with_its_host(bool destroy)
    {
        var h = NewHost();
        var routine = h.StartRoutine(h.Count("x"));
        if (destroy) h.SceneObject.DestroyNow(); else h.SceneObject.SetActive(false);
        // Checked before any step, because the routine must end at once when its host is destroyed
        // or switched off.
        Assert.False(routine.IsRunning);
        _host.Step(3);
        Assert.Single(h.Log);
    }

    [Fact]
    public void Real_time_waits_advance_while_the_time_scale_is_zero_and_game_time_waits_do_not()
    {
        var h = NewHost();
        _host.World.Time.TimeScale = 0;
        h.StartRoutine(h.WaitGame(0.3f));
        h.StartRoutine(h.WaitReal(0.3f));
        _host.StepSeconds(1);
        Assert.Equal(new[] { "real" }, h.Log);

        _host.World.Time.TimeScale = 1;
        // No game time passed during the pause, so the game wait still needs its full 0.3 seconds
        // here.
        _host.StepSeconds(0.35);
        Assert.Equal(new[] { "real", "game" }, h.Log);
    }

    [Fact]
    public void Starting_on_an_inactive_host_is_refused_with_a_warning()
    {
        var warnings = new List<string>();
        _host.World.Log.MessageLogged += e => warnings.Add(e.Message);
        var h = NewHost();
        h.SceneObject.SetActive(false);
        var routine = h.StartRoutine(h.Count("x"));
        // A refused start answers with a handle that is not running, and the empty log shows that
        // the body was not even run to its first wait.
        Assert.False(routine.IsRunning);
        Assert.Empty(h.Log);
        Assert.Contains(warnings, w => w.Contains("inactive"));
    }

    [Fact]
    public void Scheduled_calls_repeat_on_game_time_until_cancelled()
    {
        var h = NewHost();
        h.ScheduleRepeating(nameof(Host.Tick), 0.2f, 0.3f);
        Assert.True(h.IsScheduled(nameof(Host.Tick)));
        _host.StepSeconds(1.05);
        // The next call would be due at 1.1, just past the 1.05 seconds stepped.
        Assert.Equal(3, h.Calls); // at 0.2, 0.5, 0.8
        h.CancelScheduled(nameof(Host.Tick));
        _host.StepSeconds(1);
        Assert.Equal(3, h.Calls);
        Assert.False(h.IsScheduled());
    }
}
