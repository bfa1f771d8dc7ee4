/*
 * Runs preferences and saved records through whole game sessions on a real folder and checks what
 * the next session reads back. A session opens a HeadlessHost, changes or reads values, steps one
 * frame and disposes the host, so a later session knows only what reached the disk. Other tests
 * damage or block the files between or during sessions to check recovery from the backup, logging
 * and retries. The last two check which disk a host picks and that StoredText reads files of
 * several sizes whole.
 */
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Storage;

namespace Mousehole.Engine.Tests.Storage;

public class StorageTests : IDisposable
{
    /// <summary>
    /// Only a name at this point: no folder exists until a host or a test creates it, which is why
    /// Dispose checks before deleting.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mh-storage-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    public sealed class Progress
    {
        public int LastPlayedStageId;
        public bool IsDoneTutor;
    }

    /// <summary>
    /// One run of the game. The step after the body gives the host a frame in which to write the
    /// changes, and disposal ends the run before the next session opens the same folder.
    /// </summary>
    private void Session(Action<HeadlessHost> body)
    {
        using var host = new HeadlessHost(_folder);
        host.World.Log.EchoToConsole = false;
        body(host);
        host.Step();
    }

    [Fact]
    public void Preferences_and_records_survive_a_restart()
    {
        Session(h =>
        {
            h.World.Preferences.SetInt("OPEN_COUNT", 3);
            h.World.Preferences.SetString("USER_SETTING", "{\"IsSoundOn\":true}");
            h.World.SaveKit.Save("USER_STAGE_PROGRESS", new Progress { LastPlayedStageId = 4, IsDoneTutor = true });
        });
        Session(h =>
        {
            Assert.Equal(3, h.World.Preferences.GetInt("OPEN_COUNT"));
            Assert.Equal("", h.World.Preferences.GetString("OPEN_COUNT"));
            // A missing key answers the default passed by the caller.
            Assert.Equal(7, h.World.Preferences.GetInt("MISSING", 7));
            Assert.Equal("{\"IsSoundOn\":true}", h.World.Preferences.GetString("USER_SETTING"));
            var progress = h.World.SaveKit.Load("USER_STAGE_PROGRESS", new Progress());
            Assert.Equal(4, progress.LastPlayedStageId);
            Assert.True(progress.IsDoneTutor);
        });
    }

    /// <summary>
    /// The first text breaks off inside a string. The second is complete but names the key twice,
    /// and it must count as corrupt rather than let 2 or 3 win.
    /// </summary>
    [Theory]
    [InlineData("{\"OPEN_COUNT\": 2, \"trunc")]
    [InlineData("{\"OPEN_COUNT\": 2, \"OPEN_COUNT\": 3}")]
    public void A_corrupt_preferences_file_is_moved_aside_recovered_from_its_backup_and_the_save_file_is_untouched(string corrupt)
    {
        Session(h =>
        {
            h.World.Preferences.SetInt("OPEN_COUNT", 1);
            h.World.SaveKit.Save("USER_STAGE_PROGRESS", new Progress { LastPlayedStageId = 9 });
        });
        // This second save turns the version holding 1 into the backup, so recovery below must
        // answer 1 and not 2.
        Session(h => h.World.Preferences.SetInt("OPEN_COUNT", 2));
        var prefs = Path.Combine(_folder, Preferences.FILE_NAME);
        // Taken before the damage, to show later that recovering one file leaves the other as it
        // was.
        var saveBefore = File.ReadAllText(Path.Combine(_folder, SaveKit.FILE_NAME));
        File.WriteAllText(prefs, corrupt);

        var errors = new List<string>();
        using (var host = new HeadlessHost(_folder))
        {
            Assert.Equal(1, host.World.Preferences.GetInt("OPEN_COUNT"));
            Assert.Equal(9, host.World.SaveKit.Load("USER_STAGE_PROGRESS", new Progress()).LastPlayedStageId);
        }

        var aside = Directory.GetFiles(_folder, Preferences.FILE_NAME + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal(corrupt, File.ReadAllText(aside[0]));
        Assert.Equal(saveBefore, File.ReadAllText(Path.Combine(_folder, SaveKit.FILE_NAME)));
    }

    [Fact]
    public void A_record_of_the_wrong_shape_answers_the_default_and_stays_on_disk()
    {
        // Stores a plain string under the key that the next session reads as a Progress.
        Session(h => h.World.SaveKit.Save("USER_STAGE_PROGRESS", "not a record"));
        Session(h =>
        {
            var progress = h.World.SaveKit.Load("USER_STAGE_PROGRESS", new Progress { LastPlayedStageId = 1 });
            Assert.Equal(1, progress.LastPlayedStageId);
        });
        // The failed load must not write the default over the record, so the old text is still in
        // the file.
        Assert.Contains("not a record", File.ReadAllText(Path.Combine(_folder, SaveKit.FILE_NAME)));
    }

    [Fact]
    public void A_write_that_fails_is_logged_once_does_not_stop_the_other_file_and_is_retried()
    {
        // A folder in the file's own place: the rename that would replace it fails until it is gone.
        var blocker = Path.Combine(_folder, Preferences.FILE_NAME);
        Directory.CreateDirectory(blocker);
        var errors = new List<string>();
        using (var host = new HeadlessHost(_folder))
        {
            host.World.Log.EchoToConsole = false;
            host.World.Log.MessageLogged += e => errors.Add(e.Message);
            host.World.Preferences.SetInt("OPEN_COUNT", 1);
            host.World.SaveKit.Save("USER_STAGE_PROGRESS", new Progress { LastPlayedStageId = 2 });
            // Three frames give a failing write several chances to repeat its message; only one
            // line may name the preferences path.
            host.Step(3);

            Assert.Single(errors, e => e.Contains(host.World.Preferences.Path));
            Assert.True(File.Exists(host.World.SaveKit.Path));
            // With the folder gone, the value set earlier must still be waiting to be written,
            // since nothing sets it again before the host ends.
            Directory.Delete(blocker);
            host.Step();
        }
        Assert.Contains("OPEN_COUNT", File.ReadAllText(Path.Combine(_folder, Preferences.FILE_NAME)));
    }

    [Fact]
    public void Writes_leave_no_temporary_file_and_keep_the_previous_version()
    {
        Session(h => h.World.Preferences.SetInt("A", 1));
        // The second session replaces the file holding 1, and that version must end up in the .bak
        // file.
        Session(h => h.World.Preferences.SetInt("A", 2));
        Assert.False(File.Exists(Path.Combine(_folder, Preferences.FILE_NAME + ".tmp")));
        Assert.Contains("1", File.ReadAllText(Path.Combine(_folder, Preferences.FILE_NAME + ".bak")));
    }

    /// <summary>
    /// The rows carry names, which DiskNamed turns back into the disk objects. Any name other than
    /// Unflushed gives Instance.
    /// </summary>
    public static TheoryData<string> Disks => [nameof(LocalDisk.Instance), nameof(LocalDisk.Unflushed)];

    private static LocalDisk DiskNamed(string name) => name == nameof(LocalDisk.Unflushed) ? LocalDisk.Unflushed : LocalDisk.Instance;

    /// <summary>The disk without flushes still writes, renames and appends every step: only the flush to the device is left out.</summary>
    [Theory]
    [MemberData(nameof(Disks))]
    public void Both_local_disks_store_what_the_next_session_reads_back(string disk)
    {
        // Same steps as Session, but on the disk named by the row.
        void On(Action<HeadlessHost> body)
        {
            using var host = new HeadlessHost(_folder, DiskNamed(disk));
            host.World.Log.EchoToConsole = false;
            body(host);
            host.Step();
        }

        On(h => h.World.Preferences.SetInt("A", 1));
        On(h =>
        {
            h.World.Preferences.SetInt("A", 2);
            h.World.SaveKit.Save("USER_STAGE_PROGRESS", new Progress { LastPlayedStageId = 4 });
        });
        // This session only reads. If it rewrote the preferences, the backup would hold 2 and the
        // last check would fail.
        On(h =>
        {
            Assert.Equal(2, h.World.Preferences.GetInt("A"));
            Assert.Equal(4, h.World.SaveKit.Load("USER_STAGE_PROGRESS", new Progress()).LastPlayedStageId);
        });
        Assert.False(File.Exists(Path.Combine(_folder, Preferences.FILE_NAME + ".tmp")));
        Assert.Contains("1", File.ReadAllText(Path.Combine(_folder, Preferences.FILE_NAME + ".bak")));
    }

    [Fact]
    public void Only_a_host_on_a_throwaway_folder_leaves_out_the_flushes()
    {
        // A host given a folder must flush, since its files are meant to last; one given none
        // works on a throwaway folder and may skip it.
        using var kept = new HeadlessHost(_folder);
        using var throwaway = new HeadlessHost();

        Assert.Same(LocalDisk.Instance, kept.World.Options.Disk);
        Assert.Same(LocalDisk.Unflushed, throwaway.World.Options.Disk);
    }

    /// <summary>
    /// The sizes cover an empty file, a single byte, one byte either side of 81920, and a length
    /// more than three times that.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(81919)]
    [InlineData(81920)]
    [InlineData(81921)]
    [InlineData(300_000)]
    public void A_stored_file_is_read_whole_whatever_its_size(int size)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "bytes.bin");
        // The cast keeps the low eight bits, so index 9 gives 279, stored as 23. The pattern
        // repeats only every 256 bytes, so a shift by less than that shows up in the comparison.
        var bytes = Enumerable.Range(0, size).Select(i => (byte)(i * 31)).ToArray();
        File.WriteAllBytes(path, bytes);

        var read = StoredText.ReadBytes(path);

        Assert.Equal(StoredTextStatus.Read, read.Status);
        Assert.Equal(bytes, read.Bytes);
    }
}
