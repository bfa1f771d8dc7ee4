using Mousehole.Engine;

namespace ZelvarGames.ZelvarAdsManager;

/// <summary>
/// The analytics, remote configuration and attribution calls the ads library makes, in one place until those
/// facades are part of the game. Per world: tests set remote values and the fetch outcome and read what was sent.
/// </summary>
internal sealed class AdsOutside
{
    private readonly List<Action<object?, bool>> _fetchWaiters = new();

    public static AdsOutside Current => World.Current.State<AdsOutside>();

    public Dictionary<string, string> RemoteValues { get; } = new(StringComparer.Ordinal);

    /// <summary>Outcome of the remote fetch; no value while it runs.</summary>
    public bool? Fetched { get; private set; }

    public List<(string Name, IReadOnlyList<(string Name, object Value)> Parameters)> Events { get; } = new();

    public List<(string Kind, double Value, string Currency, string EventName, IReadOnlyDictionary<string, string> Data)> Revenue { get; } = new();

    public void CompleteFetch(bool success)
    {
        Fetched = success;
        var waiters = _fetchWaiters.ToArray();
        _fetchWaiters.Clear();
        foreach (var waiter in waiters) waiter(null, success);
    }

    public static void CheckAndHandleFetchConfig(Action<object?, bool> handler)
    {
        var outside = Current;
        if (outside.Fetched is { } known) handler(null, known);
        else outside._fetchWaiters.Add(handler);
    }

    public static int GetInt(string key, int defaultValue) =>
        Current.RemoteValues.TryGetValue(key, out var text) && int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public static bool GetBool(string key, bool defaultValue) =>
        Current.RemoteValues.TryGetValue(key, out var text) && bool.TryParse(text, out var value) ? value : defaultValue;

    public static string GetString(string key, string defaultValue) =>
        Current.RemoteValues.TryGetValue(key, out var text) ? text : defaultValue;

    public static void LogEvent(string name, params (string Name, object Value)[] parameters) => Current.Events.Add((name, parameters));

    public static void TrackRevenueMAX(double value, string currencyCode, string eventName, IReadOnlyDictionary<string, string> additionalData) =>
        Current.Revenue.Add(("MAX", value, currencyCode, eventName, additionalData));

    public static void TrackRevenueAdmob(double value, string currencyCode, string eventName, IReadOnlyDictionary<string, string> additionalData) =>
        Current.Revenue.Add(("Admob", value, currencyCode, eventName, additionalData));
}
