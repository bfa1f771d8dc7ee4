/*
 * Puts damaged or unreadable files, and sound files with values of the wrong type, where the game
 * keeps its preferences and saves, then opens a host on them. Sound, ReadBack and Store hide the
 * difference between the two files, so the same checks run on both. A host must report a problem
 * once, answer defaults, and keep the old file under a .corrupt- name before new values replace
 * it. Host() refills the shared list of log lines for each host, so lines must be examined before
 * the next one is opened.
 */
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Storage;
using Mousehole.Tests.Shared;

namespace Mousehole.Engine.Tests.Storage;

/// <summary>Every bad file in place of preferences.json and savedata.json, and stored values of the wrong type.</summary>
public class StoredFileCorpusTests : IDisposable
{
    private const string KEY = "OPEN_COUNT";
    private const string RECORD = "USER_STAGE_PROGRESS";

    private readonly string _folder = Directory.CreateTempSubdirectory("mh-corpus-").FullName;
    private readonly List<LogEntry> _lines = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public sealed class Progress
    {
        public int LastPlayedStageId;
    }

    /// <summary>A sound document of each file, holding 4 under the key its reader is asked for.</summary>
    private static string Sound(string file) => file == Preferences.FILE_NAME
        ? "{\"" + KEY + "\": 4}"
        : "{\"" + RECORD + "\": {\"LastPlayedStageId\": 4}}";

    /// <summary>
    /// The default of -1 stands for nothing read; it differs from the 4 in a sound file and from
    /// the values the tests store.
    /// </summary>
    private static int ReadBack(World world, string file) => file == Preferences.FILE_NAME
        ? world.Preferences.GetInt(KEY, -1)
        : world.SaveKit.Load(RECORD, new Progress { LastPlayedStageId = -1 }).LastPlayedStageId;

    private static void Store(World world, string file, int value)
    {
        if (file == Preferences.FILE_NAME) world.Preferences.SetInt(KEY, value);
        else world.SaveKit.Save(RECORD, new Progress { LastPlayedStageId = value });
    }

    /// <summary>
    /// Pairs each of the two files with every row of BadFiles.
    /// </summary>
    public static TheoryData<string, BadFile> Corpus()
    {
        var rows = new TheoryData<string, BadFile>();
        foreach (var file in new[] { Preferences.FILE_NAME, SaveKit.FILE_NAME })
            foreach (var bad in BadFiles.Rows())
                rows.Add(file, bad);
        return rows;
    }

    /// <summary>
    /// Kept out of Corpus because root can read a file whatever its permission bits say, so these
    /// rows run under NotAsRootTheory.
    /// </summary>
    public static TheoryData<string, BadFile> Unreadable() => new()
    {
        { Preferences.FILE_NAME, BadFiles.NoReadPermission },
        { SaveKit.FILE_NAME, BadFiles.NoReadPermission },
    };

    [Theory]
    [MemberData(nameof(Corpus))]
    public void A_bad_stored_file_gives_one_line_is_kept_safe_and_the_game_runs_on_defaults(string file, BadFile bad) =>
        CheckBadFile(file, bad);

    [NotAsRootTheory]
    [MemberData(nameof(Unreadable))]
    public void A_stored_file_that_may_not_be_read_is_moved_aside_and_the_game_runs_on_defaults(string file, BadFile bad) =>
        CheckBadFile(file, bad);

    private void CheckBadFile(string file, BadFile bad)
    {
        var path = Path.Combine(_folder, file);
        bad.Make(path, Sound(file));
        // Read before the host opens, because opening may move the file. It stays null for
        // something that is not a file, and that case returns before the value is used.
        var made = File.Exists(path) && bad.Outcome != BadFileOutcome.NotAFile ? BadFiles.ReadAnyway(path) : null;

        using (var host = Host())
        {
            // Listed before any value is asked for, so opening the host must be enough to bring
            // out the problem.
            var problems = _lines.Where(line => line.Level >= LogLevel.Warning).Select(line => line.Message).ToList();
            switch (bad.Outcome)
            {
                // Odd but readable content: no complaint, and the stored 4 comes through.
                case BadFileOutcome.Readable:
                    Assert.Empty(problems);
                    Assert.Equal(4, ReadBack(host.World, file));
                    return;
                case BadFileOutcome.NotAFile:
                    Assert.Contains($"'{path}' cannot be read: it is", Assert.Single(problems));
                    Assert.Equal(-1, ReadBack(host.World, file));
                    return;
            }
            // The outcomes left over are those where the file is judged corrupt and set aside.
            var line = Assert.Single(problems);
            Assert.StartsWith($"'{path}' is corrupt (", line);
            Assert.Equal(-1, ReadBack(host.World, file));
            // Storing a value after the failure shows that the game can go on saving under the
            // same name.
            Store(host.World, file, 5);
            host.Step();
        }

        var aside = Assert.Single(Directory.GetFiles(_folder, file + ".corrupt-*"));
        // The file set aside must hold the content it had before the host touched it.
        Assert.Equal(made, BadFiles.ReadAnyway(aside));
        // A fresh host proves that the 5 was written to disk and not just held in memory.
        using var again = Host();
        Assert.Equal(5, ReadBack(again.World, file));
    }

    /// <summary>
    /// Each value is valid JSON but no usable integer: 1e400 is beyond a double, and
    /// 9223372036854775808 is one more than the largest long.
    /// </summary>
    [Theory]
    [InlineData("\"3\"")]
    [InlineData("3.5")]
    [InlineData("1e400")]
    [InlineData("9223372036854775808")]
    [InlineData("[1]")]
    [InlineData("{}")]
    [InlineData("null")]
    public void A_preference_that_is_not_an_integer_is_reported_once_and_the_file_kept_before_it_is_written_over(string stored)
    {
        var path = Path.Combine(_folder, Preferences.FILE_NAME);
        // The second key is sound, so the test can tell one bad value from a bad file.
        var original = "{\"" + KEY + "\": " + stored + ", \"OTHER\": 7}";
        File.WriteAllText(path, original);

        using (var host = Host())
        {
            Assert.Equal(1, host.World.Preferences.GetInt(KEY, 1));
            // The repeated read must give the default again without adding a second line to the
            // log.
            Assert.Equal(1, host.World.Preferences.GetInt(KEY, 1));
            var line = Assert.Single(_lines, entry => entry.Level >= LogLevel.Warning).Message;
            Assert.Contains($"'{KEY}'", line);
            Assert.Contains(path, line);
            host.World.Preferences.SetInt(KEY, 2);
            host.Step();
        }

        // Writing over the bad value is what would lose it, so the whole original text must be
        // found in the file kept aside.
        Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, Preferences.FILE_NAME + ".corrupt-*"))));
        using var again = Host();
        Assert.Equal(2, again.World.Preferences.GetInt(KEY));
        // The untouched key must be carried over into the new file.
        Assert.Equal(7, again.World.Preferences.GetInt("OTHER"));
    }

    /// <summary>
    /// The first two rows have the right shape with a field that does not fit an int; the last two
    /// are not objects at all.
    /// </summary>
    [Theory]
    [InlineData("{\"LastPlayedStageId\": \"four\"}")]
    [InlineData("{\"LastPlayedStageId\": 1e400}")]
    [InlineData("[4]")]
    [InlineData("4")]
    public void A_record_that_does_not_read_as_its_type_is_reported_once_and_the_file_kept_before_it_is_written_over(string stored)
    {
        var path = Path.Combine(_folder, SaveKit.FILE_NAME);
        var original = "{\"" + RECORD + "\": " + stored + "}";
        File.WriteAllText(path, original);

        using (var host = Host())
        {
            Assert.Equal(-1, ReadBack(host.World, SaveKit.FILE_NAME));
            // Asked twice on purpose: the default comes back both times, but just one line may be
            // logged.
            Assert.Equal(-1, ReadBack(host.World, SaveKit.FILE_NAME));
            var line = Assert.Single(_lines, entry => entry.Level >= LogLevel.Warning).Message;
            Assert.Contains($"'{RECORD}'", line);
            Assert.Contains(path, line);
            Store(host.World, SaveKit.FILE_NAME, 6);
            host.Step();
        }

        Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, SaveKit.FILE_NAME + ".corrupt-*"))));
    }

    /// <summary>
    /// Clears the list first, so it holds the lines of the newest host alone. The listener is
    /// attached after the constructor has run, so the checks rely on ListenFromStart also handing
    /// over lines logged while the host was opening. The caller disposes the host.
    /// </summary>
    private HeadlessHost Host()
    {
        _lines.Clear();
        var host = new HeadlessHost(_folder);
        host.World.Log.EchoToConsole = false;
        host.World.Log.ListenFromStart(_lines.Add);
        return host;
    }
}
