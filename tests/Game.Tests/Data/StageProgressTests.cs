/*
 * Checks that the player's stage progress is stored, read back and recovered from damaged data.
 * The tests either write through UserStageProgress and look at the save file, or put a save file
 * in a TempFolder before a host starts on it and look at what is read. UserStageProgress takes no
 * host argument, so a host has to be open before it is called.
 */
using System.Text.Json.Nodes;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using ZelvarGames.UserSaveData;

namespace Mousehole.Game.Tests.Data;

public class StageProgressTests
{
    private static string SaveFile(HeadlessHost host) => host.World.SaveKit.Path;

    /// <summary>
    /// Reads the file and not the live data, so it shows what has reached the disk. Null means the
    /// file lacks the key; a missing file throws.
    /// </summary>
    private static JsonObject? StoredRecord(HeadlessHost host) =>
        JsonNode.Parse(File.ReadAllText(SaveFile(host)))![UserStageProgress.KEY]?.AsObject();

    /// <summary>
    /// The caller disposes the host. A later host on the same folder then acts as a restart.
    /// </summary>
    private static HeadlessHost QuietHost(string folder)
    {
        var host = new HeadlessHost(folder);
        host.World.Log.EchoToConsole = false;
        return host;
    }

    [Fact]
    public void First_use_reads_stage_one_and_writes_the_defaults_to_disk_at_once()
    {
        using var host = new HeadlessHost();

        Assert.Equal(1, UserStageProgress.GetLastPlayedStageId());
        Assert.False(UserStageProgress.IsDoneTutorial());

        // On disk before any frame ends: the key exists from the first run on.
        var record = StoredRecord(host);
        Assert.NotNull(record);
        Assert.Equal(1, (int)record!["LastPlayedStageId"]!);
        Assert.False((bool)record["IsDoneTutor"]!);
    }

    [Fact]
    public void Completing_a_stage_stores_the_next_one_even_when_that_moves_progress_back_and_survives_a_restart()
    {
        using var folder = new TempFolder();
        using (QuietHost(folder.Path))
        {
            UserStageProgress.CompleteStage(11);
            // No maximum is kept: stage 11 stored 12, and completing 7 now stores 8.
            UserStageProgress.CompleteStage(7);
            UserStageProgress.DoneTutorial();
        }
        using (QuietHost(folder.Path))
        {
            Assert.Equal(8, UserStageProgress.GetLastPlayedStageId());
            Assert.True(UserStageProgress.IsDoneTutorial());
        }
    }

    /// <summary>
    /// Values below 1 are raised to 1 on reading, so -3 and 0 give 1, while 2 and 15 pass
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(15, 15)]
    public void Stored_stage_below_two_reads_as_one(int stored, int expected)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("savedata.json"), "{\"USER_STAGE_PROGRESS\":{\"LastPlayedStageId\":" + stored + ",\"IsDoneTutor\":false}}");
        using var host = QuietHost(folder.Path);

        Assert.Equal(expected, UserStageProgress.GetLastPlayedStageId());
    }

    [Fact]
    public void A_record_that_no_longer_fits_its_type_reads_as_the_defaults_with_a_log_line()
    {
        using var folder = new TempFolder();
        // Valid JSON with text where a number belongs, so only this record fails and not the
        // parsing of the file.
        File.WriteAllText(folder.File("savedata.json"), "{\"USER_STAGE_PROGRESS\":{\"LastPlayedStageId\":\"seven\"}}");
        using var host = QuietHost(folder.Path);
        // Attached before the first read, because that read is what logs the error.
        var errors = ErrorsOf(host);

        Assert.Equal(1, UserStageProgress.GetLastPlayedStageId());
        Assert.Contains(errors, line => line.Contains("Record 'USER_STAGE_PROGRESS'") && line.Contains(host.World.SaveKit.Path));
    }

    [Fact]
    public void A_truncated_save_file_is_moved_aside_and_the_progress_starts_from_the_defaults()
    {
        using var folder = new TempFolder();
        // Cut off inside a field name, so the file as a whole is not valid JSON.
        const string TRUNCATED = "{\"USER_STAGE_PROGRESS\":{\"LastPlayedStag";
        File.WriteAllText(folder.File("savedata.json"), TRUNCATED);
        using var host = QuietHost(folder.Path);

        Assert.Equal(1, UserStageProgress.GetLastPlayedStageId());
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "savedata.json.corrupt-*"));
        // The damaged text is kept unchanged under the new name, so it can still be inspected.
        Assert.Equal(TRUNCATED, File.ReadAllText(aside));
    }

    /// <summary>
    /// The returned list keeps growing with later errors; lines logged before the call are not in
    /// it.
    /// </summary>
    private static List<string> ErrorsOf(HeadlessHost host)
    {
        var errors = new List<string>();
        host.World.Log.MessageLogged += e =>
        {
            if (e.Level == LogLevel.Error) errors.Add(e.Message);
        };
        return errors;
    }

    /// <summary>
    /// Overrides nothing, so loading it meets the base class's own answer for the key.
    /// </summary>
    private sealed class KeylessManager : UserSaveManager<UserStageProgressData>;

    [Fact]
    public void A_manager_that_names_no_key_fails_on_first_load()
    {
        using var host = new HeadlessHost();
        Assert.Throws<NotImplementedException>(() => new KeylessManager().Load());
    }

    [Fact]
    public void Record_json_holds_its_public_fields_by_name()
    {
        var record = new UserStageProgressData { LastPlayedStageId = 4, IsDoneTutor = true };
        // Compares the whole text, which also fixes the field order and the absence of spaces.
        Assert.Equal("""{"LastPlayedStageId":4,"IsDoneTutor":true}""", record.ToJson());
    }
}
