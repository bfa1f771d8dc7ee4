/*
 * Checks how Logger hands an entry to its MessageLogged listeners: in order of subscription, past
 * a listener that throws, and without allocating. The listeners record or count what they hear,
 * and echoing to the console is off.
 */
using Mousehole.Engine.Logging;

namespace Mousehole.Engine.Tests.Logging;

public class LoggerTests
{
    [Fact]
    public void A_failing_listener_neither_reaches_the_caller_nor_silences_the_listeners_after_it()
    {
        var log = new Logger { EchoToConsole = false };
        var heard = new List<string>();
        log.MessageLogged += e => heard.Add("first " + e.Message);
        // Sits between the two recording listeners, so the last one is heard only if the exception
        // is caught per listener.
        log.MessageLogged += _ => throw new IOException("disk full");
        log.MessageLogged += e => heard.Add($"last {e.Level} {e.Message}");

        log.Warning("low on cheese");

        Assert.Equal(new[] { "first low on cheese", "last Warning low on cheese" }, heard);
    }

    [Fact]
    public void A_line_reaches_the_listeners_in_the_order_they_came_without_allocating_and_one_taken_away_hears_no_more()
    {
        var log = new Logger { EchoToConsole = false };
        log.EndEarlyLines();
        int first = 0, second = 0, outOfOrder = 0;
        Action<LogEntry> counting = _ => first++;
        log.MessageLogged += counting;
        log.MessageLogged += _ =>
        {
            if (++second != first) outOfOrder++;
        };
        // Runs the path once before measuring, so that one-time allocations of a first call aren't
        // counted.
        log.Info("warm-up");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) log.Info("target position Spot 1");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        log.MessageLogged -= counting;
        log.Info("after");

        Assert.Equal(0, allocated);
        // The first listener hears the warm-up and 100 lines, the second also "after". On that
        // line second reaches 102 while first stays at 101, which gives the single mismatch.
        Assert.Equal((101, 102, 1), (first, second, outOfOrder));
    }
}
