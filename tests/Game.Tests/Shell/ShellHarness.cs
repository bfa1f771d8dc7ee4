using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Engine.UI;
using Mousehole.Game.Analytics;
using Mousehole.Game.Content;
using Mousehole.Game.Tests.Ads;
using Quenory.ScenesManager;
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Tests.Shell;

/// <summary>
/// The game started as the player starts it (home first), on a headless host with quick local services, and
/// optionally the ads facade started so interstitials really show. Finds controls by their names.
/// </summary>
internal sealed class ShellHarness : IDisposable
{
    private readonly List<LogEntry> _logs = new();

    public ShellHarness(string? servicesJson = null, bool dev = false, TimeProvider? wallClock = null, string? dataFolder = null)
    {
        Host = dataFolder is null
            ? new HeadlessHost(1, dev, wallClock)
            : new HeadlessHost(dataFolder, 1, dev, wallClock);
        World.Log.EchoToConsole = false;
        World.Log.MessageLogged += entry =>
        {
            lock (_logs) _logs.Add(entry);
        };
        File.WriteAllText(Path.Combine(World.Device.DataFolder, "services.json"), servicesJson ?? DefaultServices);
    }

    /// <summary>Quick services whose remote values hold the shipped interstitial gate ("show_ad_stage_played" 2).</summary>
    public static string DefaultServices { get; } = AdsHarness.Services(remoteValues: new Dictionary<string, object> { ["show_ad_stage_played"] = 2 });

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ZelvarAdsManager Ads { get; private set; } = null!;

    /// <summary>
    /// Starts the game at home, with the session counted as the boot scene counts it; with <paramref name="ads"/> the
    /// ads facade is started, as the boot scene would; with <paramref name="everyLevel"/> the levels 1..15 that have
    /// no file yet get a bare stand-in.
    /// </summary>
    public ShellHarness Start(bool ads = false, bool everyLevel = false)
    {
        Assert.True(GameSetup.Start(World, HomeController.HOME_SCENE_NAME));
        ZelvarGames.UserSaveData.AppSession.IncreaseSessionNumber();
        if (everyLevel) ProbeLevel.RegisterMissing(World, Enumerable.Range(1, 15));
        GameServices.SettleEachFrame(World);
        Ads = ZelvarAdsManager.Instance;
        if (ads)
        {
            Ads.Initialize(null, false);
            Assert.True(Host.RunUntil(() => Ads.IsInitialized, 30), "the ads facade did not start");
        }
        Settle(HomeController.HOME_SCENE_NAME);
        return this;
    }

    /// <summary>Steps until <paramref name="mainScene"/> is the main scene and no transition or popup animation runs.</summary>
    public void Settle(string mainScene) =>
        Assert.True(Host.RunUntil(() => Manager.MainController?.SceneName() == mainScene && !Manager.Object.ShieldActive
                                        && Manager.Object.GetState() == ManagerObject.State.SHIELD_OFF, 10), $"{mainScene} did not open");

    /// <summary>Plays from home: presses play and waits for the gameplay scene.</summary>
    public GameplayController Play()
    {
        Tap("TapToPlay");
        Settle(GameplayController.GAMEPLAY_SCENE_NAME);
        return Gameplay;
    }

    public GameplayController Gameplay => Find<GameplayController>();

    /// <summary>The names of the loaded level scenes.</summary>
    public List<string> LevelScenes() =>
        World.Scenes.LoadedScenes.Select(s => s.Name).Where(n => n.StartsWith(StageWrapper.SCENE_NAME_PREFIX, StringComparison.Ordinal)).ToList();

    /// <summary>Steps until a level scene with its stage controller is there.</summary>
    public void WaitForLevel() => Assert.True(Host.RunUntil(() => StageDataController.Instance is not null, 5), "no level loaded");

    public T Find<T>() where T : class => World.FindFirst<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is loaded");

    /// <summary>The loaded object of that name (inactive ones included), in the loaded scenes.</summary>
    public SceneObject Named(string name) => Host.Named(name);

    public T Control<T>(string name) where T : class => Named(name).GetComponent<T>() ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}");

    public void Tap(string name) => Host.Tap(Control<UiRect>(name));

    public IReadOnlyList<LogEntry> Logs()
    {
        lock (_logs) return _logs.ToList();
    }

    public IEnumerable<string> Messages(LogLevel level) => Logs().Where(l => l.Level == level).Select(l => l.Message);

    public bool Logged(string text) => Logs().Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    public List<(string Name, Dictionary<string, string> Parameters)> AnalyticsEvents() => AdsHarness.AnalyticsEventsOf(World);

    public void Dispose() => Host.Dispose();

}
