using Mousehole.Engine.Device;
using Mousehole.Engine.Storage;

namespace Mousehole.Engine;

public sealed record WorldOptions
{
    public required string DataFolder { get; init; }
    public int Seed { get; init; } = 1;
    public bool IsDevelopmentBuild { get; init; }
    public IPlatformActions PlatformActions { get; init; } = new RecordingPlatformActions();

    /// <summary>True when a window shows the world and a player answers what is on screen.</summary>
    public bool HasWindow { get; init; }

    /// <summary>The calendar clock, for what needs a date (the daily log file); tests pass their own.</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;

    /// <summary>Where stored data is written; tests pass a disk that can lose power.</summary>
    public IStorageDisk Disk { get; init; } = LocalDisk.Instance;
}
