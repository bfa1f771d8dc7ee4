using Mousehole.Engine.Logging;
using Mousehole.Engine.Storage;

namespace Mousehole.Services;

/// <summary>What the composition root hands the local services.</summary>
public sealed class ServicesOptions
{
    /// <summary>Folder of services.json and of the files the services write.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Real seconds; headless, the simulated real time. Read on any thread.</summary>
    public required Func<double> Clock { get; init; }

    /// <summary>
    /// Receives the services' problems (missing or malformed files, a game callback that threw),
    /// sometimes from a worker thread.
    /// </summary>
    public required Logger Log { get; init; }

    /// <summary>
    /// The game's shipped remote values (a JSON object of key to value), standing for the server when
    /// services.json gives no inline values. Null: the server has no values.
    /// </summary>
    public string? RemoteValuesFile { get; init; }

    /// <summary>Seed of the draws that decide whether an ad load fills.</summary>
    public int Seed { get; init; }

    /// <summary>
    /// A window draws <see cref="LocalServices.Screen"/> and the player closes ads and answers the
    /// consent form. Without one, ads close themselves when their countdown ends and the consent form
    /// accepts by itself.
    /// </summary>
    public bool HasWindow { get; init; }

    /// <summary>The calendar clock that stamps the name a bad file is kept aside under.</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;

    /// <summary>Where the services' files are written; tests pass a disk that can lose power.</summary>
    public IStorageDisk Disk { get; init; } = LocalDisk.Instance;

    /// <summary>Screen size in pixels, for banner layouts.</summary>
    public Func<(int Width, int Height)> ScreenSize { get; init; } = () => (1080, 1920);
}
