/*
 * Gives the deserializer the raw form of services.json, which ServicesConfig.Load fills and
 * Resolve turns into checked settings. Nothing is validated here. Members are nullable so that
 * Resolve can tell an absent one from a written 0 or false. The camel-cased property names are the
 * names used in the file, and unknown names are refused, so renaming a property makes files with
 * the old name malformed.
 */
using System.Text.Json;
using Mousehole.Services.Analytics;
using Mousehole.Services.Consent;

namespace Mousehole.Services.Configuration;

// The shape of services.json as written by a person: every member optional, absent means default.
// README.md in this project documents each member.

internal sealed class ServicesFile
{
    public AnalyticsSection? Analytics { get; set; }
    public RemoteConfigSection? RemoteConfig { get; set; }
    public AttributionSection? Attribution { get; set; }
    public MediationSection? Mediation { get; set; }
    public ConsentSection? Consent { get; set; }
    public NetworkSection? Network { get; set; }
}

internal sealed class AnalyticsSection
{
    public double? ReadySeconds { get; set; }
    public DependencyStatus? Status { get; set; }
    public bool? NeverAnswers { get; set; }
}

internal sealed class RemoteConfigSection
{
    public double? FetchSeconds { get; set; }
    public FetchErrorSection? FetchError { get; set; }
    /// <summary>
    /// Left as raw JSON because the keys and value types are free; Resolve only requires an object.
    /// </summary>
    public JsonElement? Values { get; set; }
}

internal sealed class FetchErrorSection
{
    public int? Code { get; set; }
    public string? Message { get; set; }
}

internal sealed class AttributionSection
{
    public string? ConversionError { get; set; }
    public bool? PurchaseConnector { get; set; }
    /// <summary>
    /// Written in the file as a nested object, not as quoted text; ObjectText turns it into the
    /// string the listener receives.
    /// </summary>
    public JsonElement? AppOpenAttribution { get; set; }
    public string? AppOpenAttributionError { get; set; }
    public JsonElement? PurchaseValidation { get; set; }
}

internal sealed class MediationSection
{
    public double? InitializeSeconds { get; set; }
    public bool? NeverInitializes { get; set; }
    public double? ScreenDensity { get; set; }
    public double? InterstitialSeconds { get; set; }
    public double? AppOpenSeconds { get; set; }
    public double? RewardedSeconds { get; set; }
    public double? BannerRefreshSeconds { get; set; }
    public AdUnitSection? AnyUnit { get; set; }
    /// <summary>
    /// Keyed by ad unit id. Members a unit leaves out come from AnyUnit.
    /// </summary>
    public Dictionary<string, AdUnitSection>? Units { get; set; }
}

internal sealed class AdUnitSection
{
    public double? LoadSeconds { get; set; }
    public double? FillRate { get; set; }
    public string? LoadError { get; set; }
    public string? DisplayError { get; set; }
    public string? NetworkName { get; set; }
    public double? Revenue { get; set; }
    public string? RevenuePrecision { get; set; }
}

internal sealed class ConsentSection
{
    public ConsentGeography? Geography { get; set; }
    public string? FormError { get; set; }
    public double? FormSeconds { get; set; }
}

internal sealed class NetworkSection
{
    public bool? Reachable { get; set; }
    /// <summary>
    /// Entries may be null so that Resolve can report the index of the bad one.
    /// </summary>
    public List<OutageSection?>? Outages { get; set; }
}

internal sealed class OutageSection
{
    /// <summary>
    /// Nullable although required, so that leaving it out is an error and not an outage at 0.
    /// </summary>
    public double? AtSeconds { get; set; }
    public double? Seconds { get; set; }
}
