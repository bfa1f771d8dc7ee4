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
    public static int Main(string[] args) => BuildCommandLine().Parse(args).Invoke();

    private static RootCommand BuildCommandLine()
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window on a simulated clock" };
        var seconds = new Option<double?>("--seconds") { Description = "Stop after this many seconds" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saved data (default: $XDG_DATA_HOME/mousehole or ~/.local/share/mousehole)" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random source, for a repeatable run" };
        var dev = new Option<bool>("--dev") { Description = "Development build: debug switches, frame meter, analytics checks" };

        var play = new Command("play", "Play the game (the default)") { headless, seconds, dataDir, seed, dev };
        play.SetAction(result => Play(
            result.GetValue(headless), result.GetValue(seconds), result.GetValue(dataDir), result.GetValue(seed), result.GetValue(dev)));

        var root = new RootCommand("Mousehole: a hide-and-seek game of mice disguised as household things")
        {
            headless, seconds, dataDir, seed, dev,
        };
        root.Subcommands.Add(play);
        root.SetAction(result => Play(
            result.GetValue(headless), result.GetValue(seconds), result.GetValue(dataDir), result.GetValue(seed), result.GetValue(dev)));
        return root;
    }

    private static int Play(bool headless, double? seconds, string? dataDir, int? seed, bool dev)
    {
        var folder = DataFolder.Resolve(dataDir);
        Directory.CreateDirectory(folder);
        int actualSeed = seed ?? Environment.TickCount;

        if (headless)
        {
            using var host = new HeadlessHost(folder, actualSeed, dev);
            GameSetup.Start(host.World);
            GameServices.RunHeadless(host, seconds ?? 10);
            host.World.Log.Info($"Ran {host.World.Time.FrameCount} frames headless ({host.World.Time.RealNow:0.00} s simulated)");
            return 0;
        }

        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NO_DISPLAY_HELP);
            return 2;
        }
        var world = new World(new WorldOptions { DataFolder = folder, Seed = actualSeed, IsDevelopmentBuild = dev, PlatformActions = new DesktopPlatformActions() });
        world.MakeCurrent();
        GameSetup.Start(world);
        new RaylibHost(world, new WindowOptions()).Run(seconds);
        return 0;
    }
}
