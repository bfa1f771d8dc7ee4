using Mousehole.Engine.Device;
using Mousehole.Engine.Storage;

namespace Mousehole.Engine.Hosting;

/// <summary>
/// Runs a world without a window on a simulated clock: every frame advances real time by
/// <see cref="FrameDelta"/>, so a test can pass seconds in one call.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _ownedFolder;
    private bool _focused = true;
    private bool _minimised;

    /// <summary>A host on a fresh temporary data folder that is deleted on dispose; its data is not flushed to the device.</summary>
    public HeadlessHost(int seed = 1, bool isDevelopmentBuild = false, TimeProvider? wallClock = null)
        : this(CreateTempFolder(), seed, isDevelopmentBuild, wallClock, ownsFolder: true)
    {
    }

    public HeadlessHost(string dataFolder, int seed = 1, bool isDevelopmentBuild = false, TimeProvider? wallClock = null)
        : this(dataFolder, seed, isDevelopmentBuild, wallClock, ownsFolder: false)
    {
    }

    /// <summary>A host whose stored data goes through <paramref name="disk"/>, for tests that cut the power.</summary>
    public HeadlessHost(string dataFolder, IStorageDisk disk)
        : this(dataFolder, 1, false, null, ownsFolder: false, disk: disk)
    {
    }

    /// <summary>A host whose world believes a window shows it, so what waits for a player's answer waits.</summary>
    public static HeadlessHost ActingAsWindow(string? dataFolder = null) =>
        new(dataFolder ?? CreateTempFolder(), 1, false, null, ownsFolder: dataFolder is null, hasWindow: true);

    private HeadlessHost(string dataFolder, int seed, bool isDevelopmentBuild, TimeProvider? wallClock, bool ownsFolder, bool hasWindow = false, IStorageDisk? disk = null)
    {
        Directory.CreateDirectory(dataFolder);
        if (ownsFolder) _ownedFolder = dataFolder;
        Platform = new RecordingPlatformActions();
        World = new World(new WorldOptions
        {
            DataFolder = dataFolder,
            Seed = seed,
            IsDevelopmentBuild = isDevelopmentBuild,
            PlatformActions = Platform,
            WallClock = wallClock ?? TimeProvider.System,
            HasWindow = hasWindow,
            Disk = disk ?? (ownsFolder ? LocalDisk.Unflushed : LocalDisk.Instance),
        });
        World.MakeCurrent();
    }

    public World World { get; }
    public RecordingPlatformActions Platform { get; }

    /// <summary>Simulated real seconds per frame.</summary>
    public float FrameDelta { get; set; } = 1f / 60f;

    /// <summary>As if the game's window lost (false) or regained (true) the focus: components hear of it at once.</summary>
    public void SetWindowFocused(bool focused)
    {
        _focused = focused;
        WindowState.Apply(World, _focused, _minimised);
    }

    /// <summary>As if the game's window were minimised (true) or restored (false): minimised it has no focus, restored it has.</summary>
    public void SetWindowMinimised(bool minimised)
    {
        if (minimised == _minimised) return;
        _minimised = minimised;
        _focused = !minimised;
        WindowState.Apply(World, _focused, _minimised);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameDelta);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var end = EndOf(seconds);
        while (World.Time.RealNow < end) World.Step(FrameDelta);
    }

    /// <summary>Steps until the condition holds; false if <paramref name="timeoutSeconds"/> of real time pass first.</summary>
    public bool RunUntil(Func<bool> condition, double timeoutSeconds = 10)
    {
        var end = EndOf(timeoutSeconds);
        while (!condition())
        {
            if (World.Time.RealNow >= end) return false;
            World.Step(FrameDelta);
        }
        return true;
    }

    /// <summary>
    /// The real time <paramref name="seconds"/> from now, less a millionth of them: a float frame delta such as
    /// 0.02 is a shade short, and over thousands of frames that shortfall would cost one more frame.
    /// </summary>
    private double EndOf(double seconds) => World.Time.RealNow + seconds * (1 - 1e-6);

    public void Dispose()
    {
        World.Quit();
        World.Release();
        if (_ownedFolder is null) return;
        try
        {
            Directory.Delete(_ownedFolder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private static string CreateTempFolder() =>
        Path.Combine(Path.GetTempPath(), "mousehole-" + Guid.NewGuid().ToString("N")[..12]);
}
