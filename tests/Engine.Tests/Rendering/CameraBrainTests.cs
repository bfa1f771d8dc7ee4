/*
 * Checks how the camera brain picks among virtual cameras and moves the real camera to the picked
 * one, by a blend or a cut. The constructor puts a Camera and a CameraBrain on one object in a
 * headless world; each test adds virtual cameras, advances the host by fixed frames and compares
 * the real camera's pose with the expected one. Changes to virtual cameras reach the view on the
 * next step, so priority, targets and blend settings are assigned before stepping. Disposing the
 * host ends the world after each test.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.Tweening;

namespace Mousehole.Engine.Tests.Rendering;

public class CameraBrainTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, a one-second blend takes 50 frames; the step counts in the tests depend
    /// on this value.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameDelta = 0.02f };
    private readonly Camera _camera;
    private readonly CameraBrain _brain;

    public CameraBrainTests()
    {
        var obj = SceneObject.Create("Main Camera");
        _camera = obj.AddComponent<Camera>();
        _brain = obj.AddComponent<CameraBrain>();
    }

    public void Dispose() => _host.Dispose();

    private static VirtualCamera Virtual(string name, Vector3 position, float fieldOfView, int priority = 10)
    {
        var v = SceneObject.Create(name).AddComponent<VirtualCamera>();
        v.Transform.Position = position;
        v.FieldOfView = fieldOfView;
        v.Priority = priority;
        return v;
    }

    /// <summary>
    /// Read back from the real camera and not from the brain, so the assertions cover what would be
    /// drawn.
    /// </summary>
    private CameraPose Shown => new(_camera.Transform.Position, _camera.Transform.Rotation, _camera.FieldOfView);

    /// <summary>
    /// The dot product is taken as an absolute value because a quaternion and its negation are the
    /// same rotation. With the default tolerance it must exceed 0.999, which allows about 5 degrees
    /// of difference; position and field of view must agree within 0.001.
    /// </summary>
    private static void AssertPose(CameraPose expected, CameraPose actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected.Position, actual.Position) < tolerance, $"position {actual.Position}, expected {expected.Position}");
        Assert.True(MathF.Abs(Quaternion.Dot(expected.Rotation, actual.Rotation)) > 1 - tolerance, $"rotation {actual.Rotation}, expected {expected.Rotation}");
        Assert.Equal(expected.FieldOfView, actual.FieldOfView, tolerance);
    }

    /// <summary>
    /// OutBack overshoots its target before settling, so that case also shows that passing the
    /// target pose does not end a blend early; only elapsed time does.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 1f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutBack, 2f)]
    public void A_blend_ends_on_the_target_camera_at_the_blend_time_and_not_before(Ease ease, float seconds)
    {
        var player = SceneObject.Create("Player").Transform;
        var follow = Virtual("Follow", Vector3.Zero, 50);
        follow.Follow = player;
        follow.FollowOffset = new Vector3(0, 6, -5);
        follow.LookAt = player;
        // The follow camera needs a step of its own to become the shown one, since the first
        // camera appears without a blend and the boss camera must have a view to blend from.
        _host.Step();
        var boss = Virtual("Boss", new Vector3(10, 12, 10), 70, priority: 20);
        boss.LookAt = player;
        boss.BlendIn = new CameraBlend(seconds, ease);
        _host.Step();
        Assert.Same(boss, _brain.ActiveCamera);

        // The player walks on throughout the blend; the boss camera turns to follow him.
        int frames = (int)MathF.Round(seconds / _host.FrameDelta);
        // The step that switched cameras shows the blend at zero. For one second that leaves 1 /
        // 0.02 = 50 frames: 49 in this loop must still be blending, and the 50th, after it, must
        // finish.
        for (int i = 0; i < frames - 1; i++)
        {
            player.Position += new Vector3(0.05f, 0, 0.02f);
            _host.Step();
            Assert.True(_brain.IsBlending, $"the blend ended after {i + 1} of {frames} frames");
        }
        player.Position += new Vector3(0.05f, 0, 0.02f);
        _host.Step();

        Assert.False(_brain.IsBlending);
        AssertPose(boss.Pose, Shown);
        Assert.Equal(70, _camera.FieldOfView);
        // A dot product above 0.9999 means the view points within about 0.8 degrees of the
        // player's latest position, so the target was tracked to the end of the blend.
        Assert.True(Vector3.Dot(_camera.Transform.Forward, Vector3.Normalize(player.Position - _camera.Transform.Position)) > 0.9999f);
    }

    [Fact]
    public void Halfway_through_a_linear_blend_the_view_is_halfway_between_the_cameras()
    {
        var a = Virtual("A", new Vector3(0, 0, 0), 40);
        _host.Step();
        var b = Virtual("B", new Vector3(10, 0, 0), 80, priority: 11);
        b.BlendIn = new CameraBlend(1f, Ease.Linear);
        // The first step starts the blend at zero and the other 25 add 25 * 0.02 = 0.5 s, half of
        // the one-second blend. Linear easing then gives x = 5 and a field of view of 60.
        _host.Step(26);

        AssertPose(new CameraPose(new Vector3(5, 0, 0), Quaternion.Identity, 60), Shown);
        Assert.Equal(0.5f, _brain.BlendProgress, 1e-3f);
        Assert.Same(b, _brain.ActiveCamera);
        Assert.NotSame(a, _brain.ActiveCamera);
    }

    /// <summary>
    /// Each row is a list of steps and the camera expected after the last one. In
    /// "first,same,-first,+first" the priorities are equal and enabling "first" again makes it the
    /// latest, so it wins; in "higher,first,same" priority outweighs being later.
    /// </summary>
    public static TheoryData<string, string> ChoiceCases => new()
    {
        { "first", "first" },
        { "first,higher", "higher" },
        { "higher,first", "higher" },
        { "first,same", "same" },
        { "first,same,-same", "first" },
        { "first,higher,-higher", "first" },
        { "first,same,-first,+first", "first" },
        { "higher,first,same", "higher" },
    };

    /// <summary>Cameras "first" and "same" have priority 10, "higher" 20; "-x" disables x, "+x" enables it again.</summary>
    [Theory]
    [MemberData(nameof(ChoiceCases))]
    public void The_brain_shows_the_highest_priority_and_among_equals_the_camera_enabled_last(string steps, string shown)
    {
        var cameras = new Dictionary<string, VirtualCamera>();
        foreach (var step in steps.Split(','))
        {
            // A sign toggles a camera that an earlier step created, so "-same" is valid only after
            // "same". Using the count as X gives each new camera its own position.
            if (step[0] is '-' or '+') cameras[step[1..]].Enabled = step[0] == '+';
            else cameras[step] = Virtual(step, new Vector3(cameras.Count, 0, 0), 60, step == "higher" ? 20 : 10);
            // Stepping after each change lets the brain see the changes one at a time, in the
            // order listed.
            _host.Step();
        }

        Assert.Equal(shown, _brain.ActiveCamera?.Name);
        Assert.Equal(shown, _host.World.Rendering.LiveVirtualCamera?.Name);
    }

    [Fact]
    public void A_switch_during_a_blend_starts_from_where_the_view_is_without_a_jump()
    {
        Virtual("Home", new Vector3(0, 0, 0), 60);
        _host.Step();
        var game = Virtual("Game", new Vector3(10, 0, 0), 60, priority: 11);
        game.BlendIn = new CameraBlend(1f, Ease.Linear);
        // One step starts the blend and 19 advance it, so progress is 0.38 and the view stands at
        // x = 3.8, between the two cameras.
        _host.Step(20);
        var before = _camera.Transform.Position;
        var win = Virtual("Win", new Vector3(0, 10, 0), 60, priority: 12);
        win.BlendIn = new CameraBlend(1f, Ease.Linear);
        _host.Step();

        // The new blend begins at zero from the shown pose, so this step must not move the view.
        // One more frame of the old blend would have moved it by 0.2, far over the tolerance.
        Assert.True(Vector3.Distance(before, _camera.Transform.Position) < 1e-4f, $"the view jumped from {before} to {_camera.Transform.Position}");
        _host.Step(50);
        AssertPose(win.Pose, Shown);
    }

    /// <summary>
    /// One step is enough in both cases: the first camera has no earlier view to blend from, and a
    /// cut leaves no blend running.
    /// </summary>
    [Fact]
    public void A_cut_and_the_first_camera_are_shown_at_once()
    {
        var home = Virtual("Home", new Vector3(1, 2, 3), 45);
        _host.Step();
        AssertPose(home.Pose, Shown);

        var win = Virtual("Win", new Vector3(-4, 5, 6), 30, priority: 11);
        win.BlendIn = CameraBlend.Cut;
        _host.Step();
        AssertPose(win.Pose, Shown);
        Assert.False(_brain.IsBlending);
    }

    /// <summary>Copies the main camera every frame in its late update, as a tutorial camera does.</summary>
    private sealed class CopyCamera : Component
    {
        /// <summary>
        /// Must be set before the first late update, which reads it without a null check.
        /// </summary>
        public Camera Source { get; set; } = null!;

        protected override void OnLateUpdate()
        {
            Transform.Position = Source.Transform.Position;
            Transform.Rotation = Source.Transform.Rotation;
            GetComponent<Camera>()!.FieldOfView = Source.FieldOfView;
        }
    }

    /// <summary>Moves the player in its update, as steering does.</summary>
    private sealed class Walker : Component
    {
        protected override void OnUpdate() => Transform.Position += new Vector3(1, 0, 2) * World.Time.Delta;
    }

    /// <summary>
    /// The copy can match only if the brain has already written the main camera's pose when this
    /// late update runs. The boss camera's arrival and departure make the check cover blends in
    /// both directions as well as plain following.
    /// </summary>
    [Fact]
    public void A_camera_copying_the_main_camera_in_its_late_update_equals_it_after_every_frame()
    {
        var player = SceneObject.Create("Player");
        player.AddComponent<Walker>();
        var follow = Virtual("Follow", Vector3.Zero, 50);
        follow.Follow = player.Transform;
        follow.FollowOffset = new Vector3(0, 8, -6);
        follow.LookAt = player.Transform;
        var tutor = SceneObject.Create("Tutorial Camera");
        var tutorCamera = tutor.AddComponent<Camera>();
        tutor.AddComponent<CopyCamera>().Source = _camera;
        VirtualCamera? boss = null;

        for (int frame = 0; frame < 160; frame++)
        {
            if (frame == 30)
            {
                boss = Virtual("Boss", new Vector3(5, 10, 5), 75, priority: 20);
                boss.LookAt = player.Transform;
            }
            // The follow camera takes over again on this frame, and 59 more steps, 1.18 s, remain
            // for the blend back to finish before the checks after the loop.
            if (frame == 100) boss!.Enabled = false;
            _host.Step();

            // The walker moves about 0.045 units a frame, so a copy lagging by a single frame
            // would fail this tolerance by far.
            AssertPose(Shown, new CameraPose(tutor.Transform.Position, tutor.Transform.Rotation, tutorCamera.FieldOfView), 1e-6f);
        }
        // And the main camera is where the follow camera is after the player's move this frame, not the last.
        AssertPose(follow.Pose, Shown);
        Assert.Equal(player.Transform.Position + follow.FollowOffset, follow.Transform.Position);
    }
}
