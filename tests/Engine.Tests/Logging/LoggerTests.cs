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
}
