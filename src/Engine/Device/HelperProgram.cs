namespace Mousehole.Engine.Device;

/// <summary>
/// Finds a helper program (a browser opener, the font matcher) by absolute path on the PATH. A bare name
/// handed to the system would be looked up in the current folder first, so a file of that name in the folder
/// the game starts from would run instead; relative and empty PATH entries stand for that folder too and are
/// skipped.
/// </summary>
public static class HelperProgram
{
    /// <summary>The program's absolute path, or null when no PATH folder holds an executable of that name.</summary>
    public static string? Find(string name) => Find(name, Environment.GetEnvironmentVariable("PATH"));

    public static string? Find(string name, string? searchPath)
    {
        foreach (var folder in (searchPath ?? "").Split(Path.PathSeparator))
        {
            if (!Path.IsPathFullyQualified(folder)) continue;
            var candidate = Path.Combine(folder, name);
            if (IsExecutableFile(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsExecutableFile(string path)
    {
        if (!File.Exists(path)) return false;
        if (OperatingSystem.IsWindows()) return true;
        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        return (File.GetUnixFileMode(path) & anyExecute) != 0;
    }
}
