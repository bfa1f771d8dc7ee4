using Mousehole.Engine.Core;
using Quenory.Utils;

namespace Quenory.ScenesManager;

/// <summary>
/// On the persistent manager object: a link the system could not open (no browser, no opener) is said in the window
/// with a toast that names the page, and logged, instead of the click seeming to do nothing.
/// </summary>
public sealed class UnopenedLinkToast : Component
{
    public const float TOAST_SECONDS = 4f;

    protected override void OnUpdate()
    {
        while (World.Device.TryTakeUnopened(out var url, out var reason))
        {
            World.Log.Warning($"Could not open '{url}': {reason}");
            ToastMessage.ShowMessage($"Could not open {PageName(url)}: {reason}", TOAST_SECONDS);
        }
    }

    /// <summary>A shipped page by its file name, a web address as written.</summary>
    public static string PageName(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile ? Path.GetFileName(uri.LocalPath) : url;
}
