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
        log.MessageLogged += _ => throw new IOException("disk full");
        log.MessageLogged += e => heard.Add($"last {e.Level} {e.Message}");

        log.Warning("low on cheese");

        Assert.Equal(new[] { "first low on cheese", "last Warning low on cheese" }, heard);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_line_reaches_its_listeners_without_allocating(int listeners)
    {
        var log = new Logger { EchoToConsole = false };
        int heard = 0;
        for (int i = 0; i < listeners; i++) log.MessageLogged += _ => heard++;
        log.EndEarlyLines();
        log.Info("warm up");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) log.Info("the boss plans a path");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(101 * listeners, heard);
        Assert.Equal(0, allocated);
    }
}
