/*
 * Turns services.json into checked settings in which every default is already filled in. Load
 * reads and deserializes the file into a ServicesFile, and Resolve converts that section by
 * section, using small helpers that apply a fallback and check the range. A helper that meets a
 * bad value throws InvalidDataException with the member's path, which Load catches, logs and
 * answers with Defaults. The file is therefore accepted whole or not at all: one bad number
 * discards every other setting in it.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Storage;
using Mousehole.Services.Analytics;
using Mousehole.Services.Consent;

namespace Mousehole.Services.Configuration;

internal sealed record AnalyticsSettings(double ReadySeconds, DependencyStatus Status, bool NeverAnswers);

/// <summary>A configured fetch failure; without a code the fetch fails with a general (non-service) error.</summary>
internal sealed record FetchErrorSettings(int? Code, string Message);

/// <summary><see cref="Values"/> is the server's value object when services.json gives one inline.</summary>
internal sealed record RemoteConfigSettings(double FetchSeconds, FetchErrorSettings? FetchError, JsonElement? Values);

/// <summary>
/// <see cref="AppOpenAttribution"/> and <see cref="PurchaseValidation"/> are JSON objects as text, delivered to the
/// listeners after the service starts when given; <see cref="AppOpenAttributionError"/> fails an app-open attribution.
/// </summary>
internal sealed record AttributionSettings(
    string? ConversionError,
    bool PurchaseConnector,
    string? AppOpenAttribution,
    string? AppOpenAttributionError,
    string? PurchaseValidation);

/// <summary>
/// After ResolveUnit, LoadSeconds and Revenue are finite and 0 or more, and FillRate lies between 0
/// and 1, so users of the record need not check them again.
/// </summary>
internal sealed record AdUnitSettings(
    double LoadSeconds,
    double FillRate,
    string LoadError,
    string? DisplayError,
    string NetworkName,
    double Revenue,
    string RevenuePrecision);

/// <summary>
/// ScreenDensity and BannerRefreshSeconds are above 0; the other durations may be 0.
/// </summary>
internal sealed record MediationSettings(
    double InitializeSeconds,
    bool NeverInitializes,
    double ScreenDensity,
    double InterstitialSeconds,
    double AppOpenSeconds,
    double RewardedSeconds,
    double BannerRefreshSeconds,
    AdUnitSettings AnyUnit,
    IReadOnlyDictionary<string, AdUnitSettings> Units)
{
    /// <summary>
    /// Ids match exactly, case included. A listed unit was already merged over AnyUnit by Resolve,
    /// so nothing is combined here.
    /// </summary>
    public AdUnitSettings ForUnit(string adUnitId) =>
        Units.TryGetValue(adUnitId, out AdUnitSettings? unit) ? unit : AnyUnit;
}

internal sealed record ConsentSettings(ConsentGeography Geography, string? FormError, double FormSeconds);

/// <summary>An outage of <see cref="Seconds"/> starting <see cref="AtSeconds"/> after start-up, on the services' clock.</summary>
internal sealed record OutageSettings(double AtSeconds, double Seconds);

/// <summary>
/// Outages keep the order of the file; they are neither sorted nor merged when they overlap.
/// </summary>
internal sealed record NetworkSettings(bool Reachable, IReadOnlyList<OutageSettings> Outages);

/// <summary>Every stand-in's settings, read from services.json in the data folder.</summary>
internal sealed record ServicesConfig(
    AnalyticsSettings Analytics,
    RemoteConfigSettings RemoteConfig,
    AttributionSettings Attribution,
    MediationSettings Mediation,
    ConsentSettings Consent,
    NetworkSettings Network)
{
    public const string FILE_NAME = "services.json";

    /// <summary>
    /// Strict about content and lenient about layout: a misspelt or repeated member makes the file
    /// malformed instead of being ignored, and enum values must be written as names, not numbers.
    /// Comments and trailing commas are allowed.
    /// </summary>
    private static readonly JsonSerializerOptions OPTIONS = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>Writes a member of the file back as JSON text without its layout; text is escaped only where JSON requires.</summary>
    private static readonly JsonSerializerOptions COMPACT = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Resolves a file with no sections, so every value is the fallback written in Resolve. The
    /// fallbacks pass the same range checks as file values, so one out of range would make this
    /// type fail to initialize. It is declared after the serializer options because static
    /// initializers run in textual order.
    /// </summary>
    public static ServicesConfig Defaults { get; } = Resolve(new ServicesFile());

    /// <summary>
    /// Reads services.json from <paramref name="dataFolder"/>. A missing file is reported through
    /// <paramref name="log"/>, an unreadable or malformed one (or a folder in its place) reported as an error,
    /// and either is answered with the defaults; the file itself is never written or moved.
    /// </summary>
    public static ServicesConfig Load(string dataFolder, Logger log)
    {
        string path = System.IO.Path.Combine(dataFolder, FILE_NAME);
        StoredTextRead read = StoredText.Read(path);
        // The cases listed here all return; any other status goes on to parsing with the text that
        // was read.
        switch (read.Status)
        {
            case StoredTextStatus.Missing:
                log.Info("No " + FILE_NAME + " at " + path + "; the local services use their defaults.");
                return Defaults;
            case StoredTextStatus.NotAFile:
            case StoredTextStatus.Unreadable:
                log.Error(path + " cannot be read (" + read.Reason + "); the local services use their defaults.");
                return Defaults;
            case StoredTextStatus.Invalid:
                return Malformed(path, read.Reason, log);
        }
        try
        {
            using JsonDocument document = StoredJson.Parse(read.Text, forPeople: true);
            // A file holding just the word null deserializes to null without an error, so it is
            // turned into an exception here. JsonElement members get their own copy of the data
            // from the deserializer, so they stay usable after the document is disposed.
            ServicesFile file = document.RootElement.Deserialize<ServicesFile>(OPTIONS)
                ?? throw new InvalidDataException("the file holds null instead of an object");
            // Kept inside the try so that a range error from Resolve is reported in the same way
            // as a syntax error.
            return Resolve(file);
        }
        catch (Exception exception) when (exception is JsonException or InvalidDataException or FormatException)
        {
            return Malformed(path, exception.Message, log);
        }
    }

    private static ServicesConfig Malformed(string path, string reason, Logger log)
    {
        log.Error(path + " is malformed (" + reason + "); the local services use their defaults.");
        return Defaults;
    }

    private static ServicesConfig Resolve(ServicesFile file)
    {
        // An absent section becomes an empty one, so each of its members falls to its own default
        // below without further null checks.
        AnalyticsSection analytics = file.Analytics ?? new();
        RemoteConfigSection remote = file.RemoteConfig ?? new();
        AttributionSection attribution = file.Attribution ?? new();
        MediationSection mediation = file.Mediation ?? new();
        ConsentSection consent = file.Consent ?? new();
        NetworkSection network = file.Network ?? new();

        // An absent object passes and stays null; an array, string or number rejects the file.
        if (remote.Values is { ValueKind: not JsonValueKind.Object })
        {
            throw new InvalidDataException("remoteConfig.values must be an object of key to value");
        }

        // The last step in the fallback chain for a unit: its own section, then mediation.anyUnit,
        // then these values.
        var anyUnitDefaults = new AdUnitSettings(
            LoadSeconds: 1, FillRate: 1, LoadError: "No fill", DisplayError: null,
            NetworkName: "Local Test Network", Revenue: 0.001, RevenuePrecision: "estimated");
        // Resolved before the units because it is their fallback. With anyUnit giving fillRate 0.5
        // and a unit giving only revenue 0.02, that unit ends with fillRate 0.5, revenue 0.02 and
        // loadSeconds 1.
        AdUnitSettings anyUnit = ResolveUnit(mediation.AnyUnit, anyUnitDefaults, "mediation.anyUnit");
        var units = new Dictionary<string, AdUnitSettings>();
        foreach ((string id, AdUnitSection section) in mediation.Units ?? new())
        {
            units[id] = ResolveUnit(section, anyUnit, "mediation.units." + id);
        }

        // The arguments are positional and many neighbours are doubles, so two swapped ones would
        // still compile; keep them in the order of the record's parameters.
        return new ServicesConfig(
            new AnalyticsSettings(
                Seconds(analytics.ReadySeconds, 0.5, "analytics.readySeconds"),
                analytics.Status ?? DependencyStatus.Available,
                analytics.NeverAnswers ?? false),
            new RemoteConfigSettings(
                Seconds(remote.FetchSeconds, 0.5, "remoteConfig.fetchSeconds"),
                remote.FetchError is { } error
                    ? new FetchErrorSettings(error.Code, error.Message ?? "The fetch failed.")
                    : null,
                remote.Values),
            new AttributionSettings(
                attribution.ConversionError,
                attribution.PurchaseConnector ?? true,
                ObjectText(attribution.AppOpenAttribution, "attribution.appOpenAttribution"),
                attribution.AppOpenAttributionError,
                ObjectText(attribution.PurchaseValidation, "attribution.purchaseValidation")),
            new MediationSettings(
                Seconds(mediation.InitializeSeconds, 1, "mediation.initializeSeconds"),
                mediation.NeverInitializes ?? false,
                Positive(mediation.ScreenDensity, 1, "mediation.screenDensity"),
                Seconds(mediation.InterstitialSeconds, 3, "mediation.interstitialSeconds"),
                Seconds(mediation.AppOpenSeconds, 3, "mediation.appOpenSeconds"),
                Seconds(mediation.RewardedSeconds, 5, "mediation.rewardedSeconds"),
                Positive(mediation.BannerRefreshSeconds, 30, "mediation.bannerRefreshSeconds"),
                anyUnit,
                units),
            new ConsentSettings(
                consent.Geography ?? ConsentGeography.Other,
                consent.FormError,
                Seconds(consent.FormSeconds, 1, "consent.formSeconds")),
            new NetworkSettings(network.Reachable ?? true, ResolveOutages(network.Outages)));
    }

    /// <summary>The compact JSON text of an object member, or none when the member is absent or null.</summary>
    private static string? ObjectText(JsonElement? value, string path)
    {
        // No text means that Start in LocalAttribution skips the matching delivery.
        if (value is not { } element || element.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException(path + " must be an object");
        }
        return JsonSerializer.Serialize(element, COMPACT);
    }

    private static List<OutageSettings> ResolveOutages(List<OutageSection?>? outages)
    {
        var resolved = new List<OutageSettings>();
        // A missing list counts as 0 entries and gives an empty result, not null.
        for (int i = 0; i < (outages?.Count ?? 0); i++)
        {
            string path = "network.outages[" + i + "]";
            OutageSection outage = outages![i] ?? throw new InvalidDataException(path + " must be an object");
            // Both members are required, unlike the rest of the file. A missing one throws before
            // Seconds is called, so the fallback of 0 is never used.
            resolved.Add(new OutageSettings(
                Seconds(outage.AtSeconds ?? throw new InvalidDataException(path + ".atSeconds is missing"), 0, path + ".atSeconds"),
                Seconds(outage.Seconds ?? throw new InvalidDataException(path + ".seconds is missing"), 0, path + ".seconds")));
        }
        return resolved;
    }

    private static AdUnitSettings ResolveUnit(AdUnitSection? section, AdUnitSettings fallback, string path)
    {
        if (section is null)
        {
            return fallback;
        }
        double fillRate = section.FillRate ?? fallback.FillRate;
        // NaN is neither below 0 nor above 1, so the range pattern alone would let it through.
        if (fillRate is < 0 or > 1 || double.IsNaN(fillRate))
        {
            throw new InvalidDataException(path + ".fillRate must be between 0 and 1");
        }
        // Only null falls back. A unit therefore cannot cancel an inherited displayError by
        // writing null, while an empty string does replace it.
        return new AdUnitSettings(
            Seconds(section.LoadSeconds, fallback.LoadSeconds, path + ".loadSeconds"),
            fillRate,
            section.LoadError ?? fallback.LoadError,
            section.DisplayError ?? fallback.DisplayError,
            section.NetworkName ?? fallback.NetworkName,
            Revenue(section.Revenue, fallback.Revenue, path + ".revenue"),
            section.RevenuePrecision ?? fallback.RevenuePrecision);
    }

    private static double Seconds(double? value, double fallback, string path)
    {
        double seconds = value ?? fallback;
        // Written as a negated comparison so that NaN, for which every comparison is false, is
        // rejected too. The infinity test catches literals too large for a double, such as 1e999.
        if (!(seconds >= 0) || double.IsInfinity(seconds))
        {
            throw new InvalidDataException(path + " must be a number of seconds, 0 or more");
        }
        return seconds;
    }

    /// <summary>
    /// Follows the same rule as Seconds, with a message that speaks of an amount.
    /// </summary>
    private static double Revenue(double? value, double fallback, string path)
    {
        double revenue = value ?? fallback;
        if (!(revenue >= 0) || double.IsInfinity(revenue))
        {
            throw new InvalidDataException(path + " must be an amount, 0 or more");
        }
        return revenue;
    }

    private static double Positive(double? value, double fallback, string path)
    {
        double number = value ?? fallback;
        // Unlike Seconds this refuses 0 as well: 0.5 passes, while 0 and -1 throw.
        if (!(number > 0) || double.IsInfinity(number))
        {
            throw new InvalidDataException(path + " must be greater than 0");
        }
        return number;
    }
}
