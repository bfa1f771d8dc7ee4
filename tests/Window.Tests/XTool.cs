using System.Diagnostics;

namespace Mousehole.Window.Tests;

/// <summary>Drives the virtual screen's real pointer and keyboard with xdotool, as a person would.</summary>
internal static class XTool
{
    /// <summary>Runs xdotool with the arguments and waits for it; fails the test when it is missing or fails.</summary>
    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("xdotool is missing: install the Debian package xdotool (./test.sh does)");
        }
        using (process)
        {
            string output = process.StandardOutput.ReadToEnd();
            string error = process.StandardError.ReadToEnd();
            if (!process.WaitForExit(30_000)) throw new TimeoutException("xdotool did not finish");
            if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {error}");
            return output.Trim();
        }
    }

    /// <summary>The X window id of the game's window, found by its title.</summary>
    public static string GameWindow() => Run("search", "--name", "^Mousehole$").Split('\n')[0];
}
