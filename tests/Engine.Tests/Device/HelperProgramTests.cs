/*
 * Checks the search for a helper program along a PATH-like list of folders, using real files in a
 * temporary folder. The program is laid out in an absolute folder, in a relative one and without
 * execute permission, and only the first kind may be found.
 */
using Mousehole.Engine.Device;
using Mousehole.Tests.Shared;

namespace Mousehole.Engine.Tests.Device;

/// <summary>
/// The test changes the current directory, which belongs to the whole process. Tests in one xUnit
/// collection do not run at the same time as each other.
/// </summary>
[Collection(WholeProcess.NAME)]
public class HelperProgramTests : IDisposable
{
    private const string NAME = "xdg-open";

    private readonly string _folder = Directory.CreateTempSubdirectory("mh-helper-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Program(string folder, bool executable)
    {
        var directory = Directory.CreateDirectory(Path.Combine(_folder, folder)).FullName;
        var path = Path.Combine(directory, NAME);
        File.WriteAllText(path, "#!/bin/sh\n");
        // Sets the whole mode, so a file that is not executable can be read but not run.
        File.SetUnixFileMode(path, executable ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
        return path;
    }

    /// <summary>
    /// An empty entry and "." both stand for the current directory on Unix, so they must be passed
    /// over like "here". The rows ending in {bin} also show that a rejected entry does not stop the
    /// search.
    /// </summary>
    [Theory]
    [InlineData(":{bin}", "bin")]
    [InlineData(".:{bin}", "bin")]
    [InlineData("here:{bin}", "bin")]
    [InlineData("{plain}:{bin}", "bin")]
    [InlineData("{bin}:{other}", "bin")]
    [InlineData(":.:here", null)]
    [InlineData("", null)]
    public void Only_an_executable_in_an_absolute_path_folder_is_found(string searchPath, string? foundIn)
    {
        // "here" is a relative folder that holds the program, as the folder the game starts from might.
        Program("here", executable: true);
        var bin = Program("bin", executable: true);
        Program("plain", executable: false);
        Directory.CreateDirectory(Path.Combine(_folder, "other"));
        var resolved = searchPath
            .Replace("{bin}", Path.GetDirectoryName(bin))
            .Replace("{plain}", Path.Combine(_folder, "plain"))
            .Replace("{other}", Path.Combine(_folder, "other"));
        var current = Environment.CurrentDirectory;
        // Makes "here" lead to a real executable, so finding nothing there is a refusal and not a
        // missing file.
        Environment.CurrentDirectory = _folder;
        try
        {
            Assert.Equal(foundIn is null ? null : bin, HelperProgram.Find(NAME, resolved));
        }
        finally
        {
            // Put back even when the check fails, since Dispose deletes the folder and later tests
            // would be left in a directory that is gone.
            Environment.CurrentDirectory = current;
        }
    }
}
