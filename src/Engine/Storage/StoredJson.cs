using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mousehole.Engine.Storage;

/// <summary>
/// Parses stored JSON completely, so that every problem shows here and none later: a repeated member name
/// (unless allowed), a string or name holding a lone surrogate escape (which no writer could store again),
/// nesting deeper than <see cref="MAX_DEPTH"/> (or the caller's own limit).
/// </summary>
public static class StoredJson
{
    public const int MAX_DEPTH = 64;

    /// <summary>The document, read through once to its last string.</summary>
    /// <param name="forPeople">Comments and trailing commas allowed, for files a person writes.</param>
    /// <param name="allowDuplicates">A repeated member name is kept (the caller decides which counts).</param>
    /// <param name="maxDepth">The deepest nesting read.</param>
    /// <exception cref="FormatException">Why the text is not JSON the game can keep.</exception>
    public static JsonDocument Parse(string text, bool forPeople = false, bool allowDuplicates = false, int maxDepth = MAX_DEPTH)
    {
        if (text.Length == 0) throw new FormatException("it is empty");
        var options = new JsonDocumentOptions
        {
            // Repeated names are found by the check below: the parser's own search seeds its hashing from the
            // cryptography library, which would be loaded (megabytes) for nothing else.
            AllowDuplicateProperties = true,
            CommentHandling = forPeople ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
            AllowTrailingCommas = forPeople,
            MaxDepth = maxDepth,
        };
        JsonDocument? document = null;
        try
        {
            document = JsonDocument.Parse(text, options);
            Check(document.RootElement, allowDuplicates);
            return document;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // A lone surrogate escape, in a name or a value, raises InvalidOperationException once it is read.
            document?.Dispose();
            throw new FormatException(e.Message, e);
        }
    }

    /// <summary>The document's top-level object, each member name once.</summary>
    /// <exception cref="FormatException">Why the text is not a JSON object the game can keep.</exception>
    public static JsonObject ParseObject(string text, bool forPeople = false)
    {
        using var document = Parse(text, forPeople);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
        return JsonObject.Create(document.RootElement.Clone())!;
    }

    private static void Check(JsonElement element, bool allowDuplicates)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                // Names as read (escapes undone), in a set that turns to hashing seeded per process when names
                // collide, so that no file can make the search slow.
                var names = allowDuplicates ? null : new HashSet<string>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject())
                {
                    string name = property.Name;
                    if (names is not null && !names.Add(name)) throw new JsonException($"Duplicate property '{name}' encountered during deserialization.");
                    Check(property.Value, allowDuplicates);
                }
                break;
            case JsonValueKind.Array:
                foreach (var child in element.EnumerateArray()) Check(child, allowDuplicates);
                break;
            case JsonValueKind.String:
                _ = element.GetString();
                break;
        }
    }
}
