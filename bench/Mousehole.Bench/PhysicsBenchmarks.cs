using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Physics;

namespace Mousehole.Bench;

/// <summary>
/// The benchmark level's 60 boxes as static colliders on a ground slab: ray casts along the level's pairs, and one
/// frame of exactly one fixed step with 10 character bodies walking among the boxes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    private const int BODIES = 10;
    private const float FIXED_STEP = 0.02f;

    private HeadlessHost _host = null!;
    private NavLevel _level = null!;
    private readonly RayHit[] _hits = new RayHit[64];

    [GlobalSetup]
    public void Setup()
    {
        _level = NavLevel.Load();
        _host = new HeadlessHost(seed: 3) { FrameDelta = FIXED_STEP };
        _host.World.Log.EchoToConsole = false;
        var ground = SceneObject.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        foreach (var (center, size) in _level.Boxes)
        {
            var box = SceneObject.Create("Obstacle");
            box.Transform.Position = center;
            box.AddComponent<BoxCollider>().Size = size;
        }
        for (var i = 0; i < BODIES; i++)
        {
            var (from, to) = _level.Pairs[i];
            var body = SceneObject.Create($"Walker{i}");
            body.Transform.Position = from + new Vector3(0f, 0.5f, 0f);
            var capsule = body.AddComponent<CapsuleCollider>();
            (capsule.Radius, capsule.Height) = (0.3f, 1f);
            body.AddComponent<Rigidbody>();
            var walker = body.AddComponent<Walker>();
            walker.Heading = Vector3.Normalize(to - from) * 5f;
        }
        _host.Step(50);
        SteadyState.Warm(() => RayCastAllObstacles(), FixedStepTenBodies);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One ray at knee height from each pair's start towards its end, collecting every box it passes.</summary>
    [Benchmark(OperationsPerInvoke = 1000)]
    public int RayCastAllObstacles()
    {
        var hits = 0;
        var physics = _host.World.Physics;
        foreach (var (from, to) in _level.Pairs)
        {
            var origin = from + new Vector3(0f, 0.5f, 0f);
            var direction = to - from;
            hits += physics.Raycast(origin, direction, direction.Length(), _hits);
        }
        return hits;
    }

    /// <summary>A frame of one fixed step: the walkers steer, then physics moves and pushes out the 10 bodies.</summary>
    [Benchmark]
    public void FixedStepTenBodies() => _host.World.Step(FIXED_STEP);

    /// <summary>Walks along its heading and turns back every two seconds, so bodies keep meeting boxes and the ground.</summary>
    private sealed class Walker : Component
    {
        private float _clock;

        public Vector3 Heading { get; set; }

        protected override void OnFixedStep()
        {
            _clock += FIXED_STEP;
            if (_clock >= 2f)
            {
                _clock = 0f;
                Heading = -Heading;
            }
            var body = GetComponent<Rigidbody>()!;
            body.Velocity = new Vector3(Heading.X, body.Velocity.Y, Heading.Z);
        }
    }
}
