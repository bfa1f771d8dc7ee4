using Mousehole.Engine;

/// <summary>The link to the game's own store page: the store app first, its web page as the fallback.</summary>
public sealed class OpenUrlMyStore : OpenUrlScript
{
    public const string STORE_WEB_HOST = "https://play.google.com";

    public static string PLAY_STORE_APP_URL => "market://details?id=" + EscapedPackageId;

    public static string PLAY_STORE_URL => STORE_WEB_HOST + "/store/apps/details?id=" + EscapedPackageId;

    private static string EscapedPackageId => Uri.EscapeDataString(World.Current.Device.PackageId);

    protected override void OnStarted()
    {
        appUrl = PLAY_STORE_APP_URL;
        url = PLAY_STORE_URL;
    }
}
