/*
 * Measures one engine frame on a scene built in code, with no level file loaded. Setup creates the
 * host first, then the objects, and fills the fields that Frame reads. Frame works both as the
 * measured operation and as the warm-up step, so the frame counter and the world's clock carry on
 * from Setup into the measured runs. Walker gives the characters their motion inside the fixed
 * steps that World.Step runs.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.Tweening;

namespace Mousehole.Bench;

/// <summary>
/// One headless stage frame: a camera brain blending between a follow camera and a boss camera, 10 outlined
/// characters walking on the ground, a looping whirl and 20 pooled puffs a second.
/// </summary>
[MemoryDiagnoser]
public class StageFrameBenchmark
{
    private HeadlessHost _host = null!;
    private ParticlePool _pool = null!;
    private VirtualCamera _boss = null!;
    private readonly List<Transform> _characters = new();
    private readonly List<MeshRenderer> _outlined = new();
    /// <summary>
    /// Counts frames from the first warm-up call on; its remainders decide when a puff plays,
    /// where, and when the boss camera toggles.
    /// </summary>
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 7);
        _host.World.Log.EchoToConsole = false;
        var ground = SceneObject.Create("Ground").AddComponent<BoxCollider>();
        ground.Size = new Vector3(100, 1, 100);
        // With a height of 1 and the centre at -0.5, the top face lies at y = 0, under the
        // characters.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var body = new MeshBuilder().Sphere(0.45f, Color.White, 18).Build("body");
        for (int i = 0; i < 10; i++)
        {
            var c = SceneObject.Create($"Character {i}");
            c.Transform.Position = new Vector3(i * 2 - 10, 0.5f, 0);
            c.AddComponent<CapsuleCollider>();
            c.AddComponent<Rigidbody>();
            // Phases 0 to 9, in radians, make the ten characters head in different directions at
            // the same moment.
            c.AddComponent<Walker>().Phase = i;
            c.AddComponent<MeshRenderer>().Mesh = body;
            c.AddComponent<Outline>().Color = Color.Yellow;
            _characters.Add(c.Transform);
        }
        var main = SceneObject.Create("Main Camera");
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        var follow = SceneObject.Create("Follow").AddComponent<VirtualCamera>();
        follow.Follow = _characters[0];
        follow.FollowOffset = new Vector3(0, 8, -6);
        follow.LookAt = _characters[0];
        _boss = SceneObject.Create("Boss").AddComponent<VirtualCamera>();
        _boss.LookAt = _characters[3];
        _boss.Priority = 20;
        _boss.BlendIn = new CameraBlend(1f, Ease.InOutCubic);
        _pool = SceneObject.Create("Puffs").AddComponent<ParticlePool>();
        _pool.Warm(15);
        var whirl = SceneObject.Create("Whirl").AddComponent<ParticlePuff>();
        whirl.Swirl = 200;
        whirl.Radius = 1;
        whirl.PlayLooping();
        // Ten seconds of game time, run after the fields above are set because Frame uses the
        // pool, the boss camera and all ten characters.
        for (int i = 0; i < 600; i++) Frame();
        SteadyState.Warm(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Twenty puffs a second at 60 frames; the boss camera comes and goes, so blends run much of the time.
        if (_frame % 3 == 0) _pool.Play(_characters[_frame % 10].Position);
        // A toggle each 1.5 s leaves room for the boss camera's 1 s blend to finish before the
        // next one.
        if (_frame % 90 == 0) _boss.Enabled = !_boss.Enabled;
        _frame++;
        _host.World.Step(1f / 60f);
        // One list is cleared and reused, so gathering the renderers does not need a new list per
        // frame.
        _outlined.Clear();
        var outlines = _host.World.Rendering.Outlines;
        for (int o = 0; o < outlines.Count; o++) outlines[o].GetRenderers(_outlined);
    }

    private sealed class Walker : Component
    {
        public float Phase { get; set; }

        /// <summary>
        /// Drives the body in a circle: at 3 units a second and one radian a second, the radius is
        /// 3 units. The vertical speed is kept so that falling is left to the physics, and it is
        /// dropped from the facing so the character stays upright.
        /// </summary>
        protected override void OnFixedStep()
        {
            var body = GetComponent<Rigidbody>()!;
            float a = (float)World.Time.Now + Phase;
            body.Velocity = new Vector3(MathF.Cos(a) * 3, body.Velocity.Y, MathF.Sin(a) * 3);
            Transform.Rotation = MathUtil.LookRotation(body.Velocity with { Y = 0 }, Vector3.UnitY, Transform.Rotation);
        }
    }
}
