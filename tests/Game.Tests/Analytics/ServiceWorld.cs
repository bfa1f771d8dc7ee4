using Mousehole.Engine;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Game.Analytics;
using Mousehole.Game.Content;
using Mousehole.Services;

namespace Mousehole.Game.Tests.Analytics;

/// <summary>
/// A headless world with the game's content and the local services on a fresh data folder, configured by the
/// given services.json. <see cref="Step"/> waits after each frame until the services' worker-thread callbacks
/// have landed, so outcomes arrive in a known frame.
/// </summary>
internal sealed class ServiceWorld : IDisposable
{
    private readonly List<LogEntry> _log = new();

    public ServiceWorld(string? servicesJson = null, bool development = false, string? dataFolder = null)
    {
        Host = dataFolder is null ? new HeadlessHost(isDevelopmentBuild: development) : new HeadlessHost(dataFolder, isDevelopmentBuild: development);
        if (servicesJson is not null) File.WriteAllText(Path.Combine(World.Device.DataFolder, "services.json"), servicesJson);
        World.Log.EchoToConsole = false;
        World.Log.MessageLogged += entry =>
        {
            lock (_log) _log.Add(entry);
        };
        GameSetup.Install(World);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public LocalServices Services => GameServices.Of(World);
    public string DataFolder => World.Device.DataFolder;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Services.WhenIdle().GetAwaiter().GetResult();
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / Host.FrameDelta));

    /// <summary>Steps until the condition holds, at most <paramref name="seconds"/> of simulated time.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 5)
    {
        int frames = (int)Math.Ceiling(seconds / Host.FrameDelta);
        for (int i = 0; i < frames && !condition(); i++) Step();
        return condition();
    }

    public List<string> Lines(LogLevel level)
    {
        lock (_log) return _log.Where(e => e.Level == level).Select(e => e.Message).ToList();
    }

    public List<string> AllLines()
    {
        lock (_log) return _log.Select(e => e.Message).ToList();
    }

    public int Count(string message)
    {
        lock (_log) return _log.Count(e => e.Message == message);
    }

    /// <summary>The analytics file's lines as parsed JSON objects.</summary>
    public List<System.Text.Json.Nodes.JsonObject> AnalyticsLines() => ReadJsonLines(LocalServices.ANALYTICS_FILE);

    public List<System.Text.Json.Nodes.JsonObject> AttributionLines() => ReadJsonLines(LocalServices.ATTRIBUTION_FILE);

    private List<System.Text.Json.Nodes.JsonObject> ReadJsonLines(string file)
    {
        var path = Path.Combine(DataFolder, file);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!.AsObject()).ToList();
    }

    public void Dispose() => Host.Dispose();
}
