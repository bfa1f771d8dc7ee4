using System.CommandLine;
using Mousehole.Game.Content.Stage;

namespace Mousehole.App.Levels;

/// <summary>The level designer's commands: check the level files, and play them headless.</summary>
public static class LevelCommands
{
    /// <summary>Exit code when a level fails a check or a simulated expectation.</summary>
    public const int FAILED = 1;

    private const int USAGE_ERROR = 2;

    public static Command ValidateLevels()
    {
        var folder = new Argument<string?>("DIR") { Description = "Folder of level files (default: the shipped levels)", Arity = ArgumentArity.ZeroOrOne };
        var map = new Option<string?>("--map") { Description = "Also write a top-down PNG of every level that loads into this folder" };
        var command = new Command("validate-levels", "Check every level file: its format, its rules and that it is fair to play") { folder, map };
        command.SetAction(r => RunValidate(r.GetValue(folder), r.GetValue(map), Console.Out));
        return command;
    }

    public static int RunValidate(string? folder, string? mapFolder, TextWriter output)
    {
        if (FindFolder(folder) is not { } levelsFolder) return USAGE_ERROR;
        var levels = LevelFolderCheck.Run(levelsFolder);
        bool passed = LevelFolderCheck.Report(levels, output);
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
        var mode = new Option<string>("--mode") { Description = "stage (hide from the cat) or seek (be the cat: --player perfect, guess or stay)", DefaultValueFactory = _ => "stage" };
        var command = new Command("simulate", "Play levels headless with a scripted player and check that hiding wins and not hiding loses")
        {
            stage, seeds, player, json, map, mode,
        };
        command.SetAction(r => string.Equals(r.GetValue(mode), "seek", StringComparison.OrdinalIgnoreCase)
            ? RunSimulateSeek(r.GetValue(stage)!, r.GetValue(seeds)!, r.GetValue(player), r.GetValue(json), Console.Out)
            : string.Equals(r.GetValue(mode), "stage", StringComparison.OrdinalIgnoreCase)
                ? RunSimulate(r.GetValue(stage)!, r.GetValue(seeds)!, r.GetValue(player), r.GetValue(json), r.GetValue(map), Console.Out)
                : UsageError($"--mode expects stage or seek (got '{r.GetValue(mode)}')"));
        return command;
    }

    /// <summary>Seek rounds on each level and seed by each scripted seeker, against the seekers' goals.</summary>
    public static int RunSimulateSeek(string stageText, string seedsText, string? seekerText, bool json, TextWriter output)
    {
        if (FindFolder(null) is null) return USAGE_ERROR;
        if (SimulationOptions.Parse(stageText, seedsText, null, out var error) is not { } options) return UsageError(error);
        var seekers = Enum.GetValues<SeekerPlan>().ToList();
        if (seekerText is not null)
        {
            if (!Enum.TryParse<SeekerPlan>(seekerText, ignoreCase: true, out var one) || int.TryParse(seekerText, out _))
                return UsageError($"--player in seek mode expects perfect, guess or stay (got '{seekerText}')");
            seekers = [one];
        }
        var stages = options.Stages(SO_GameGlobalParameters.DEFAULT_MAX_LEVEL).ToList();
        int total = stages.Count * seekers.Count * options.Seeds.Count(), done = 0;
        var progress = ProgressBar.ForTerminal(total);
        var summaries = new List<SeekSummary>();
        foreach (var n in stages)
        {
            foreach (var seeker in seekers)
            {
                var runs = new List<SeekRun>();
                foreach (var seed in options.Seeds)
                {
                    runs.Add(SeekSimulation.Play(n, seed, seeker));
                    progress?.Show(++done, $"level {n} {seeker.ToString().ToLowerInvariant()}");
                }
                summaries.Add(SeekSummary.Of(n, seeker, runs));
            }
        }
        progress?.Clear();
        if (json) SeekSummary.WriteJson(summaries, output);
        else SeekSummary.Write(summaries, output);
        return summaries.All(s => s.Passed) ? 0 : FAILED;
    }

    private static int UsageError(string error)
    {
        Console.Error.WriteLine("error: " + error);
        return USAGE_ERROR;
    }

    public static int RunSimulate(string stageText, string seedsText, string? playerText, bool json, string? mapFolder, TextWriter output)
    {
        if (FindFolder(null) is not { } levelsFolder) return USAGE_ERROR;
        if (SimulationOptions.Parse(stageText, seedsText, playerText, out var error) is not { } options)
        {
            Console.Error.WriteLine("error: " + error);
            return USAGE_ERROR;
        }
        var levels = new List<(int Stage, LevelData Level)>();
        foreach (var n in options.Stages(SO_GameGlobalParameters.DEFAULT_MAX_LEVEL))
        {
            var read = LevelReader.ReadFile(Path.Combine(levelsFolder, $"{StageContent.SCENE_PREFIX}{n}.json"));
            if (read.Level is null)
            {
                foreach (var line in read.ErrorLines) output.WriteLine(line);
                output.WriteLine($"level {n} does not load; run validate-levels");
                return FAILED;
            }
            levels.Add((n, read.Level));
        }

        int total = levels.Count * options.Players.Count * options.Seeds.Count(), done = 0;
        var progress = ProgressBar.ForTerminal(total);
        var summaries = new List<LevelSummary>();
        var catches = new Dictionary<int, List<System.Numerics.Vector2>>();
        foreach (var (n, level) in levels)
        {
            foreach (var choice in options.Players)
            {
                if (choice.Plan == PlayerPlan.Wrong && level.Tools.TemptingSpots.Count == 0)
                {
                    summaries.Add(LevelSummary.Skipped(n, choice.ToString(), "skipped: the level lists no wrong spots in its tools"));
                    done += options.Seeds.Count();
                    continue;
                }
                var runs = new List<StageRun>();
                foreach (var seed in options.Seeds)
                {
                    var run = StageSimulation.Play(level, n, seed, choice);
                    runs.Add(run);
                    if (!catches.TryGetValue(n, out var list)) catches[n] = list = [];
                    list.AddRange(run.Catches);
                    progress?.Show(++done, $"level {n} {choice}");
                }
                summaries.Add(LevelSummary.Of(n, choice.ToString(), runs));
            }
        }
        progress?.Clear();
        if (mapFolder is not null && !WriteMaps(mapFolder, levels.Select(l => (l.Stage, l.Level, (IReadOnlyList<System.Numerics.Vector2>)catches.GetValueOrDefault(l.Stage, []))), json ? TextWriter.Null : output))
            return USAGE_ERROR;
        if (json) SimulationTable.WriteJson(summaries, output);
        else SimulationTable.Write(summaries, output);
        return summaries.All(s => s.Passed) ? 0 : FAILED;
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
            Console.Error.WriteLine($"error: --map '{folder}' cannot be written: {e.Message}");
            return false;
        }
        if (!Mousehole.Engine.Desktop.PngCanvas.HasFont) output.WriteLine("note: no TrueType font was found through fontconfig; the maps have no labels");
        output.WriteLine($"wrote {written} map(s) to {folder}");
        return true;
    }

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
