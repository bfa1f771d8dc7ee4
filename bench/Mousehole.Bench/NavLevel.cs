/*
 * Turns a JSON level file into typed data for the benchmarks. Load parses the text and passes the
 * root element to the private constructor, which reads every section at once; a missing property
 * throws there, not later in a measurement. Boxes keep their full 3D form for colliders, while
 * Obstacles holds their footprints for BuildSurface.
 */
using System.Numerics;
using System.Text.Json;
using Mousehole.Engine.Navigation;

namespace Mousehole.Bench;

/// <summary>A navigation benchmark level from bench/data: ground, box obstacles, agent, query pairs and samples.</summary>
public sealed class NavLevel
{
    /// <summary>The level of 60 boxes; the dense ones have 120 and 240 boxes on the same ground.</summary>
    public const string LEVEL = "nav-level.json";
    public const string DENSE_120 = "nav-dense-120.json";
    public const string DENSE_240 = "nav-dense-240.json";
    public const float SAMPLE_RADIUS = 4f;

    private NavLevel(JsonElement root)
    {
        var ground = root.GetProperty("ground");
        var min = ReadVector(ground.GetProperty("min"));
        var max = ReadVector(ground.GetProperty("max"));
        // The ground is flat: x and z give its extent, and min.Y alone gives its height.
        Ground = new NavGround(new Vector2(min.X, min.Z), new Vector2(max.X, max.Z), min.Y);
        GroundMin = min;
        GroundMax = max;
        AgentRadius = root.GetProperty("agent").GetProperty("radius").GetSingle();
        AgentHeight = root.GetProperty("agent").GetProperty("height").GetSingle();
        Boxes = [.. root.GetProperty("obstacles").EnumerateArray()
            .Select(o => (ReadVector(o.GetProperty("center")), ReadVector(o.GetProperty("size"))))];
        // Needs Boxes to be filled first and keeps their order, so equal indexes mean the same
        // box. Height is dropped: centre (3, 1, -2) with size (2, 2, 4) becomes centre (3, -2)
        // with size (2, 4).
        Obstacles = [.. Boxes.Select(b => NavObstacle.AxisAligned(new Vector2(b.Center.X, b.Center.Z), new Vector2(b.Size.X, b.Size.Z)))];
        Pairs = [.. root.GetProperty("pairs").EnumerateArray()
            .Select(p => (ReadVector(p.GetProperty("from")), ReadVector(p.GetProperty("to"))))];
        Samples = [.. root.GetProperty("samples").EnumerateArray().Select(ReadVector)];
    }

    public NavGround Ground { get; }
    public Vector3 GroundMin { get; }
    public Vector3 GroundMax { get; }
    public float AgentRadius { get; }
    public float AgentHeight { get; }
    public (Vector3 Center, Vector3 Size)[] Boxes { get; }
    public NavObstacle[] Obstacles { get; }
    public (Vector3 From, Vector3 To)[] Pairs { get; }
    public Vector3[] Samples { get; }

    /// <summary>Reads one of the levels in bench/data, which are copied next to the benchmarks.</summary>
    public static NavLevel Load(string file = LEVEL) =>
        new(JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, file))).RootElement);

    /// <summary>
    /// Stores nothing in the level, so the build can be repeated and timed on the same data.
    /// </summary>
    public WalkableSurface BuildSurface() => WalkableSurface.Build(Ground, Obstacles, AgentRadius, AgentHeight);

    /// <summary>
    /// Expects an array of x, y, z; a shorter one throws.
    /// </summary>
    private static Vector3 ReadVector(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
}
