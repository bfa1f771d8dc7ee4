using System.Globalization;
using System.Text.Json;
using Mousehole.Engine;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Storage;

namespace Quenory.FirebaseManagerNS;

/// <summary>One remembered remote value in its text form, with readers that parse it culture-independently.</summary>
public sealed class CacheConfigValue
{
    public string? Key;
    public string? Data;

    public CacheConfigValue()
    {
    }

    public CacheConfigValue(string key, string data)
    {
        Key = key;
        Data = data;
    }

    public string? StringValue() => Data;

    /// <summary>An optional sign and digits; absent text reads as 0. Anything else fails with a format error.</summary>
    public long LongValue() =>
        Data is null ? 0 : long.Parse(Data, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    /// <summary>A real with "." as decimal point; absent text reads as 0.</summary>
    public double DoubleValue() =>
        Data is null ? 0 : double.Parse(Data, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Exactly "true" or "false".</summary>
    public bool BooleanValue() => Data switch
    {
        "true" => true,
        "false" => false,
        _ => throw new FormatException(string.Format(CultureInfo.InvariantCulture, "ConfigValue '{0}' is not a boolean value", Data)),
    };
}

public sealed class CacheRemoteConfigData
{
    public Dictionary<string, CacheConfigValue> configData = new();
}

/// <summary>The values the game ships for the remote cache to start from when nothing is stored.</summary>
public sealed class DefaultConfigValue
{
    public const string RESOURCE_NAME = "DefaultConfigValue";

    public List<CacheConfigValue> configValues = new();
}

/// <summary>
/// The remote values of the last successful fetch, kept in stored preferences under "REMOTE_CONFIG_CACHE" as
/// {"configData":{"key":{"Key":"key","Data":"text"},...}}, keys in insertion order. Seeded from the shipped
/// "DefaultConfigValue" asset when empty.
/// </summary>
public static class CacheRemoteConfig
{
    public const string PREF_KEY = "REMOTE_CONFIG_CACHE";

    private sealed class Slot
    {
        public CacheRemoteConfigData? Data;
    }

    /// <summary>The cache of the current world, loaded on first use.</summary>
    public static CacheRemoteConfigData data
    {
        get
        {
            var slot = World.Current.State<Slot>();
            if (slot.Data is null) Load();
            return slot.Data!;
        }
        set => World.Current.State<Slot>().Data = value;
    }

    /// <summary>Forces the cache to load.</summary>
    public static void Initialize() => _ = data;

    /// <summary>
    /// Reads the stored cache; when it is empty, the shipped defaults are added in list order. A stored cache
    /// that does not parse is logged and left in place (a later successful fetch replaces it); the defaults serve.
    /// </summary>
    public static void Load()
    {
        var preferences = World.Current.Preferences;
        var loaded = new CacheRemoteConfigData();
        if (preferences.HasKey(PREF_KEY))
        {
            try
            {
                var stored = JsonSerializer.Deserialize<CacheRemoteConfigData>(preferences.GetString(PREF_KEY), JsonDefaults.Records);
                if (stored?.configData is not null) loaded = stored;
            }
            catch (JsonException e)
            {
                Log.Error($"The remote config cache '{PREF_KEY}' in '{preferences.Path}' is malformed ({e.Message}); using the shipped defaults");
            }
        }
        if (loaded.configData.Count == 0 && World.Current.Resources.Load<DefaultConfigValue>(DefaultConfigValue.RESOURCE_NAME) is { } defaults)
        {
            foreach (var value in defaults.configValues) loaded.configData.Add(value.Key!, value);
        }
        data = loaded;
    }

    public static void Save() => World.Current.Preferences.SetString(PREF_KEY, JsonSerializer.Serialize(data, JsonDefaults.Records));

    public static CacheConfigValue? GetConfig(string key) => data.configData.GetValueOrDefault(key);

    /// <summary>After a successful fetch, replaces the cache with the service's complete value set and stores it.</summary>
    public static void OnFetchRemoteConfig(object? sender, bool success)
    {
        if (!success) return;
        var all = FirebaseRemoteConfigHelper.GetFirebaseInstance().GetAll();
        var refreshed = new CacheRemoteConfigData();
        foreach (var (key, text) in all) refreshed.configData[key] = new CacheConfigValue(key, text);
        data = refreshed;
        Save();
    }
}
