using System.Text.Json;
using Mousehole.Engine.Storage;

namespace Mousehole.Services.RemoteConfig;

/// <summary>
/// Reads a JSON object of key to value (the shipped remote values, or the values of services.json) as text
/// values in file order, in one pass. A repeated key counts once, with its last value in its last place.
/// </summary>
public static class RemoteValuesFile
{
    /// <summary>The values of the file, or why there are none.</summary>
    /// <exception cref="InvalidDataException">The file is missing, not a regular file, unreadable or malformed; the message says which and why.</exception>
    public static RemoteValues Read(string path)
    {
        StoredTextRead read = StoredText.Read(path);
        if (read.Status != StoredTextStatus.Read) throw new InvalidDataException(read.Reason);
        JsonDocument document;
        try
        {
            document = StoredJson.Parse(read.Text, allowDuplicates: true);
        }
        catch (FormatException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the file must hold one object of key to value");
            }
            return FromObject(document.RootElement);
        }
    }

    /// <summary>
    /// Text form of each value: strings as they are, numbers as written, booleans as "true"/"false",
    /// null as empty text, objects and arrays as their JSON.
    /// </summary>
    public static RemoteValues FromObject(JsonElement values)
    {
        var all = new List<KeyValuePair<string, string>>();
        var lastAt = new Dictionary<string, int>(StringComparer.Ordinal);
        var repeated = new List<string>();
        foreach (JsonProperty property in values.EnumerateObject())
        {
            if (lastAt.ContainsKey(property.Name)) repeated.Add(property.Name);
            lastAt[property.Name] = all.Count;
            all.Add(new KeyValuePair<string, string>(property.Name, TextOf(property.Value)));
        }
        if (repeated.Count == 0) return new RemoteValues(all, repeated);
        var kept = new List<KeyValuePair<string, string>>(lastAt.Count);
        for (int i = 0; i < all.Count; i++)
        {
            if (lastAt[all[i].Key] == i) kept.Add(all[i]);
        }
        return new RemoteValues(kept, repeated);
    }

    private static string TextOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString()!,
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "",
        _ => value.GetRawText(),
    };
}

/// <summary>Text values by key in file order, and the keys the file gave more than once.</summary>
public sealed record RemoteValues(IReadOnlyList<KeyValuePair<string, string>> Values, IReadOnlyList<string> RepeatedKeys);
