using Mousehole.Services.Configuration;

namespace Mousehole.Services.Attribution;

internal sealed class LocalAttribution : IAttributionService
{
    private const string ORGANIC_CONVERSION = "{\"af_status\":\"Organic\",\"is_first_launch\":false}";

    private readonly ServiceScheduler _scheduler;
    private readonly AttributionSettings _settings;
    private readonly JsonLineFile _file;
    private IConversionListener? _listener;

    public LocalAttribution(ServiceScheduler scheduler, AttributionSettings settings, JsonLineFile file)
    {
        _scheduler = scheduler;
        _settings = settings;
        _file = file;
    }

    public void SetDebugLogging(bool enabled) => Append("debug_logging", enabled ? "on" : "off");

    public void Initialize(string devKey, string appId, IConversionListener? listener)
    {
        Volatile.Write(ref _listener, listener);
        _file.Append(new JsonLine(_scheduler.Now, "initialize", appId)
            // The developer key is an account secret: only whether one was given is written.
            .Text("dev_key", devKey.Length > 0 ? "given" : "empty")
            .Text("conversion_listener", listener is null ? "none" : "set"));
    }

    public void StartPurchaseConnector(bool sandbox)
    {
        if (!_settings.PurchaseConnector)
        {
            throw new InvalidOperationException("The purchase connector is not installed.");
        }
        _file.Append(new JsonLine(_scheduler.Now, "purchase_connector", "google_play")
            .Text("sandbox", sandbox ? "on" : "off"));
    }

    public void StartAdRevenue(bool debugLogging) => Append("ad_revenue_start", debugLogging ? "debug" : "release");

    public void Start()
    {
        Append("start", "");
        if (Volatile.Read(ref _listener) is not { } listener)
        {
            return;
        }
        string? error = _settings.ConversionError;
        _scheduler.After(0, () =>
        {
            Append("conversion", error is null ? "success" : "failure");
            _scheduler.Raise(() =>
            {
                if (error is null)
                {
                    listener.OnConversionDataSuccess(ORGANIC_CONVERSION);
                }
                else
                {
                    listener.OnConversionDataFail(error);
                }
            });
        });
    }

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

    private static JsonLine WithParameters(JsonLine line, IReadOnlyDictionary<string, string> parameters)
    {
        foreach ((string name, string value) in parameters)
        {
            line.Text(name, value);
        }
        return line;
    }
}
