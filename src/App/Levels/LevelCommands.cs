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
        return passed ? 0 : FAILED;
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
