using System.Text.Json;
using System.Text.Json.Nodes;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Storage;

namespace Mousehole.Services.Analytics;

/// <summary>
/// The installation id and push token, generated once from a cryptographic random source and kept
/// in installation.json in the data folder so they stay the same across runs. The file is stored like the
/// game's own: written durably with a backup, and moved aside when it cannot be read, never written over.
/// </summary>
internal sealed class LocalInstallations : IInstallations, IPushMessaging
{
    public const string FILE_NAME = "installation.json";
    private const string INSTALLATION_ID = "InstallationId";
    private const string PUSH_TOKEN = "PushToken";

    private readonly ServiceScheduler _scheduler;
    private readonly string _installationId;
    private readonly string _pushToken;
    private readonly List<Action<string>> _tokenHandlers = new();

    public LocalInstallations(ServiceScheduler scheduler, string dataFolder, Logger log, TimeProvider clock, IStorageDisk disk)
    {
        _scheduler = scheduler;
        var file = new DurableFile(Path.Combine(dataFolder, FILE_NAME), log, clock, disk);
        Identity stored = ReadIdentity(file, log);
        Identity identity = stored is { InstallationId.Length: > 0, PushToken.Length: > 0 }
            ? stored
            : WriteNewIdentity(file, stored);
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

    private static Identity ReadIdentity(DurableFile file, Logger log)
    {
        JsonObject? stored = file.Read();
        if (stored is null) return new Identity("", "");
        var identity = new Identity(Text(stored, INSTALLATION_ID, file, log), Text(stored, PUSH_TOKEN, file, log));
        bool lacking = identity.InstallationId.Length == 0 || identity.PushToken.Length == 0;
        if (lacking && IsText(stored, INSTALLATION_ID) && IsText(stored, PUSH_TOKEN))
        {
            log.Error(file.Path + " lacks an installation id or push token; the missing ones are generated.");
        }
        return identity;
    }

    private static bool IsText(JsonObject stored, string key) =>
        !stored.TryGetPropertyValue(key, out JsonNode? node) || node is JsonValue value && value.GetValueKind() == JsonValueKind.String;

    /// <summary>A stored text member; one of another type is reported, and the file kept aside before it is written over.</summary>
    private static string Text(JsonObject stored, string key, DurableFile file, Logger log)
    {
        if (!stored.TryGetPropertyValue(key, out JsonNode? node)) return "";
        if (IsText(stored, key)) return node!.GetValue<string>();
        string? aside = file.KeepAside();
        log.Error(file.Path + ": '" + key + "' is not text but " + (node?.ToJsonString() ?? "null") + "; a new one is generated"
            + (aside is null ? "." : ", and the file as it was is kept in " + aside + "."));
        return "";
    }

    /// <summary>Generates what is missing, keeping a stored installation id so it stays stable.</summary>
    private static Identity WriteNewIdentity(DurableFile file, Identity stored)
    {
        var identity = new Identity(
            stored.InstallationId.Length > 0 ? stored.InstallationId : Base64Url(SecureRandomBytes(1)),
            stored.PushToken.Length > 0 ? stored.PushToken : Base64Url(SecureRandomBytes(2)));
        var document = new JsonObject { [INSTALLATION_ID] = identity.InstallationId, [PUSH_TOKEN] = identity.PushToken };
        // A write the disk refuses is reported by the file; this run goes on with the ids it has.
        file.Write(document);
        return identity;
    }

    /// <summary>
    /// Random bytes, sixteen a part, from the system's secure random source (122 random bits a part, the rest fixed by the
    /// identifier format), taken through <see cref="Guid.NewGuid"/>, which needs no cryptography library loaded.
    /// </summary>
    private static byte[] SecureRandomBytes(int parts)
    {
        var bytes = new byte[parts * 16];
        for (int i = 0; i < parts; i++) Guid.NewGuid().TryWriteBytes(bytes.AsSpan(i * 16));
        return bytes;
    }

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private sealed record Identity(string InstallationId, string PushToken);
}
