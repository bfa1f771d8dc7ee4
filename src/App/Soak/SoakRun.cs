using System.CommandLine;
using Mousehole.Engine;
using Mousehole.Engine.Hosting;
using Mousehole.Game.Analytics;
using Mousehole.Game.Content;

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
        var command = new Command("soak", "Play many stages back to back headless and report what the game holds every so many stages")
        {
            stages, every, seed,
        };
        command.SetAction(r => Run(r.GetValue(stages), r.GetValue(every), r.GetValue(seed), Console.Out));
        return command;
    }

    public static int Run(int stages, int every, int seed, TextWriter output)
    {
        if (stages < 1 || every < 1)
        {
            Console.Error.WriteLine($"error: --stages and --every expect a whole number of at least 1 (got {stages} and {every})");
            return USAGE_ERROR;
        }
        var folder = Path.Combine(Path.GetTempPath(), "mousehole-soak-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "services.json"), SERVICES);
            var ledger = Play(folder, stages, every, seed, output);
            ledger.WriteSummary(output, stages);
            return ledger.HeldUp(stages) ? 0 : FAILED;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static SoakLedger Play(string folder, int stages, int every, int seed, TextWriter output)
    {
        using var host = new HeadlessHost(folder, seed);
        var world = host.World;
        var ledger = new SoakLedger(every, () => WorldCensus.Of(world));
        world.Log.EchoToConsole = false;
        world.Log.MessageLogged += ledger.OnLogged;
        GameSetup.Start(world);
        GameServices.SettleEachFrame(world);
        world.Events.Subscribe<GameEvent>(ledger.OnStageEvent);
        var player = new SoakPlayer(world, seed);
        var ads = new AdTally(GameServices.Of(world).Mediation.Interstitials);

        int reported = 0;
        double lastProgress = world.Time.RealNow;
        int lastOutcomes = 0;
        while (ledger.Outcomes < stages)
        {
            player.BeforeFrame();
            host.Step();
            if (ledger.Outcomes != lastOutcomes)
            {
                lastOutcomes = ledger.Outcomes;
                lastProgress = world.Time.RealNow;
                if (lastOutcomes % every == 0) Report(ledger, lastOutcomes, reported++ == 0, output);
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
        var sample = new SoakSample(stages, HeapAfterFullCollection(), OpenFiles(), ledger.LastStart);
        ledger.Samples.Add(sample);
        if (first) output.WriteLine(SoakLedger.Header(sample.Census));
        output.WriteLine(SoakLedger.Row(sample));
    }

    private static long HeapAfterFullCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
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
}
