using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mousehole.Game.Content.Stage;

/// <summary>
/// The level format written out from its declaration (<see cref="LevelData.Format"/>): the members table of
/// levels/README.md and the JSON Schema levels/level.schema.json that each level names, so an editor completes and
/// checks a level as it is typed. A test keeps both files equal to what these give.
/// </summary>
internal static class LevelFormatFiles
{
    /// <summary>The lines of levels/README.md around the table; what lies between them is the table.</summary>
    public const string TABLE_START = "<!-- members: written from the level format's declaration (LevelData.cs); do not edit by hand -->";
    public const string TABLE_END = "<!-- end of members -->";

    private static readonly JsonSerializerOptions Indented = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>One row per member, nested members after their object as `parent.member` (`list[].member` in a list).</summary>
    public static string MembersTable()
    {
        var table = new StringBuilder();
        table.Append("| Member | Type | Meaning |\n|---|---|---|\n");
        AddRows(table, "", LevelData.Format.Members);
        return table.ToString();
    }

    public static string Schema()
    {
        var schema = new JsonObject
        {
            ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
            ["$id"] = LevelData.SCHEMA_FILE,
            ["title"] = "Mousehole level",
            ["description"] = "One level of Mousehole: levels/Stage_N.json. levels/README.md explains each member and the rules checked on loading.",
        };
        foreach (var (name, value) in LevelData.Format.Schema()) schema[name] = value?.DeepClone();
        return schema.ToJsonString(Indented) + "\n";
    }

    /// <summary>The README's text with its table replaced by <paramref name="table"/>; null when the markers are missing.</summary>
    public static string? WithTable(string readme, string table)
    {
        int start = readme.IndexOf(TABLE_START, StringComparison.Ordinal);
        int end = readme.IndexOf(TABLE_END, StringComparison.Ordinal);
        if (start < 0 || end < start) return null;
        start += TABLE_START.Length;
        return readme[..start] + "\n" + table + readme[end..];
    }

    private static void AddRows(StringBuilder table, string prefix, IReadOnlyList<LevelMember> members)
    {
        foreach (var member in members)
        {
            var path = prefix + member.Name;
            var optional = !member.IsOptional ? "" : member.DefaultText is { } shown ? $" *(optional, {shown})*" : " *(optional)*";
            table.Append($"| `{path}` | {member.Value.Kind}{optional} | {member.Doc} |\n");
            AddRows(table, path + member.Value.ItemSuffix + ".", member.Value.Members);
        }
    }
}
