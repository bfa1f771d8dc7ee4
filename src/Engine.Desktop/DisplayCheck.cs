namespace Mousehole.Engine.Desktop;

public static class DisplayCheck
{
    /// <summary>True when a display server is reachable; the native window library aborts the process without one.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public const string NO_DISPLAY_HELP =
        "No display found. Mousehole needs a window; on a machine without a screen run it under a virtual one:\n" +
        "  xvfb-run -a dotnet run --project src/App -- play\n" +
        "or run it without a window: dotnet run --project src/App -- play --headless --seconds 10";
}
