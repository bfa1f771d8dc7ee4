namespace Mousehole.Services.RemoteConfig;

/// <summary>
/// Remote configuration: in-app defaults, a fetch from the server (a values file here), activation
/// of the fetched values, and reads of the active values.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Values answered for keys that the active set lacks. Completes at once.</summary>
    Task SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>
    /// Fetches the server's values after the configured latency. Completes on a worker thread, or
    /// fails there with <see cref="RemoteConfigException"/> (carrying the configured code) or, for a
    /// failure without a code or an unreadable values file, another exception.
    /// </summary>
    Task Fetch(TimeSpan cacheExpiry);

    /// <summary>Makes the last fetched values active; true when there were fetched values to activate.</summary>
    Task<bool> Activate();

    /// <summary>The active value of <paramref name="key"/>, else its default, else the missing-key value.</summary>
    RemoteValue GetValue(string key);

    /// <summary>Every active key with its value as text, in server order, then defaults for other keys.</summary>
    IReadOnlyList<KeyValuePair<string, string>> GetAll();

    /// <summary>The cache expiry the last <see cref="Fetch"/> asked for, so a test can see what was sent.</summary>
    TimeSpan? LastFetchCacheExpiry { get; }
}
