namespace Mousehole.App.Levels;

/// <summary>A one-line progress bar on the terminal's error stream, redrawn in place; none when that stream is not a terminal.</summary>
public sealed class ProgressBar(int total, TextWriter terminal)
{
    private const int WIDTH = 30;

    public static ProgressBar? ForTerminal(int total) => Console.IsErrorRedirected ? null : new ProgressBar(total, Console.Error);

    public void Show(int done, string what)
    {
        int filled = total == 0 ? WIDTH : done * WIDTH / total;
        terminal.Write($"\r[{new string('#', filled)}{new string(' ', WIDTH - filled)}] {done}/{total} {what,-24}");
    }

    public void Clear() => terminal.Write($"\r{new string(' ', WIDTH + 40)}\r");
}
