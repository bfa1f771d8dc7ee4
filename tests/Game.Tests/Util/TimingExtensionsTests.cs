/*
 * Covers callbacks tied to a component: after a delay, on the next frame, once a condition holds,
 * or repeatedly while it holds. Each test starts a HeadlessHost, hangs the call on a fresh
 * component and steps time by hand, counting calls in a captured local. The component owns the
 * wait, so destroying or disabling it ends the call.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using QAVI;

namespace Mousehole.Game.Tests.Util;

public class TimingExtensionsTests
{
    private sealed class Host : Component;

    private static Host NewHost() => SceneObject.Create("Host").AddComponent<Host>();

    [Fact]
    public void A_delayed_call_waits_game_time()
    {
        using var host = new HeadlessHost();
        var component = NewHost();
        int calls = 0;
        Assert.Same(component, component.DelayedExecution(1f, () => calls++));

        host.StepSeconds(0.5);
        // Two seconds pass at time scale 0 and must not count. Game time reaches 0.5 + 0.55 = 1.05
        // seconds only after the scale is restored, and that is when the call comes.
        host.World.Time.TimeScale = 0;
        host.StepSeconds(2);
        Assert.Equal(0, calls);
        host.World.Time.TimeScale = 1;
        host.StepSeconds(0.55);
        Assert.Equal(1, calls);
        host.StepSeconds(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_next_frame_call_runs_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        NewHost().DelayedExecutionUntilNextFrame(() => calls++);
        Assert.Equal(0, calls);
        host.Step();
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 0)]
    public void A_condition_already_as_expected_calls_back_on_the_first_check(bool value, bool expected, int callsAtOnce)
    {
        using var host = new HeadlessHost();
        int calls = 0;
        NewHost().DelayedExecutionUntil(() => value, () => calls++, expected);
        // No frame has been stepped yet, so the first check happens inside the call itself. The
        // later steps show that a met condition does not fire again.
        Assert.Equal(callsAtOnce, calls);
        host.Step(3);
        Assert.Equal(callsAtOnce, calls);
    }

    [Fact]
    public void A_waited_condition_calls_back_once_when_it_first_holds()
    {
        using var host = new HeadlessHost();
        bool ready = false;
        int calls = 0;
        var component = NewHost().DelayedExecutionUntil(() => ready, () => calls++);
        // A missing condition must neither throw nor call back. Adding 100 would make a stray call
        // stand out from the expected 1.
        component.DelayedExecutionUntil(null, () => calls += 100);
        host.Step(3);
        Assert.Equal(0, calls);
        ready = true;
        host.Step();
        Assert.Equal(1, calls);
        // Letting the condition lapse and hold again shows that the wait ended with its first
        // call.
        ready = false;
        host.Step();
        ready = true;
        host.Step();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Repeats_wait_then_call_while_the_condition_holds()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        // The wait comes before each call, so nothing happens by 0.45 seconds and one call by
        // 0.55. The condition turns false at three calls, although the last five seconds would fit
        // ten.
        NewHost().RepeatExecutionWhile(() => calls < 3, 0.5f, () => calls++);
        host.StepSeconds(0.45);
        Assert.Equal(0, calls);
        host.StepSeconds(0.1);
        Assert.Equal(1, calls);
        host.StepSeconds(5);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_condition_false_at_once_never_calls_the_repeat()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        NewHost().RepeatExecutionWhile(() => false, 0.1f, () => calls++);
        // Here the condition is true but false is expected, so this repeat ends at its first check
        // as well.
        NewHost().RepeatExecutionWhile(() => true, 0.1f, () => calls++, expectedResult: false);
        host.StepSeconds(1);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Destroying_or_disabling_the_host_ends_its_timed_calls()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        var destroyed = NewHost();
        destroyed.RepeatExecutionWhile(() => true, 0.1f, () => calls++);
        var disabled = NewHost();
        disabled.DelayedExecution(0.5f, () => calls += 100);
        // At an interval of 0.1, a quarter of a second fits two calls. The delayed call, due at
        // 0.5, is still pending.
        host.StepSeconds(0.25);
        Assert.Equal(2, calls);

        destroyed.SceneObject.Destroy();
        // Disabling the component is enough to drop its pending call; otherwise the count would
        // rise by 100.
        disabled.Enabled = false;
        host.StepSeconds(1);
        Assert.Equal(2, calls);
    }
}
