using System.CommandLine;
using System.Runtime;
using Mousehole.Engine;
using Mousehole.Engine.Desktop;
using Mousehole.Engine.Hosting;
using Mousehole.Game.Analytics;
using Mousehole.Game.Content;
using Mousehole.Game.Content.Stage;

namespace Mousehole.App.Soak;

/// <summary>
/// Plays stage after stage headless, from the boot scene on, with <see cref="SoakPlayer"/> at the controls and the
/// local services filling some ads and failing others, and reports what the world holds every so many stages.
/// </summary>
public static class SoakRun
{
    /// <summary>Exit code of a soak that did not hold up.</summary>
    public const int FAILED = 1;

    private const int USAGE_ERROR = 2;

    /// <summary>Simulated seconds a stage may take from one outcome to the next before the run counts as stuck.</summary>
    private const double STAGE_LIMIT = 300;

    /// <summary>Ads that fill seven times in ten, a quick start, and the shipped remote values.</summary>
    public const string SERVICES = """
        {
          "analytics": { "readySeconds": 0.2 },
          "remoteConfig": { "fetchSeconds": 0.3 },
          "mediation": {
            "initializeSeconds": 0.5,
            "interstitialSeconds": 2,
            "anyUnit": { "loadSeconds": 1, "fillRate": 0.7 }
          },
          "consent": { "formSeconds": 0.5 }
        }
        """;

    public static Command Command()
    {
        var stages = new Option<int>("--stages") { Description = "How many stages to play", DefaultValueFactory = _ => 100 };
        var every = new Option<int>("--every") { Description = "Report every this many stages (and take the first as warm-up)", DefaultValueFactory = _ => 100 };
        var seed = new Option<int>("--seed") { Description = "Seed of the game and of the scripted player", DefaultValueFactory = _ => 1 };
        var window = new Option<bool>("--window") { Description = "Play in a window, as fast as frames draw, and count the meshes and textures it holds too" };
        var command = new Command("soak", "Play many stages back to back headless and report what the game holds every so many stages")
        {
            stages, every, seed, window,
        };
        command.SetAction(r => Run(r.GetValue(stages), r.GetValue(every), r.GetValue(seed), r.GetValue(window), Console.Out));
        return command;
    }

    public static int Run(int stages, int every, int seed, bool window, TextWriter output)
    {
        if (stages < 1 || every < 1)
        {
            Console.Error.WriteLine($"error: --stages and --every expect a whole number of at least 1 (got {stages} and {every})");
            return USAGE_ERROR;
        }
        if (window && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayHelp(["soak", "--window"], DisplayCheck.IsOnPath("xvfb-run")));
            return USAGE_ERROR;
        }
        if (window && GraphicsCheck.MissingOpenGl() is { } missing)
        {
            Console.Error.WriteLine("error: " + GraphicsCheck.Help(missing));
            return Program.EXIT_NO_OPENGL;
        }
        var folder = Path.Combine(Path.GetTempPath(), "mousehole-soak-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "services.json"), SERVICES);
            using var frames = window ? Frames.Window(folder, seed) : Frames.Headless(folder, seed);
            var ledger = Play(frames, stages, every, seed, output);
            ledger.WriteSummary(output, stages);
            return ledger.HeldUp(stages) ? 0 : FAILED;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static SoakLedger Play(Frames frames, int stages, int every, int seed, TextWriter output)
    {
        var world = frames.World;
        var ledger = new SoakLedger(SoakLedger.WarmUpFor(stages, every), stages, frames.Census, HeapAfterFullCollection);
        world.Log.MessageLogged += ledger.OnLogged;
        world.Events.Subscribe<GameEvent>(new LevelsPlayed(world, ledger).OnStageEvent);
        var player = new SoakPlayer(world, seed);
        var ads = new AdTally(GameServices.Of(world).Mediation.Interstitials);

        int reported = 0;
        double lastProgress = world.Time.RealNow;
        int lastOutcomes = 0;
        while (ledger.Outcomes < stages)
        {
            player.BeforeFrame();
            frames.Next();
            if (ledger.Outcomes != lastOutcomes)
            {
                lastOutcomes = ledger.Outcomes;
                lastProgress = world.Time.RealNow;
                if (lastOutcomes % every == 0 || lastOutcomes == stages) Report(ledger, lastOutcomes, reported++ == 0, output);
            }
            else if (world.Time.RealNow - lastProgress > STAGE_LIMIT)
            {
                ledger.Stuck = true;
                output.WriteLine($"No outcome for {STAGE_LIMIT:0} s after stage {lastOutcomes}: the scene on top is {Quenory.ScenesManager.Manager.TopController()?.SceneName() ?? "none"}");
                break;
            }
        }
        ledger.Finish();
        output.WriteLine($"The player: {player.Stages} stages walked, settings opened {player.SettingsOpened} times, the network dropped {player.NetworkDrops} times; interstitials shown {ads.Shown}, loads that did not fill {ads.Unfilled}");
        return ledger;
    }

    private static void Report(SoakLedger ledger, int stages, bool first, TextWriter output)
    {
        var sample = new SoakSample(stages, HeapAfterFullCollection(), Environment.WorkingSet, OpenFiles(), ledger.LastStart);
        ledger.Samples.Add(sample);
        if (first) output.WriteLine(SoakLedger.Header(sample.Counts));
        output.WriteLine(SoakLedger.Row(sample));
    }

    /// <summary>The managed heap after full, compacting collections (the large-object heap too), finalizers run between them.</summary>
    private static long HeapAfterFullCollection()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    /// <summary>The process's open file descriptors (Linux); -1 where the system does not list them.</summary>
    private static int OpenFiles()
    {
        try
        {
            return Directory.GetFileSystemEntries("/proc/self/fd").Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    /// <summary>
    /// Passes the stage events on to the ledger, and tells it once every level has been played: stages only go up by
    /// one with each win, so a stage that starts after one of the last level's number has been played comes after all.
    /// </summary>
    private sealed class LevelsPlayed(World world, SoakLedger ledger)
    {
        private readonly int _lastLevel = StageContent.Levels(world).Keys.DefaultIfEmpty().Max();
        private int _lastStarted;

        public void OnStageEvent(GameEvent e)
        {
            if (e.eventType == GameEvent.EventType.LevelStart)
            {
                if (_lastStarted >= _lastLevel) ledger.EveryLevelPlayed();
                _lastStarted = GameplayController.Instance?.StageId ?? 0;
            }
            ledger.OnStageEvent(e);
        }
    }

    /// <summary>Interstitial shows and unfilled loads, counted on the threads the ad network calls back on.</summary>
    private sealed class AdTally
    {
        private int _shown, _unfilled;

        public AdTally(Services.Mediation.IFullscreenAdUnits units)
        {
            units.Displayed += (_, _) => Interlocked.Increment(ref _shown);
            units.LoadFailed += (_, _) => Interlocked.Increment(ref _unfilled);
        }

        public int Shown => Volatile.Read(ref _shown);
        public int Unfilled => Volatile.Read(ref _unfilled);
    }

    /// <summary>Where the soak's frames run: headless on the simulated clock, or drawn in a window one fixed step at a time.</summary>
    private sealed class Frames : IDisposable
    {
        private readonly HeadlessHost? _headless;
        private readonly RaylibHost? _window;
        private List<(string Name, int Value)>? _awaitingDraw;

        private Frames(World world, HeadlessHost? headless, RaylibHost? window)
        {
            World = world;
            _headless = headless;
            _window = window;
            world.Log.EchoToConsole = false;
            GameSetup.Start(world);
            // The services' callbacks land in the frame they fall due, so a seed gives one run.
            GameServices.SettleEachFrame(world);
            _window?.Open();
        }

        public World World { get; }

        public static Frames Headless(string folder, int seed)
        {
            var host = new HeadlessHost(folder, seed);
            return new Frames(host.World, host, null);
        }

        /// <summary>A real window whose world believes it is shown, so an ad stays until the player closes it.</summary>
        public static Frames Window(string folder, int seed)
        {
            var world = new World(new WorldOptions { DataFolder = folder, Seed = seed, HasWindow = true });
            world.MakeCurrent();
            var host = new RaylibHost(world, new WindowOptions { Audio = false, LimitFrameRate = false, FixedFrameTime = 1f / 60 }) { LiveInput = false };
            return new Frames(world, null, host);
        }

        public void Next()
        {
            if (_window is null)
            {
                _headless!.Step();
                return;
            }
            _window.Frame();
            if (_awaitingDraw is { } counts)
            {
                // A stage starts inside a frame's step; the device lets go of the last stage's meshes when the
                // next frame is drawn, so its counts are read once that frame is on screen.
                counts[^2] = ("meshes", _window.GpuResources.Meshes);
                counts[^1] = ("textures", _window.GpuResources.Textures);
                _awaitingDraw = null;
            }
        }

        /// <summary>What the world holds and, in the window, the meshes and textures on the graphics device.</summary>
        public IReadOnlyList<(string Name, int Value)> Census()
        {
            var counts = WorldCensus.Of(World).Entries().ToList();
            if (_window is not null)
            {
                counts.Add(("meshes", 0));
                counts.Add(("textures", 0));
                _awaitingDraw = counts;
            }
            return counts;
        }

        public void Dispose()
        {
            _window?.Dispose();
            _headless?.Dispose();
        }
    }
}
