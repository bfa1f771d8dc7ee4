namespace Mousehole.Services.Attribution;

/// <summary>
/// The attribution service with its purchase connector and ad-revenue module. Every call is written
/// as one JSON line to attribution.jsonl in the data folder.
/// </summary>
public interface IAttributionService
{
    void SetDebugLogging(bool enabled);

    /// <summary>With a listener, conversion data (and any app-open attribution) is delivered after <see cref="Start"/>.</summary>
    void Initialize(string devKey, string appId, IConversionListener? listener);

    /// <summary>
    /// Sets up the purchase connector for the Google Play store (automatic revenue logging for
    /// subscriptions and in-app purchases, validation listeners on) and starts observing transactions;
    /// validation results go to <paramref name="listener"/> after <see cref="Start"/>.
    /// Throws <see cref="InvalidOperationException"/> when the connector is configured as not installed.
    /// </summary>
    void StartPurchaseConnector(bool sandbox, IPurchaseValidationListener? listener);

    void StartAdRevenue(bool debugLogging);

    void Start();

    void SendEvent(string name, IReadOnlyDictionary<string, string> parameters);

    void DebugLog(string tag, string text);

    void LogAdRevenue(
        string monetizationNetwork,
        AdRevenueMediation mediation,
        double revenue,
        string currencyCode,
        IReadOnlyDictionary<string, string> parameters);

    void UpdateUninstallToken(string token);
}
