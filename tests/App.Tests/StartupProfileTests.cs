/*
 * Plants a symbolic link, a named pipe or a folder at the startup profile's path, then runs a
 * whole profile from Start to Dispose. The link points at victim.txt, so a write that followed it
 * would change that text.
 */
using System.Diagnostics;
using Mousehole.Engine.Storage;

namespace Mousehole.App.Tests;

public sealed class StartupProfileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mousehole-profile-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("link to a file")]
    [InlineData("named pipe")]
    [InlineData("folder")]
    public void The_profile_is_never_written_through_what_stands_in_its_place_which_is_moved_aside(string what)
    {
        var path = Path.Combine(_folder, StartupProfile.FILE_NAME);
        var victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "keep me");
        switch (what)
        {
            case "link to a file": File.CreateSymbolicLink(path, victim); break;
            // Waiting for mkfifo to exit makes sure the pipe is there before Start looks at the
            // path.
            case "named pipe": Process.Start("mkfifo", path).WaitForExit(); break;
            default: Directory.CreateDirectory(path); break;
        }

        var profile = StartupProfile.Start(_folder);
        _ = System.Text.Json.JsonSerializer.Serialize(new { compiled = true });
        profile.Dispose();

        Assert.Equal("keep me", File.ReadAllText(victim));
        // The runtime records one profile per process: the first case stores a file, the later ones may store none.
        Assert.Contains(FileKinds.At(path), new[] { FileKind.Regular, FileKind.Missing });
        // Exactly one entry must have been set aside, and not as a regular file, so the obstacle
        // itself was moved rather than its contents copied.
        Assert.NotEqual(FileKind.Regular, FileKinds.At(Assert.Single(Directory.GetFileSystemEntries(_folder, StartupProfile.FILE_NAME + ".corrupt-*"))));
    }
}
