/*
 * Checks level validation by breaking copies of shipped levels and comparing the complaint with
 * the exact text expected. Faults pairs a change to the parsed JSON with its line; the theory
 * applies the change, writes the result to a temporary folder and runs LevelFolderCheck on that
 * file. Two further tests go through LevelCommands.RunValidate to check the summary and the exit
 * code for a whole folder. The numbers in the expected lines depend on the shipped Stage_4 and
 * Stage_14, so editing those levels can require new texts here.
 */
using System.Text.Json.Nodes;
using Mousehole.App.Levels;
using Mousehole.Game.Content.Stage;

namespace Mousehole.App.Tests;

/// <summary>validate-levels: the shipped levels pass, and each kind of unfair or broken level file is named in one precise line.</summary>
public sealed class LevelValidationTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mousehole-levels-" + Guid.NewGuid().ToString("N")[..8]);

    public LevelValidationTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// The delete is recursive because one test puts a folder named like a level file in here.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Throws when no levels folder is found, so a wrong setup shows up as that and not as a
    /// strange validation result. LevelMapTests uses it as well.
    /// </summary>
    public static string Shipped => LevelsFolder.Find() ?? throw new InvalidOperationException("no levels folder");

    [Fact]
    public void The_shipped_levels_all_pass()
    {
        var output = new StringWriter();

        // The null stands where LevelMapTests passes a folder for the maps, so this run asks for
        // none.
        int code = LevelCommands.RunValidate(Shipped, null, output);

        Assert.Equal("15 levels checked: all pass", output.ToString().Trim());
        Assert.Equal(0, code);
    }

    /// <summary>Each change to the garden level (Stage_4) and the one line validate-levels must answer it with.</summary>
    private static readonly Dictionary<string, (Action<JsonNode> Break, string Line)> Faults = new()
    {
        ["slow bot"] = (l =>
        {
            // At speed 1 the seconds of the walk equal its length. From the corner (-7, -9) the
            // way to the first spot is 16.8 units, hence 16.8 s against the 14.5 s available.
            l["bots"]![1]!["speed"] = 1;
            l["bots"]![1]!["start"] = new JsonArray(-7, -9);
        },
            "bots[1].spots[0]: the bot needs 16.8 s to walk there at speed 1, but the mice walk for 14.5 s of the countdown"),
        ["route longer than the countdown"] = (l => l["tools"]!["routes"]![1]!["points"] =
            new JsonArray(new JsonArray(0, -7.5), new JsonArray(-7, -9), new JsonArray(7, -9), new JsonArray(-7, -9), new JsonArray(7, -9), new JsonArray(5, 6.4), new JsonArray(5, 8.6)),
            "tools.routes[1]: takes 15.4 s at the player's speed 5, but the countdown leaves 14.5 s"),
        ["wrong spot in a correct place"] = (l => l["tools"]!["temptingSpots"]![0] = new JsonArray(-2.5, 4.6),
            "tools.temptingSpots[0]: lies in or within 1 unit of correct place 'Flower bed'; a wrong spot lies clearly outside every one"),
        ["wrong spot inside an obstacle"] = (l => l["tools"]!["temptingSpots"]![1] = new JsonArray(-6.3, -4),
            "tools.temptingSpots[1]: lies off the open floor; a player hiding there must be one the boss can walk to"),
        ["tutorial circle reaching out"] = (l => l["tutorial"]!["radius"] = 1.6,
            "tutorial.spot: its circle of radius 1.6 reaches out of its correct place; the whole circle must be a place that wins"),
        ["moving prop in a correct place"] = (l => l["movingProps"] = Moving(-2.5, 4.6),
            "movingProps[0].position: stands in correct place 'Flower bed'; a moving prop is decoration, never a place to hide"),
        ["moving prop on a pad"] = (l => l["movingProps"] = Moving(5, 6),
            "movingProps[0].position: stands on jump pad 0; a moving prop is decoration, never a pad"),
        ["route from elsewhere"] = (l => l["tools"]!["routes"]![0]!["points"]![0] = new JsonArray(2, -7.5),
            "tools.routes[0].points[0]: a route starts where the player starts"),
        ["route ending at the edge"] = (l => l["tools"]!["routes"]![0]!["points"]![3] = new JsonArray(-2.5, 3.4),
            "tools.routes[0].points[3]: ends less than 0.5 unit inside correct place 'Flower bed'"),
        ["shelf without a route"] = (l => l["tools"]!["routes"]!.AsArray().RemoveAt(1),
            "winTriggers[1]: lies off the floor and no route shows how the player gets there; add one to tools.routes"),
        ["landing out of the boss's reach"] = (l =>
        {
            // The middle number is the height: 9 is above both the 4 units for finding and the 6
            // for catching.
            l["jumpPads"]![0]!["landing"] = new JsonArray(5, 9, 8.6);
            // This edit and the two after it adapt the shelf's win trigger and its route to the
            // moved landing. The test accepts exactly one line, so a second complaint about the
            // shelf would hide the fault being tested.
            l["winTriggers"]![1]!["position"] = new JsonArray(-5, 1.2, 8.6);
            l["tools"]!["routes"]!.AsArray().RemoveAt(1);
            l["winTriggers"]![1]!["forms"] = new JsonArray("ball");
        }, "jumpPads[0].landing: a player landing there is out of the boss's reach from the floor (4 to find it, 6 to catch it)"),
        ["obstacle through the wall"] = (l => l["obstacles"]![2]!["position"] = new JsonArray(-7.6, 0, 8.4),
            "obstacles[2]: lies outside the room"),
        ["bot spot at a shortcut"] = (l => l["navLinks"] = new JsonArray(new JsonObject { ["start"] = new JsonArray(-1.5, -0.6), ["end"] = new JsonArray(-1.5, 2.9) }),
            "bots[0].spots[1]: lies within 1.5 units of an end of shortcut 0; a bot standing there blocks the gap for the others"),
        ["correct place behind a wall"] = (l => l["obstacles"]![0] = new JsonObject
        {
            ["name"] = "Garden Wall", ["position"] = new JsonArray(-1.5, 0, 1.5), ["size"] = new JsonArray(7, 5, 1.2), ["color"] = "#8A8A8A",
        }, "winTriggers[0]: the correct place 'Flower bed' is hidden behind the obstacle 'Garden Wall' at the hide start"),
        ["decoy on the player's start"] = (l => l["decoys"] = new JsonArray(Decoy(0, -7.5)),
            "decoys[0].position: stands within 1.1 units of the player's start; characters start apart, else they push each other off the floor out of the boss's reach"),
        ["decoys stacked on each other"] = (l => l["decoys"] = new JsonArray(Decoy(6.2, -3.5), Decoy(6.7, -3)),
            "decoys[1].position: stands within 1.1 units of decoys[0]; characters start apart, else they push each other off the floor out of the boss's reach"),
        ["more decoys than the cap (the loader's own rule)"] = (l => l["decoys"] = new JsonArray([.. Enumerable.Range(0, 9).Select(i => Decoy(-6 + 1.5 * i, 6))]),
            "decoys: needs 0..8 entries, has 9"),
        ["too few names (the loader's own rule)"] = (l => l["names"] = new JsonArray("Pip", "Nibbles"),
            "names: 2 names for 3 bots; every bot needs its own name"),
    };

    /// <summary>
    /// A decoy's position has two numbers, x and z, without a height. The stacked pair at (6.2,
    /// -3.5) and (6.7, -3) is about 0.71 apart, under the limit of 1.1. The nine in a row are 1.5
    /// apart, so they break the rule on their number and not the one on their spacing.
    /// </summary>
    private static JsonObject Decoy(double x, double z) => new() { ["position"] = new JsonArray(x, z), ["form"] = "ball" };

    /// <summary>
    /// Hands over just the keys, and the test looks up the change by key. A case is then listed
    /// under the name of its fault instead of a delegate.
    /// </summary>
    public static TheoryData<string> FaultNames => new(Faults.Keys);

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void A_broken_level_is_named_in_one_line_with_its_field_and_reason(string fault)
    {
        var (breakIt, line) = Faults[fault];
        // The level is parsed anew for each case, because the changes edit the node tree in place
        // and would otherwise pile up.
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(Shipped, "Stage_4.json")))!;
        breakIt(level);
        var file = Path.Combine(_folder, "Stage_4.json");
        File.WriteAllText(file, level.ToJsonString());

        // The level number is passed apart from the path, and the copy keeps the shipped file's
        // name so that the two agree.
        var checkedLevel = LevelFolderCheck.CheckFile(4, file);

        // Single makes this a test of silence too: a fault must not set off other rules along the
        // way.
        Assert.Equal($"{file}: {line}", Assert.Single(checkedLevel.Lines));
    }

    [Fact]
    public void A_seek_limit_that_leaves_a_knowing_seeker_less_than_a_quarter_is_named_with_the_limit_it_needs()
    {
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(Shipped, "Stage_14.json")))!;
        var file = Path.Combine(_folder, "Stage_14.json");
        // First the limit that is just long enough: the seeker needs about 10.0 s, which may be at
        // most three quarters of the limit, and 10 / 0.75 is 13.3, or 14 in whole seconds. At 14 s
        // about 4 s are left, more than the quarter of 3.5 s.
        level["seekLimit"] = 14;
        File.WriteAllText(file, level.ToJsonString());
        Assert.Empty(LevelFolderCheck.CheckFile(14, file).Lines);

        // The same tree is edited again and the file overwritten, so the limit is the one
        // difference between the passing and the failing check. With 10 s nothing would be left
        // over.
        level["seekLimit"] = 10;
        File.WriteAllText(file, level.ToJsonString());
        var line = Assert.Single(LevelFolderCheck.CheckFile(14, file).Lines);

        // The start and the end are compared separately, which leaves the wording between them
        // free.
        Assert.StartsWith($"{file}: seekLimit: a seeker who knows where the mice hide needs about 10.0 s to reach them all at the cat's speed 5", line);
        Assert.EndsWith("the limit of 10 s must leave a quarter, so it should be at least 14 s", line);
    }

    [Fact]
    public void A_folder_missing_a_level_of_the_loop_fails_and_says_which_with_a_summary()
    {
        // Leaves out Stage_15 so that the last level of the loop is missing rather than broken.
        foreach (var file in Directory.EnumerateFiles(Shipped, "Stage_*.json").Where(f => !f.EndsWith("Stage_15.json", StringComparison.Ordinal)))
            File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(_folder, "Stage_3.json"), "{ \"theme\": ");
        // The copied file has to go first, because a folder cannot be created under a name that a
        // file holds.
        File.Delete(Path.Combine(_folder, "Stage_2.json"));
        Directory.CreateDirectory(Path.Combine(_folder, "Stage_2.json"));
        var output = new StringWriter();

        int code = LevelCommands.RunValidate(_folder, null, output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(1, code);
        // Three faulty levels give a line each and the summary adds the fourth; the twelve good
        // levels print nothing.
        Assert.Equal(4, lines.Length);
        // The complaints come in the order of the level numbers, 2, 3, 15, whatever the kind of
        // fault.
        Assert.Equal($"{Path.Combine(_folder, "Stage_2.json")}: (file): cannot be read: it is a folder, not a file", lines[0]);
        Assert.StartsWith($"{Path.Combine(_folder, "Stage_3.json")}: (line 1): not valid JSON: ", lines[1]);
        Assert.Equal($"{Path.Combine(_folder, "Stage_15.json")}: (file): is missing; the game plays levels 1 to 15", lines[2]);
        // The missing level counts among the 15 checked, since the check goes by the levels the
        // game plays and not by the files it finds.
        Assert.Equal("15 levels checked: 3 failed with 3 problem(s)", lines[3]);
    }

    /// <summary>
    /// Builds a list with a single moving prop. Its position has three numbers with the height
    /// fixed at 0, unlike a decoy's two, so a case chooses just the place on the floor.
    /// </summary>
    private static JsonArray Moving(double x, double z) => new(new JsonObject
    {
        ["kind"] = "decoration",
        ["model"] = "fan",
        ["position"] = new JsonArray(x, 0, z),
        ["motion"] = new JsonObject { ["type"] = "continuous", ["transform"] = "rotation", ["value"] = new JsonArray(0, 90, 0) },
    });
}
