using System.Text.Json;
using System.Text.Json.Nodes;
using Mousehole.Engine.Logging;

namespace Mousehole.Engine.Storage;

/// <summary>
/// Stored preferences: integers and strings by key. Changes are kept in memory and written to
/// "preferences.json" at the end of the frame they happened in (or on <see cref="Save"/>).
/// </summary>
public sealed class Preferences
{
    public const string FILE_NAME = "preferences.json";

    private readonly DurableFile _file;
    private readonly JsonObject _values;
    private bool _dirty;

    internal Preferences(string dataFolder, Logger log, TimeProvider clock)
    {
        _file = new DurableFile(System.IO.Path.Combine(dataFolder, FILE_NAME), log, clock);
        _values = _file.Read() ?? new JsonObject();
    }

    public string Path => _file.Path;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values[key] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int i) ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : defaultValue;

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        _dirty = true;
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
