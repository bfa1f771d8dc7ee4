/*
 * Runs a busy scene on a headless host and checks that its frames allocate no memory once it has
 * settled. The test builds ten moving outlined characters, two virtual cameras, pooled puffs and a
 * looping whirl, and its local function Frames steps the host and reads what a window would read.
 * A first run of 360 frames is not measured; the next run goes through SteadyAllocations and must
 * come to zero. The last checks show that the outlines and the camera brain really were at work.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Device;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.Tweening;
using Mousehole.Tests.Shared;

namespace Mousehole.Engine.Tests.Rendering;

public class StageFrameAllocationTests
{
    /// <summary>Walks its body round a circle, as a steered character does.</summary>
    private sealed class Circler : Component
    {
        public float Phase { get; set; }

        protected override void OnFixedStep()
        {
            // A Rigidbody must sit on the same object, otherwise the velocity line below throws.
            var body = GetComponent<Rigidbody>()!;
            float a = (float)World.Time.Now + Phase;
            // The horizontal speed is always 3: an angle of 0 gives (3, 0) in x and z, a quarter
            // turn gives (0, 3). The vertical part is kept, so falling and landing stay with the
            // physics.
            body.Velocity = new Vector3(MathF.Cos(a) * 3, body.Velocity.Y, MathF.Sin(a) * 3);
            Transform.Rotation = MathUtil.LookRotation(body.Velocity with { Y = 0 }, Vector3.UnitY, Transform.Rotation);
        }
    }

    [Fact]
    public void Blending_cameras_outlined_characters_pooled_puffs_a_whirl_haptics_and_the_picture_signature_allocate_nothing_in_steady_frames()
    {
        using var host = new HeadlessHost();
        host.World.Log.EchoToConsole = false;
        var ground = SceneObject.Create("Ground").AddComponent<BoxCollider>();
        ground.Size = new Vector3(100, 1, 100);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var characters = new List<Transform>();
        for (int i = 0; i < 10; i++)
        {
            var c = SceneObject.Create($"Character {i}");
            c.Transform.Position = new Vector3(i * 2 - 10, 0.5f, 0);
            c.AddComponent<CapsuleCollider>();
            c.AddComponent<Rigidbody>();
            c.AddComponent<Circler>().Phase = i;
            c.AddComponent<MeshRenderer>();
            // The head gives each character a second renderer below its outline, which makes up
            // the 20 counted at the end.
            SceneObject.Create("Head", c.Transform).AddComponent<MeshRenderer>();
            c.AddComponent<Outline>().Color = Color.Yellow;
            characters.Add(c.Transform);
        }
        var main = SceneObject.Create("Main Camera");
        main.AddComponent<Camera>();
        var brain = main.AddComponent<CameraBrain>();
        var follow = SceneObject.Create("Follow").AddComponent<VirtualCamera>();
        follow.Follow = characters[0];
        follow.FollowOffset = new Vector3(0, 8, -6);
        follow.LookAt = characters[0];
        var boss = SceneObject.Create("Boss").AddComponent<VirtualCamera>();
        boss.LookAt = characters[3];
        boss.Priority = 20;
        boss.BlendIn = new CameraBlend(0.5f, Ease.InOutCubic);
        var pool = SceneObject.Create("Puffs").AddComponent<ParticlePool>();
        pool.Warm(15);
        var whirl = SceneObject.Create("Whirl").AddComponent<ParticlePuff>();
        whirl.Swirl = 200;
        whirl.Radius = 1;
        whirl.PlayLooping();
        var outlined = new List<MeshRenderer>();
        // What the window reads to tell whether the picture changed.
        var signature = new PictureSignature();
        // The counter lives outside Frames, so the measured run carries on from frame 360 and
        // keeps the rhythm of the events below.
        int frame = 0;
        void Frames(int count)
        {
            for (int i = 0; i < count; i++, frame++)
            {
                // Multiples of three taken modulo ten visit every character: 0, 3, 6, 9, 2, 5, 8,
                // 1, 4, 7.
                if (frame % 3 == 0) pool.Play(characters[frame % 10].Position);
                // The boss camera comes and goes, so the brain is blending much of the time.
                if (frame % 90 == 0) boss.Enabled = !boss.Enabled;
                if (frame % 45 == 0) host.World.Haptics.Play(HapticPreset.LightImpact);
                host.Step();
                // The list is cleared and filled again, so it keeps its capacity and stops growing
                // after the first frames.
                outlined.Clear();
                var outlines = host.World.Rendering.Outlines;
                for (int o = 0; o < outlines.Count; o++) outlines[o].GetRenderers(outlined);
                _ = host.World.Haptics.ShakeOffset;
                _ = signature.Of(host.World);
            }
        }
        // The warm-up covers four switches of the boss camera, at frames 0, 90, 180 and 270, so
        // buffers filled on first use have grown before measuring starts.
        Frames(6 * 60);

        Assert.Equal(0, SteadyAllocations.Of(() => Frames(10 * 60)));
        Assert.Equal(20, outlined.Count);
        Assert.True(brain.ActiveCamera is not null);
    }
}
