using System.Diagnostics;
using Mousehole.Tests.Shared;

namespace Mousehole.Window.Tests;

/// <summary>Ctrl+C, a stop from the system and a closed terminal end the window game as closing the window does.</summary>
public sealed class StopSignalWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mousehole-signal-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_stop_signal_closes_the_window_with_the_summary_and_the_start_up_profile(string signal)
    {
        using var game = new GameProcess(["play", "--no-audio", "--data-dir", _folder]);
        var waited = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(_folder, "analytics.jsonl")) && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);

        var stopping = Stopwatch.StartNew();
        game.Signal(signal);
        var ended = game.WaitForExit(10);
        stopping.Stop();

        Assert.NotNull(ended);
        Assert.Equal(0, ended.Value.Code);
        Assert.Contains(" in the window, ", ended.Value.Output);
        Assert.True(File.Exists(Path.Combine(_folder, "startup.jitprofile")));
        Assert.InRange(stopping.Elapsed.TotalSeconds, 0, 3);
    }
}
