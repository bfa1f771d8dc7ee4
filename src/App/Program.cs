using System.CommandLine;
using Mousehole.Engine;
using Mousehole.Engine.Desktop;
using Mousehole.Engine.Device;
using Mousehole.Engine.Hosting;
using Mousehole.Game.Analytics;
using Mousehole.Game.Content;

namespace Mousehole.App;

public static class Program
{
    private const double DEFAULT_SCREENSHOT_SECONDS = 2;

    /// <summary>Exit code of a copy that found another copy of the game on its data folder.</summary>
    public const int EXIT_DATA_FOLDER_IN_USE = 3;

    public static int Main(string[] args) => BuildCommandLine().Parse(args).Invoke();

    private sealed record Common(string? DataDir, int? Seed, bool Dev, string? Window, bool NoAudio, string? Scene);

    private static RootCommand BuildCommandLine()
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window on a simulated clock" };
        var seconds = new Option<double?>("--seconds") { Description = "Stop after this many seconds" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saved data (default: $XDG_DATA_HOME/mousehole or ~/.local/share/mousehole)" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random source, for a repeatable run" };
        var dev = new Option<bool>("--dev") { Description = "Development build: debug switches, frame meter, analytics checks" };
        var window = new Option<string?>("--window") { Description = "Window size as WxH (default 540x960, portrait)" };
        var noAudio = new Option<bool>("--no-audio") { Description = "Do not open the sound device" };
        var scene = new Option<string?>("--scene") { Description = "Open this scene first instead of the game's first scene (e.g. AdsDemo, DemoFirst, DebugSwitchExample)" };
        var output = new Option<string>("--out") { Description = "PNG file to write", Required = true };

        Common CommonFrom(ParseResult r) => new(r.GetValue(dataDir), r.GetValue(seed), r.GetValue(dev), r.GetValue(window), r.GetValue(noAudio), r.GetValue(scene));

        var play = new Command("play", "Play the game (the default)") { headless, seconds, dataDir, seed, dev, window, noAudio, scene };
        play.SetAction(r => Play(r.GetValue(headless), r.GetValue(seconds), CommonFrom(r)));

        var screenshot = new Command("screenshot", "Run the game in a window for a few seconds and save what the window shows")
        {
            output, seconds, dataDir, seed, dev, window, noAudio, scene,
        };
        screenshot.SetAction(r => Screenshot(r.GetValue(output)!, r.GetValue(seconds) ?? DEFAULT_SCREENSHOT_SECONDS, CommonFrom(r)));

        var root = new RootCommand("Mousehole: a hide-and-seek game of mice disguised as household things")
        {
            headless, seconds, dataDir, seed, dev, window, noAudio, scene,
        };
        root.Subcommands.Add(play);
        root.Subcommands.Add(screenshot);
        root.SetAction(r => Play(r.GetValue(headless), r.GetValue(seconds), CommonFrom(r)));
        return root;
    }

    private static int Play(bool headless, double? seconds, Common common)
    {
        var folder = DataFolder.Resolve(common.DataDir);
        Directory.CreateDirectory(folder);
        using var folderLock = DataFolderLock.TryTake(folder, out bool inUse, out var whyNot);
        if (inUse) return FolderInUse(whyNot);
        if (folderLock is null) Console.Error.WriteLine($"warning: {whyNot}");
        int actualSeed = common.Seed ?? Environment.TickCount;

        if (headless)
        {
            using var host = new HeadlessHost(folder, actualSeed, common.Dev);
            if (!GameSetup.Start(host.World, common.Scene)) return 2;
            GameServices.SettleEachFrame(host.World);
            host.StepSeconds(seconds ?? 10);
            host.World.Log.Info($"Ran {host.World.Time.FrameCount} frames headless ({host.World.Time.RealNow:0.00} s simulated)");
            return 0;
        }

        if (!TryWindowOptions(common, out var options)) return 2;
        if (CreateWorld(folder, actualSeed, common) is not { } world) return 2;
        using var window = new RaylibHost(world, options);
        window.Run(seconds);
        return 0;
    }

    private static int Screenshot(string output, double seconds, Common common)
    {
        var folder = DataFolder.Resolve(common.DataDir);
        Directory.CreateDirectory(folder);
        using var folderLock = DataFolderLock.TryTake(folder, out bool inUse, out var whyNot);
        if (inUse) return FolderInUse(whyNot);
        if (folderLock is null) Console.Error.WriteLine($"warning: {whyNot}");
        if (!TryWindowOptions(common, out var options)) return 2;
        // A still image has no frame rate to keep, so it gets smooth edges.
        options = options with { Antialias = true };
        if (CreateWorld(folder, common.Seed ?? 1, common) is not { } world) return 2;
        using var window = new RaylibHost(world, options);
        window.Run(Math.Max(0, seconds));
        var path = Path.GetFullPath(output);
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        try
        {
            window.SaveScreenshot(path);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
        world.Log.Info($"Saved the window ({world.Device.ScreenWidth}x{world.Device.ScreenHeight}) to {path}");
        return 0;
    }

    private static int FolderInUse(string whyNot)
    {
        Console.Error.WriteLine($"error: {whyNot}; this copy stops without touching it");
        return EXIT_DATA_FOLDER_IN_USE;
    }

    private static World? CreateWorld(string folder, int seed, Common common)
    {
        var world = new World(new WorldOptions { DataFolder = folder, Seed = seed, IsDevelopmentBuild = common.Dev, PlatformActions = new DesktopPlatformActions(), HasWindow = true });
        world.MakeCurrent();
        return GameSetup.Start(world, common.Scene) ? world : null;
    }

    /// <summary>Checks the display and the window size; prints what is wrong and returns false when it cannot open.</summary>
    private static bool TryWindowOptions(Common common, out WindowOptions options)
    {
        options = new WindowOptions { Audio = !common.NoAudio };
        if (common.Window is not null)
        {
            if (WindowOptions.ParseSize(common.Window) is not { } size)
            {
                Console.Error.WriteLine($"error: --window '{common.Window}' is not a size like 540x960");
                return false;
            }
            options = options with { Width = size.Width, Height = size.Height };
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NO_DISPLAY_HELP);
            return false;
        }
        return true;
    }
}
