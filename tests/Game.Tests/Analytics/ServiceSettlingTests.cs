using Mousehole.Engine.Hosting;
using Mousehole.Game.Analytics;

namespace Mousehole.Game.Tests.Analytics;

public class ServiceSettlingTests
{
    [Fact]
    public void A_call_made_where_the_queue_continues_a_task_at_the_start_of_a_frame_is_answered_in_that_frame()
    {
        using var host = new HeadlessHost();
        host.World.Log.EchoToConsole = false;
        var services = GameServices.Install(host.World, remoteValuesFile: null);
        var queue = MainThreadQueue.Of(host.World);
        GameServices.SettleEachFrame(host.World);
        long? answeredIn = null;
        // A task that is complete when the frame starts, as a service answer from a fast worker thread can be: the
        // queue continues it in its own pass, before the frame settles, and the call it makes answers at once.
        queue.Continue(Task.CompletedTask, _ => queue.Continue(services.Installations.GetToken(), _ => answeredIn = host.World.Time.FrameCount));

        host.Step();

        Assert.Equal(0, answeredIn);
    }
}
