/*
 * Moves values through stages guarded by _sync: a fetch fills _fetched, Activate moves that into
 * _active, and reads use _active first and _defaults second. Fetch and Activate return a task at
 * once and do their work later inside the scheduler's pump; the outcome is then raised, so the
 * tasks complete on a worker thread. Without pumps neither task completes. Fetched values stay
 * invisible to GetValue and GetAll until an activation has run.
 */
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
    private ActiveValues _active = ActiveValues.Empty;
    /// <summary>
    /// Null when nothing awaits activation: before the first successful fetch and again after each
    /// activation. A second successful fetch replaces values not yet activated.
    /// </summary>
    private ActiveValues? _fetched;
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
        // Copied so that later changes to the caller's dictionary cannot reach reads made under
        // the lock. The new set replaces the old one whole; keys are not merged.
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
        // Awaiting code is queued separately instead of running inside SetResult, so it cannot
        // hold up the scheduler's later callbacks, which are delivered one at a time.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _scheduler.After(_settings.FetchSeconds, () => CompleteFetch(done));
        return done.Task;
    }

    public Task<bool> Activate()
    {
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The swap waits for a pump, so GetValue straight after this call can still answer from
        // the old set. Of two activations after one fetch, the first gives true and the second
        // false.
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
            if (_active.ByKey.TryGetValue(key, out string? text))
            {
                return new RemoteValue(key, text, known: true);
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
            var all = new List<KeyValuePair<string, string>>(_active.InOrder);
            foreach (KeyValuePair<string, string> fallback in _defaults)
            {
                // With active a=1 and defaults a=0, b=2 the list is a=1, b=2: an active value
                // hides the default of the same key.
                if (!_active.ByKey.ContainsKey(fallback.Key))
                {
                    all.Add(fallback);
                }
            }
            return all;
        }
    }

    private void CompleteFetch(TaskCompletionSource done)
    {
        // A configured error ends the fetch before the server is read and leaves _fetched as it
        // was, so values from an earlier fetch can still be activated.
        if (_settings.FetchError is { } error)
        {
            Exception failure = error.Code is int code
                ? new RemoteConfigException(code, error.Message)
                : new TimeoutException(error.Message);
            _scheduler.Raise(() => done.SetException(failure));
            return;
        }
        ActiveValues values;
        try
        {
            values = new ActiveValues(ReadServerValues());
        }
        catch (InvalidDataException exception)
        {
            _log.Error("The remote values file " + _valuesFile + " cannot be read (" + exception.Message + "); the fetch fails.");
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
        // Inline values win even when a file is set. With neither, the server is empty but the
        // fetch still succeeds, and activating it empties the active set.
        if (_settings.Values is JsonElement inline)
        {
            return RemoteValuesFile.FromObject(inline).Values;
        }
        if (_valuesFile is null)
        {
            return [];
        }
        return RemoteValuesFile.Read(_valuesFile).Values;
    }

    /// <summary>Values in the server's order, and by key.</summary>
    private sealed class ActiveValues
    {
        public static readonly ActiveValues Empty = new([]);

        public ActiveValues(IReadOnlyList<KeyValuePair<string, string>> inOrder)
        {
            InOrder = inOrder;
            ByKey = new Dictionary<string, string>(inOrder.Count, StringComparer.Ordinal);
            foreach ((string key, string text) in inOrder)
            {
                ByKey[key] = text;
            }
        }

        public IReadOnlyList<KeyValuePair<string, string>> InOrder { get; }
        public Dictionary<string, string> ByKey { get; }
    }
}
