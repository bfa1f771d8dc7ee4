/*
 * Starts the game as a separate process with its own data folder, sends it a stop signal once it
 * is running, and checks the exit code, the printed summary, the profile file and the time taken.
 */
using Mousehole.Tests.Shared;

namespace Mousehole.Window.Tests;

/// <summary>Ctrl+C, a stop from the system and a closed terminal end the window game as closing the window does.</summary>
public sealed class StopSignalWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each signal gets an empty folder and the files
    /// found there come from its own game.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("mousehole-signal-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_stop_signal_closes_the_window_with_the_summary_and_the_start_up_profile(string signal)
    {
        using var game = new GameProcess(["play", "--no-audio", "--data-dir", _folder]);
        GameProcess.WaitForFile(Path.Combine(_folder, "analytics.jsonl"), 60);

        var (ended, took) = game.StopWith(signal, 10);

        Assert.NotNull(ended);
        Assert.Equal(0, ended.Value.Code);
        Assert.Contains(" in the window, ", ended.Value.Output);
        Assert.True(File.Exists(Path.Combine(_folder, "startup.jitprofile")));
        Assert.InRange(took.TotalSeconds, 0, 3);
    }
}
