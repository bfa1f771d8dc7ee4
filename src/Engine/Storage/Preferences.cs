using System.Text.Json;
using System.Text.Json.Nodes;
using Mousehole.Engine.Logging;

namespace Mousehole.Engine.Storage;

/// <summary>
/// Stored preferences: integers and strings by key. Changes are kept in memory and written to
/// "preferences.json" at the end of the frame they happened in (or on <see cref="Save"/>). A stored value that
/// does not read as the type asked for answers the default and is reported once, and the file as it was is
/// kept aside before anything is written over it.
/// </summary>
public sealed class Preferences
{
    public const string FILE_NAME = "preferences.json";

    private readonly DurableFile _file;
    private readonly JsonObject _values;
    private readonly StoredValueReports _reports;
    private bool _dirty;

    internal Preferences(string dataFolder, Logger log, TimeProvider clock, IStorageDisk disk)
    {
        _file = new DurableFile(System.IO.Path.Combine(dataFolder, FILE_NAME), log, clock, disk);
        _values = _file.Read() ?? new JsonObject();
        _reports = new StoredValueReports(_file, log);
    }

    public string Path => _file.Path;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetPropertyValue(key, out var node)) return defaultValue;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int i)) return i;
        _reports.Report("Preference", key, "an integer", node);
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!_values.TryGetPropertyValue(key, out var node)) return defaultValue;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        _reports.Report("Preference", key, "a string", node);
        return defaultValue;
    }

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>Adds one to a stored count (missing counts as 0) and answers it; at <see cref="int.MaxValue"/> it stays there, never wrapping to a negative count.</summary>
    public int CountUp(string key)
    {
        int count = GetInt(key);
        if (count < int.MaxValue) count++;
        SetInt(key, count);
        return count;
    }

    public void SetString(string key, string value)
    {
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        if (!_dirty) return;
        if (_file.Write(_values)) _dirty = false;
    }
}
