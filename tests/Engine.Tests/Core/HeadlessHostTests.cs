using Mousehole.Engine.Hosting;

namespace Mousehole.Engine.Tests.Core;

public class HeadlessHostTests
{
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
        Assert.True(host.RunUntil(() => host.World.Time.FrameCount == 1510));
    }
}
