/*
 * Checks two behaviours that depend on the passing of frames: walls that swap their material while
 * they block a line of sight, and props moved by AutoMovement. For the first, FadeRoom places
 * camera, player, boss and walls, and the tests then change the phase or a position and run a
 * frame before they look at IsFade and the material. The line of sight runs to the player in the
 * hide phase and to the boss in the end phase. For the second, the expected pose is computed from
 * the elapsed world time and compared with the prop's transform.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Rendering;

namespace Mousehole.Game.Tests.Hunt;

/// <summary>Obstacles that fade between the camera and what it must see, and props that move by themselves.</summary>
public class FadeAndMotionTests
{
    /// <summary>
    /// One shared instance, so Assert.Same can tell by reference whether a wall wears it.
    /// </summary>
    private static readonly Material Fade = new(new Color(1f, 1f, 1f, 0.3f), isTransparent: true);

    private sealed class FadeRoom : IDisposable
    {
        public readonly HuntRoom Room = new();
        public readonly List<FadeObject> Walls = [];
        public Camera Camera = null!;
        public PlayerController Player = null!;

        public FadeRoom(int walls = 1, bool changeMode = false)
        {
            Room.With(_ =>
            {
                var cameraObject = SceneObject.Create("Main Camera");
                Camera = cameraObject.AddComponent<Camera>();
                cameraObject.Transform.Position = new Vector3(0f, 10f, -10f);
                cameraObject.Transform.LookAt(Vector3.Zero);
                Room.Stage.CameraMain = Camera;
                Room.Stage._fadeMaterial = Fade;
                Player = Room.AddCharacter<PlayerController>("YOU", Vector3.Zero);
                Room.AddBoss(new Vector3(8f, 0f, 6f));
                // Walls one behind the other on the line from the player to the camera.
                for (int i = 0; i < walls; i++)
                {
                    var wall = HuntRoom.AddWall($"Wall {i}", new Vector3(0f, 0f, -2f - 0.5f * i), new Vector3(3f, 8f, 0.2f));
                    var fade = wall.AddComponent<FadeObject>();
                    fade._isChangeMode = changeMode;
                    Walls.Add(fade);
                }
            }).Open();
            Room.Host.Step();
        }

        public Material MaterialOf(FadeObject wall) => wall.GetComponent<MeshRenderer>()!.Material;

        /// <summary>
        /// Runs a frame after the change, because the walls respond to a phase only when the world
        /// steps.
        /// </summary>
        public void Phase(PhaseGameStat phase)
        {
            Room.Stage.PhaseGame = phase;
            Room.Host.Step();
        }

        public void Dispose() => Room.Dispose();
    }

    [Fact]
    public void An_obstacle_hiding_the_player_fades_and_takes_its_own_material_back_once_it_no_longer_hides_it()
    {
        using var f = new FadeRoom();
        var wall = f.Walls[0];
        var own = f.MaterialOf(wall);
        // The wall already hides the player here, but the ready phase fades nothing.
        f.Phase(PhaseGameStat.PhaseReady);
        Assert.Same(own, f.MaterialOf(wall));

        f.Phase(PhaseGameStat.PhaseHide);
        Assert.True(wall.IsFade);
        Assert.Same(Fade, f.MaterialOf(wall));

        // From x 6 the line to the camera crosses the wall's plane at x 4.8, well outside its half
        // width of 1.5.
        f.Player.Transform.Position = new Vector3(6f, 0f, 0f);
        f.Room.Host.Step();
        Assert.False(wall.IsFade);
        Assert.Same(own, f.MaterialOf(wall));

        f.Player.Transform.Position = Vector3.Zero;
        f.Room.Host.Step();
        Assert.True(wall.IsFade);
        // Out of the camera's view it takes its own material back, whatever it hides.
        f.Camera.Transform.LookAt(new Vector3(0f, 10f, -20f));
        f.Room.Host.Step();
        Assert.False(wall.IsFade);
        Assert.Same(own, f.MaterialOf(wall));
    }

    [Fact]
    public void Every_obstacle_on_the_line_fades_however_many_stand_there()
    {
        // The line from the player to the camera rises one unit per unit of depth. The twelfth
        // wall stands at z -7.5, where the line is 7.5 high and still below the wall's top at 8,
        // so all twelve block it.
        using var f = new FadeRoom(walls: 12);
        f.Phase(PhaseGameStat.PhaseHide);
        Assert.All(f.Walls, w => Assert.True(w.IsFade, $"{w.Name} did not fade"));
    }

    [Fact]
    public void The_hunt_restores_every_obstacle_and_after_a_loss_the_obstacles_hiding_the_boss_fade()
    {
        using var f = new FadeRoom();
        FadeObject besideBoss = null!;
        var own = f.MaterialOf(f.Walls[0]);
        f.Phase(PhaseGameStat.PhaseHide);
        Assert.True(f.Walls[0].IsFade);

        f.Phase(PhaseGameStat.PhaseHunt);
        Assert.False(f.Walls[0].IsFade);
        Assert.Same(own, f.MaterialOf(f.Walls[0]));
        // With the hunt the wall's target changes from the player to the boss, whose line of sight
        // decides in the end phase.
        Assert.Equal(f.Room.Boss!.Transform.Position, f.Walls[0].postionTarget);

        // A wall that hides the boss from the camera once the stage ends there.
        var bossAt = f.Room.Boss.Transform.Position;
        // A fifth of the way from a boss at (8, 0, 6) to the camera is (6.4, 2, 2.8). Y is set to
        // 0 because AddWall expects the centre on the floor and raises the box itself; the wall
        // then spans heights 0 to 8 and covers the line at 2.
        var wall = HuntRoom.AddWall("Boss Wall", Vector3.Lerp(bossAt, f.Camera.Transform.Position, 0.2f) with { Y = 0f },
            new Vector3(3f, 8f, 0.2f));
        besideBoss = wall.AddComponent<FadeObject>();
        f.Room.Host.Step(2);
        Assert.False(besideBoss.IsFade);

        f.Phase(PhaseGameStat.PhaseEnd);
        Assert.True(besideBoss.IsFade);
        // The line from the boss to the camera crosses this wall's plane at about x 4, so the wall
        // hides nothing now.
        Assert.False(f.Walls[0].IsFade);
    }

    [Fact]
    public void An_obstacle_in_change_mode_never_fades()
    {
        // Room, positions and phase match the case that fades; the mode alone makes the
        // difference.
        using var f = new FadeRoom(changeMode: true);
        f.Phase(PhaseGameStat.PhaseHide);
        Assert.False(f.Walls[0].IsFade);
    }

    /// <summary>
    /// The value is the amplitude for BackForth and the change per interval for Continuous, in
    /// units, degrees or scale. With an interval of 2 s, 1.5 s give a phase of 0.75: Continuous
    /// moves 1 * 0.75 = 0.75 along z, and BackForth moves 2 * sin(0.75), about 1.36, along x.
    /// </summary>
    public static TheoryData<AutoMovement.MovementType, AutoMovement.MovementTransform, Vector3> Motions => new()
    {
        { AutoMovement.MovementType.BackForth, AutoMovement.MovementTransform.Position, new Vector3(2f, 0f, 0f) },
        { AutoMovement.MovementType.Continuous, AutoMovement.MovementTransform.Position, new Vector3(0f, 0f, 1f) },
        { AutoMovement.MovementType.BackForth, AutoMovement.MovementTransform.Rotation, new Vector3(0f, 40f, 0f) },
        { AutoMovement.MovementType.Continuous, AutoMovement.MovementTransform.Rotation, new Vector3(0f, 90f, 0f) },
        { AutoMovement.MovementType.BackForth, AutoMovement.MovementTransform.Scale, new Vector3(0.5f, 0.5f, 0.5f) },
        { AutoMovement.MovementType.Continuous, AutoMovement.MovementTransform.Scale, new Vector3(0.1f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void A_self_moving_prop_follows_its_motion_and_stands_still_with_no_interval(
        AutoMovement.MovementType type, AutoMovement.MovementTransform what, Vector3 value)
    {
        foreach (var interval in new[] { 0f, 2f })
        {
            using var room = new HuntRoom();
            Transform prop = null!;
            // The tilt about X does not commute with the motion's turn about Y, so the test also
            // pins the order of the product: the turn happens about the prop's own, tilted axis.
            var startRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
            room.With(_ =>
            {
                var obj = SceneObject.Create("Prop");
                obj.Transform.Position = new Vector3(1f, 2f, 3f);
                obj.Transform.Rotation = startRotation;
                obj.AddComponent<AutoMovement>()._movementData = new AutoMovement.MovementData
                {
                    MovementType = type, MovementTransformType = what, MovementValue = value, TimePerInterval = interval,
                };
                prop = obj.Transform;
            }).Open();
            // The prop started, and took its first step, in the last frame that opening the room ran.
            var t0 = room.World.Time.Now - room.Host.FrameDelta;
            room.Host.StepSeconds(1.5);
            // An interval of 0 means no motion, so the phase is set to 0 and the division is
            // avoided.
            float phase = interval == 0f ? 0f : (float)(room.World.Time.Now - t0) / interval;
            float amount = type == AutoMovement.MovementType.BackForth ? MathF.Sin(phase) : phase;

            var position = new Vector3(1f, 2f, 3f) + (what == AutoMovement.MovementTransform.Position ? value * amount : Vector3.Zero);
            var scale = Vector3.One + (what == AutoMovement.MovementTransform.Scale ? value * amount : Vector3.Zero);
            var rotation = what == AutoMovement.MovementTransform.Rotation
                ? startRotation * MathUtil.FromEulerDegrees(value * amount)
                : startRotation;
            Assert.True(Vector3.Distance(position, prop.Position) < 1e-3f, $"{interval}: at {prop.Position}, expected {position}");
            Assert.True(Vector3.Distance(scale, prop.LocalScale) < 1e-3f, $"{interval}: scale {prop.LocalScale}");
            // A quaternion and its negative describe the same rotation, hence the absolute value
            // of the dot product.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, prop.Rotation)) > 0.99999f, $"{interval}: rotation {prop.Rotation}");
        }
    }
}
