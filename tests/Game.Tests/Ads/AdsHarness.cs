using System.Text.Json;
using Mousehole.Engine;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Game.Analytics;
using Mousehole.Game.Content;
using Mousehole.Services;
using ZelvarGames.ZelvarAdsManager;
using ZelvarGames.ZelvarAdsManager.API;
using ZelvarGames.ZelvarAdsManager.Max;

namespace Mousehole.Game.Tests.Ads;

/// <summary>
/// A headless world with the game's content, the local services configured by a services.json, and the ads
/// facade built from its template. Each frame waits until the network's callbacks of that frame have reached the
/// dispatcher queue, so every run sees them in the same frame.
/// </summary>
internal sealed class AdsHarness : IDisposable
{
    private readonly List<LogEntry> _logs = new();

    /// <param name="servicesJson">The whole services.json; null writes a fast default.</param>
    /// <param name="dataFolder">A folder the caller owns and deletes, so a second launch can follow.</param>
    /// <param name="actAsWindow">The world believes a window shows it: ads stay until the player closes them.</param>
    public AdsHarness(string? servicesJson = null, string? dataFolder = null, Action<ZelvarAdsManager>? configure = null, bool actAsWindow = false)
    {
        Host = actAsWindow ? HeadlessHost.ActingAsWindow(dataFolder) : dataFolder is null ? new HeadlessHost() : new HeadlessHost(dataFolder);
        World.Log.EchoToConsole = false;
        World.Log.MessageLogged += entry =>
        {
            lock (_logs) _logs.Add(entry);
        };
        File.WriteAllText(Path.Combine(World.Device.DataFolder, "services.json"), servicesJson ?? Services());
        GameSetup.Install(World);
        Network = GameServices.Of(World);
        GameServices.SettleEachFrame(World);
        AnalyticsContent.CreateServiceObjects(World);
        Ads = World.Resources.Instantiate(ZelvarAdsManager.RESOURCE_NAME)!.GetComponent<ZelvarAdsManager>()!;
        configure?.Invoke(Ads);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public LocalServices Network { get; }
    public ZelvarAdsManager Ads { get; }
    public bool? InitializeResult { get; private set; }
    public double Now => World.Time.RealNow;

    public AbstractInterstitial Interstitial => MaxAdsManager.Instance.adComponents.interstitialAd;
    public AbstractRewarded Rewarded => MaxAdsManager.Instance.adComponents.rewardedAd;
    public AbstractOpenAd OpenAd => MaxAdsManager.Instance.adComponents.openAd;
    public AbstractBanner Banner => MaxAdsManager.Instance.adComponents.bannerAd;

    /// <summary>A services.json: quick analytics and fetch, the given mediation members, the shipped remote values with overrides.</summary>
    public static string Services(string mediation = "", IReadOnlyDictionary<string, object>? remoteValues = null, string consent = "")
    {
        var merged = new Dictionary<string, object>(ShippedRemoteValues);
        foreach (var (key, value) in remoteValues ?? new Dictionary<string, object>()) merged[key] = value;
        var values = JsonSerializer.Serialize(merged);
        // services.json refuses a repeated member, so a given initializeSeconds replaces the quick default.
        var members = new List<string>();
        if (!mediation.Contains("\"initializeSeconds\"", StringComparison.Ordinal)) members.Add("\"initializeSeconds\": 0.2");
        if (mediation.Length > 0) members.Add(mediation);
        return $$"""
            {
              "analytics": { "readySeconds": 0.1 },
              "remoteConfig": { "fetchSeconds": 0.1, "values": {{values}} },
              "mediation": { {{string.Join(", ", members)}} },
              "consent": { {{consent}} }
            }
            """;
    }

    /// <summary>The ad values the game ships as remote defaults; the local server answers them unless a test overrides them.</summary>
    public static readonly IReadOnlyDictionary<string, object> ShippedRemoteValues = new Dictionary<string, object>
    {
        ["ad_time_out"] = 7,
        ["time_between_inter_sec"] = 20,
        ["session_before_first_openAd"] = 2,
        ["is_using_collapsible"] = true,
    };

    /// <summary>Runs the facade's start-up to its end.</summary>
    public AdsHarness Start(bool waitForCompletion = true)
    {
        Ads.Initialize(result => InitializeResult = result, false);
        if (waitForCompletion) Assert.True(RunUntil(() => InitializeResult is not null, 30), "start-up did not finish");
        return this;
    }

    public void Seconds(double seconds) => Host.StepSeconds(seconds);

    public bool RunUntil(Func<bool> condition, double timeoutSeconds = 30) => Host.RunUntil(condition, timeoutSeconds);

    public IReadOnlyList<string> LogLines()
    {
        lock (_logs) return _logs.Select(e => e.Message).ToList();
    }

    /// <summary>The messages logged at <paramref name="level"/>.</summary>
    public IReadOnlyList<string> LogLines(LogLevel level)
    {
        lock (_logs) return _logs.Where(e => e.Level == level).Select(e => e.Message).ToList();
    }

    public bool Logged(string text) => LogLines().Any(line => line.Contains(text, StringComparison.Ordinal));

    public int CountLogged(string text) => LogLines().Count(line => line.Contains(text, StringComparison.Ordinal));

    /// <summary>The analytics events written so far, with their parameters as name -> value text.</summary>
    public List<(string Name, Dictionary<string, string> Parameters)> AnalyticsEvents() => AnalyticsEventsOf(World);

    /// <summary>The analytics events a world's local service has written, with their parameters as name -> value text.</summary>
    public static List<(string Name, Dictionary<string, string> Parameters)> AnalyticsEventsOf(World world)
    {
        var path = Path.Combine(world.Device.DataFolder, LocalServices.ANALYTICS_FILE);
        var events = new List<(string, Dictionary<string, string>)>();
        if (!File.Exists(path)) return events;
        foreach (var line in File.ReadAllLines(path))
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            if (root.GetProperty("kind").GetString() != "event") continue;
            var parameters = new Dictionary<string, string>();
            foreach (var p in root.GetProperty("parameters").EnumerateArray())
                parameters[p.GetProperty("name").GetString()!] = p.GetProperty("value").ToString();
            events.Add((root.GetProperty("name").GetString()!, parameters));
        }
        return events;
    }

    public List<string> EventNames() => AnalyticsEvents().Select(e => e.Name).ToList();

    public void Dispose() => Host.Dispose();
}
