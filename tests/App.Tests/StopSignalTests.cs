using Mousehole.Tests.Shared;

namespace Mousehole.App.Tests;

/// <summary>Ctrl+C, a stop from the system and a closed terminal end a headless game through its own way out.</summary>
public sealed class StopSignalTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mousehole-signal-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("INT", false)]
    [InlineData("TERM", false)]
    [InlineData("HUP", false)]
    [InlineData("INT", true)]
    public void A_stop_signal_ends_the_run_with_its_summary_and_exit_code_0(string signal, bool sigintIgnored)
    {
        using var game = new GameProcess(["play", "--headless", "--seconds", "100000", "--data-dir", _folder], sigintIgnored ? GameProcess.SIGINT_IGNORED : null);
        // The services write their first lines once the game runs, after it listens for signals.
        GameProcess.WaitForFile(Path.Combine(_folder, "analytics.jsonl"), 60);

        var (ended, took) = game.StopWith(signal, 10);

        Assert.NotNull(ended);
        Assert.Equal(0, ended.Value.Code);
        Assert.Matches(@"^Ran \d+ frames headless \([\d.]+ s simulated\)$", ended.Value.Output.Trim());
        Assert.InRange(took.TotalSeconds, 0, 3);
    }
}
