using System.Text.Json;
using System.Text.Json.Nodes;
using Json.Schema;
using Mousehole.Game.Content.Stage;

namespace Mousehole.Game.Tests.Stage;

/// <summary>
/// The members table of levels/README.md and levels/level.schema.json are written from the level format's
/// declaration; a declaration changed without writing them out fails here. MOUSEHOLE_WRITE_LEVEL_FORMAT=1 writes
/// both files in the checkout instead of failing.
/// </summary>
public sealed class LevelFormatFilesTests
{
    private const string WRITE = "MOUSEHOLE_WRITE_LEVEL_FORMAT";

    private static readonly string Folder = LevelsFolder.Find()!;
    private static readonly string ReadmePath = Path.Combine(Folder, "README.md");
    private static readonly string SchemaPath = Path.Combine(Folder, LevelData.SCHEMA_FILE);

    private static bool Writing => Environment.GetEnvironmentVariable(WRITE) == "1";

    [Fact]
    public void The_readme_members_table_is_the_one_the_declaration_writes()
    {
        var readme = File.ReadAllText(ReadmePath);
        var expected = LevelFormatFiles.WithTable(readme, LevelFormatFiles.MembersTable());
        Assert.True(expected is not null, $"{ReadmePath} lacks the lines around the members table:\n{LevelFormatFiles.TABLE_START}\n{LevelFormatFiles.TABLE_END}");
        if (Writing && expected != readme) File.WriteAllText(ReadmePath, expected);
        else Assert.True(expected == readme, $"{ReadmePath}'s members table is out of date: run the Game tests with {WRITE}=1 to write it");
    }

    [Fact]
    public void The_schema_file_is_the_one_the_declaration_writes()
    {
        var expected = LevelFormatFiles.Schema();
        var actual = File.Exists(SchemaPath) ? File.ReadAllText(SchemaPath) : "";
        if (Writing && expected != actual) File.WriteAllText(SchemaPath, expected);
        else Assert.True(expected == actual, $"{SchemaPath} is out of date: run the Game tests with {WRITE}=1 to write it");
    }

    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedLevels), MemberType = typeof(LevelFileTests))]
    public void Every_shipped_level_names_the_schema_and_keeps_it(string file)
    {
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(Folder, file)))!;
        Assert.Equal(LevelData.SCHEMA_FILE, (string?)level["$schema"]);
        var result = Schema.Evaluate(level, new EvaluationOptions { OutputFormat = OutputFormat.List });
        Assert.True(result.IsValid, string.Join("\n", (result.Details ?? []).Where(d => d.Errors is not null)
            .SelectMany(d => d.Errors!.Select(e => $"{d.InstanceLocation}: {e.Value}"))));
    }

    /// <summary>
    /// Each broken Stage_1 of the reader's table: the schema refuses it exactly when the reader finds fault with its
    /// shape (members, kinds, ranges), so an editor shows such a problem as it is typed; the level's rules are the reader's alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelFileTests.Malformed), MemberType = typeof(LevelFileTests))]
    public void The_schema_refuses_a_level_exactly_when_its_shape_is_wrong(string _, Action<JsonObject> breakIt, string path, string reason)
    {
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(Folder, "Stage_1.json")))!.AsObject();
        breakIt(level);
        var errors = new List<LevelError>();
        using (var document = JsonDocument.Parse(level.ToJsonString()))
            LevelData.Format.Read(new LevelNode(document.RootElement, "", errors));
        bool schemaTakesIt = Takes(level);
        Assert.True(schemaTakesIt == (errors.Count == 0),
            $"{path} ({reason}): the reader's shape check found {(errors.Count == 0 ? "nothing" : string.Join("; ", errors))}, the schema {(schemaTakesIt ? "takes" : "refuses")} it");
    }

    /// <summary>This validator holds numbers as decimals and throws on one beyond them (1e39): it cannot take that level either.</summary>
    private static bool Takes(JsonNode level)
    {
        try
        {
            return Schema.Evaluate(level).IsValid;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static readonly Lazy<JsonSchema> ShippedSchema = new(() => JsonSchema.FromText(File.ReadAllText(SchemaPath)));

    private static JsonSchema Schema => ShippedSchema.Value;
}
