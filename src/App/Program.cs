using System.CommandLine;
using System.Diagnostics;
using Mousehole.Engine;
using Mousehole.Engine.Desktop;
using Mousehole.Engine.Device;
using Mousehole.Engine.Hosting;
using Mousehole.App.Levels;
using Mousehole.Engine.Logging;
using Mousehole.Game.Analytics;
using Mousehole.Game.Content;
using Mousehole.Game.Content.Shell;

namespace Mousehole.App;

public static class Program
{
    private const double DEFAULT_SCREENSHOT_SECONDS = 2;
    private const double DEFAULT_HEADLESS_SECONDS = 10;

    /// <summary>Exit code of a command line that cannot run: a bad option, an unusable data folder, no display.</summary>
    private const int USAGE_ERROR = 2;

    /// <summary>Exit code of a copy that found another copy of the game on its data folder.</summary>
    public const int EXIT_DATA_FOLDER_IN_USE = 3;

    /// <summary>Exit code of a window that cannot be made: the display has no OpenGL.</summary>
    public const int EXIT_NO_OPENGL = 4;

    /// <summary>Runs the command line; a mistake in it ends with one line saying what is wrong and exit code 2.</summary>
    public static int Main(string[] args)
    {
        var parsed = BuildCommandLine(args).Parse(args);
        if (parsed.Errors.Count > 0)
        {
            Console.Error.WriteLine("error: " + parsed.Errors[0].Message);
            return USAGE_ERROR;
        }
        return parsed.Invoke();
    }

    private sealed record Common(string? DataDir, int? Seed, bool Dev, bool Verbose, (int Width, int Height)? Window, bool NoAudio, string? Scene, bool Offline);

    private static RootCommand BuildCommandLine(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window on a simulated clock" };
        var seconds = new Option<double?>("--seconds") { Description = "Stop after this many seconds", CustomParser = OptionValues.Seconds, Arity = ArgumentArity.ZeroOrOne };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saved data (default: $XDG_DATA_HOME/mousehole or ~/.local/share/mousehole)" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random source, for a repeatable run", CustomParser = OptionValues.Seed, Arity = ArgumentArity.ZeroOrOne };
        var dev = new Option<bool>("--dev") { Description = "Development build: debug switches, frame meter, analytics checks, developer log lines" };
        var verbose = new Option<bool>("--verbose") { Description = "Show the developer log lines (service readiness, fetches, ads) on the console" };
        var window = new Option<(int Width, int Height)?>("--window") { Description = "Window size as WIDTHxHEIGHT (default 540x960, portrait)", CustomParser = OptionValues.WindowSize, Arity = ArgumentArity.ZeroOrOne };
        var noAudio = new Option<bool>("--no-audio") { Description = "Do not open the sound device" };
        var scene = new Option<string?>("--scene") { Description = "Open this scene first instead of the game's first scene (e.g. AdsDemo, DemoFirst, DebugSwitchExample)" };
        var offline = new Option<bool>("--offline") { Description = "Run with the network unreachable (the no-internet gate)" };
        var output = new Option<string>("--out") { Description = "PNG file to write", Required = true };

        Common CommonFrom(ParseResult r) =>
            new(r.GetValue(dataDir), r.GetValue(seed), r.GetValue(dev), r.GetValue(verbose), r.GetValue(window), r.GetValue(noAudio), r.GetValue(scene), r.GetValue(offline));

        var play = new Command("play", "Play the game (the default)") { headless, seconds, dataDir, seed, dev, verbose, window, noAudio, scene, offline };
        play.SetAction(r => Play(r.GetValue(headless), r.GetValue(seconds), CommonFrom(r), args));

        var screenshot = new Command("screenshot", "Run the game in a window for a few seconds and save what the window shows")
        {
            output, seconds, dataDir, seed, dev, verbose, window, noAudio, scene, offline,
        };
        screenshot.SetAction(r => Screenshot(r.GetValue(output)!, r.GetValue(seconds) ?? DEFAULT_SCREENSHOT_SECONDS, CommonFrom(r), args));

        var root = new RootCommand("Mousehole: a hide-and-seek game of mice disguised as household things")
        {
            headless, seconds, dataDir, seed, dev, verbose, window, noAudio, scene, offline,
        };
        root.Subcommands.Add(play);
        root.Subcommands.Add(screenshot);
        root.Subcommands.Add(LevelCommands.ValidateLevels());
        root.Subcommands.Add(LevelCommands.Simulate());
        root.Subcommands.Add(Soak.SoakRun.Command());
        root.SetAction(r => Play(r.GetValue(headless), r.GetValue(seconds), CommonFrom(r), args));
        return root;
    }

    private static int Play(bool headless, double? seconds, Common common, string[] args)
    {
        if (DataFolderCheck.Prepare(common.DataDir) is not { } folder) return USAGE_ERROR;
        if (HoldFolder(folder, out var folderLock) is { } inUse) return inUse;
        using var held = folderLock;
        int actualSeed = common.Seed ?? Environment.TickCount;
        // A stop signal ends the run as its end of time or closing the window does, through the same way out.
        using var signals = StopSignals.Listen();

        if (headless)
        {
            using var host = new HeadlessHost(folder, actualSeed, common.Dev);
            QuietUnlessAsked(host.World, common);
            if (!GameSetup.Start(host.World, common.Scene, common.Offline)) return USAGE_ERROR;
            GameServices.SettleEachFrame(host.World);
            host.RunUntil(() => signals.Requested, seconds ?? DEFAULT_HEADLESS_SECONDS);
            Console.WriteLine($"Ran {host.World.Time.FrameCount} frames headless ({host.World.Time.RealNow:0.00} s simulated)");
            return 0;
        }

        if (WindowOptionsOrExit(common, args, out var options) is { } noWindow) return noWindow;
        using var profile = StartupProfile.Start(folder);
        var world = CreateWorld(folder, actualSeed, common);
        using var window = new RaylibHost(world, options);
        if (OpenWithGame(window, world, common) is { } notOpened) return notOpened;
        window.Run(seconds, () => signals.Requested);
        // What a player's machine is asked for: the frame pacing, how soon the window showed the game, memory at its peak.
        Console.WriteLine($"Ran {window.FrameTimes} in the window, {window.FramesDrawn} of {window.FramesDrawn + window.FramesSkipped} drawn (the others showed the same picture); first frame {window.FirstFrameAfterStart:0.00} s after the start; peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / 1e6:0} MB");
        return 0;
    }

    private static int Screenshot(string output, double seconds, Common common, string[] args)
    {
        if (DataFolderCheck.Prepare(common.DataDir) is not { } folder) return USAGE_ERROR;
        if (HoldFolder(folder, out var folderLock) is { } inUse) return inUse;
        using var held = folderLock;
        string path;
        try
        {
            path = Path.GetFullPath(output);
            var directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: --out '{output}' cannot be written: {e.Message}");
            return USAGE_ERROR;
        }
        if (WindowOptionsOrExit(common, args, out var options) is { } noWindow) return noWindow;
        // A still image has no frame rate to keep, so it gets smooth edges.
        options = options with { Antialias = true };
        using var profile = StartupProfile.Start(folder);
        using var signals = StopSignals.Listen();
        var world = CreateWorld(folder, common.Seed ?? 1, common);
        using var window = new RaylibHost(world, options);
        if (OpenWithGame(window, world, common) is { } notOpened) return notOpened;
        window.Run(seconds, () => signals.Requested);
        try
        {
            window.SaveScreenshot(path);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
        Console.WriteLine($"Saved the window ({world.Device.ScreenWidth}x{world.Device.ScreenHeight}) to {path}");
        return 0;
    }

    /// <summary>Takes the data folder's lock; the exit code when another copy holds it, else null (a lock not taken, or what stood in its file's place, is a warning).</summary>
    private static int? HoldFolder(string folder, out DataFolderLock? folderLock)
    {
        folderLock = DataFolderLock.TryTake(folder, out bool inUse, out var whyNot);
        if (inUse)
        {
            Console.Error.WriteLine($"error: {whyNot}; this copy stops without touching it");
            return EXIT_DATA_FOLDER_IN_USE;
        }
        if ((folderLock is null ? whyNot : folderLock.Notice) is { } notice) Console.Error.WriteLine($"warning: {notice}");
        return null;
    }

    private static World CreateWorld(string folder, int seed, Common common)
    {
        var world = new World(new WorldOptions { DataFolder = folder, Seed = seed, IsDevelopmentBuild = common.Dev, PlatformActions = new DesktopPlatformActions(), HasWindow = true });
        QuietUnlessAsked(world, common);
        GameSetup.Prepare(world);
        return world;
    }

    /// <summary>
    /// Opens the window while a worker thread installs the game and asks for its first scene: each takes about a
    /// quarter of a second, mostly compiling code, and neither touches what the other does. Null once both are done;
    /// else the exit code, after one line: an unknown scene, a window that could not be made.
    /// </summary>
    private static int? OpenWithGame(RaylibHost window, World world, Common common)
    {
        bool started = false;
        try
        {
            window.Open(() =>
            {
                GameSetup.Install(world);
                started = GameSetup.Open(world, common.Scene, common.Offline);
                // Answers the services already have land in the frame they fall due, as headless.
                GameServices.SettleEachFrame(world);
            });
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return EXIT_NO_OPENGL;
        }
        // Sounds are synthesised when first played; with a device to play them on, all of them ahead, on another core.
        if (world.Audio.DeviceAvailable) _ = Task.Run(GameSounds.Render);
        return started ? null : USAGE_ERROR;
    }

    /// <summary>The console shows warnings and errors; the developer lines only with --dev or --verbose.</summary>
    private static void QuietUnlessAsked(World world, Common common) =>
        world.Log.ConsoleLevel = common.Dev || common.Verbose ? LogLevel.Info : LogLevel.Warning;

    /// <summary>
    /// The window's options, and null when a window can be made; else the exit code after saying what to do: no
    /// display (2), a display without OpenGL (4).
    /// </summary>
    private static int? WindowOptionsOrExit(Common common, string[] args, out WindowOptions options)
    {
        options = new WindowOptions { Audio = !common.NoAudio };
        if (common.Window is { } size) options = options with { Width = size.Width, Height = size.Height };
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayHelp(args, DisplayCheck.IsOnPath("xvfb-run")));
            return USAGE_ERROR;
        }
        if (GraphicsCheck.MissingOpenGl() is not { } missing) return null;
        Console.Error.WriteLine("error: " + GraphicsCheck.Help(missing));
        return EXIT_NO_OPENGL;
    }
}
