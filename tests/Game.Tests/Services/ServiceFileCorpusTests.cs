/*
 * Puts damaged files in the place of the three service files and checks what is logged, what is
 * answered and what remains on disk. A check makes the bad file from a sound text, snapshots its
 * bytes, creates the services anew so that they meet it, and advances the clock until the answer
 * is due. The outcome recorded in the row picks the expectations: a readable file must act like
 * the sound one, something that is not a file has no bytes to compare, and the rest must be
 * reported with their content kept.
 */
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Game.Content;
using Mousehole.Services;
using Mousehole.Services.Analytics;
using Mousehole.Tests.Shared;
using Quenory.FirebaseManagerNS;

namespace Mousehole.Game.Tests.Services;

/// <summary>
/// Every bad file in place of services.json, installation.json and the remote values. The services only read
/// services.json and the remote values, so a bad one is reported and left where it is; installation.json is
/// written, so a bad one is moved aside before a new one is stored.
/// </summary>
public class ServiceFileCorpusTests
{
    /// <summary>
    /// The status differs from the default, Available, so the answer alone tells whether the file
    /// was applied.
    /// </summary>
    private const string SOUND_SERVICES = "{ \"analytics\": { \"status\": \"Missing\" } }";
    /// <summary>
    /// Both values are recognisable, so a test can tell stored ids from newly made ones.
    /// </summary>
    private const string SOUND_INSTALLATION = "{\"InstallationId\": \"stored-id\", \"PushToken\": \"stored-token\"}";
    private const string INSTALLATION_FILE = "installation.json";
    private const string SOUND_VALUES = "{\"stage\": 4}";

    /// <summary>
    /// The repetition sits inside a section, not at the top level.
    /// </summary>
    private static readonly BadFile RepeatedInSection = BadFiles.Text("a repeated member in a section", "{ \"analytics\": { \"readySeconds\": 1, \"readySeconds\": 2 } }");
    private static readonly BadFile HugeNumber = BadFiles.Text("a huge number", "{ \"analytics\": { \"readySeconds\": 1e400 } }");
    private static readonly BadFile WrongTypeId = BadFiles.Text("an id that is not text", "{\"InstallationId\": 5, \"PushToken\": \"stored-token\"}");
    private static readonly BadFile NotAnObject = BadFiles.Text("not an object", "[1, 2]");

    public static TheoryData<BadFile> ServicesRows() => BadFiles.Rows(own: [RepeatedInSection, HugeNumber, NotAnObject]);

    public static TheoryData<BadFile> InstallationRows() => BadFiles.Rows(own: [NotAnObject]);

    // Repeated keys in the remote values are the server's to resolve: the last one counts, with a line.
    public static TheoryData<BadFile> ValuesRows() => BadFiles.Rows(except: [BadFiles.DuplicateKeys, BadFiles.DuplicateKeysSpelledApart], own: [NotAnObject]);

    /// <summary>
    /// This row feeds the theory marked NotAsRootTheory, because root can read a file whatever its
    /// permission bits say.
    /// </summary>
    public static TheoryData<BadFile> Unreadable() => [BadFiles.NoReadPermission];

    [Theory]
    [MemberData(nameof(ServicesRows))]
    public async Task A_bad_services_file_gives_one_line_stays_as_it_is_and_the_defaults_are_used(BadFile bad) => await CheckServicesFile(bad);

    [Theory]
    [MemberData(nameof(InstallationRows))]
    public async Task A_bad_installation_file_gives_one_line_and_is_moved_aside_before_new_ids_are_stored(BadFile bad) => await CheckInstallationFile(bad);

    [Theory]
    [MemberData(nameof(ValuesRows))]
    public async Task A_bad_remote_values_file_gives_one_line_naming_it_stays_as_it_is_and_gives_no_values(BadFile bad) => await CheckValuesFile(bad);

    [NotAsRootTheory]
    [MemberData(nameof(Unreadable))]
    public async Task A_service_file_that_may_not_be_read_is_reported_and_kept(BadFile bad)
    {
        await CheckServicesFile(bad);
        await CheckInstallationFile(bad);
        await CheckValuesFile(bad);
    }

    [Fact]
    public async Task An_id_of_the_wrong_type_is_reported_with_its_key_and_the_file_kept_before_new_ids_are_stored()
    {
        using var harness = new ServicesHarness();
        string path = Path.Combine(harness.DataFolder, INSTALLATION_FILE);
        // The harness constructor has already run services on this folder. Deleting a file that
        // does not exist is no error, so the path is free either way.
        File.Delete(path);
        WrongTypeId.Make(path, SOUND_INSTALLATION);
        string original = File.ReadAllText(path);
        harness.Create();

        string id = await Token(harness);

        string line = Assert.Single(Problems(harness));
        Assert.Contains("'InstallationId'", line);
        Assert.Contains(path, line);
        // The number must be rejected, not converted to the text "5".
        Assert.NotEqual("5", id);
        // Exactly one file set aside must hold the bad text unchanged.
        Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(harness.DataFolder, INSTALLATION_FILE + ".corrupt-*"))));
        // Only the id was bad, so the push token is carried over into the new file.
        Assert.Contains("stored-token", File.ReadAllText(path));
    }

    /// <summary>
    /// Judges by the analytics answer: Missing means the file was applied, Available that the
    /// defaults were used.
    /// </summary>
    private static async Task CheckServicesFile(BadFile bad)
    {
        using var harness = new ServicesHarness();
        // The constructor ran without a services.json, so the file is made now and read by the
        // Create call below. The snapshot comes in between, to catch any change the services make.
        bad.Make(harness.ServicesJsonPath, SOUND_SERVICES);
        byte[]? made = Snapshot(harness.ServicesJsonPath, bad);
        harness.Create();

        Task<DependencyStatus> check = harness.Services.Analytics.CheckDependencies();
        await harness.Advance(0.5);

        if (bad.Outcome == BadFileOutcome.Readable)
        {
            Assert.Empty(Problems(harness));
            Assert.Equal(DependencyStatus.Missing, await check);
            return;
        }
        Assert.Equal(DependencyStatus.Available, await check);
        string line = Assert.Single(Problems(harness));
        // For something that is not a file the line must say what it is; otherwise only the
        // severity and the path are fixed.
        Assert.StartsWith("Error: " + harness.ServicesJsonPath + (bad.Outcome == BadFileOutcome.NotAFile ? " cannot be read (it is" : " "), line);
        Assert.DoesNotContain("No services.json", line);
        if (made is not null) Assert.Equal(made, BadFiles.ReadAnyway(harness.ServicesJsonPath));
    }

    /// <summary>
    /// Requests a token to make the services use the file, then follows one of three ends: the
    /// stored id is returned, the path cannot be read and a usable id is still given, or the
    /// corrupt file is set aside and replaced.
    /// </summary>
    private static async Task CheckInstallationFile(BadFile bad)
    {
        using var harness = new ServicesHarness();
        string path = Path.Combine(harness.DataFolder, INSTALLATION_FILE);
        File.Delete(path);
        bad.Make(path, SOUND_INSTALLATION);
        byte[]? made = Snapshot(path, bad);
        harness.Create();

        string id = await Token(harness);

        switch (bad.Outcome)
        {
            case BadFileOutcome.Readable:
                Assert.Empty(Problems(harness));
                Assert.Equal("stored-id", id);
                return;
            case BadFileOutcome.NotAFile:
                // A pipe is renamed over; a folder cannot be, and the ids of this run are not stored.
                Assert.Contains($"'{path}' cannot be read: it is", Problems(harness).First());
                Assert.NotEmpty(id);
                return;
        }
        // Looks at the first problem only, so further lines may follow it.
        Assert.StartsWith($"Error: '{path}' is corrupt (", Problems(harness).First());
        Assert.NotEmpty(id);
        Assert.Equal(made, BadFiles.ReadAnyway(Assert.Single(Directory.GetFiles(harness.DataFolder, INSTALLATION_FILE + ".corrupt-*"))));
        // A second set of services on the same folder must return the same id, which proves that
        // the new one was stored and can be read back.
        harness.Create();
        Assert.Equal(id, await Token(harness));
    }

    /// <summary>
    /// Gives the same file to two readers, the remote config fetch and the game's own defaults
    /// reader, and expects them to agree on whether it is usable.
    /// </summary>
    private static async Task CheckValuesFile(BadFile bad)
    {
        using var harness = new ServicesHarness();
        string path = Path.Combine(harness.DataFolder, "remote_values.json");
        bad.Make(path, SOUND_VALUES);
        byte[]? made = Snapshot(path, bad);
        harness.Create(remoteValuesFile: path);

        Task fetch = harness.Services.RemoteConfig.Fetch(TimeSpan.Zero);
        await harness.Advance(0.5);

        // Runs before the outcome is examined, so both branches below can check its result and its
        // log.
        var defaults = ReadDefaults(path, out var defaultsProblems);
        if (bad.Outcome == BadFileOutcome.Readable)
        {
            await fetch;
            Assert.Empty(Problems(harness));
            Assert.Empty(defaultsProblems);
            Assert.Equal(["stage:4"], defaults.configValues.Select(value => value.Key + ":" + value.Data));
            return;
        }
        await Assert.ThrowsAnyAsync<Exception>(() => fetch);
        Assert.Contains(path, Assert.Single(Problems(harness)));
        Assert.Contains(path, Assert.Single(defaultsProblems));
        // A bad file must yield no entries at all, not those that preceded the damage.
        Assert.Empty(defaults.configValues);
        if (made is not null) Assert.Equal(made, BadFiles.ReadAnyway(path));
    }

    /// <summary>
    /// The request is started first and awaited after one frame of 0.1 s, since the pump runs
    /// inside Advance.
    /// </summary>
    private static async Task<string> Token(ServicesHarness harness)
    {
        Task<string> token = harness.Services.Installations.GetToken();
        await harness.Advance(0.1);
        return await token;
    }

    /// <summary>
    /// Uses a throwaway headless host for its log and collects messages from Warning upwards.
    /// </summary>
    private static DefaultConfigValue ReadDefaults(string path, out List<string> problems)
    {
        using var host = new HeadlessHost();
        host.World.Log.EchoToConsole = false;
        // A lambda cannot capture an out parameter, so the lines gather in a local list that is
        // handed over after the read.
        var lines = new List<string>();
        host.World.Log.MessageLogged += entry =>
        {
            if (entry.Level >= LogLevel.Warning) lines.Add(entry.Message);
        };
        var defaults = AnalyticsContent.ReadDefaults(host.World, path);
        problems = lines;
        return defaults;
    }

    /// <summary>
    /// Info lines are left out because an absent services.json, normal in these tests, is logged at
    /// that level.
    /// </summary>
    private static List<string> Problems(ServicesHarness harness) =>
        harness.LogLines.Where(line => !line.StartsWith("Info: ")).ToList();

    /// <summary>
    /// Null tells the callers to skip the byte comparison, as a folder or a pipe has no fixed
    /// content to compare.
    /// </summary>
    private static byte[]? Snapshot(string path, BadFile bad) =>
        bad.Outcome == BadFileOutcome.NotAFile ? null : BadFiles.ReadAnyway(path);
}
