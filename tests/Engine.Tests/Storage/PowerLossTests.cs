using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Storage;
using Mousehole.Tests.Shared;

namespace Mousehole.Engine.Tests.Storage;

/// <summary>A save stopped by a power loss at each of its steps leaves the old value or the new, never a torn file.</summary>
public class PowerLossTests : IDisposable
{
    private const string KEY = "OPEN_COUNT";

    private readonly string _root = Directory.CreateTempSubdirectory("mh-power-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>How many saves came before the one the power cuts: none (the first save), one (no backup yet), two.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_power_loss_at_any_step_of_a_save_leaves_the_old_or_the_new_value_and_a_sound_backup(int earlierSaves)
    {
        var before = Path.Combine(_root, "before");
        Directory.CreateDirectory(before);
        for (int value = 1; value <= earlierSaves; value++) Save(before, LocalDisk.Instance, value);
        int? old = earlierSaves > 0 ? earlierSaves : null;
        int steps = StepsOfOneSave(before);

        for (int cut = 0; cut <= steps; cut++)
        {
            var disk = new PowerCutDisk(before);
            disk.CutAfter(cut);
            Save(before, disk, 9);
            for (int through = 0; through <= disk.UnflushedNameChanges; through++)
            {
                var after = Path.Combine(_root, $"after-{cut}-{through}");
                Directory.CreateDirectory(after);
                disk.Restore(after, through);

                var (value, problems) = Read(after);
                // A save that ran to its end has reached the disk; one cut short left the old value or the new.
                var expected = cut == steps ? "9" : $"9 or {old}";
                Assert.True(value == 9 || (cut < steps && value == old), $"cut after {cut} of {steps} steps, {through} name changes through: read {value}, expected {expected}");
                Assert.Empty(problems);
                var backup = Path.Combine(after, Preferences.FILE_NAME + ".bak");
                // The backup is a whole earlier version: the one before this save, or the one before that.
                if (File.Exists(backup)) Assert.InRange(ReadBackup(after) ?? 0, 1, old ?? 0);
                Assert.Empty(Directory.GetFiles(after, "*.corrupt-*"));
            }
        }
    }

    private int StepsOfOneSave(string before)
    {
        var disk = new PowerCutDisk(before);
        Save(before, disk, 9);
        return disk.Steps;
    }

    /// <summary>One run that sets the counter and ends; the disk decides what lasts.</summary>
    private static void Save(string folder, IStorageDisk disk, int value)
    {
        using var host = new HeadlessHost(folder, disk);
        host.World.Log.EchoToConsole = false;
        host.World.Preferences.SetInt(KEY, value);
        host.Step();
    }

    private static (int? Value, List<string> Problems) Read(string folder)
    {
        var problems = new List<string>();
        using var host = new HeadlessHost(folder);
        host.World.Log.EchoToConsole = false;
        host.World.Log.ListenFromStart(entry =>
        {
            if (entry.Level >= LogLevel.Error) problems.Add(entry.Message);
        });
        var preferences = host.World.Preferences;
        return (preferences.HasKey(KEY) ? preferences.GetInt(KEY) : null, problems);
    }

    private static int? ReadBackup(string folder)
    {
        var alone = Path.Combine(folder, "backup-alone");
        Directory.CreateDirectory(alone);
        File.Copy(Path.Combine(folder, Preferences.FILE_NAME + ".bak"), Path.Combine(alone, Preferences.FILE_NAME + ".bak"));
        var (value, problems) = Read(alone);
        Assert.Empty(problems);
        return value;
    }
}
