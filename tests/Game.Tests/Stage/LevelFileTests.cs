/*
 * Tests the path from level text to registered stage: LevelReader turns text into a level or a
 * list of errors with paths, and StageContent installs what a folder or a given set of files
 * holds. Most cases parse the shipped Stage_1.json into a JSON tree, break it, and read the
 * written-out text again, so they depend on that level's actual layout and names. The install
 * tests use temporary folders, which they delete in a finally block. ShippedLevels and Malformed
 * also feed LevelFormatFilesTests, so a row added to either is checked against the schema as well.
 */
using System.Text.Json.Nodes;
using Mousehole.Engine.Hosting;
using Mousehole.Game.Content.Stage;

namespace Mousehole.Game.Tests.Stage;

public sealed class LevelFileTests
{
    /// <summary>
    /// This field hides the LevelsFolder type inside the class, which is why the type is written as
    /// Content.Stage.LevelsFolder here and in ShippedLevels.
    /// </summary>
    private static readonly string LevelsFolder = Content.Stage.LevelsFolder.Find()!;
    private static string Stage1Text => File.ReadAllText(Path.Combine(LevelsFolder, "Stage_1.json"));

    /// <summary>
    /// Gives bare file names, which the tests join to the folder themselves. Sorting keeps the case
    /// list stable, since EnumerateFiles promises no order.
    /// </summary>
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Content.Stage.LevelsFolder.Find()!, "Stage_*.json").Order()) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_loads_without_a_problem(string file)
    {
        var result = LevelReader.ReadFile(Path.Combine(LevelsFolder, file));
        // The reader's own error lines become the failure message, so a broken shipped level names
        // its faults in the test output.
        Assert.True(result.Succeeded, string.Join("\n", result.ErrorLines));
    }

    /// <summary>Stage_1 with one thing broken: each gives exactly one problem, at that field, for that reason.</summary>
    public static TheoryData<string, Action<JsonObject>, string, string> Malformed() => new()
    {
        { "unknown member", j => j["colour"] = "#FFFFFF", "colour", "unknown member" },
        { "missing member", j => j.Remove("countdown"), "countdown", "required member is missing" },
        { "nested missing member", j => j["boss"]!.AsObject().Remove("start"), "boss.start", "required member is missing" },
        { "non-finite number", j => j["player"]!["speed"] = JsonNode.Parse("1e400"), "player.speed", "is not a finite number" },
        { "number too big for the game", j => j["boss"]!["rangeAttack"] = JsonNode.Parse("1e39"), "boss.rangeAttack", "is not a finite number" },
        { "out of range", j => j["countdown"] = 500, "countdown", "500 is out of range 5..120" },
        { "fraction for a whole number", j => j["countdown"] = 15.5, "countdown", "expected a whole number" },
        { "seek limit out of range", j => j["seekLimit"] = 2, "seekLimit", "2 is out of range 3..600" },
        { "wrong kind", j => j["bots"]![0]!["spots"] = "near the cheese", "bots[0].spots", "expected an array" },
        { "short vector", j => j["player"]!["start"] = new JsonArray(1), "player.start", "expected an array of 2 numbers" },
        { "unknown form", j => j["player"]!["form"] = "cheese", "player.form", "expected one of cheeseWedge, teacup" },
        { "bad colour", j => j["palette"]!["floor"] = "red", "palette.floor", "expected a colour" },
        { "empty text", j => j["theme"] = " ", "theme", "must not be empty" },
        { "no music", j => j["music"] = new JsonArray(), "music", "needs at least 1 entries" },
        { "fewer names than bots", j => j["names"] = new JsonArray(), "names", "0 names for 1 bots" },
        { "spot inside an obstacle", j => j["bots"]![0]!["spots"]![1] = new JsonArray(2.8, 1.5), "bots[0].spots[1]", "obstacle 'Kitchen Table'" },
        { "spot by a wall", j => j["bots"]![0]!["spots"]![1] = new JsonArray(6.7, 0), "bots[0].spots[1]", "of a wall" },
        { "spot outside the room", j => j["bots"]![0]!["spots"]![1] = new JsonArray(9, 0), "bots[0].spots[1]", "outside the room" },
        { "spot on a correct place's edge", j => j["bots"]![0]!["spots"]![1] = new JsonArray(-1.2, -3.5), "bots[0].spots[1]", "within 1 unit of the edge of correct place 'Cheese board'" },
        { "thing where it does not belong", j => j["bots"]![0]!["form"] = "teacup", "bots[0].spots[0]", "a teacup does not belong in correct place 'Cheese board'" },
        { "link end off the floor", j => j["navLinks"] = Array(new JsonObject { ["start"] = new JsonArray(0, 0), ["end"] = new JsonArray(3.5, 7.9) }), "navLinks[0].end", "obstacle 'Counter'" },
        { "tutorial spot in no correct place", j => j["tutorial"]!["spot"] = new JsonArray(3, -6), "tutorial.spot", "lies in no correct place" },
        { "player starting in the correct place", j => j["player"]!["start"] = new JsonArray(-3.5, -3.5), "player.start", "the player starts clearly outside" },
        { "room too small", j => j["bounds"]!["max"] = new JsonArray(-1, 9), "bounds", "each side must be 10..40" },
        { "camera not behind the player", j => j["camera"]!["offset"] = new JsonArray(0, 12, 3), "camera.offset", "behind" },
        { "route to no correct place", j => j["tools"]!["routes"]![0]!["winTrigger"] = "Sofa", "tools.routes[0].winTrigger", "there is no correct place 'Sofa'" },
        {
            "spot the boss can never reach",
            j =>
            {
                // Two crates close off a corner of the room. With sizes centred on positions, the
                // wall covers x 4.3 to 4.7 and z -9 to -6, and the lid covers x 4.5 to 7 and z
                // -6.4 to -6, so they overlap and leave no gap where they meet. The spot (5.8,
                // -7.7) lies behind both, clear of either crate, so that reachability is the one
                // rule it breaks.
                var obstacles = j["obstacles"]!.AsArray();
                obstacles.Add(Obstacle("Crate wall", [4.5, 0, -7.5], [0.4, 1, 3]));
                obstacles.Add(Obstacle("Crate lid", [5.75, 0, -6.2], [2.5, 1, 0.4]));
                j["bots"]![0]!["spots"]![1] = new JsonArray(5.8, -7.7);
            },
            "bots[0].spots[1]", "the boss cannot reach it"
        },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_level_gives_one_clear_problem_and_no_level(string _, Action<JsonObject> breakIt, string path, string reason)
    {
        // Parsed afresh for each case, because breakIt changes the tree in place.
        var json = JsonNode.Parse(Stage1Text)!.AsObject();
        // The cases 1e400 and 1e39 are set through JsonNode.Parse, which keeps the number as
        // written, so it reaches the reader unchanged. 1e39 fits a double but exceeds the largest
        // float, about 3.4e38, and is refused with the same reason.
        breakIt(json);

        var result = LevelReader.Read("Stage_1.json", json.ToJsonString());

        Assert.Null(result.Level);
        // Exactly one error: a break that also upset a second rule would fail here, so each case
        // must be chosen to violate a single one.
        var error = Assert.Single(result.Errors);
        Assert.Equal(path, error.Path);
        Assert.Contains(reason, error.Reason);
        // The printed line is built from file name, path and reason, in that order.
        Assert.StartsWith($"Stage_1.json: {path}: ", Assert.Single(result.ErrorLines));
    }

    /// <summary>
    /// The first and third texts fail in the JSON parser, so the path is a line number. The second
    /// is valid JSON of the wrong kind, so the path is the root.
    /// </summary>
    [Theory]
    [InlineData("{", "(line 1)", "not valid JSON")]
    [InlineData("[1, 2]", "(root)", "expected an object")]
    [InlineData("{\"theme\": \"x\",}", "(line 1)", "not valid JSON")]
    public void Text_that_is_not_a_level_object_is_reported(string text, string path, string reason)
    {
        var result = LevelReader.Read("Stage_9.json", text);

        var error = Assert.Single(result.Errors);
        Assert.Equal(path, error.Path);
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_at_once()
    {
        // Four unrelated faults in one file: a value out of range, an unknown form, a number too
        // large and an unknown member. A reader that stopped at the first would return fewer
        // paths.
        var json = JsonNode.Parse(Stage1Text)!.AsObject();
        json["countdown"] = 0;
        json["player"]!["form"] = "cheese";
        // double.MaxValue is finite as a double but too large for the game's numbers, and the
        // fault is placed on the single coordinate, hence the path ending in [0][0].
        json["bots"]![0]!["spots"]![0] = new JsonArray(double.MaxValue, 0);
        json["extra"] = true;

        var result = LevelReader.Read("Stage_1.json", json.ToJsonString());

        // Sorted before comparing, so the test does not fix the order in which the reader reports
        // problems.
        Assert.Equal(["bots[0].spots[0][0]", "countdown", "extra", "player.form"], result.Errors.Select(e => e.Path).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_level_that_fails_is_reported_by_file_and_never_registered_while_the_others_are()
    {
        var folder = Directory.CreateTempSubdirectory("mousehole-levels-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "Stage_1.json"), Stage1Text);
            // Relies on the exact text "countdown": 15 in Stage_1.json. If that changed, the
            // replacement would do nothing, Stage_2 would load, and the check that it is not
            // registered would fail.
            File.WriteAllText(Path.Combine(folder, "Stage_2.json"), Stage1Text.Replace("\"countdown\": 15", "\"countdown\": 1"));
            // The content is sound and only the name is wrong: the leading zero does not fit
            // Stage_N.json, so the file must not turn into Stage_3.
            File.WriteAllText(Path.Combine(folder, "Stage_03.json"), Stage1Text);
            using var host = new HeadlessHost();
            var log = host.RecordLog();

            StageContent.Install(host.World, folder);

            Assert.True(host.World.Scenes.IsRegistered("Stage_1"));
            Assert.False(host.World.Scenes.IsRegistered("Stage_2"));
            Assert.False(host.World.Scenes.IsRegistered("Stage_3"));
            Assert.Contains(log, e => e.Message == $"Level 'Stage_2' is not playable: {Path.Combine(folder, "Stage_2.json")}: countdown: 1 is out of range 5..120");
            Assert.Contains(log, e => e.Message.StartsWith(Path.Combine(folder, "Stage_03.json") + " is not named Stage_N.json", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Worlds played side by side share one reading of the folder: a world given level files builds its stages from them alone.</summary>
    [Fact]
    public void The_game_installs_the_level_files_its_world_was_given_instead_of_reading_the_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "mh-given-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The folder holds only level 1 and the given set only levels 2 and 3, so the
            // registered numbers reveal which source was used.
            File.WriteAllText(Path.Combine(folder, "Stage_1.json"), Stage1Text);
            var shipped = StageContent.ReadFolder(LevelsFolder);
            var given = shipped with { Files = shipped.Files.Where(f => f.Number is 2 or 3).ToList() };
            using var host = new HeadlessHost();
            host.World.Log.EchoToConsole = false;
            // The folder is set as well, so the given files have to win over a real alternative
            // and not merely over nothing.
            StageContent.UseLevelsFolder(host.World, folder);

            // Both sources are set before GameSetup.Install, which is the call that installs the
            // levels.
            StageContent.UseLevelFiles(host.World, given);
            Content.GameSetup.Install(host.World);

            Assert.Equal([2, 3], StageContent.Levels(host.World).Keys);
            // Same compares references: the world must use the very level object already read,
            // which an equal level from a second reading would not satisfy.
            Assert.Same(given.Files[0].Result!.Level, StageContent.Levels(host.World)[2]);
            Assert.False(host.World.Scenes.IsRegistered("Stage_1"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static JsonArray Array(params JsonNode[] items) => new(items);

    /// <summary>
    /// Position and size are x, y, z triples. Each call makes new nodes, as a JsonNode cannot be
    /// attached to two parents.
    /// </summary>
    private static JsonObject Obstacle(string name, double[] position, double[] size) => new()
    {
        ["name"] = name,
        ["position"] = new JsonArray(position.Select(v => (JsonNode)v).ToArray()),
        ["size"] = new JsonArray(size.Select(v => (JsonNode)v).ToArray()),
        ["color"] = "#AA8866",
    };
}
