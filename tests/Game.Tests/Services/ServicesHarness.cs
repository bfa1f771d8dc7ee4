using System.Collections.Concurrent;
using Mousehole.Engine.Logging;
using Mousehole.Services;

namespace Mousehole.Game.Tests.Services;

/// <summary>
/// Local services on a fresh temporary data folder with a hand-driven clock. <see cref="Advance"/>
/// moves the clock, pumps on a dedicated thread that plays the game's main thread, and waits until
/// the raised callbacks have arrived.
/// </summary>
internal sealed class ServicesHarness : IDisposable
{
    private readonly BlockingCollection<(Action Work, TaskCompletionSource Done)> _mainQueue = new();
    private readonly Thread _mainThread;
    private long _milliseconds;

    public ServicesHarness(string? servicesJson = null, bool hasWindow = false, int seed = 0, string? dataFolder = null)
    {
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("mousehole-services-").FullName;
        if (servicesJson is not null)
        {
            File.WriteAllText(ServicesJsonPath, servicesJson);
        }
        Services = Create(hasWindow, seed);
        _mainThread = new Thread(RunMainThread) { IsBackground = true, Name = "test main thread" };
        _mainThread.Start();
    }

    public string DataFolder { get; }
    public string ServicesJsonPath => Path.Combine(DataFolder, "services.json");
    /// <summary>The services' log lines, as "level: message".</summary>
    public ConcurrentQueue<string> LogLines { get; } = new();
    public LocalServices Services { get; private set; }
    public int PumpThreadId => _mainThread.ManagedThreadId;

    public LocalServices Create(bool hasWindow = false, int seed = 0, string? remoteValuesFile = null) =>
        Services = LocalServices.Create(new ServicesOptions
        {
            DataFolder = DataFolder,
            Clock = () => Now,
            Log = CreateLogger(),
            Seed = seed,
            HasWindow = hasWindow,
            RemoteValuesFile = remoteValuesFile,
            ScreenSize = () => (1080, 1920),
        });

    public double Now => Volatile.Read(ref _milliseconds) / 1000.0;

    /// <summary>
    /// Advances the clock in frames of at most 0.1 s; after each it pumps and waits for the raised
    /// callbacks, so a callback sees the clock of the frame that raised it.
    /// </summary>
    public async Task Advance(double seconds)
    {
        long end = _milliseconds + (long)Math.Round(seconds * 1000);
        while (_milliseconds < end)
        {
            Volatile.Write(ref _milliseconds, Math.Min(end, _milliseconds + 100));
            LocalServices services = Services;
            await OnMainThread(services.Pump);
            await services.WhenIdle();
        }
    }

    public string[] ReadLines(string fileName) => File.ReadAllLines(Path.Combine(DataFolder, fileName));

    private Logger CreateLogger()
    {
        var logger = new Logger { EchoToConsole = false };
        logger.MessageLogged += entry => LogLines.Enqueue(entry.Level + ": " + entry.Message);
        return logger;
    }

    public void Dispose()
    {
        _mainQueue.CompleteAdding();
        _mainThread.Join();
        Directory.Delete(DataFolder, recursive: true);
    }

    private Task OnMainThread(Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _mainQueue.Add((work, done));
        return done.Task;
    }

    private void RunMainThread()
    {
        foreach ((Action work, TaskCompletionSource done) in _mainQueue.GetConsumingEnumerable())
        {
            try
            {
                work();
                done.SetResult();
            }
            catch (Exception exception)
            {
                done.SetException(exception);
            }
        }
    }
}
