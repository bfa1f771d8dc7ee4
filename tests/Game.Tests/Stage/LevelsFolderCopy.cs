using Mousehole.Game.Content.Stage;

namespace Mousehole.Game.Tests.Stage;

/// <summary>A temporary copy of the shipped levels folder, for a test that breaks one of its files.</summary>
internal sealed class LevelsFolderCopy : IDisposable
{
    public LevelsFolderCopy()
    {
        Folder = Directory.CreateTempSubdirectory("mh-levels-").FullName;
        foreach (var file in Directory.EnumerateFiles(LevelsFolder.Find()!, "*.json"))
            File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
    }

    public string Folder { get; }

    /// <summary>Removes the file <paramref name="name"/> and lets <paramref name="make"/> put something else at its path.</summary>
    public string Replace(string name, Action<string> make)
    {
        var path = Path.Combine(Folder, name);
        File.Delete(path);
        make(path);
        return path;
    }

    public void Dispose()
    {
        foreach (var path in Directory.EnumerateFileSystemEntries(Folder, "*", SearchOption.AllDirectories))
            if (!Directory.Exists(path)) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.Delete(Folder, recursive: true);
    }
}
