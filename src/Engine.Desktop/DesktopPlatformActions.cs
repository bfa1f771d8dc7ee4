using System.Diagnostics;
using Mousehole.Engine.Device;

namespace Mousehole.Engine.Desktop;

/// <summary>
/// Opens web addresses, and pages shipped next to the executable, in the user's browser; keeps a clipboard for
/// the running game.
/// </summary>
public sealed class DesktopPlatformActions : IPlatformActions
{
    private string _clipboard = "";

    public void OpenUrl(string url, Action<string> notOpened)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !(uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp || IsShippedPage(uri)))
        {
            Logging.Log.Warning($"Not opening '{url}': only http and https addresses and the game's own pages are opened");
            notOpened("only web addresses and the game's own pages are opened");
            return;
        }
        if (HelperProgram.Find("xdg-open") is not { } opener)
        {
            Logging.Log.Warning($"Could not open '{url}': there is no xdg-open on the PATH");
            notOpened("there is no program to open links (xdg-open)");
            return;
        }
        try
        {
            // The address is passed as one argument, never through a shell.
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            var process = new Process { StartInfo = start, EnableRaisingEvents = true };
            // xdg-open answers with its exit code once it has handed the link on, or found nothing to hand it to.
            process.Exited += (_, _) =>
            {
                int code = process.ExitCode;
                process.Dispose();
                if (code != 0) notOpened($"no browser opened it (xdg-open ended with exit code {code})");
            };
            process.Start();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Logging.Log.Warning($"Could not open '{url}': {e.Message}");
            notOpened(e.Message);
        }
    }

    /// <summary>A local .html file inside the game's own folder, such as its privacy policy.</summary>
    private static bool IsShippedPage(Uri uri)
    {
        if (!uri.IsFile) return false;
        var path = Path.GetFullPath(uri.LocalPath);
        var folder = Path.GetFullPath(AppContext.BaseDirectory);
        return path.StartsWith(folder, StringComparison.Ordinal)
               && string.Equals(Path.GetExtension(path), ".html", StringComparison.OrdinalIgnoreCase)
               && File.Exists(path);
    }

    public string GetClipboard() => _clipboard;

    public void SetClipboard(string text) => _clipboard = text;
}
