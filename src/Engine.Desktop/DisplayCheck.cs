namespace Mousehole.Engine.Desktop;

public static class DisplayCheck
{
    private const string FROM_CHECKOUT = "dotnet run --project src/App -c Release --";

    /// <summary>True when a display server is reachable; the native window library aborts the process without one.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>True when <paramref name="program"/> is an executable file in one of the PATH's folders.</summary>
    public static bool IsOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(folder, program))) return true;
        return false;
    }

    /// <summary>
    /// What to do without a display: the very command that was given, from a checkout, under a virtual screen
    /// (after installing one when xvfb-run is missing), or the game without a window.
    /// </summary>
    public static string NoDisplayHelp(IReadOnlyList<string> args, bool virtualScreenInstalled)
    {
        var given = args.Count == 0 ? "play" : string.Join(' ', args.Select(Quote));
        var install = virtualScreenInstalled ? "" : "xvfb-run is not installed; install the Debian package xvfb (sudo apt-get install xvfb), then ";
        var run = virtualScreenInstalled ? "run it under a virtual screen:" : "run it under that virtual screen:";
        return "No display found: Mousehole needs a window. On a machine without a screen, " + install + run + "\n" +
               $"  xvfb-run -a {FROM_CHECKOUT} {given}\n" +
               "or play without a window:\n" +
               $"  {FROM_CHECKOUT} play --headless --seconds 10";
    }

    private static string Quote(string arg) =>
        arg.Length > 0 && arg.All(c => char.IsLetterOrDigit(c) || "-_./=:,+@%".Contains(c)) ? arg : "'" + arg.Replace("'", "'\\''") + "'";
}
