using Mousehole.Engine.Core;

namespace Mousehole.Engine.Device;

/// <summary>What the platform tells and does for the game: network, identity, folders, URLs, clipboard, screen.</summary>
public sealed class DeviceInfo
{
    public const string DEFAULT_PACKAGE_ID = "com.zelvargames.mousehole";

    private readonly IPlatformActions _actions;

    internal DeviceInfo(string dataFolder, bool isDevelopmentBuild, IPlatformActions actions)
    {
        DataFolder = dataFolder;
        IsDevelopmentBuild = isDevelopmentBuild;
        _actions = actions;
    }

    /// <summary>Whether the internet can be reached; the game sets it each frame from its own switches.</summary>
    public bool IsNetworkReachable { get; set; } = true;

    public string PackageId { get; set; } = DEFAULT_PACKAGE_ID;
    public string Platform { get; set; } = OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : "Desktop";
    public string DataFolder { get; }
    public bool IsDevelopmentBuild { get; set; }

    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>The part of the screen not covered by notches or bars, in pixels; the whole screen on the desktop.</summary>
    public Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, ScreenWidth, ScreenHeight);
        set => _safeArea = value;
    }

    private Rect? _safeArea;

    public string Clipboard
    {
        get => _actions.GetClipboard();
        set => _actions.SetClipboard(value);
    }

    public void OpenUrl(string url) => _actions.OpenUrl(url);
}

/// <summary>The side effects a host performs for the device: the desktop opens a browser, headless records.</summary>
public interface IPlatformActions
{
    void OpenUrl(string url);
    string GetClipboard();
    void SetClipboard(string text);
}

/// <summary>Records URLs and keeps the clipboard in memory.</summary>
public sealed class RecordingPlatformActions : IPlatformActions
{
    private string _clipboard = "";

    public List<string> OpenedUrls { get; } = new();

    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public string GetClipboard() => _clipboard;
    public void SetClipboard(string text) => _clipboard = text;
}
