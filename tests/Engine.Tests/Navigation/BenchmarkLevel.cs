/*
 * Reads a level from JSON and builds its WalkableSurface once, keeping the raw boxes beside it so
 * that tests can measure clearance without relying on the surface. Instance shares the default
 * level between tests, while Load reads and builds a new one at each call.
 */
using System.Numerics;
using System.Text.Json;
using Mousehole.Engine.Navigation;

namespace Mousehole.Engine.Tests.Navigation;

/// <summary>
/// A navigation benchmark level from bench/data, copied next to the tests: the level of 60 boxes, or one of the dense
/// ones with 120 and 240 boxes on the same ground.
/// </summary>
public sealed class BenchmarkLevel
{
    /// <summary>
    /// A constant, so that test attributes can name it.
    /// </summary>
    public const string LEVEL = "nav-level.json";

    private static readonly Lazy<BenchmarkLevel> Shared = new(() => Load(LEVEL));

    private BenchmarkLevel(JsonElement root)
    {
        var ground = root.GetProperty("ground");
        var min = Read(ground.GetProperty("min"));
        var max = Read(ground.GetProperty("max"));
        // The ground plane is x and z, so a Vector2's Y holds the world's z; the height comes from
        // min.Y.
        Ground = new NavGround(new Vector2(min.X, min.Z), new Vector2(max.X, max.Z), min.Y);
        AgentRadius = root.GetProperty("agent").GetProperty("radius").GetSingle();
        Boxes = [.. root.GetProperty("obstacles").EnumerateArray().Select(o =>
        {
            var c = Read(o.GetProperty("center"));
            var s = Read(o.GetProperty("size"));
            return (new Vector2(c.X, c.Z), new Vector2(s.X, s.Z) * 0.5f);
        })];
        Pairs = [.. root.GetProperty("pairs").EnumerateArray().Select(p => (Read(p.GetProperty("from")), Read(p.GetProperty("to"))))];
        // Must come after Ground, Boxes and AgentRadius are set. Boxes holds half sizes and
        // AxisAligned takes full ones, hence the doubling.
        Surface = WalkableSurface.Build(Ground, [.. Boxes.Select(b => NavObstacle.AxisAligned(b.Center, b.Half * 2f))], AgentRadius, 1f);
    }

    public static BenchmarkLevel Instance => Shared.Value;

    public static BenchmarkLevel Load(string file) =>
        new(JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, file))).RootElement);

    public NavGround Ground { get; }
    public float AgentRadius { get; }
    public (Vector2 Center, Vector2 Half)[] Boxes { get; }
    public (Vector3 From, Vector3 To)[] Pairs { get; }
    public WalkableSurface Surface { get; }

    private static Vector3 Read(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
}
