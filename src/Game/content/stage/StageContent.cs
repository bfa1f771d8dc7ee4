using System.Text.RegularExpressions;
using Mousehole.Engine;

namespace Mousehole.Game.Content.Stage;

/// <summary>
/// Registers the stage content: the character templates, the "Highlight" layer and one "Stage_N" scene (with its
/// seek round "Seek_N") for every level file levels/Stage_N.json that passes its checks. A file with problems is reported line by line
/// (file, field, reason) and its scene is not registered, so it can never be half built.
/// </summary>
public static partial class StageContent
{
    public const string SCENE_PREFIX = "Stage_";

    /// <summary>The seek round's scene of the same level: "Seek_N".</summary>
    public const string SEEK_SCENE_PREFIX = StageWrapper.SEEK_SCENE_NAME_PREFIX;

    private sealed class Catalogue
    {
        public readonly SortedDictionary<int, LevelData> Levels = new();
        public readonly List<LevelLoadResult> Failed = new();
        public string? Folder;
        public LevelFiles? Given;
    }

    [GeneratedRegex(@"^Stage_([1-9][0-9]{0,8})\.json$")]
    private static partial Regex LevelFileName();

    /// <summary>The levels that loaded, by number.</summary>
    public static IReadOnlyDictionary<int, LevelData> Levels(World world) => world.State<Catalogue>().Levels;

    /// <summary>The level files that did not load, with their problems.</summary>
    public static IReadOnlyList<LevelLoadResult> FailedLevels(World world) => world.State<Catalogue>().Failed;

    /// <summary>Makes a later <see cref="Install"/> in this world read its levels from <paramref name="folder"/>.</summary>
    public static void UseLevelsFolder(World world, string folder) => world.State<Catalogue>().Folder = folder;

    /// <summary>
    /// Makes the game's install in this world take <paramref name="files"/> as its levels instead of reading the folder,
    /// so worlds played one after another or side by side share one reading (what was read is never changed).
    /// </summary>
    public static void UseLevelFiles(World world, LevelFiles files) => world.State<Catalogue>().Given = files;

    /// <summary>What <see cref="UseLevelFiles"/> gave this world, or null.</summary>
    public static LevelFiles? GivenFiles(World world) => world.State<Catalogue>().Given;

    public static void Install(World world, string? levelsFolder = null) => Install(world, ReadFolder(FolderOf(world, levelsFolder)));

    /// <summary>Registers what <see cref="ReadFolder"/> read, reporting every file that did not load.</summary>
    public static void Install(World world, LevelFiles files)
    {
        if (world.Layers.NameOf(StageLayers.HIGHLIGHT).Length == 0) world.Layers.Define(StageLayers.HIGHLIGHT, StageLayers.HIGHLIGHT_NAME);
        CharacterTemplates.Register(world);
        if (files.Folder is null)
        {
            world.Log.Error($"No levels folder was found next to the program or above '{Directory.GetCurrentDirectory()}'; there are no stages");
            return;
        }
        var catalogue = world.State<Catalogue>();
        foreach (var file in files.Files)
        {
            if (file.Number is not { } number)
            {
                world.Log.Warning($"{file.Path} is not named Stage_N.json (N from 1, no leading zeros); it is not a level");
                continue;
            }
            if (file.Result!.Level is not { } level)
            {
                ReportFailed(world, SCENE_PREFIX + number, file.Result);
                catalogue.Failed.Add(file.Result);
                continue;
            }
            catalogue.Levels[number] = level;
            world.Scenes.Register(SCENE_PREFIX + number, scene => LevelBuilder.Build(scene, level));
            world.Scenes.Register(SEEK_SCENE_PREFIX + number, scene => LevelBuilder.BuildSeek(scene, level));
        }
    }

    /// <summary>The levels folder: <paramref name="levelsFolder"/>, else the one <see cref="UseLevelsFolder"/> named, else the shipped one; null when there is none.</summary>
    public static string? FolderOf(World world, string? levelsFolder = null) => levelsFolder ?? world.State<Catalogue>().Folder ?? LevelsFolder.Find();

    /// <summary>
    /// Reads every Stage_*.json entry of <paramref name="folder"/>. It touches no world, so it may run on another
    /// thread while the world is set up; <see cref="Install(World, LevelFiles)"/> then registers the result.
    /// </summary>
    public static LevelFiles ReadFolder(string? folder)
    {
        if (folder is null) return new LevelFiles(null, []);
        var files = new List<LevelFile>();
        // Entries, not files: a folder in a level file's place is reported like any other file that cannot be read.
        foreach (var file in Directory.EnumerateFileSystemEntries(folder, SCENE_PREFIX + "*.json").Order(StringComparer.Ordinal))
        {
            var match = LevelFileName().Match(Path.GetFileName(file));
            if (!match.Success)
            {
                files.Add(new LevelFile(file, null, null));
                continue;
            }
            int number = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            files.Add(new LevelFile(file, number, LevelReader.ReadFile(file)));
        }
        return new LevelFiles(folder, files);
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

/// <summary>The level files of a folder as read, before any is registered; no folder when none was found.</summary>
public sealed record LevelFiles(string? Folder, IReadOnlyList<LevelFile> Files);

/// <summary>One Stage_*.json entry: its number and what reading it gave, or neither when it is not named Stage_N.json.</summary>
public sealed record LevelFile(string Path, int? Number, LevelLoadResult? Result);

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
