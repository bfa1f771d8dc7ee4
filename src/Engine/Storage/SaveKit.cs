using System.Text.Json;
using System.Text.Json.Nodes;
using Mousehole.Engine.Logging;

namespace Mousehole.Engine.Storage;

/// <summary>
/// Typed records by key, kept as JSON in "savedata.json". A record that no longer fits its type answers the
/// default and is reported once, and the file as it was is kept aside before anything is written over it.
/// </summary>
public sealed class SaveKit
{
    public const string FILE_NAME = "savedata.json";

    private readonly DurableFile _file;
    private readonly JsonObject _records;
    private readonly StoredValueReports _reports;
    private bool _dirty;

    internal SaveKit(string dataFolder, Logger log, TimeProvider clock, IStorageDisk disk)
    {
        _file = new DurableFile(System.IO.Path.Combine(dataFolder, FILE_NAME), log, clock, disk);
        _records = _file.Read() ?? new JsonObject();
        _reports = new StoredValueReports(_file, log);
    }

    public string Path => _file.Path;

    public bool Exists(string key) => _records.ContainsKey(key);

    public void Save<T>(string key, T value)
    {
        _records[key] = JsonSerializer.SerializeToNode(value, JsonDefaults.Records);
        _dirty = true;
    }

    public T Load<T>(string key, T defaultValue)
    {
        if (!_records.TryGetPropertyValue(key, out var node) || node is null) return defaultValue;
        try
        {
            return node.Deserialize<T>(JsonDefaults.Records) ?? defaultValue;
        }
        catch (JsonException e)
        {
            _reports.Report("Record", key, "a " + typeof(T).Name, node, e.Message);
            return defaultValue;
        }
    }

    public void Delete(string key) => _dirty |= _records.Remove(key);

    public void Flush()
    {
        if (!_dirty) return;
        if (_file.Write(_records)) _dirty = false;
    }
}
