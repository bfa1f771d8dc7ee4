using System.Text.Json;
using Mousehole.Engine.Storage;

namespace Mousehole.Game.Content.Stage;

/// <summary>The outcome of reading a level file: the level, or every problem found in it (never both).</summary>
public sealed record LevelLoadResult(string File, LevelData? Level, IReadOnlyList<LevelError> Errors)
{
    public bool Succeeded => Level is not null;

    /// <summary>Each problem as one line: file, field path and reason.</summary>
    public IEnumerable<string> ErrorLines => Errors.Select(e => $"{File}: {e.Path}: {e.Reason}");
}

/// <summary>
/// Reads a level file: its shape (members, kinds, ranges, as <see cref="LevelData"/> declares them) first, then the
/// level's rules (<see cref="LevelRules"/>).
/// Every problem is reported with its field path; a file with any problem gives no level at all.
/// </summary>
public static class LevelReader
{
    /// <summary>No level coordinate lies farther than this from the origin.</summary>
    public const float COORDINATE_LIMIT = 100f;

    /// <summary>Level files nest a few levels deep; anything deeper is not a level.</summary>
    private const int MAX_DEPTH = 16;

    /// <summary>
    /// Reads a level file as every stored file is read: a regular file only (a folder or a named pipe is reported,
    /// never waited on), up to the size limit, as strict UTF-8.
    /// </summary>
    public static LevelLoadResult ReadFile(string path)
    {
        var read = StoredText.Read(path);
        if (read.Status != StoredTextStatus.Read)
            return new LevelLoadResult(path, null, [new LevelError("(file)", $"cannot be read: {read.Reason}")]);
        return Read(path, read.Text);
    }

    /// <summary>A level from its text; a repeated member or a lone surrogate escape is a problem like bad JSON.</summary>
    public static LevelLoadResult Read(string file, string json)
    {
        JsonDocument document;
        try
        {
            document = StoredJson.Parse(json, maxDepth: MAX_DEPTH);
        }
        catch (FormatException e)
        {
            var where = e.InnerException is JsonException { LineNumber: { } line } ? $"(line {line + 1})" : "(file)";
            var why = e.InnerException is InvalidOperationException ? "a text holds a lone surrogate escape (half of a \\uXXXX pair)" : FirstSentence(e.Message);
            return new LevelLoadResult(file, null, [new LevelError(where, $"not valid JSON: {why}")]);
        }
        using (document)
        {
            var errors = new List<LevelError>();
            var level = LevelData.Format.Read(new LevelNode(document.RootElement, "", errors));
            if (errors.Count == 0) LevelRules.Check(level, errors);
            return new LevelLoadResult(file, errors.Count == 0 ? level : null, errors);
        }
    }

    internal static string CamelCase(string name) => char.ToLowerInvariant(name[0]) + name[1..];

    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }
}
