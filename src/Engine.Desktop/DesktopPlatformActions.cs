using System.Diagnostics;
using Mousehole.Engine.Device;

namespace Mousehole.Engine.Desktop;

/// <summary>Opens URLs in the user's browser and keeps a clipboard for the running game.</summary>
public sealed class DesktopPlatformActions : IPlatformActions
{
    private string _clipboard = "";

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Logging.Log.Warning($"Not opening '{url}': only http and https addresses are opened");
            return;
        }
        if (HelperProgram.Find("xdg-open") is not { } opener)
        {
            Logging.Log.Warning($"Could not open '{url}': there is no xdg-open on the PATH");
            return;
        }
        try
        {
            // The address is passed as one argument, never through a shell.
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(start)?.Dispose();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Logging.Log.Warning($"Could not open '{url}': {e.Message}");
        }
    }

    public string GetClipboard() => _clipboard;

    public void SetClipboard(string text) => _clipboard = text;
}
