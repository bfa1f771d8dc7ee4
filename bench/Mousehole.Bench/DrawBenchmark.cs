/*
 * Times a rendered frame through a window host. Setup builds a world on a temporary data folder,
 * starts the demo scene, opens the host and steps it through the same Frame method that is later
 * measured. The extra stage load goes in halfway, between two runs of 60 frames, because it is
 * built from objects of the running scene. Cleanup then releases the host and the folder, both of
 * which are kept in fields between the calls.
 */
using BenchmarkDotNet.Attributes;
using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;
using Mousehole.Engine.Desktop;
using Mousehole.Game.Content;

namespace Mousehole.Bench;

/// <summary>
/// One whole frame of the demo scene in a real 540x960 window, uncapped: world step, 3D view, canvases and
/// the buffer swap. With <see cref="StageEffects"/>, ten outlined characters, a dim canvas at a plane distance
/// on a second camera and a looping whirl are added. Needs a display; run it under xvfb-run -a for the
/// software-rendering figure.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmark
{
    private RaylibHost _host = null!;
    private string _folder = "";

    /// <summary>
    /// BenchmarkDotNet runs every combination of the two parameters, so Setup and Cleanup run for
    /// four cases, each with its own world and folder.
    /// </summary>
    [Params(false, true)]
    public bool Antialias { get; set; }

    [Params(false, true)]
    public bool StageEffects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay()) throw new InvalidOperationException("The draw benchmark needs a display; run it under a virtual screen: xvfb-run -a dotnet run -c Release --project bench/Mousehole.Bench");
        // The first eight hex digits of a new GUID keep the folders of separate runs apart, so
        // that Cleanup deletes only what this run made.
        _folder = Path.Combine(Path.GetTempPath(), "mousehole-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(_folder);
        var world = new World(new WorldOptions { DataFolder = _folder, Seed = 7 });
        world.Log.EchoToConsole = false;
        world.MakeCurrent();
        GameSetup.Start(world, DemoScene.NAME);
        _host = new RaylibHost(world, new WindowOptions { Audio = false, Antialias = Antialias, LimitFrameRate = false }) { LiveInput = false };
        _host.Open();
        // AddStageEffects looks up the DemoController and reads its camera, mouse and model, so
        // the scene must be running before it is called.
        for (int i = 0; i < 60; i++) _host.Frame();
        if (StageEffects) AddStageEffects(world);
        for (int i = 0; i < 60; i++) _host.Frame();
        SteadyState.Warm(Frame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Frame() => _host.Frame();

    private static void AddStageEffects(World world)
    {
        const int PLAYER_LAYER = 10;
        var controller = world.FindFirst<DemoController>()!;
        var main = controller.Camera;
        var mesh = new MeshBuilder().Sphere(0.4f, new Color(0.7f, 0.7f, 0.75f), 18).Build("character");
        for (int i = 0; i < 10; i++)
        {
            var c = SceneObject.Create(world, $"Character {i}");
            // Integer arithmetic lays out two rows of five around the mouse: x runs from -2 to 2
            // and z is 1 or 3. For i = 7 the offset is (7 % 5 - 2, 0.4, 7 / 5 * 2 + 1) = (0, 0.4,
            // 3). The height equals the sphere's radius, so each ball rests level with the mouse's
            // origin.
            c.Transform.Position = controller.Mouse.Position + new Vector3(i % 5 - 2, 0.4f, i / 5 * 2 + 1);
            c.AddComponent<MeshRenderer>().Mesh = mesh;
            c.AddComponent<Outline>().Color = Color.Yellow;
        }
        controller.Mouse.SceneObject.AddComponent<Outline>().Color = Color.Yellow;
        var tutor = SceneObject.Create(world, "Tutorial Camera").AddComponent<Camera>();
        tutor.Transform.Position = main.Transform.Position;
        tutor.Transform.Rotation = main.Transform.Rotation;
        tutor.Depth = main.Depth + 1;
        tutor.Clear = CameraClear.DepthOnly;
        // The mask holds one bit per layer, so 1 << 10 selects layer 10 alone. The mouse's model
        // is moved to that layer below; without that step this camera would not pick it up.
        tutor.CullingMask = 1 << PLAYER_LAYER;
        controller.Animation.Model.SceneObject.Layer = PLAYER_LAYER;
        var dim = UiFactory.Canvas("Dim");
        dim.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        dim.Camera = tutor;
        // Both cameras share a position at this point, so the added 1.5 puts the dim plane behind
        // the mouse as this camera sees it.
        dim.PlaneDistance = Vector3.Distance(main.Transform.Position, controller.Mouse.Position) + 1.5f;
        var panel = UiFactory.Image("Panel", dim.Transform, new Color(0, 0, 0, 0.7f));
        panel.Rect.Stretch();
        panel.RaycastTarget = false;
        var whirl = SceneObject.Create(world, "Whirl").AddComponent<ParticlePuff>();
        whirl.Transform.Position = controller.Mouse.Position + new Vector3(1.8f, 0.1f, 1.5f);
        whirl.Radius = 0.7f;
        whirl.Swirl = 300;
        whirl.PlayLooping();
    }
}
