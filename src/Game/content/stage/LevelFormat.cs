using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Mousehole.Engine.Core;

namespace Mousehole.Game.Content.Stage;

/// <summary>
/// A kind of value a level file holds, declared once: how it is read (every problem recorded on its node), how the
/// members table in levels/README.md names it, and its JSON Schema. An object's members are its rows in the table.
/// </summary>
internal abstract class LevelValue
{
    /// <summary>The value as the members table names it, e.g. "number 1..20".</summary>
    public abstract string Kind { get; }

    public abstract JsonObject Schema();

    /// <summary>The members of an object, or of a list's objects; none for other values.</summary>
    public virtual IReadOnlyList<LevelMember> Members => [];

    /// <summary>What a member's path gains before its members' names: "[]" for a list of objects.</summary>
    public virtual string ItemSuffix => "";
}

internal class LevelValue<T> : LevelValue
{
    private readonly Func<LevelNode, T> _read;
    private readonly string _kind;
    private readonly Func<JsonObject> _schema;

    public LevelValue(Func<LevelNode, T> read, string kind, Func<JsonObject> schema, T placeholder)
    {
        _read = read;
        _kind = kind;
        _schema = schema;
        Placeholder = placeholder;
    }

    /// <summary>What a missing required member answers: harmless, since a file with a problem is never built.</summary>
    public T Placeholder { get; }

    public override string Kind => _kind;

    public virtual T Read(LevelNode node) => _read(node);

    public override JsonObject Schema() => _schema();
}

/// <summary>An object of the level format: its members in order, and how a read object becomes its record.</summary>
internal sealed class LevelShape<T> : LevelValue<T> where T : class
{
    private readonly IReadOnlyList<LevelMember> _members;
    private readonly string[] _names;
    private readonly Func<LevelNode, T> _build;

    public LevelShape(IReadOnlyList<LevelMember> members, Func<LevelNode, T> build)
        : base(_ => null!, "object", () => new JsonObject(), null!)
    {
        _members = members;
        _names = members.Select(m => m.Name).ToArray();
        _build = build;
    }

    public override IReadOnlyList<LevelMember> Members => _members;

    /// <summary>An unknown member is a problem; after one that is not an object nothing else is read.</summary>
    public override T Read(LevelNode node) => node.Object(_names) ? _build(node) : null!;

    public override JsonObject Schema()
    {
        var properties = new JsonObject();
        foreach (var member in _members) properties[member.Name] = member.Schema();
        var schema = new JsonObject { ["type"] = "object", ["properties"] = properties };
        var required = _members.Where(m => !m.IsOptional).Select(m => (JsonNode?)m.Name).ToArray();
        if (required.Length > 0) schema["required"] = new JsonArray(required);
        schema["additionalProperties"] = false;
        return schema;
    }
}

/// <summary>A member of a level object: its name, its value, whether it may be left out and what it then is, and what it means.</summary>
internal abstract class LevelMember
{
    protected LevelMember(string name, string doc, bool optional)
    {
        Name = name;
        Doc = doc;
        IsOptional = optional;
    }

    public string Name { get; }
    public string Doc { get; }
    public bool IsOptional { get; }
    public abstract LevelValue Value { get; }

    /// <summary>The value a left-out member takes, as the members table writes it; null when it has none to show.</summary>
    public abstract string? DefaultText { get; }

    public abstract JsonObject Schema();

    public static LevelMember<T> Required<T>(string name, LevelValue<T> value, string doc) => new(name, value, doc, false, value.Placeholder);

    public static LevelMember<T> Optional<T>(string name, LevelValue<T> value, T fallback, string doc) => new(name, value, doc, true, fallback);
}

internal sealed class LevelMember<T> : LevelMember
{
    private readonly LevelValue<T> _value;
    private readonly T _fallback;

    public LevelMember(string name, LevelValue<T> value, string doc, bool optional, T fallback) : base(name, doc, optional)
    {
        _value = value;
        _fallback = fallback;
    }

    public override LevelValue Value => _value;

    public T Read(LevelNode parent) => parent.Member(Name, required: !IsOptional) is { } node ? _value.Read(node) : _fallback;

    public override string? DefaultText => IsOptional ? LevelValues.Show(_fallback) : null;

    public override JsonObject Schema()
    {
        var schema = _value.Schema();
        if (IsOptional && LevelValues.Json(_fallback) is { } fallback) schema["default"] = fallback;
        schema["description"] = Doc;
        return schema;
    }
}

/// <summary>The values level files are made of.</summary>
internal static class LevelValues
{
    private const float LIMIT = LevelReader.COORDINATE_LIMIT;

    public static readonly LevelValue<string> Text = new(n => n.AsText(), "text",
        () => new JsonObject { ["type"] = "string", ["pattern"] = "\\S" }, "");

    public static readonly LevelValue<bool> Flag = new(n => n.AsFlag(), "true or false", () => new JsonObject { ["type"] = "boolean" }, false);

    public static readonly LevelValue<Vector2> Point = new(n => n.AsPoint(LIMIT), "floor point", () => Numbers(2, -LIMIT, LIMIT), Vector2.Zero);

    public static readonly LevelValue<Vector3> Place = Vector(-LIMIT, LIMIT);

    public static readonly LevelValue<float> Yaw = Number(-360f, 360f);

    public const string YAW_DOC = "degrees about +Y, 0 facing +Z";

    public static readonly LevelValue<Color> Colour = new(n => n.AsColour(), "colour",
        () => new JsonObject { ["type"] = "string", ["pattern"] = "^#[0-9A-Fa-f]{6}$" }, Color.White);

    public static LevelValue<float> Number(float min, float max) =>
        new(n => n.AsNumber(min, max), $"number {Show(min)}..{Show(max)}", () => Range("number", min, max), min);

    public static LevelValue<int> Integer(int min, int max) =>
        new(n => n.AsInteger(min, max), $"whole number {min}..{max}", () => Range("integer", min, max), min);

    /// <summary>[x, y, z]: a place when each component may lie anywhere in the level, else a size or amount within its range.</summary>
    public static LevelValue<Vector3> Vector(float min, float max) =>
        new(n => n.AsVector(min, max), min == -LIMIT && max == LIMIT ? "place" : $"[x, y, z], each {Show(min)}..{Show(max)}",
            () => Numbers(3, min, max), Vector3.Zero);

    public static LevelValue<T> Choice<T>() where T : struct, Enum =>
        new(n => n.AsChoice<T>(), "one of " + string.Join(", ", Names<T>().Select(n => $"`{n}`")),
            () => new JsonObject { ["enum"] = new JsonArray(Names<T>().Select(n => (JsonNode?)n).ToArray()) }, default);

    /// <summary>A text that must be one of the known names; <paramref name="what"/> names it in the error.</summary>
    public static LevelValue<string> OneOf(string what, Func<string, bool> isKnown, Func<IEnumerable<string>> known) => new(n =>
        {
            var text = n.AsText();
            if (text.Length > 0 && !isKnown(text)) n.Error($"unknown {what} (known: {string.Join(", ", known())})");
            return text;
        }, $"a {what}: " + string.Join(", ", known().Select(k => $"`{k}`")), () => new JsonObject { ["enum"] = new JsonArray(known().Select(k => (JsonNode?)k).ToArray()) }, "");

    /// <summary>The value or nothing, for an optional member with no default.</summary>
    public static LevelValue<T?> OrNone<T>(LevelValue<T> value) where T : struct =>
        new(n => value.Read(n), value.Kind, value.Schema, null);

    public static LevelValue<IReadOnlyList<T>> List<T>(LevelValue<T> item, int min = 0, int max = int.MaxValue) =>
        new ListValue<T>(item, min, max);

    private sealed class ListValue<T>(LevelValue<T> item, int min, int max) : LevelValue<IReadOnlyList<T>>(
        n => n.AsList(item.Read, min, max), ListKind(item, min, max), () => ListSchema(item, min, max), Array.Empty<T>())
    {
        public override IReadOnlyList<LevelMember> Members => item.Members;
        public override string ItemSuffix => "[]";
    }

    private static string ListKind(LevelValue item, int min, int max)
    {
        var of = item.Members.Count > 0 ? "objects" : item.Kind;
        return (min, max) switch
        {
            (0, int.MaxValue) => $"array of {of}",
            (_, int.MaxValue) => $"array of {of}, at least {min}",
            _ => $"array of {of}, {min}..{max}",
        };
    }

    private static JsonObject ListSchema(LevelValue item, int min, int max)
    {
        var schema = new JsonObject { ["type"] = "array", ["items"] = item.Schema() };
        if (min > 0) schema["minItems"] = min;
        if (max != int.MaxValue) schema["maxItems"] = max;
        return schema;
    }

    private static JsonObject Range(string type, float min, float max) => new() { ["type"] = type, ["minimum"] = min, ["maximum"] = max };

    private static JsonObject Numbers(int count, float min, float max) => new()
    {
        ["type"] = "array",
        ["items"] = Range("number", min, max),
        ["minItems"] = count,
        ["maxItems"] = count,
    };

    private static IEnumerable<string> Names<T>() where T : struct, Enum => Enum.GetNames<T>().Select(LevelReader.CamelCase);

    /// <summary>A default as the members table writes it; null for one it does not show (no value, or a whole object).</summary>
    public static string? Show(object? value) => value switch
    {
        null => null,
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        Enum e => $"`{LevelReader.CamelCase(e.ToString())}`",
        Vector3 v => $"[{Show(v.X)}, {Show(v.Y)}, {Show(v.Z)}]",
        ICollection { Count: 0 } => "empty",
        _ => null,
    };

    /// <summary>A default as the schema writes it; null for one it does not state.</summary>
    public static JsonNode? Json(object? value) => value switch
    {
        float f => f,
        int i => i,
        bool b => b,
        Enum e => LevelReader.CamelCase(e.ToString()),
        Vector3 v => new JsonArray(v.X, v.Y, v.Z),
        ICollection { Count: 0 } => new JsonArray(),
        _ => null,
    };
}
