using BenchmarkDotNet.Attributes;
using Mousehole.Engine.Navigation;

namespace Mousehole.Bench;

/// <summary>
/// Surface build, path queries over the level's 1,000 pairs and nearest-point queries over its samples, on the level
/// of 60 boxes and on the two dense ones, for how the surface grows with the number of obstacles.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavigationBenchmarks
{
    private const int QUERIES = 1000;

    private NavLevel _level = null!;
    private WalkableSurface _surface = null!;
    private readonly NavPath _path = new();

    [Params(NavLevel.LEVEL, NavLevel.DENSE_120, NavLevel.DENSE_240)]
    public string Level { get; set; } = NavLevel.LEVEL;

    [GlobalSetup]
    public void Setup()
    {
        _level = NavLevel.Load(Level);
        _surface = _level.BuildSurface();
        var total = 0f;
        var found = 0;
        foreach (var (from, to) in _level.Pairs)
        {
            if (_surface.CalculatePath(from, to, _path))
            {
                found++;
                total += _path.Length;
            }
        }
        Console.WriteLine($"// paths found {found}/{_level.Pairs.Length}, mean length {total / found:F3}");
        SteadyState.Warm(() => Build(), () => PathQuery(), () => NearestPoint());
    }

    [Benchmark]
    public WalkableSurface Build() => _level.BuildSurface();

    /// <summary>One path query with its corners; each invocation runs all 1,000 pairs.</summary>
    [Benchmark(OperationsPerInvoke = QUERIES)]
    public int PathQuery()
    {
        var corners = 0;
        foreach (var (from, to) in _level.Pairs)
        {
            _surface.CalculatePath(from, to, _path);
            corners += _path.CornerCount;
        }
        return corners;
    }

    /// <summary>One nearest-walkable-point query within the level's sample radius.</summary>
    [Benchmark(OperationsPerInvoke = QUERIES)]
    public int NearestPoint()
    {
        var hits = 0;
        foreach (var sample in _level.Samples)
        {
            if (_surface.SamplePosition(sample, NavLevel.SAMPLE_RADIUS, out _))
            {
                hits++;
            }
        }
        return hits;
    }
}
