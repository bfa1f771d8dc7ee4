using BenchmarkDotNet.Attributes;
using Mousehole.Engine.Hosting;
using Mousehole.Game.Content.Hunt;
using Mousehole.Game.Content.Stage;

namespace Mousehole.Bench;

/// <summary>
/// Loading one level: reading and checking its file, building its scene (room, props, characters, hunt props,
/// cameras, tutorial) and, in the stage's start-up, its walkable surface. Each call loads the level in place of
/// the one before, so the old scene's teardown is counted too.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmark
{
    private const string SCENE = "BenchLevel";

    [Params(1, 8, 15)]
    public int Level;

    private HeadlessHost _host = null!;
    private string _file = "";
    private LevelData? _level;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 3);
        _host.World.Log.EchoToConsole = false;
        StageContent.Install(_host.World);
        HuntContent.Install(_host.World);
        _file = Path.Combine(LevelsFolder.Find()!, $"Stage_{Level}.json");
        _host.World.Scenes.Register(SCENE, scene => LevelBuilder.Build(scene, _level!));
        Load();
        SteadyState.Warm(Load);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Load()
    {
        _level = LevelReader.ReadFile(_file).Level ?? throw new InvalidOperationException($"{_file} does not load");
        _host.World.Scenes.Load(SCENE);
        // The load happens at the end of this frame; the stage's start-up (which builds the walkable surface) in the next.
        _host.Step(2);
        if (StageDataController.Instance?.Player is null) throw new InvalidOperationException("the level did not build");
    }
}
