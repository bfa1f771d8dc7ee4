/*
 * Puts one bad file among otherwise sound data, starts the game on it and checks the log and the
 * files afterwards. The theories feed pairs of file name and BadFile to CheckStart, which prepares
 * the folder, runs a HeadlessHost until home is reached and compares what is left on disk. For the
 * first level it also goes through PlayFromHome, since that file matters once play is pressed. The
 * outcome stored in the BadFile decides which log lines and which moved-aside copy are expected.
 */
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Storage;
using Mousehole.Engine.UI;
using Mousehole.Game.Analytics;
using Mousehole.Game.Content;
using Mousehole.Game.Content.Stage;
using Mousehole.Game.Tests.Stage;
using Mousehole.Tests.Shared;
using Quenory.ScenesManager;

namespace Mousehole.Game.Tests.Shell;

/// <summary>
/// The game started as the executable starts it, from the boot scene, with one bad file among its data: a stored
/// file, the services file or the first level. It must reach the home screen without an exception, name the file
/// in its log, keep the bad file (moved aside when the game writes that file, left as it is when it only reads it)
/// and, with a bad first level, take the player who presses play back home.
/// </summary>
public sealed class GameStartCorpusTests : IDisposable
{
    private const string PREFERENCES = Preferences.FILE_NAME;
    private const string SAVEDATA = SaveKit.FILE_NAME;
    private const string INSTALLATION = "installation.json";
    private const string SERVICES = "services.json";
    private const string FIRST_LEVEL = "Stage_1.json";

    private static readonly string SoundPreferences = "{\"" + PolicyAgreementController.PREF_HAS_ACCEPTED_POLICY + "\": 1}";

    private readonly string _data = Directory.CreateTempSubdirectory("mh-start-corpus-").FullName;
    private readonly LevelsFolderCopy _levels = new();
    private readonly List<LogEntry> _log = new();

    public void Dispose()
    {
        _levels.Dispose();
        // Restores read and write permission, which a bad file may have lost. A directory standing
        // in a file's place is not listed here and is left to the recursive delete.
        foreach (var path in Directory.EnumerateFiles(_data)) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>The files the game writes: a bad one is moved aside before the game stores its own.</summary>
    private static readonly string[] Written = [PREFERENCES, SAVEDATA, INSTALLATION];

    /// <summary>
    /// Pairs each of the five files, three written and two just read, with each kind of bad file,
    /// so a new kind in BadFiles.Rows adds five cases.
    /// </summary>
    public static TheoryData<string, BadFile> Corpus()
    {
        var rows = new TheoryData<string, BadFile>();
        foreach (var file in Written.Append(SERVICES).Append(FIRST_LEVEL))
            foreach (var bad in BadFiles.Rows())
                rows.Add(file, bad);
        return rows;
    }

    public static TheoryData<string, BadFile> Unreadable()
    {
        var rows = new TheoryData<string, BadFile>();
        foreach (var file in Written.Append(SERVICES).Append(FIRST_LEVEL)) rows.Add(file, BadFiles.NoReadPermission);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Corpus))]
    public void With_any_bad_file_the_game_reaches_home_names_the_file_and_keeps_it(string file, BadFile bad) => CheckStart(file, bad);

    /// <summary>
    /// Root can read a file whatever its permissions say, so these rows would prove nothing there
    /// and have a theory attribute of their own.
    /// </summary>
    [NotAsRootTheory]
    [MemberData(nameof(Unreadable))]
    public void With_a_file_it_may_not_read_the_game_reaches_home_names_the_file_and_keeps_it(string file, BadFile bad) => CheckStart(file, bad);

    private void CheckStart(string file, BadFile bad)
    {
        var sound = new Dictionary<string, string>
        {
            [PREFERENCES] = SoundPreferences,
            [SAVEDATA] = "{}",
            [INSTALLATION] = "{\"InstallationId\": \"stored-id\", \"PushToken\": \"stored-token\"}",
            [SERVICES] = BootHarness.INSTANT,
        };
        // All four files are first written sound and one is then replaced, so any complaint in the
        // log can be traced to the file under test.
        foreach (var (name, text) in sound) File.WriteAllText(Path.Combine(_data, name), text);
        string path;
        if (file == FIRST_LEVEL)
        {
            // The bad level is made from the real level's text and placed in the folder held by
            // _levels, which the host is pointed to below.
            path = _levels.Replace(FIRST_LEVEL, p => bad.Make(p, File.ReadAllText(Path.Combine(LevelsFolder.Find()!, FIRST_LEVEL))));
        }
        else
        {
            path = Path.Combine(_data, file);
            // Clears the path first, because the bad entry need not be a regular file.
            File.Delete(path);
            bad.Make(path, sound[file]);
        }
        // Taken before the start, to compare with what the game leaves behind; null when there is
        // no file content to compare.
        var made = bad.Outcome == BadFileOutcome.NotAFile ? null : BadFiles.ReadAnyway(path);

        // The host is disposed at the end of this block, so the files are examined after the game
        // has shut down.
        using (var host = new HeadlessHost(_data))
        {
            host.World.Log.EchoToConsole = false;
            host.World.Log.ListenFromStart(entry =>
            {
                lock (_log) _log.Add(entry);
            });
            // Set before the game starts, so that its first look at the levels already goes to
            // this folder.
            StageContent.UseLevelsFolder(host.World, _levels.Folder);

            Assert.True(GameSetup.Start(host.World));
            GameServices.SettleEachFrame(host.World);
            Assert.True(host.RunUntil(AtHome, 20), $"home was not reached; the log: {string.Join(" | ", Lines(LogLevel.Warning))}");

            if (file == FIRST_LEVEL) PlayFromHome(host, bad);
            // Runs on for a second, so that an exception raised shortly after arrival still
            // reaches the log.
            host.StepSeconds(1);
        }

        Assert.Empty(Lines(LogLevel.Exception));
        var problems = Lines(LogLevel.Warning);
        // A file that can still be read must not be complained about; any other must be named by
        // its full path in a warning or worse.
        if (bad.Outcome == BadFileOutcome.Readable)
            Assert.DoesNotContain(problems, line => line.Contains(path, StringComparison.Ordinal));
        else
            Assert.Contains(problems, line => line.Contains(path, StringComparison.Ordinal));

        var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-*");
        // A file the game writes must leave exactly one moved-aside copy with the bad content
        // unchanged. In the remaining cases no copy may exist, and an unreadable file must still
        // hold its content in place.
        if (Written.Contains(file) && bad.Outcome == BadFileOutcome.Unreadable)
        {
            Assert.Equal(made, BadFiles.ReadAnyway(Assert.Single(aside)));
            return;
        }
        Assert.Empty(aside);
        if (made is not null && bad.Outcome == BadFileOutcome.Unreadable) Assert.Equal(made, BadFiles.ReadAnyway(path));
    }

    /// <summary>A bad first level: play brings the player back home with a line; a sound one is played.</summary>
    private void PlayFromHome(HeadlessHost host, BadFile bad)
    {
        var before = GameplayController.Instance;
        host.Tap(host.Named("TapToPlay").GetComponent<UiRect>()!);
        // Waits for a new controller before looking for home again; otherwise the home screen
        // still showing after the tap would satisfy the check below.
        Assert.True(host.RunUntil(() => GameplayController.Instance != before, 5), "play did not open the gameplay scene");
        if (bad.Outcome == BadFileOutcome.Readable)
        {
            Assert.True(host.RunUntil(() => StageDataController.Instance is not null, 5), "level 1 was not played");
            return;
        }
        Assert.True(host.RunUntil(AtHome, 5), "the player was not taken back home");
        Assert.Contains(Lines(LogLevel.Error), line => line.Contains("'Stage_1'") && line.Contains("back to the home screen"));
    }

    /// <summary>
    /// The home scene becomes the main scene before its fade is over, so the shield state is needed
    /// to know that it can be tapped.
    /// </summary>
    private static bool AtHome() =>
        Manager.MainController?.SceneName() == HomeController.HOME_SCENE_NAME && Manager.Object.GetState() == ManagerObject.State.SHIELD_OFF;

    /// <summary>
    /// Takes the given level and those above it, so asking for warnings returns errors and
    /// exceptions too.
    /// </summary>
    private List<string> Lines(LogLevel least)
    {
        lock (_log) return _log.Where(entry => entry.Level >= least).Select(entry => entry.Message).ToList();
    }
}
