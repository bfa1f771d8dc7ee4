using System.Text.Json.Nodes;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Input;
using Mousehole.Engine.Logging;
using Mousehole.Engine.UI;
using Mousehole.Game.Analytics;
using Mousehole.Game.Content;
using Mousehole.Game.Content.Boot;
using Mousehole.Services;
using Quenory.ScenesManager;

namespace Mousehole.Game.Tests.Shell;

/// <summary>A main scene that counts the game time it lives through, standing for a round in play.</summary>
internal sealed class RoundProbe : Controller
{
    public const string NAME = "ProbeRound";

    public float GameSeconds { get; private set; }

    public override string SceneName() => NAME;

    protected override void OnUpdate() => GameSeconds += World.Time.Delta;
}

/// <summary>A main scene with a controller and nothing else, for a home scene that is not installed.</summary>
internal sealed class BareMain : Controller
{
    public string Scene { get; set; } = "";

    public override string SceneName() => Scene;
}

/// <summary>
/// The whole game started headless as the executable starts it, on a fresh data folder with the given
/// services.json. Each frame waits until the services' worker-thread callbacks of that frame have landed.
/// </summary>
internal sealed class BootHarness : IDisposable
{
    /// <summary>Services that answer at once: analytics, the fetch and the ad network without delay.</summary>
    public const string INSTANT = """
        { "analytics": { "readySeconds": 0 }, "remoteConfig": { "fetchSeconds": 0 }, "mediation": { "initializeSeconds": 0 } }
        """;

    private readonly List<LogEntry> _log = new();

    public BootHarness(string? servicesJson = INSTANT, string? firstScene = null, bool offline = false,
        string? dataFolder = null, bool development = false)
    {
        Host = dataFolder is null ? new HeadlessHost(isDevelopmentBuild: development) : new HeadlessHost(dataFolder, isDevelopmentBuild: development);
        World.Log.EchoToConsole = false;
        World.Log.MessageLogged += entry =>
        {
            lock (_log) _log.Add(entry);
        };
        if (servicesJson is not null) File.WriteAllText(Path.Combine(World.Device.DataFolder, "services.json"), servicesJson);
        GameSetup.Install(World);
        if (!World.Scenes.IsRegistered(MainController.NEXT_SCENE_NAME))
            World.Scenes.Register(MainController.NEXT_SCENE_NAME, _ => SceneObject.Create("Home").AddComponent<BareMain>().Scene = MainController.NEXT_SCENE_NAME);
        World.Scenes.Register(RoundProbe.NAME, _ => SceneObject.Create(RoundProbe.NAME).AddComponent<RoundProbe>());
        Manager.onSceneAdded += added => AddedScenes.Add(added.SceneName());
        Started = GameSetup.Open(World, firstScene, offline);
        GameServices.SettleEachFrame(World);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public bool Started { get; }

    /// <summary>Every popup that opened, in order.</summary>
    public List<string> AddedScenes { get; } = new();
    public double Now => World.Time.RealNow;
    public IReadOnlyList<string> OpenedUrls => Host.Platform.OpenedUrls;
    public Controller? Top => Manager.TopController();
    public string? MainScene => Manager.MainController?.SceneName();

    public NetworkReachability Network => NetworkReachability.Of(World);

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public bool RunUntil(Func<bool> condition, double seconds = 10) => Host.RunUntil(condition, seconds);

    /// <summary>Steps until the home scene is the main scene and its fade has ended.</summary>
    public bool RunUntilHome(double seconds = 10) =>
        RunUntil(() => MainScene == MainController.NEXT_SCENE_NAME && Manager.Object.GetState() == ManagerObject.State.SHIELD_OFF, seconds);

    /// <summary>Opens a popup and steps until it is on top and has finished opening.</summary>
    public T Open<T>(string scene, object? data = null) where T : Controller
    {
        Manager.Add(scene, data);
        Assert.True(RunUntil(() => Top is T && Manager.Object.GetState() == ManagerObject.State.SHIELD_OFF, 2), $"{scene} did not open");
        return (T)Top!;
    }

    /// <summary>Loads the probe round as the main scene and steps until it is in play.</summary>
    public RoundProbe PlayRound()
    {
        Manager.Load(RoundProbe.NAME);
        Assert.True(RunUntil(() => Manager.MainController is RoundProbe && Manager.Object.GetState() == ManagerObject.State.SHIELD_OFF, 2));
        return (RoundProbe)Manager.MainController!;
    }

    /// <summary>The active object of that name in the loaded scenes, searched from the top-most scene down.</summary>
    public SceneObject Find(string name)
    {
        for (int i = World.Scenes.LoadedScenes.Count - 1; i >= 0; i--)
        {
            foreach (var root in World.Scenes.LoadedScenes[i].RootObjects)
                if (root.FindActive(name) is { } found) return found;
        }
        throw new InvalidOperationException($"No active object named '{name}'");
    }

    public bool IsShown(string name)
    {
        try
        {
            return Find(name).ActiveInHierarchy;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Taps the middle of a control: the press lands in the next frame, the release in the one after.</summary>
    public void Tap(string name) => TapAt(Find(name).GetComponent<UiRect>()!.ScreenRect.Center);

    public void TapAt(System.Numerics.Vector2 screen)
    {
        World.Input.TapPointer(screen);
        Step(2);
    }

    public void PressBack()
    {
        World.Input.TapKey(Key.Escape);
        Step();
    }

    public int Count(string message)
    {
        lock (_log) return _log.Count(e => e.Message == message);
    }

    public List<string> Lines(LogLevel level)
    {
        lock (_log) return _log.Where(e => e.Level == level).Select(e => e.Message).ToList();
    }

    /// <summary>Names of the analytics events written so far, in order.</summary>
    public List<string> Events() => EventRecords().Select(o => (string)o["name"]!).ToList();

    /// <summary>The screen views written so far, as (screen name, screen class), in order.</summary>
    public List<(string Name, string Class)> ScreenViews() =>
        EventRecords().Where(o => (string?)o["name"] == "screen_view")
            .Select(o => o["parameters"]!.AsArray().ToDictionary(p => (string)p!["name"]!, p => (string)p!["value"]!))
            .Select(p => (p["screen_name"], p["screen_class"])).ToList();

    private List<JsonObject> EventRecords()
    {
        var path = Path.Combine(World.Device.DataFolder, LocalServices.ANALYTICS_FILE);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonNode.Parse(l)!.AsObject())
            .Where(o => (string?)o["kind"] == "event").ToList();
    }

    public void Dispose() => Host.Dispose();

}
