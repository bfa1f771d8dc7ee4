/*
 * Appends a JSON line for each accepted attribution call and plays the service's answers back from
 * settings. Initialize and StartPurchaseConnector only store their listeners; Start reads them and
 * queues the answers, so both must run before Start for their listeners to hear from it. Each
 * answer passes through Deliver, which writes its line in a scheduler callback and then raises the
 * listener call. The two listener fields are the only state that changes after construction.
 */
using Mousehole.Services.Configuration;

namespace Mousehole.Services.Attribution;

internal sealed class LocalAttribution : IAttributionService
{
    private const string ORGANIC_CONVERSION = "{\"af_status\":\"Organic\",\"is_first_launch\":false}";

    private readonly ServiceScheduler _scheduler;
    private readonly AttributionSettings _settings;
    private readonly JsonLineFile _file;
    /// <summary>
    /// Read and written through Volatile, so a Start on another thread sees the latest listener
    /// without a lock.
    /// </summary>
    private IConversionListener? _listener;
    private IPurchaseValidationListener? _validationListener;

    public LocalAttribution(ServiceScheduler scheduler, AttributionSettings settings, JsonLineFile file)
    {
        _scheduler = scheduler;
        _settings = settings;
        _file = file;
    }

    public void SetDebugLogging(bool enabled) => Append("debug_logging", enabled ? "on" : "off");

    /// <summary>
    /// A second call replaces the earlier listener, and null clears it; Start then delivers neither
    /// conversion nor app-open data.
    /// </summary>
    public void Initialize(string devKey, string appId, IConversionListener? listener)
    {
        Volatile.Write(ref _listener, listener);
        _file.Append(new JsonLine(_scheduler.Now, "initialize", appId)
            // The developer key is an account secret: only whether one was given is written.
            .Text("dev_key", devKey.Length > 0 ? "given" : "empty")
            .Text("conversion_listener", listener is null ? "none" : "set"));
    }

    public void StartPurchaseConnector(bool sandbox, IPurchaseValidationListener? listener)
    {
        // Checked before anything is stored or written, so a refused call leaves the previous
        // listener in place and adds no line to the file.
        if (!_settings.PurchaseConnector)
        {
            throw new InvalidOperationException("The purchase connector is not installed.");
        }
        Volatile.Write(ref _validationListener, listener);
        _file.Append(new JsonLine(_scheduler.Now, "purchase_connector", "google_play")
            .Text("sandbox", sandbox ? "on" : "off"));
    }

    public void StartAdRevenue(bool debugLogging) => Append("ad_revenue_start", debugLogging ? "debug" : "release");

    public void Start()
    {
        // Written directly, while the deliveries below write theirs from later scheduler
        // callbacks.
        Append("start", "");
        if (Volatile.Read(ref _listener) is { } listener)
        {
            DeliverConversion(listener);
        }
        // Needs both a listener and a configured result. The pattern variables are captured, so a
        // listener replaced before the callback runs does not change who receives this result.
        if (Volatile.Read(ref _validationListener) is { } validation && _settings.PurchaseValidation is { } info)
        {
            Deliver("purchase_validation", "success", () => validation.DidReceivePurchaseRevenueValidationInfo(info));
        }
    }

    /// <summary>Conversion data first, then the app-open attribution and its failure when services.json gives them.</summary>
    private void DeliverConversion(IConversionListener listener)
    {
        // Success and failure exclude each other here, but the two app-open checks below are
        // independent: with both settings given, the listener gets both calls, whatever the
        // conversion outcome was.
        string? error = _settings.ConversionError;
        if (error is null)
        {
            Deliver("conversion", "success", () => listener.OnConversionDataSuccess(ORGANIC_CONVERSION));
        }
        else
        {
            Deliver("conversion", "failure", () => listener.OnConversionDataFail(error));
        }
        if (_settings.AppOpenAttribution is { } attribution)
        {
            Deliver("app_open_attribution", "success", () => listener.OnAppOpenAttribution(attribution));
        }
        if (_settings.AppOpenAttributionError is { } failure)
        {
            Deliver("app_open_attribution", "failure", () => listener.OnAppOpenAttributionFailure(failure));
        }
    }

    /// <summary>Writes the delivery on the next pump and hands <paramref name="call"/> to a worker thread from there.</summary>
    private void Deliver(string kind, string outcome, Action call) =>
        _scheduler.After(0, () =>
        {
            // The line goes in before the call is raised, so it precedes anything the listener
            // itself logs in response.
            Append(kind, outcome);
            _scheduler.Raise(call);
        });

    public void SendEvent(string name, IReadOnlyDictionary<string, string> parameters) =>
        _file.Append(WithParameters(new JsonLine(_scheduler.Now, "event", name), parameters));

    public void DebugLog(string tag, string text) =>
        _file.Append(new JsonLine(_scheduler.Now, "debug_log", tag).Text("text", text));

    public void LogAdRevenue(
        string monetizationNetwork,
        AdRevenueMediation mediation,
        double revenue,
        string currencyCode,
        IReadOnlyDictionary<string, string> parameters) =>
        _file.Append(WithParameters(
            new JsonLine(_scheduler.Now, "ad_revenue", monetizationNetwork)
                .Field("mediation", mediation.ToString())
                .Field("revenue", revenue)
                .Field("currency", currencyCode),
            parameters));

    public void UpdateUninstallToken(string token) => Append("uninstall_token", token);

    private void Append(string kind, string name) => _file.Append(new JsonLine(_scheduler.Now, kind, name));

    /// <summary>
    /// Adds the caller's parameters as text members of the same line, after the fixed ones. The
    /// result of Text is dropped, so this relies on Text changing the line in place.
    /// </summary>
    private static JsonLine WithParameters(JsonLine line, IReadOnlyDictionary<string, string> parameters)
    {
        foreach ((string name, string value) in parameters)
        {
            line.Text(name, value);
        }
        return line;
    }
}
