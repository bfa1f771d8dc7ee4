using System.Text.Json;
using Mousehole.Engine.Logging;
using Mousehole.Services.Configuration;

namespace Mousehole.Services.RemoteConfig;

/// <summary>
/// Remote configuration whose server is a JSON object of key to value: the inline values of
/// services.json when given, else the values file the game ships. The server is read when a fetch
/// completes, so edits between runs (or between fetches) are picked up.
/// </summary>
internal sealed class LocalRemoteConfig : IRemoteConfigService
{
    private readonly ServiceScheduler _scheduler;
    private readonly RemoteConfigSettings _settings;
    private readonly string? _valuesFile;
    private readonly Logger _log;
    private readonly object _sync = new();
    private IReadOnlyList<KeyValuePair<string, string>> _active = [];
    private IReadOnlyList<KeyValuePair<string, string>>? _fetched;
    private IReadOnlyDictionary<string, string> _defaults = new Dictionary<string, string>();
    private TimeSpan? _lastFetchCacheExpiry;

    public LocalRemoteConfig(ServiceScheduler scheduler, RemoteConfigSettings settings, string? valuesFile, Logger log)
    {
        _scheduler = scheduler;
        _settings = settings;
        _valuesFile = valuesFile;
        _log = log;
    }

    public TimeSpan? LastFetchCacheExpiry
    {
        get
        {
            lock (_sync)
            {
                return _lastFetchCacheExpiry;
            }
        }
    }

    public Task SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        var copy = new Dictionary<string, string>(defaults);
        lock (_sync)
        {
            _defaults = copy;
        }
        return Task.CompletedTask;
    }

    public Task Fetch(TimeSpan cacheExpiry)
    {
        lock (_sync)
        {
            _lastFetchCacheExpiry = cacheExpiry;
        }
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _scheduler.After(_settings.FetchSeconds, () => CompleteFetch(done));
        return done.Task;
    }

    public Task<bool> Activate()
    {
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _scheduler.After(0, () =>
        {
            bool activated;
            lock (_sync)
            {
                activated = _fetched is not null;
                if (_fetched is not null)
                {
                    _active = _fetched;
                    _fetched = null;
                }
            }
            _scheduler.Raise(() => done.SetResult(activated));
        });
        return done.Task;
    }

    public RemoteValue GetValue(string key)
    {
        lock (_sync)
        {
            foreach ((string activeKey, string text) in _active)
            {
                if (activeKey == key)
                {
                    return new RemoteValue(key, text, known: true);
                }
            }
            return _defaults.TryGetValue(key, out string? fallback)
                ? new RemoteValue(key, fallback, known: true)
                : new RemoteValue(key, "", known: false);
        }
    }

    public IReadOnlyList<KeyValuePair<string, string>> GetAll()
    {
        lock (_sync)
        {
            var all = new List<KeyValuePair<string, string>>(_active);
            foreach (KeyValuePair<string, string> fallback in _defaults)
            {
                if (!all.Exists(entry => entry.Key == fallback.Key))
                {
                    all.Add(fallback);
                }
            }
            return all;
        }
    }

    private void CompleteFetch(TaskCompletionSource done)
    {
        if (_settings.FetchError is { } error)
        {
            Exception failure = error.Code is int code
                ? new RemoteConfigException(code, error.Message)
                : new TimeoutException(error.Message);
            _scheduler.Raise(() => done.SetException(failure));
            return;
        }
        IReadOnlyList<KeyValuePair<string, string>> values;
        try
        {
            values = ReadServerValues();
        }
        catch (Exception exception) when (exception is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            _log.Warning("The remote values file " + _valuesFile + " could not be read (" + exception.Message + "); the fetch fails.");
            _scheduler.Raise(() => done.SetException(exception));
            return;
        }
        lock (_sync)
        {
            _fetched = values;
        }
        _scheduler.Raise(() => done.SetResult());
    }

    private IReadOnlyList<KeyValuePair<string, string>> ReadServerValues()
    {
        if (_settings.Values is JsonElement inline)
        {
            return ToTextValues(inline);
        }
        if (_valuesFile is null)
        {
            return [];
        }
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(_valuesFile));
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the file must hold one object of key to value");
        }
        return ToTextValues(document.RootElement);
    }

    /// <summary>
    /// Text form of each value: strings as they are, numbers as written, booleans as "true"/"false",
    /// null as empty text, objects and arrays as their JSON.
    /// </summary>
    private static List<KeyValuePair<string, string>> ToTextValues(JsonElement values)
    {
        var result = new List<KeyValuePair<string, string>>();
        foreach (JsonProperty property in values.EnumerateObject())
        {
            string text = property.Value.ValueKind switch
            {
                JsonValueKind.String => property.Value.GetString()!,
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                JsonValueKind.Null => "",
                _ => property.Value.GetRawText(),
            };
            result.RemoveAll(entry => entry.Key == property.Name);
            result.Add(new KeyValuePair<string, string>(property.Name, text));
        }
        return result;
    }
}
