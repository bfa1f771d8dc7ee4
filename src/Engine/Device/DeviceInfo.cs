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

    /// <summary>Asks the platform to open a link; one it cannot open is kept for <see cref="TryTakeUnopened"/>.</summary>
    public void OpenUrl(string url) => _actions.OpenUrl(url, reason => _unopened.Enqueue((url, reason)));

    /// <summary>A link that could not be opened and why, oldest first; the platform may report it from any thread.</summary>
    public bool TryTakeUnopened(out string url, out string reason)
    {
        if (_unopened.TryDequeue(out var entry))
        {
            (url, reason) = entry;
            return true;
        }
        (url, reason) = ("", "");
        return false;
    }

    private readonly System.Collections.Concurrent.ConcurrentQueue<(string Url, string Reason)> _unopened = new();
}

/// <summary>The side effects a host performs for the device: the desktop opens a browser, headless records.</summary>
public interface IPlatformActions
{
    /// <summary>Opens a link; when it cannot, calls <paramref name="notOpened"/> with the reason, from any thread.</summary>
    void OpenUrl(string url, Action<string> notOpened);
    string GetClipboard();
    void SetClipboard(string text);
}

/// <summary>Records URLs and keeps the clipboard in memory.</summary>
public sealed class RecordingPlatformActions : IPlatformActions
{
    private string _clipboard = "";

    public List<string> OpenedUrls { get; } = new();

    /// <summary>When set, every link fails with this reason, as on a machine with no browser.</summary>
    public string? FailWith { get; set; }

    public void OpenUrl(string url, Action<string> notOpened)
    {
        OpenedUrls.Add(url);
        if (FailWith is { } reason) notOpened(reason);
    }
    public string GetClipboard() => _clipboard;
    public void SetClipboard(string text) => _clipboard = text;
}
