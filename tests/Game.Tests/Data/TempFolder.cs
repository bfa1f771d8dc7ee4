namespace Mousehole.Game.Tests.Data;

/// <summary>A data folder that outlives several worlds, as a device's does across process starts.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("mousehole-data-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
