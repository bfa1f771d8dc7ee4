/*
 * Checks how the headless host turns seconds into frames and passes window changes on to
 * components. The timing tests read the world's frame count. The window tests run a list of
 * changes against a recording component and compare its log with the expected messages, in order.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;

namespace Mousehole.Engine.Tests.Core;

public class HeadlessHostTests
{
    /// <summary>
    /// Part frames round up: 1 / 0.03 is 33.3 and gives 34. The float 0.02 lies slightly below
    /// 0.02, so 100 s comes to just over 5000 frames, and that tiny excess must not add another.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 100.0, 5000)]
    [InlineData(0.03f, 1.0, 34)]
    [InlineData(1f / 60f, 10.0, 600)]
    [InlineData(0.05f, 0.0, 0)]
    public void Stepping_seconds_runs_the_whole_frames_that_cover_them(float frameDelta, double seconds, int frames)
    {
        using var host = new HeadlessHost { FrameDelta = frameDelta };
        host.StepSeconds(seconds);
        Assert.Equal(frames, host.World.Time.FrameCount);
    }

    [Fact]
    public void Running_until_a_condition_that_never_holds_stops_at_the_time_out()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        Assert.False(host.RunUntil(() => false, timeoutSeconds: 30));
        Assert.Equal(1500, host.World.Time.FrameCount);
        // The count carries on from 1500, so this condition holds ten frames later.
        Assert.True(host.RunUntil(() => host.World.Time.FrameCount == 1510));
    }

    /// <summary>
    /// Minimising takes focus before it pauses, and restoring undoes the two in reverse. A state
    /// that already holds sends nothing, so a window without focus reports only the pause when
    /// minimised.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost>, string[]> WindowChanges => new()
    {
        { "focus lost and regained", h => { h.SetWindowFocused(false); h.SetWindowFocused(true); }, ["focused False", "focused True"] },
        { "minimised and restored", h => { h.SetWindowMinimised(true); h.SetWindowMinimised(false); },
            ["focused False", "paused True", "paused False", "focused True"] },
        { "focus lost, then minimised, then restored", h => { h.SetWindowFocused(false); h.SetWindowMinimised(true); h.SetWindowMinimised(false); },
            ["focused False", "paused True", "paused False", "focused True"] },
        { "the same state twice says it once", h => { h.SetWindowFocused(false); h.SetWindowFocused(false); h.SetWindowMinimised(false); }, ["focused False"] },
    };

    [Theory]
    [MemberData(nameof(WindowChanges))]
    public void Window_focus_and_minimising_reach_the_components_in_order(string what, Action<HeadlessHost> change, string[] heard)
    {
        using var host = new HeadlessHost();
        var recorder = SceneObject.Create(host.World, "c").AddComponent<Recorder>();
        recorder.RecordFrames = false;
        // The disabled recorder must stay silent, as an entry from it would break the exact
        // sequence compared below.
        var disabled = SceneObject.Create(host.World, "off").AddComponent<Recorder>();
        disabled.Enabled = false;
        host.Step();
        var log = host.World.State<HookLog>().Entries;
        // The first step lets start-up messages arrive, and clearing them leaves only what the
        // change causes.
        log.Clear();

        change(host);
        host.Step();

        Assert.True(heard.Select(h => "c:" + h).SequenceEqual(log), $"{what}: heard [{string.Join(", ", log)}]");
        // The last message decides the expected focus: unless it is "focused True", the world must
        // end up unfocused.
        Assert.Equal(heard.Length > 0 && heard[^1] != "focused True", !host.World.IsFocused);
    }
}
