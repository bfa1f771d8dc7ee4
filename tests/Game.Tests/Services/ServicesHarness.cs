using System.Collections.Concurrent;
using Mousehole.Services;

namespace Mousehole.Game.Tests.Services;

/// <summary>
/// Local services on a fresh temporary data folder with a hand-driven clock. <see cref="Advance"/>
/// moves the clock, pumps on the calling thread and waits until the raised callbacks have arrived.
/// </summary>
internal sealed class ServicesHarness : IDisposable
{
    private double _now;

    public ServicesHarness(string? servicesJson = null, bool hasWindow = false, int seed = 0, string? dataFolder = null)
    {
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("mousehole-services-").FullName;
        if (servicesJson is not null)
        {
            File.WriteAllText(ServicesJsonPath, servicesJson);
        }
        Services = Create(hasWindow, seed);
    }

    public string DataFolder { get; }
    public string ServicesJsonPath => Path.Combine(DataFolder, "services.json");
    public ConcurrentQueue<string> LogLines { get; } = new();
    public LocalServices Services { get; private set; }
    public int PumpThreadId { get; private set; }

    public LocalServices Create(bool hasWindow = false, int seed = 0, string? remoteValuesFile = null) =>
        Services = LocalServices.Create(new ServicesOptions
        {
            DataFolder = DataFolder,
            Clock = () => Volatile.Read(ref _now),
            Log = LogLines.Enqueue,
            Seed = seed,
            HasWindow = hasWindow,
            RemoteValuesFile = remoteValuesFile,
            ScreenSize = () => (1080, 1920),
        });

    /// <summary>Advances the clock in frames of at most 0.1 s, pumping after each.</summary>
    public async Task Advance(double seconds)
    {
        double end = _now + seconds;
        while (_now < end)
        {
            Volatile.Write(ref _now, Math.Min(end, _now + 0.1));
            PumpThreadId = Environment.CurrentManagedThreadId;
            Services.Pump();
        }
        await Services.WhenIdle();
    }

    public string[] ReadLines(string fileName) => File.ReadAllLines(Path.Combine(DataFolder, fileName));

    public void Dispose() => Directory.Delete(DataFolder, recursive: true);
}
