/*
 * Puts one bad file at a time beside a sound Stage_1.json in a temporary folder, installs the
 * folder into a headless world and checks the log, the registered scenes and the folder
 * afterwards. The cases come from the shared BadFiles set plus the level-specific ones defined
 * here, each paired in Corpus with a piece of the reason its log line must hold. Both theories run
 * through CheckBadLevel, where the case's Outcome decides whether the level must load or be
 * refused. The expected texts are matched literally, so rewording a reader message means changing
 * them here.
 */
using System.Text;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Game.Content.Stage;
using Mousehole.Tests.Shared;

namespace Mousehole.Game.Tests.Stage;

/// <summary>
/// Every bad file in place of a level file. A level file is the game's own shipped data: it is reported in one
/// line with the file and the reason, its level is not registered, the other levels are, and the file is left
/// exactly where and as it is.
/// </summary>
public sealed class LevelFileCorpusTests : IDisposable
{
    /// <summary>
    /// Stage_1 is the sound neighbour, so the bad file takes number 2 and must cost only scene
    /// Stage_2.
    /// </summary>
    private const string BAD_FILE = "Stage_2.json";

    private static readonly string Shipped = LevelsFolder.Find()!;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has a folder to
    /// itself and Dispose removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("mh-level-corpus-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The shipped first level, a sound document every level-specific case breaks in one place.</summary>
    private static string Sound => File.ReadAllText(Path.Combine(Shipped, "Stage_1.json"));

    /// <summary>
    /// 1e400 is well-formed JSON but lies beyond the range of a double (about 1.8e308), so the
    /// fault is found at the countdown field and not by the parser.
    /// </summary>
    public static readonly BadFile HugeNumber = Broken("a countdown of 1e400", "\"countdown\": 15", "\"countdown\": 1e400");
    public static readonly BadFile WrongType = Broken("a countdown as text", "\"countdown\": 15", "\"countdown\": \"15\"");
    public static readonly BadFile RepeatedMember = Broken("a member given twice", "\"countdown\": 15", "\"countdown\": 15, \"countdown\": 120");
    public static readonly BadFile LoneSurrogateTheme = Broken("a lone surrogate in the theme", "\"theme\": \"kitchen\"", "\"theme\": \"kitchen\\udfff\"");
    public static readonly BadFile NotAnObject = BadFiles.Text("a level that is not an object", "[{}]");
    /// <summary>
    /// Trailing spaces are legal JSON, so size is the only thing wrong: 50 * 1024 * 1024 is
    /// 52428800 bytes of padding, against a limit of 33554432 (32 * 1024 * 1024).
    /// </summary>
    public static readonly BadFile FiftyMegabytes = BadFile.Define("a 50 MB file", BadFileOutcome.Unreadable,
        (path, sound) => File.WriteAllBytes(path, Encoding.UTF8.GetBytes(sound + new string(' ', 50 * 1024 * 1024))));

    /// <summary>Each case and a piece of the reason its line must give.</summary>
    public static TheoryData<BadFile, string> Corpus()
    {
        // The oversized files are the sound level with padding: their sizes follow its own.
        int soundBytes = Encoding.UTF8.GetByteCount(Sound);
        // Keyed by case name. A case that Rows returns without an entry here throws
        // KeyNotFoundException when the rows are built, so a new shared case needs its reason
        // added.
        var reasons = new Dictionary<string, string>
        {
            [BadFiles.Empty.Name] = "not valid JSON: The input does not contain any JSON tokens",
            [BadFiles.ZeroBytes.Name] = "(file): not valid JSON: it is empty",
            [BadFiles.Binary.Name] = "cannot be read: it holds a zero byte",
            [BadFiles.Truncated.Name] = "): not valid JSON: ",
            [BadFiles.DeepNesting.Name] = "maximum configured depth of 16",
            [BadFiles.NaN.Name] = "(line 1): not valid JSON: 'N' is an invalid start of a value",
            [BadFiles.DuplicateKeys.Name] = "(file): not valid JSON: Duplicate property 'a'",
            [BadFiles.DuplicateKeysSpelledApart.Name] = "(file): not valid JSON: Duplicate property 'k5'",
            [BadFiles.Utf16.Name] = "cannot be read: it is UTF-16 text",
            [BadFiles.Utf16WithoutMark.Name] = "cannot be read: it holds a zero byte",
            [BadFiles.InvalidUtf8.Name] = "cannot be read: it is not UTF-8 text",
            [BadFiles.LoneSurrogateValue.Name] = "(file): not valid JSON: a text holds a lone surrogate escape",
            [BadFiles.LoneSurrogateName.Name] = "(file): not valid JSON: a text holds a lone surrogate escape",
            [BadFiles.OverSizeLimit.Name] = $"(file): cannot be read: it is {soundBytes + 33554432} bytes, over the limit of 33554432",
            [BadFiles.ByteOrderMark.Name] = "",
            [BadFiles.Folder.Name] = "(file): cannot be read: it is a folder, not a file",
            [BadFiles.NamedPipe.Name] = "(file): cannot be read: it is a named pipe",
            [HugeNumber.Name] = "countdown: expected a whole number",
            [WrongType.Name] = "countdown: expected a whole number, found \"15\"",
            [RepeatedMember.Name] = "(file): not valid JSON: Duplicate property 'countdown'",
            [LoneSurrogateTheme.Name] = "(file): not valid JSON: a text holds a lone surrogate escape",
            [NotAnObject.Name] = "(root): expected an object",
            [FiftyMegabytes.Name] = $"(file): cannot be read: it is {soundBytes + 50 * 1024 * 1024} bytes, over the limit of 33554432",
        };
        var rows = new TheoryData<BadFile, string>();
        foreach (var bad in BadFiles.Rows(own: [HugeNumber, WrongType, RepeatedMember, LoneSurrogateTheme, NotAnObject, FiftyMegabytes]))
            rows.Add(bad, reasons[bad.Name]);
        return rows;
    }

    /// <summary>
    /// Kept apart from Corpus because root can read a file whatever its permission bits say, so
    /// this case can only fail as expected for an ordinary user.
    /// </summary>
    public static TheoryData<BadFile, string> Unreadable() => new() { { BadFiles.NoReadPermission, "(file): cannot be read: Permission denied" } };

    [Theory]
    [MemberData(nameof(Corpus))]
    public void A_bad_level_file_gives_one_line_naming_it_and_why_and_only_its_level_is_left_out(BadFile bad, string reason) => CheckBadLevel(bad, reason);

    [NotAsRootTheory]
    [MemberData(nameof(Unreadable))]
    public void A_level_file_that_may_not_be_read_gives_one_line_and_only_its_level_is_left_out(BadFile bad, string reason) => CheckBadLevel(bad, reason);

    private void CheckBadLevel(BadFile bad, string reason)
    {
        // The sound neighbour shows that one bad file does not stop the rest of the folder from
        // being installed.
        File.WriteAllText(Path.Combine(_folder, "Stage_1.json"), Sound);
        var path = Path.Combine(_folder, BAD_FILE);
        bad.Make(path, Sound);
        // Taken before the install, to be compared with the file after it. A case that is not a
        // regular file, such as a folder or a named pipe, has no content to compare and gives
        // null.
        var made = bad.Outcome == BadFileOutcome.NotAFile ? null : BadFiles.ReadAnyway(path);
        using var host = new HeadlessHost();
        // Recording has to start before Install, which is where the problems are logged.
        var log = host.RecordLog();

        StageContent.Install(host.World, _folder);

        var problems = log.Where(entry => entry.Level >= LogLevel.Warning).Select(entry => entry.Message).ToList();
        Assert.True(host.World.Scenes.IsRegistered("Stage_1"));
        // A readable case is odd but acceptable: it must load without even a warning.
        if (bad.Outcome == BadFileOutcome.Readable)
        {
            Assert.Empty(problems);
            Assert.True(host.World.Scenes.IsRegistered("Stage_2"));
        }
        else
        {
            // Exactly one line at warning level or above: a second message about the same file
            // fails here just as silence does.
            var line = Assert.Single(problems);
            Assert.StartsWith($"Level 'Stage_2' is not playable: {path}: ", line);
            Assert.True(line.Contains(reason, StringComparison.Ordinal), line);
            Assert.False(host.World.Scenes.IsRegistered("Stage_2"));
            Assert.Equal(path, Assert.Single(StageContent.FailedLevels(host.World)).File);
        }
        // Lists folders and other entries as well as files, so a deleted, renamed or backed-up
        // level file shows up here. The sort is needed because enumeration order is not
        // guaranteed.
        Assert.Equal(["Stage_1.json", BAD_FILE], Directory.EnumerateFileSystemEntries(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        if (made is not null) Assert.Equal(made, BadFiles.ReadAnyway(path));
    }

    /// <summary>A level file with one piece of its text replaced.</summary>
    private static BadFile Broken(string name, string piece, string replacement) =>
        BadFile.Define(name, BadFileOutcome.Unreadable, (path, sound) =>
        {
            // Replace returns the text unchanged when the piece is absent, which would leave a
            // sound level posing as a broken one. This stops the case with a clear failure if
            // Stage_1.json is reworded.
            Assert.Contains(piece, sound);
            File.WriteAllText(path, sound.Replace(piece, replacement));
        });
}
