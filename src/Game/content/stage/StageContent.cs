using System.Text.RegularExpressions;
using Mousehole.Engine;

namespace Mousehole.Game.Content.Stage;

/// <summary>
/// Registers the stage content: the character templates, the "Highlight" layer and one "Stage_N" scene for
/// every level file levels/Stage_N.json that passes its checks. A file with problems is reported line by line
/// (file, field, reason) and its scene is not registered, so it can never be half built.
/// </summary>
public static partial class StageContent
{
    public const string SCENE_PREFIX = "Stage_";

    private sealed class Catalogue
    {
        public readonly SortedDictionary<int, LevelData> Levels = new();
        public readonly List<LevelLoadResult> Failed = new();
        public string? Folder;
    }

    [GeneratedRegex(@"^Stage_([1-9][0-9]{0,8})\.json$")]
    private static partial Regex LevelFileName();

    /// <summary>The levels that loaded, by number.</summary>
    public static IReadOnlyDictionary<int, LevelData> Levels(World world) => world.State<Catalogue>().Levels;

    /// <summary>The level files that did not load, with their problems.</summary>
    public static IReadOnlyList<LevelLoadResult> FailedLevels(World world) => world.State<Catalogue>().Failed;

    /// <summary>Makes a later <see cref="Install"/> in this world read its levels from <paramref name="folder"/>.</summary>
    public static void UseLevelsFolder(World world, string folder) => world.State<Catalogue>().Folder = folder;

    public static void Install(World world, string? levelsFolder = null)
    {
        if (world.Layers.NameOf(StageLayers.HIGHLIGHT).Length == 0) world.Layers.Define(StageLayers.HIGHLIGHT, StageLayers.HIGHLIGHT_NAME);
        CharacterTemplates.Register(world);
        var catalogue = world.State<Catalogue>();
        var folder = levelsFolder ?? catalogue.Folder ?? LevelsFolder.Find();
        if (folder is null)
        {
            world.Log.Error($"No levels folder was found next to the program or above '{Directory.GetCurrentDirectory()}'; there are no stages");
            return;
        }
        // Entries, not files: a folder in a level file's place is reported like any other file that cannot be read.
        foreach (var file in Directory.EnumerateFileSystemEntries(folder, SCENE_PREFIX + "*.json").Order(StringComparer.Ordinal))
        {
            var match = LevelFileName().Match(Path.GetFileName(file));
            if (!match.Success)
            {
                world.Log.Warning($"{file} is not named Stage_N.json (N from 1, no leading zeros); it is not a level");
                continue;
            }
            int number = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            var result = LevelReader.ReadFile(file);
            if (result.Level is not { } level)
            {
                ReportFailed(world, SCENE_PREFIX + number, result);
                catalogue.Failed.Add(result);
                continue;
            }
            catalogue.Levels[number] = level;
            world.Scenes.Register(SCENE_PREFIX + number, scene => LevelBuilder.Build(scene, level));
        }
    }

    /// <summary>One problem is one line; several are a line each and a line that sums them up.</summary>
    private static void ReportFailed(World world, string scene, LevelLoadResult result)
    {
        if (result.Errors.Count == 1)
        {
            world.Log.Error($"Level '{scene}' is not playable: {result.ErrorLines.Single()}");
            return;
        }
        foreach (var line in result.ErrorLines) world.Log.Error(line);
        world.Log.Error($"Level '{scene}' is not playable: {result.Errors.Count} problems in {result.File}");
    }
}

/// <summary>Finds the levels folder: next to the program, else in the current folder or one above it.</summary>
public static class LevelsFolder
{
    public const string NAME = "levels";

    public static string? Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, NAME);
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, NAME);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
