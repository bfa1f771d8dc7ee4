using System.Globalization;
using System.Text.RegularExpressions;
using Mousehole.Engine.Storage;
using Mousehole.Game.Content.Stage;

namespace Mousehole.App.Levels;

/// <summary>One level file after every check: the level when it could be read, and each problem found in it.</summary>
public sealed record CheckedLevel(int Number, string File, LevelData? Level, IReadOnlyList<LevelError> Errors)
{
    public bool Passed => Errors.Count == 0;

    public IEnumerable<string> Lines => Errors.Select(e => $"{File}: {e.Path}: {e.Reason}");
}

/// <summary>
/// Checks a folder of level files: each file through the loader's own reader and rules, then the fairness checks
/// and what the opening view shows,
/// and the folder for every level the stage mapping plays (Stage_1 .. Stage_MAX_LEVEL).
/// </summary>
public static partial class LevelFolderCheck
{
    [GeneratedRegex(@"^Stage_([1-9][0-9]{0,8})\.json$")]
    private static partial Regex LevelFileName();

    public static IReadOnlyList<CheckedLevel> Run(string folder, int maxLevel = SO_GameGlobalParameters.DEFAULT_MAX_LEVEL)
    {
        var levels = new SortedDictionary<int, CheckedLevel>();
        foreach (var file in Directory.EnumerateFiles(folder, StageContent.SCENE_PREFIX + "*.json"))
        {
            var match = LevelFileName().Match(Path.GetFileName(file));
            if (!match.Success) continue;
            int number = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            levels[number] = CheckFile(number, file);
        }
        for (int n = 1; n <= maxLevel; n++)
        {
            if (levels.ContainsKey(n)) continue;
            var file = Path.Combine(folder, $"{StageContent.SCENE_PREFIX}{n}.json");
            // A folder (or a pipe) under the name is not missing: the reader names what it is.
            levels[n] = FileKinds.At(file) == FileKind.Missing
                ? new CheckedLevel(n, file, null, [new LevelError("(file)", $"is missing; the game plays levels 1 to {maxLevel}")])
                : CheckFile(n, file);
        }
        return levels.Values.ToList();
    }

    public static CheckedLevel CheckFile(int number, string file)
    {
        var read = LevelReader.ReadFile(file);
        if (read.Level is not { } level) return new CheckedLevel(number, file, null, read.Errors);
        var errors = new List<LevelError>();
        LevelFairness.Check(level, errors);
        LevelView.Check(level, errors);
        SeekFairness.Check(level, errors);
        return new CheckedLevel(number, file, level, errors);
    }

    /// <summary>Every problem on its own line, then one summary line; true when every level passed.</summary>
    public static bool Report(IReadOnlyList<CheckedLevel> levels, TextWriter output)
    {
        foreach (var level in levels)
            foreach (var line in level.Lines) output.WriteLine(line);
        int failed = levels.Count(l => !l.Passed);
        int problems = levels.Sum(l => l.Errors.Count);
        output.WriteLine(failed == 0
            ? $"{levels.Count} levels checked: all pass"
            : $"{levels.Count} levels checked: {failed} failed with {problems} problem(s)");
        return failed == 0;
    }
}
