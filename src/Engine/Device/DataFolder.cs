namespace Mousehole.Engine.Device;

public static class DataFolder
{
    /// <summary>
    /// The folder for stored data: the given one, else $XDG_DATA_HOME/mousehole, else ~/.local/share/mousehole.
    /// </summary>
    /// <exception cref="ArgumentException">No folder was given, XDG_DATA_HOME is not set and the home folder is unset,
    /// empty or not there: data would land wherever the game was started and seem lost on the next start.</exception>
    public static string Resolve(string? explicitFolder)
    {
        if (explicitFolder is not null)
            return string.IsNullOrWhiteSpace(explicitFolder) ? throw new ArgumentException("--data-dir needs a folder, not an empty name") : Path.GetFullPath(explicitFolder);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "mousehole");
        var home = Environment.GetEnvironmentVariable("HOME");
        string? problem = home is null ? "HOME is not set"
            : string.IsNullOrWhiteSpace(home) ? "HOME is empty"
            : !Path.IsPathRooted(home) ? $"HOME '{home}' is not an absolute path"
            : !Directory.Exists(home) ? $"the home folder '{home}' does not exist"
            : null;
        if (problem is not null)
            throw new ArgumentException($"there is no home folder to keep saved data in ({problem}); give one with --data-dir DIR or set XDG_DATA_HOME");
        return Path.Combine(home!, ".local", "share", "mousehole");
    }
}
