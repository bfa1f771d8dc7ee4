using Mousehole.Engine;
using Mousehole.Engine.Logging;

/// <summary>Opens a link with the system; every link is written to the log.</summary>
public static class OpenUrlHelper
{
    public static void OpenUrl(string url)
    {
        Log.Info("Open URL: " + url);
        World.Current.Device.OpenUrl(url);
    }
}
