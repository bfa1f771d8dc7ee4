using System.Security.Cryptography;
using System.Text.Json;
using Mousehole.Engine.Logging;

namespace Mousehole.Services.Analytics;

/// <summary>
/// The installation id and push token, generated once from a cryptographic random source and kept
/// in installation.json in the data folder so they stay the same across runs.
/// </summary>
internal sealed class LocalInstallations : IInstallations, IPushMessaging
{
    public const string FILE_NAME = "installation.json";

    private readonly ServiceScheduler _scheduler;
    private readonly string _installationId;
    private readonly string _pushToken;
    private readonly List<Action<string>> _tokenHandlers = new();

    public LocalInstallations(ServiceScheduler scheduler, string dataFolder, Logger log)
    {
        _scheduler = scheduler;
        string path = Path.Combine(dataFolder, FILE_NAME);
        Identity? stored = ReadIdentity(path, log);
        Identity identity = stored is { InstallationId.Length: > 0, PushToken.Length: > 0 }
            ? stored
            : WriteNewIdentity(path, log, stored?.InstallationId);
        _installationId = identity.InstallationId;
        _pushToken = identity.PushToken;
    }

    public event Action<string> TokenReceived
    {
        add
        {
            Action<string> handler = value;
            lock (_tokenHandlers)
            {
                _tokenHandlers.Add(handler);
            }
            _scheduler.Raise(() =>
            {
                bool subscribed;
                lock (_tokenHandlers)
                {
                    subscribed = _tokenHandlers.Contains(handler);
                }
                if (subscribed)
                {
                    handler(_pushToken);
                }
            });
        }
        remove
        {
            lock (_tokenHandlers)
            {
                _tokenHandlers.Remove(value);
            }
        }
    }

    public Task<string> GetToken()
    {
        var answer = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        _scheduler.Raise(() => answer.SetResult(_installationId));
        return answer.Task;
    }

    private static Identity? ReadIdentity(string path, Logger log)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            Identity? identity = JsonSerializer.Deserialize<Identity>(File.ReadAllText(path));
            if (identity is not { InstallationId.Length: > 0, PushToken.Length: > 0 })
            {
                log.Warning(path + " lacks an installation id or push token; the missing ones are generated.");
            }
            return identity;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning(path + " is unreadable (" + exception.Message + "); a new installation id and push token are generated.");
        }
        return null;
    }

    /// <summary>Generates what is missing, keeping a stored installation id so it stays stable.</summary>
    private static Identity WriteNewIdentity(string path, Logger log, string? storedInstallationId)
    {
        var identity = new Identity
        {
            InstallationId = storedInstallationId is { Length: > 0 } ? storedInstallationId : Base64Url(RandomNumberGenerator.GetBytes(16)),
            PushToken = Base64Url(RandomNumberGenerator.GetBytes(32)),
        };
        try
        {
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(identity));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning("Could not store the installation id in " + path + ": " + exception.Message);
        }
        return identity;
    }

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private sealed class Identity
    {
        public string InstallationId { get; set; } = "";
        public string PushToken { get; set; } = "";
    }
}
