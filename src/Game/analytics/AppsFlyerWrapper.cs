using System.Globalization;
using System.Text.RegularExpressions;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Logging;
using Mousehole.Game.Analytics;
using Mousehole.Services.Attribution;

namespace Quenory.AppsFlyerWrapperNS;

/// <summary>
/// Starts the attribution service with the game's account settings, its purchase connector and ad-revenue module,
/// sends attribution events, and reports each paid ad impression as ad revenue.
/// </summary>
/// <remarks>Static state is kept per world. Listener callbacks arrive on worker threads and are logged on the main thread.</remarks>
public sealed partial class AppsFlyerWrapper : Component, IConversionListener, IPurchaseValidationListener
{
    public const string REVENUE_PARAM_NAME = "revenue";
    public const string DEFAULT_REVENUE_EVENT = "show_ad";
    private const int MAX_NAME_LENGTH = 40;
    private const string REVENUE_FORMAT = "0.0000000";

    public bool initializeAutomatically = true;
    public string devKey = "";
    public string appID = "";
    public bool getConversionData = true;

    /// <summary>Sent when the application loses focus; empty sends nothing.</summary>
    public string eventLogOnAppLoseFocus = "in_background";

    private bool _initPurchaseConnector = true;
    private Action<string, string>? _postDebugLog;

    private sealed class SharedState
    {
        public AppsFlyerWrapper? Instance;
        public bool Initialized;
        public bool IsDebug;
        public bool LogAdRevenueAsEvent = true;
    }

    private static SharedState Shared => World.Current.State<SharedState>();

    public bool InitPurchaseConnector
    {
        get => _initPurchaseConnector;
        set => _initPurchaseConnector = value;
    }

    /// <summary>Besides the ad-revenue record, send each revenue as an ordinary event.</summary>
    public static bool logAdRevenueAsEvent
    {
        get => Shared.LogAdRevenueAsEvent;
        set => Shared.LogAdRevenueAsEvent = value;
    }

    public static bool Initialized => Shared.Initialized;

    public static AppsFlyerWrapper? Instance => Shared.Instance;

    private static IAttributionService Attribution => GameServices.Of(World.Current).Attribution;

    protected override void OnStarted()
    {
        var shared = World.State<SharedState>();
        if (shared.Instance is not null && shared.Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        shared.Instance = this;
        SceneObject.KeepAcrossLoads();
        if (initializeAutomatically) Initialize();
    }

    /// <summary>Starts the SDK; not guarded, so a second call repeats every step.</summary>
    public void Initialize()
    {
        var shared = World.State<SharedState>();
        var attribution = GameServices.Of(World).Attribution;
        shared.IsDebug = World.Device.IsDevelopmentBuild;
        var queue = MainThreadQueue.Of(World);
        _postDebugLog = (tag, text) => queue.Post(() => attribution.DebugLog(tag, text));
        attribution.SetDebugLogging(shared.IsDebug);
        attribution.Initialize(devKey, appID, getConversionData ? this : null);
        if (_initPurchaseConnector)
        {
            try
            {
                attribution.StartPurchaseConnector(shared.IsDebug, this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Log.Info("AppsFlyer purchase connector failed to start; the in-app purchase package may be missing");
            }
        }
        attribution.StartAdRevenue(shared.IsDebug);
        attribution.Start();
        UninstallMeasurement.Init();
        shared.Initialized = true;
    }

    public static void LogEvent(string name, string paramName, string value)
    {
        if (!Shared.Initialized) return;
        CheckEventName(name, "");
        Attribution.SendEvent(name, new Dictionary<string, string> { [paramName] = value });
    }

    public static void LogEvent(string name, string paramName, int value) =>
        LogEvent(name, paramName, value.ToString(CultureInfo.InvariantCulture));

    public static void LogEvent(string name, string paramName, double value) =>
        LogEvent(name, paramName, value.ToString(CultureInfo.InvariantCulture));

    public static void LogEvent(string name, IReadOnlyDictionary<string, string> value)
    {
        if (!Shared.Initialized) return;
        CheckEventName(name, "");
        Attribution.SendEvent(name, value);
    }

    public static void LogEvent(string name) => LogEvent(name, "", "");

    /// <summary>Revenue of an AdMob impression; <paramref name="value"/> is in millionths of the currency unit.</summary>
    public static void TrackRevenueAdmob(double value, string currencyCode, string? eventName, IReadOnlyDictionary<string, string>? additionalData)
    {
        double revenue = value / 1_000_000;
        string revenueText = revenue.ToString(REVENUE_FORMAT, CultureInfo.InvariantCulture);
        TrackRevenue(revenue, revenueText, currencyCode, eventName, additionalData, "admob_revenue", "admob", AdRevenueMediation.GoogleAdMob);
        Log.Info("AppsFlyer tracked " + revenueText + " " + currencyCode);
    }

    /// <summary>Revenue of an AppLovin MAX impression; <paramref name="value"/> is in whole currency units.</summary>
    public static void TrackRevenueMAX(double value, string currencyCode, string? eventName, IReadOnlyDictionary<string, string>? additionalData)
    {
        string revenueText = value.ToString(REVENUE_FORMAT, CultureInfo.InvariantCulture);
        TrackRevenue(value, revenueText, currencyCode, eventName, additionalData, "max_revenue", "max", AdRevenueMediation.AppLovinMax);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "AppsFlyer tracked {0} {1}", value, currencyCode));
    }

    /// <summary>
    /// Both parameter maps are built before anything is recorded, so a parameter name that clashes with a fixed
    /// one fails the call without a partial report.
    /// </summary>
    private static void TrackRevenue(
        double revenue, string revenueText, string currencyCode, string? eventName, IReadOnlyDictionary<string, string>? additionalData,
        string contentType, string monetizationNetwork, AdRevenueMediation mediation)
    {
        var record = new Dictionary<string, string> { ["af_quantity"] = "1", ["af_content_type"] = contentType };
        if (additionalData is not null)
            foreach (var (name, text) in additionalData) record.Add(name, text);
        Dictionary<string, string>? eventParameters = null;
        if (logAdRevenueAsEvent)
        {
            eventParameters = new Dictionary<string, string>(record);
            eventParameters.Add("af_currency", currencyCode);
            eventParameters.Add(REVENUE_PARAM_NAME, revenueText);
        }
        Attribution.LogAdRevenue(monetizationNetwork, mediation, revenue, currencyCode, record);
        if (eventParameters is not null) LogEvent(string.IsNullOrEmpty(eventName) ? DEFAULT_REVENUE_EVENT : eventName, eventParameters);
    }

    /// <summary>Development builds only: reports a name the service would reject, on the console. The event is sent either way.</summary>
    private static void CheckEventName(string name, string paramName)
    {
        if (!Shared.IsDebug) return;
        if (name.Length > MAX_NAME_LENGTH || paramName.Length > MAX_NAME_LENGTH)
            Log.Exception(new ArgumentException("Event '" + name + "' with param '" + paramName + "' exceeds 40 characters"));
        if (!ValidName().IsMatch(name) || (paramName.Length > 0 && !ValidName().IsMatch(paramName)))
            Log.Exception(new ArgumentException("Event '" + name + "' with param '" + paramName + "' contains invalid characters"));
    }

    [GeneratedRegex(@"^[a-zA-Z][a-zA-Z0-9_]+\z")]
    private static partial Regex ValidName();

    protected override void OnApplicationFocused(bool focused)
    {
        if (!focused && !string.IsNullOrEmpty(eventLogOnAppLoseFocus)) LogEvent(eventLogOnAppLoseFocus);
    }

    // The listeners are called on the service's worker thread; each writes its text to the debug log from the main thread.

    void IConversionListener.OnConversionDataSuccess(string conversionData) => _postDebugLog?.Invoke("didReceiveConversionData", conversionData);

    void IConversionListener.OnConversionDataFail(string error) => _postDebugLog?.Invoke("didReceiveConversionDataWithError", error);

    void IConversionListener.OnAppOpenAttribution(string attributionData) => _postDebugLog?.Invoke("onAppOpenAttribution", attributionData);

    void IConversionListener.OnAppOpenAttributionFailure(string error) => _postDebugLog?.Invoke("onAppOpenAttributionFailure", error);

    void IPurchaseValidationListener.DidReceivePurchaseRevenueValidationInfo(string validationInfo) =>
        _postDebugLog?.Invoke("didReceivePurchaseRevenueValidationInfo", validationInfo);
}

/// <summary>Hands the device's push-messaging token to the attribution service so it can detect uninstalls.</summary>
public static class UninstallMeasurement
{
    public static void Init() => FirebaseManager.CheckWaitForReady(OnFirebaseReady);

    private static void OnFirebaseReady(object? sender, bool ready)
    {
        if (!ready) return;
        var world = World.Current;
        var services = GameServices.Of(world);
        var queue = MainThreadQueue.Of(world);
        var attribution = services.Attribution;
        services.PushMessaging.TokenReceived += token => queue.Post(() => attribution.UpdateUninstallToken(token));
    }
}
