/*
 * Builds the two command-line commands for level files and holds the code that runs them. Each
 * command's action passes its parsed options to a Run method, which finds the levels folder, does
 * the work, writes its report to the given writer and returns the exit code. The two simulation
 * methods lay out their runs as a flat list with the seeds innermost, let PlayEach fill an array
 * of results by index, and then cut that array into blocks of one seed count each. That layout is
 * what keeps the report independent of thread timing, so the list and the slicing must change
 * together.
 */
using System.CommandLine;
using System.Runtime.ExceptionServices;
using Mousehole.Game.Content.Stage;

namespace Mousehole.App.Levels;

/// <summary>The level designer's commands: check the level files, and play them headless.</summary>
public static class LevelCommands
{
    /// <summary>Exit code when a level fails a check or a simulated expectation.</summary>
    public const int FAILED = 1;

    /// <summary>
    /// Exit code when the command could not do its work as asked: a bad option value, no levels
    /// folder, or a map folder that cannot be written. It differs from FAILED so that a script can
    /// tell a bad call from a bad level.
    /// </summary>
    private const int USAGE_ERROR = 2;

    public static Command ValidateLevels()
    {
        var folder = new Argument<string?>("DIR") { Description = "Folder of level files (default: the shipped levels)", Arity = ArgumentArity.ZeroOrOne };
        var map = new Option<string?>("--map") { Description = "Also write a top-down PNG of every level that loads into this folder" };
        var command = new Command("validate-levels", "Check every level file: its format, its rules and that it is fair to play") { folder, map };
        command.SetAction(r => RunValidate(r.GetValue(folder), r.GetValue(map), Console.Out));
        return command;
    }

    /// <summary>
    /// Returns 0 when the report passes, FAILED when it does not, and USAGE_ERROR for a folder
    /// problem, which wins over a failed check. The report is written before the maps, so it is
    /// there even if the maps fail.
    /// </summary>
    public static int RunValidate(string? folder, string? mapFolder, TextWriter output)
    {
        if (FindFolder(folder) is not { } levelsFolder) return USAGE_ERROR;
        var levels = LevelFolderCheck.Run(levelsFolder);
        bool passed = LevelFolderCheck.Report(levels, output);
        // A level can break a rule and still have loaded, so maps are drawn for failing levels
        // too; those with no Level are left out. Nothing was played, hence the empty list of
        // catches.
        if (mapFolder is not null && !WriteMaps(mapFolder, levels.Where(l => l.Level is not null).Select(l => (l.Number, l.Level!, (IReadOnlyList<System.Numerics.Vector2>)[])), output))
            return USAGE_ERROR;
        return passed ? 0 : FAILED;
    }

    public static Command Simulate()
    {
        var stage = new Option<string>("--stage") { Description = "The level to play, N or all", DefaultValueFactory = _ => "all" };
        var seeds = new Option<string>("--seeds") { Description = "The seeds to play each level with, A..B or N", DefaultValueFactory = _ => "1..5" };
        var player = new Option<string?>("--player") { Description = "hide, wrong, stay or route:x,z;x,z;... (default: hide, wrong and stay in turn)" };
        var json = new Option<bool>("--json") { Description = "Print the summaries as JSON" };
        var map = new Option<string?>("--map") { Description = "Write a top-down PNG of every level played, with where the catches happened, into this folder" };
        var jobs = new Option<int>("--jobs") { Description = "How many stages to play at once, each in its own world (default: one per core)", DefaultValueFactory = _ => Environment.ProcessorCount };
        var mode = new Option<string>("--mode") { Description = "stage (hide from the cat) or seek (be the cat: --player perfect, guess or stay)", DefaultValueFactory = _ => "stage" };
        var command = new Command("simulate", "Play levels headless with a scripted player and check that hiding wins and not hiding loses")
        {
            stage, seeds, player, json, map, jobs, mode,
        };
        // The mode is matched without regard to case and picks which Run method reads --player,
        // since the two modes accept different player names.
        command.SetAction(r => string.Equals(r.GetValue(mode), "seek", StringComparison.OrdinalIgnoreCase)
            ? RunSimulateSeek(r.GetValue(stage)!, r.GetValue(seeds)!, r.GetValue(player), r.GetValue(json), r.GetValue(jobs), Console.Out)
            : string.Equals(r.GetValue(mode), "stage", StringComparison.OrdinalIgnoreCase)
                ? RunSimulate(r.GetValue(stage)!, r.GetValue(seeds)!, r.GetValue(player), r.GetValue(json), r.GetValue(map), r.GetValue(jobs), Console.Out)
                : UsageError($"--mode expects stage or seek (got '{r.GetValue(mode)}')"));
        return command;
    }

    /// <summary>
    /// Seek rounds on each level and seed by each scripted seeker, against the seekers' goals; <paramref name="jobs"/> at
    /// a time, as <see cref="RunSimulate"/> plays its stages.
    /// </summary>
    public static int RunSimulateSeek(string stageText, string seedsText, string? seekerText, bool json, int jobs, TextWriter output)
    {
        if (FindFolder(null) is not { } levelsFolder) return USAGE_ERROR;
        // The player text is passed as null because seekers have their own names, which are parsed
        // below.
        if (SimulationOptions.Parse(stageText, seedsText, null, out var error) is not { } options) return UsageError(error);
        if (jobs < 1) return UsageError($"--jobs expects a whole number of at least 1 (got {jobs})");
        var seekers = Enum.GetValues<SeekerPlan>().ToList();
        if (seekerText is not null)
        {
            // Enum.TryParse also accepts numbers, so "1" would pass as a seeker; the int.TryParse
            // test turns such text away.
            if (!Enum.TryParse<SeekerPlan>(seekerText, ignoreCase: true, out var one) || int.TryParse(seekerText, out _))
                return UsageError($"--player in seek mode expects perfect, guess or stay (got '{seekerText}')");
            seekers = [one];
        }
        var files = StageContent.ReadFolder(levelsFolder);
        // The seeds vary fastest, so the runs of one level and seeker lie next to each other. With
        // seeds 1..5, indexes 0 to 4 are the first level's first seeker and 5 to 9 its second.
        var planned = (from n in options.Stages(SO_GameGlobalParameters.DEFAULT_MAX_LEVEL) from seeker in seekers from seed in options.Seeds
                       select (Stage: n, Seeker: seeker, Seed: seed)).ToList();
        int seedCount = options.Seeds.Count(), done = 0;
        var progress = ProgressBar.ForTerminal(planned.Count);
        // Each run writes just its own slot, so the array needs no lock; the lock below guards the
        // counter and the bar.
        var played = new SeekRun[planned.Count];
        var progressLock = new object();
        PlayEach(planned.Count, jobs, i =>
        {
            var (n, seeker, seed) = planned[i];
            played[i] = SeekSimulation.Play(files, n, seed, seeker);
            // With no progress bar the argument is not evaluated, so done stays at 0; use it for
            // nothing but the display.
            lock (progressLock) progress?.Show(++done, $"level {n} {seeker.ToString().ToLowerInvariant()}");
        });
        progress?.Clear();
        var summaries = new List<SeekSummary>();
        // Steps one block of seeds at a time, so the first entry of a block names the level and
        // seeker for the whole block.
        for (int first = 0; first < planned.Count; first += seedCount)
            summaries.Add(SeekSummary.Of(planned[first].Stage, planned[first].Seeker, played[first..(first + seedCount)]));
        if (json) SeekSummary.WriteJson(summaries, output);
        else SeekSummary.Write(summaries, output);
        return summaries.All(s => s.Passed) ? 0 : FAILED;
    }

    /// <summary>
    /// Prints the reason on standard error, apart from the report, and hands back the exit code so
    /// a caller can return it in one expression.
    /// </summary>
    private static int UsageError(string error)
    {
        Console.Error.WriteLine("error: " + error);
        return USAGE_ERROR;
    }

    /// <summary>
    /// Plays the chosen levels and prints their table. The stages run <paramref name="jobs"/> at a time, each in its
    /// own world on its own thread; the table and the exit code do not depend on how many.
    /// </summary>
    public static int RunSimulate(string stageText, string seedsText, string? playerText, bool json, string? mapFolder, int jobs, TextWriter output)
    {
        if (FindFolder(null) is not { } levelsFolder) return USAGE_ERROR;
        if (SimulationOptions.Parse(stageText, seedsText, playerText, out var error) is not { } options)
        {
            Console.Error.WriteLine("error: " + error);
            return USAGE_ERROR;
        }
        if (jobs < 1)
        {
            Console.Error.WriteLine($"error: --jobs expects a whole number of at least 1 (got {jobs})");
            return USAGE_ERROR;
        }
        // Read once: every world the runs start takes its levels from this reading, as its install would read them.
        var files = StageContent.ReadFolder(levelsFolder);
        // All chosen levels are loaded before any is played, so one that does not load ends the
        // command with FAILED and no runs.
        var levels = new List<(int Stage, LevelData Level)>();
        foreach (var n in options.Stages(SO_GameGlobalParameters.DEFAULT_MAX_LEVEL))
        {
            // If the folder reading has no entry for this number, the file is read by its expected
            // name instead, so the result still carries either a level or the error lines to
            // print.
            var read = files.Files.FirstOrDefault(f => f.Number == n)?.Result
                       ?? LevelReader.ReadFile(Path.Combine(levelsFolder, $"{StageContent.SCENE_PREFIX}{n}.json"));
            if (read.Level is null)
            {
                foreach (var line in read.ErrorLines) output.WriteLine(line);
                output.WriteLine($"level {n} does not load; run validate-levels");
                return FAILED;
            }
            levels.Add((n, read.Level));
        }

        // A level without wrong spots has nothing for the wrong player to walk: its row says so and it plays no runs.
        var rows = (from l in levels from choice in options.Players
                    select (l.Stage, l.Level, Choice: choice, Skipped: choice.Plan == PlayerPlan.Wrong && l.Level.Tools.TemptingSpots.Count == 0)).ToList();
        // Skipped rows add no runs here, so the results array has no gap for them; the loop that
        // builds the rows below has to allow for that.
        var planned = (from row in rows where !row.Skipped from seed in options.Seeds select (row.Stage, row.Level, row.Choice, Seed: seed)).ToList();
        // Skipped rows count as done from the start, so the bar can reach its end. With 6 rows of
        // 5 seeds and one row skipped, total is 30, 25 runs are planned and done begins at 5.
        int seedCount = options.Seeds.Count(), total = rows.Count * seedCount, done = total - planned.Count;
        var progress = ProgressBar.ForTerminal(total);
        var played = new StageRun[planned.Count];
        var progressLock = new object();
        PlayEach(planned.Count, jobs, i =>
        {
            var (n, level, choice, seed) = planned[i];
            played[i] = StageSimulation.Play(files, level, n, seed, choice);
            lock (progressLock) progress?.Show(++done, $"level {n} {choice}");
        });
        progress?.Clear();

        // The rows and the catches in the order of the levels, the players and the seeds, however the runs interleaved.
        var summaries = new List<LevelSummary>();
        var catches = new Dictionary<int, List<System.Numerics.Vector2>>();
        // Index in played of the first run not yet given to a row. It moves on just for rows that
        // were played.
        int next = 0;
        foreach (var (n, _, choice, skipped) in rows)
        {
            if (skipped)
            {
                summaries.Add(LevelSummary.Skipped(n, choice.ToString(), "skipped: the level lists no wrong spots in its tools"));
                continue;
            }
            // The range's start is read before next is advanced, so the slice covers this row's
            // seeds and next then points at the following row's. With 5 seeds, the first played
            // row takes 0 to 4 and the second 5 to 9, even with a skipped row between them.
            var runs = played[next..(next += seedCount)];
            // Catches are pooled per level over all its players and seeds, since a level gets one
            // map.
            if (!catches.TryGetValue(n, out var list)) catches[n] = list = [];
            foreach (var run in runs) list.AddRange(run.Catches);
            summaries.Add(LevelSummary.Of(n, choice.ToString(), runs));
        }
        // The map messages are silenced in JSON mode so that the output holds nothing but the
        // JSON. A level whose rows were all skipped has no entry and gets an empty list. This
        // comes before the table, so an unwritable folder ends the command without one.
        if (mapFolder is not null && !WriteMaps(mapFolder, levels.Select(l => (l.Stage, l.Level, (IReadOnlyList<System.Numerics.Vector2>)catches.GetValueOrDefault(l.Stage, []))), json ? TextWriter.Null : output))
            return USAGE_ERROR;
        if (json) SimulationTable.WriteJson(summaries, output);
        else SimulationTable.Write(summaries, output);
        return summaries.All(s => s.Passed) ? 0 : FAILED;
    }

    /// <summary>
    /// Runs <paramref name="play"/> for 0 to count - 1 on <paramref name="jobs"/> threads of its own, each taking the
    /// next index when it is free; rethrows the first exception once all have stopped. Not the thread pool's threads:
    /// a world waits each frame for its services' callbacks, which run there.
    /// </summary>
    private static void PlayEach(int count, int jobs, Action<int> play)
    {
        // Interlocked.Increment returns the new value, so starting at -1 makes 0 the first index
        // handed out.
        int next = -1;
        ExceptionDispatchInfo? failure = null;
        // No more threads than runs, and none for a count of 0. The callers have already refused a
        // jobs value below 1.
        var workers = new Thread[Math.Min(jobs, count)];
        for (int w = 0; w < workers.Length; w++)
        {
            workers[w] = new Thread(() =>
            {
                try
                {
                    // The failure is checked before an index is claimed: after one run throws, the
                    // others finish the run they are in and take no further one. Each increment
                    // gives a different index, so no run is played twice.
                    for (int i; Volatile.Read(ref failure) is null && (i = Interlocked.Increment(ref next)) < count;) play(i);
                }
                catch (Exception e)
                {
                    // Only the first exception is stored; later ones find the field already set
                    // and are dropped. Catching here matters because an unhandled exception on a
                    // thread ends the process.
                    Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
                }
            }) { Name = $"simulate {w + 1}", IsBackground = true };
            workers[w].Start();
        }
        // Joining every worker first means that the caller reads played only when nothing writes
        // to it any more. Throw then raises the stored exception on the calling thread with its
        // original stack trace.
        foreach (var worker in workers) worker.Join();
        failure?.Throw();
    }

    /// <summary>One map per level into the folder; false after saying why the folder cannot take them.</summary>
    private static bool WriteMaps(string folder, IEnumerable<(int Number, LevelData Level, IReadOnlyList<System.Numerics.Vector2> Catches)> levels, TextWriter output)
    {
        int written = 0;
        try
        {
            foreach (var (number, level, catches) in levels)
            {
                LevelMap.Write(folder, number, level, catches);
                written++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Maps written before the failure stay in the folder. Other kinds of exception are
            // passed on to the caller.
            Console.Error.WriteLine($"error: --map '{folder}' cannot be written: {e.Message}");
            return false;
        }
        if (!Mousehole.Engine.Desktop.PngCanvas.HasFont) output.WriteLine("note: no TrueType font was found through fontconfig; the maps have no labels");
        output.WriteLine($"wrote {written} map(s) to {folder}");
        return true;
    }

    /// <summary>
    /// Returns the given folder, or the one LevelsFolder finds when none is given, once it is known
    /// to exist. Null means the error has been printed, so callers just return USAGE_ERROR.
    /// </summary>
    private static string? FindFolder(string? folder)
    {
        var found = folder ?? LevelsFolder.Find();
        if (found is null)
        {
            Console.Error.WriteLine($"error: no levels folder was found next to the program or above '{Directory.GetCurrentDirectory()}'; name one");
            return null;
        }
        if (!Directory.Exists(found))
        {
            Console.Error.WriteLine($"error: the levels folder '{found}' does not exist");
            return null;
        }
        return found;
    }
}
