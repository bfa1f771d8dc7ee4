using System.Text;
using BenchmarkDotNet.Attributes;
using Mousehole.Engine.Logging;
using Mousehole.Services;
using Mousehole.Services.RemoteConfig;

namespace Mousehole.Bench;

/// <summary>
/// Start-up cost of many remote values: reading a shipped values file, and building the services on a
/// services.json that lists the values inline. Both must grow in step with the number of keys.
/// </summary>
[MemoryDiagnoser]
public class RemoteValuesBenchmark
{
    private string _folder = null!;
    private string _valuesFile = null!;

    [Params(20_000, 100_000)]
    public int Keys { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("mh-bench-values-").FullName;
        var values = new StringBuilder("{");
        for (int i = 0; i < Keys; i++) values.Append(i == 0 ? "" : ",").Append($"\"key_{i}\":{i}");
        values.Append('}');
        _valuesFile = Path.Combine(_folder, "values.json");
        File.WriteAllText(_valuesFile, values.ToString());
        File.WriteAllText(Path.Combine(_folder, "services.json"), $"{{ \"remoteConfig\": {{ \"values\": {values} }} }}");
        SteadyState.Warm(() => ReadValuesFile(), () => CreateServicesWithInlineValues());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public int ReadValuesFile() => RemoteValuesFile.Read(_valuesFile).Values.Count;

    [Benchmark]
    public LocalServices CreateServicesWithInlineValues() =>
        LocalServices.Create(new ServicesOptions { DataFolder = _folder, Clock = () => 0, Log = new Logger { EchoToConsole = false } });
}
