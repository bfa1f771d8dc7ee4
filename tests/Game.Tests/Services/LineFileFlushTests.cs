/*
 * Checks that analytics lines reach durable storage by the end of the frame that logged them, by
 * stepping a headless host over a PowerCutDisk and asking it what Durable holds.
 */
using System.Text;
using Mousehole.Engine.Hosting;
using Mousehole.Game.Analytics;
using Mousehole.Game.Tests.Data;
using Mousehole.Services;
using Mousehole.Tests.Shared;

namespace Mousehole.Game.Tests.Services;

public class LineFileFlushTests
{
    [Fact]
    public void A_line_written_in_a_frame_is_on_the_disk_when_the_frame_ends_and_a_quiet_frame_flushes_nothing()
    {
        using var folder = new TempFolder();
        var disk = new PowerCutDisk(folder.Path);
        using var host = new HeadlessHost(folder.Path, disk);
        host.World.Log.EchoToConsole = false;
        var services = GameServices.Install(host.World, remoteValuesFile: null);
        var path = Path.Combine(folder.Path, LocalServices.ANALYTICS_FILE);
        host.Step();

        services.Analytics.LogEvent("first");
        Assert.Null(disk.Durable(path));
        host.Step();
        Assert.Contains("\"first\"", Encoding.UTF8.GetString(disk.Durable(path)!));

        // An unchanged Steps value across Step(5) shows that idle frames cause no disk work, and
        // the second event then proves that flushing resumes after the quiet spell.
        int steps = disk.Steps;
        host.Step(5);
        Assert.Equal(steps, disk.Steps);

        services.Analytics.LogEvent("second");
        host.Step();
        Assert.Contains("\"second\"", Encoding.UTF8.GetString(disk.Durable(path)!));
    }
}
