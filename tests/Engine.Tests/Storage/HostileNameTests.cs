/*
 * Checks what the storage code does when a link, a folder or a named pipe already stands at a name
 * it is about to write. Each test works in a fresh temporary folder beside a victim file, plants
 * one obstacle and then calls SetAside.Append, DataFolderLock.TryTake or DurableFile.Write on that
 * name. The call must succeed on a regular file of its own, with the obstacle moved aside and
 * named in a message. A second call on the same name then shows that the obstacle is dealt with
 * once.
 */
using System.Diagnostics;
using System.Text;
using Mousehole.Engine.Device;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Storage;

namespace Mousehole.Engine.Tests.Storage;

/// <summary>What someone may leave under the names the game writes: a link to a file of theirs, a link to a device, a folder, a named pipe.</summary>
public class HostileNameTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mh-hostile-").FullName;
    /// <summary>
    /// Target of the "link to a file" row. Its text must be the same after the call, which proves
    /// nothing was written through the link.
    /// </summary>
    private readonly string _victim;

    public HostileNameTests()
    {
        _victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(_victim, "someone else's file\n");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The second value is the wording expected in the message. A link is described as a link
    /// whatever it points to, even when its target does not exist.
    /// </summary>
    public static TheoryData<string, string> Planted => new()
    {
        { "link to a file", "a symbolic link" },
        { "link to /dev/null", "a symbolic link" },
        { "link to /dev/zero", "a symbolic link" },
        { "link to nowhere", "a symbolic link" },
        { "folder", "a folder" },
        { "named pipe", "a named pipe" },
    };

    /// <summary>Puts the thing at <paramref name="path"/>.</summary>
    private void Plant(string what, string path)
    {
        // A text without a case plants nothing, so a new row needs its case here or the checks for
        // a moved obstacle fail.
        switch (what)
        {
            case "link to a file": File.CreateSymbolicLink(path, _victim); break;
            case "link to /dev/null": File.CreateSymbolicLink(path, "/dev/null"); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /dev/tty": File.CreateSymbolicLink(path, "/dev/tty"); break;
            case "link to nowhere": File.CreateSymbolicLink(path, Path.Combine(_folder, "nothing-here")); break;
            // The inner folder makes this one non-empty, so a plain non-recursive delete could not
            // clear it away.
            case "folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            // Waiting for mkfifo to exit ensures the pipe is in place before the code under test
            // looks at the path.
            case "named pipe": Process.Start("mkfifo", path).WaitForExit(); break;
        }
    }

    /// <summary>Runs <paramref name="body"/>, failing rather than hanging when it blocks (a pipe opened for writing waits for a reader).</summary>
    private static T WithinSeconds<T>(Func<T> body)
    {
        // The body runs on another thread because a blocked open cannot be cancelled; on a timeout
        // the assertion fails while that thread stays blocked. Result is read only after the task
        // has ended.
        var run = Task.Run(body);
        Assert.True(run.Wait(TimeSpan.FromSeconds(10)), "blocked for 10 s");
        return run.Result;
    }

    [Theory]
    [MemberData(nameof(Planted))]
    public void An_append_never_writes_through_what_stands_in_the_files_place_and_moves_it_aside(string what, string described)
    {
        var path = Path.Combine(_folder, "analytics.jsonl");
        Plant(what, path);

        var movedAside = WithinSeconds(() =>
        {
            SetAside.Append(LocalDisk.Instance, path, "{\"line\":1}\n"u8, TimeProvider.System, out var note);
            return note;
        });

        Assert.Equal("someone else's file\n", File.ReadAllText(_victim));
        Assert.Equal(FileKind.Regular, FileKinds.At(path));
        Assert.Equal("{\"line\":1}\n", File.ReadAllText(path));
        // Asks for file system entries rather than files, so that a folder moved aside is matched
        // as well.
        var aside = Assert.Single(Directory.GetFileSystemEntries(_folder, "analytics.jsonl.corrupt-*"));
        // The obstacle itself must have been moved. For the link to the victim this also needs
        // FileKinds.At to judge the link and not the regular file behind it.
        Assert.NotEqual(FileKind.Regular, FileKinds.At(aside));
        Assert.Contains($"is {described}, not a file; moved aside to '{aside}'", movedAside);

        // The name is the game's own file now: the next line joins it with nothing to report.
        SetAside.Append(LocalDisk.Instance, path, "{\"line\":2}\n"u8, TimeProvider.System, out var second);
        Assert.Null(second);
        Assert.Equal(["{\"line\":1}", "{\"line\":2}"], File.ReadAllLines(path));
    }

    [Theory]
    [MemberData(nameof(Planted))]
    [InlineData("link to /dev/tty", "a symbolic link")]
    public void The_folder_lock_holds_whatever_stands_in_the_lock_files_place_and_never_sees_a_copy_that_is_not_there(string what, string described)
    {
        var path = Path.Combine(_folder, DataFolderLock.FILE_NAME);
        Plant(what, path);

        // A lock that comes back together with a refusal counts as a failure and becomes null. The
        // using keeps the lock held until the method ends, which the refusals below depend on.
        using var first = WithinSeconds(() => DataFolderLock.TryTake(_folder, out bool refused, out _) is { } taken && !refused ? taken : null);
        Assert.NotNull(first);
        Assert.Contains($"was {described}, not a file; moved aside", first.Notice);
        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(path));
        Assert.Equal("someone else's file\n", File.ReadAllText(_victim));

        // The holder is this same process, yet a second take is still refused, and the reason
        // names the holder's process id.
        Assert.Null(DataFolderLock.TryTake(_folder, out bool heldElsewhere, out string whyNot));
        Assert.True(heldElsewhere);
        Assert.Contains($"(process {Environment.ProcessId})", whyNot);

        // The lock is the folder's, not the file's: replacing the file while the game runs fools nobody.
        File.Delete(path);
        Assert.Null(DataFolderLock.TryTake(_folder, out heldElsewhere, out _));
        Assert.True(heldElsewhere);
    }

    [Theory]
    [InlineData("preferences.json.tmp")]
    [InlineData("preferences.json.bak")]
    [InlineData("preferences.json.bak.tmp")]
    public void A_folder_where_a_write_puts_its_temporary_file_or_backup_is_moved_aside_once_and_every_write_succeeds(string name)
    {
        var log = new Logger { EchoToConsole = false };
        var errors = new List<string>();
        // Collects messages of every level, so the single line expected below also means that
        // nothing else was logged.
        log.MessageLogged += entry => errors.Add(entry.Message);
        var file = new DurableFile(Path.Combine(_folder, "preferences.json"), log, TimeProvider.System);
        // The first write meets no obstacle, so the next one has an earlier version to back up
        // when it runs into the planted folder.
        Assert.True(file.Write(new() { ["OPEN_COUNT"] = 1 }));
        Directory.CreateDirectory(Path.Combine(_folder, name, "inside"));

        Assert.True(file.Write(new() { ["OPEN_COUNT"] = 2 }));
        // By now the name is free again. A second report or a second folder moved aside would
        // break the counts below.
        Assert.True(file.Write(new() { ["OPEN_COUNT"] = 3 }));

        Assert.Equal(3, (int)file.Read()!["OPEN_COUNT"]!);
        var line = Assert.Single(errors);
        Assert.Contains($"'{Path.Combine(_folder, name)}' is a folder, not a file; moved aside", line);
        Assert.Single(Directory.GetDirectories(_folder, name + ".corrupt-*"));
    }
}
