/*
 * Guards against garbage in steady play: it builds one scene with frame meters, safe-area
 * resizers, spinners, debug switches, timed calls, steering routines and a layer check, then
 * requires that 600 frames allocate nothing. Setup comes first, then a warm-up, then the measured
 * run, and that order matters because building the scene and first use do allocate. The last
 * checks confirm that the layer watch and frame meter were really working. A feature that runs
 * every frame can be covered by adding it to the scene before the warm-up.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Navigation;
using Mousehole.Engine.Physics;
using Mousehole.Engine.UI;
using QAVI;
using Quenory.Utils;
using Mousehole.Tests.Shared;

namespace Mousehole.Game.Tests.Util;

public class SteadyFrameAllocationTests
{
    private sealed class Host : Component;

    /// <summary>Checks every frame whether its box touches anything on layer 5, as game code would.</summary>
    private sealed class LayerWatch : Component
    {
        public bool Touching { get; private set; }

        protected override void OnUpdate() => Touching = GetComponent<BoxCollider>()!.IsCollidingWithLayer(1 << 5);
    }

    [Fact]
    public void A_stage_frame_with_meters_resizers_spinners_switches_and_movement_routines_allocates_nothing()
    {
        using var host = new HeadlessHost(seed: 3, isDevelopmentBuild: true);
        host.World.Log.EchoToConsole = false;
        // The flat ground runs from -20 to 20 on both axes, which covers the positions set below,
        // and is built before any agent is created.
        host.World.Navigation.Build(new NavGround(new Vector2(-20, -20), new Vector2(20, 20), 0), ReadOnlySpan<NavObstacle>.Empty, 0.5f, 2f);
        var runner = SceneObject.Create("Runner").AddComponent<Host>();

        ShowFPS.DisplayFPS();
        ShowFPS.OnBeginDraw();
        var canvas = UiFactory.Canvas("Hud");
        var panel = UiFactory.Rect("SafeArea", canvas.Transform);
        canvas.SceneObject.AddComponent<CanvasSafeAreaResizer>().SafeAreaTransform = panel;
        UiFactory.Canvas("Overlay").SceneObject.AddComponent<CanvasSafeAreaResizer>();
        var label = UiFactory.Label("Fps", panel.Transform, "", 40, Color.White);
        label.SceneObject.AddComponent<Quenory.Utils.FPSCounter>().Fps = label;
        SceneObject.Create("Spinner").AddComponent<AutoRotate>();
        SceneObject.Create("DebugOnly").AddComponent<DebugSwitchActive>().ListenToDebugModeChange = true;

        // One condition never comes true and the other never stops holding, so both routines stay
        // alive and are polled throughout the measurement.
        runner.DelayedExecutionUntil(() => false, () => { });
        runner.RepeatExecutionWhile(() => true, 0.1f, () => { });

        var target = SceneObject.Create("Target").Transform;
        target.Position = new Vector3(8, 0, 8);
        var wanderer = SceneObject.Create("Wanderer").AddComponent<Rigidbody>();
        wanderer.UseGravity = false;
        wanderer.Wander(5, runner, 2, true, 0.2f);
        var chaser = SceneObject.Create("Chaser").AddComponent<Rigidbody>();
        chaser.UseGravity = false;
        chaser.ContinuesChaseTargetWhile(target, runner, 0.01f, 1, 3);
        chaser.ContinuesFleeFromTargetWhile(target, runner, 0.01f, 3);
        var first = SceneObject.Create("First").Transform;
        first.Position = new Vector3(3, 0, 0);
        var patroller = SceneObject.Create("Patroller").Transform;
        patroller.ContinuesPatrolWaypointsWhile(new List<Transform> { first, SceneObject.Create("Second").Transform }, 2, runner);

        var fleeing = SceneObject.Create("Fleeing").AddComponent<NavAgent>();
        fleeing.Flee(runner, () => target);
        var hunter = SceneObject.Create("Hunter").AddComponent<NavAgent>();
        hunter.Chase(runner, () => target);
        hunter.ContinuesAvoidObstaclesWhile(1 << 5, 2, runner);

        // Neither box is given a position, so both rest at the origin and overlap. The obstacle's
        // layer 5 matches the mask 1 << 5 that the watch tests.
        var watcher = SceneObject.Create("Watcher");
        watcher.AddComponent<BoxCollider>();
        var watch = watcher.AddComponent<LayerWatch>();
        var obstacle = SceneObject.Create("Obstacle");
        obstacle.Layer = 5;
        obstacle.AddComponent<BoxCollider>();

        // Warm-up frames let one-time costs, such as compiling methods and growing buffers, fall
        // outside the measurement.
        host.Step(200);
        // Ten seconds: the meters complete ten windows and twenty periods.
        Assert.Equal(0, SteadyAllocations.Of(() => host.Step(600)));
        Assert.True(watch.Touching);
        // 600 frames in ten seconds is 60 a second; one frame less is tolerated.
        Assert.InRange(ShowFPS.CurrentFPS, 59, 60);
    }
}
