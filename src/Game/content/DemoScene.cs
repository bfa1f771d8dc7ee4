/*
 * Assembles a playable room entirely from code: lighting and camera first, then furniture, mouse,
 * target disc and guide line, then the HUD. Build finishes by creating a DemoController and
 * handing it the pieces it drives, so everything it refers to must exist by then. After that this
 * class does nothing more; movement, hops, sounds and camera follow run in the controller. The two
 * share the floor's half sizes, which also limit where the mouse can walk, and the trigger name
 * that links the hop button to the motions bound here.
 */
using System.Numerics;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.Scenes;
using Mousehole.Engine.UI;

namespace Mousehole.Game.Content;

/// <summary>
/// The scene shown until the real scenes exist: a lit living-room floor with furniture, a mouse steered by the
/// joystick (or arrows/WASD), a hop button and a title label.
/// </summary>
public static class DemoScene
{
    public const string NAME = "Demo";
    /// <summary>
    /// BindTrigger in BuildMouse and SetTrigger in DemoController must use the same name, or a hop
    /// plays no motion.
    /// </summary>
    public const string HOP_TRIGGER = "Dance";
    /// <summary>
    /// Half sizes, because the room is centred on the origin: the floor is 12 by 16. Walls and the
    /// controller's walking limits derive from them too, but the furniture has fixed positions and
    /// would not follow a change.
    /// </summary>
    public const float FLOOR_HALF_WIDTH = 6f;
    public const float FLOOR_HALF_DEPTH = 8f;

    public static void Build(Scene scene)
    {
        var world = scene.World;
        world.Rendering.Ambient = new Color(0.5f, 0.5f, 0.56f);
        world.Rendering.Background = new Color(0.16f, 0.15f, 0.2f);

        var cameraObject = SceneObject.Create("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Background = new Color(0.2f, 0.19f, 0.25f);
        cameraObject.Transform.Position = new Vector3(0, 11, -9.5f);
        // The camera stands on the negative Z side and looks towards positive Z, so pushing the
        // joystick up moves the mouse away from the viewer, towards the back wall.
        cameraObject.Transform.LookAt(new Vector3(0, 0, 0.8f));

        var sun = SceneObject.Create("Sun");
        sun.AddComponent<DirectionalLight>().Intensity = 0.8f;
        sun.Transform.EulerAngles = new Vector3(55, 35, 0);

        BuildRoom();
        var mouse = BuildMouse();
        // The disc is 0.08 thick and centred at 0.05, so it spans 0.01 to 0.09 and its underside
        // does not coincide with the floor. Its X and Z lie inside the walking limits, so the
        // mouse can reach it.
        var spot = Prop("Hiding Spot", new MeshBuilder().Cylinder(0.9f, 0.08f, Color.White, 32).Build("spot"),
            new Vector3(3.6f, 0.05f, 4.2f), new Material(new Color(0.35f, 0.95f, 0.45f, 0.45f), isTransparent: true));
        var hint = SceneObject.Create("Hint Line").AddComponent<LineRenderer>();
        hint.Width = 0.14f;
        // Columns 0 to 8 of the 16 are opaque and the other 7 clear, so one repeat is one dash and
        // one gap. The controller changes this material's scale and offset every frame, so the
        // line needs a material of its own.
        hint.Material = new Material(new Color(1f, 0.95f, 0.55f, 0.9f), isTransparent: true)
        {
            MainTexture = Texture.Generate("dashes", 16, 4, (x, _) => x < 9 ? Color.White : Color.White.WithAlpha(0)),
        };

        var ui = BuildHud(out var joystick, out var hop, out var status);

        var controller = SceneObject.Create("Demo Controller").AddComponent<DemoController>();
        controller.Mouse = mouse.Transform;
        // The null-forgiving marks here and below rely on BuildMouse, which adds the animation to
        // the root and the puff to a child; hence the search in children for the second.
        controller.Animation = mouse.GetComponent<AnimationController>()!;
        controller.Puff = mouse.GetComponentInChildren<ParticlePuff>()!;
        controller.Joystick = joystick;
        controller.HopButton = hop;
        controller.Status = status;
        controller.Hint = hint;
        // Vector3 is a value type, so the goal is a copy: moving the disc later would not move the
        // end of the guide line.
        controller.Goal = spot.Transform.Position;
        controller.Camera = camera;
        _ = ui;
    }

    private static void BuildRoom()
    {
        var floorTexture = Texture.Checker("floor", 64, 2, new Color(0.93f, 0.8f, 0.62f), new Color(0.85f, 0.7f, 0.52f));
        var floor = Prop("Floor", new MeshBuilder().Plane(new Vector2(FLOOR_HALF_WIDTH * 2, FLOOR_HALF_DEPTH * 2), Color.White, 6).Build("floor"),
            Vector3.Zero, new Material(Color.White) { MainTexture = floorTexture });
        _ = floor;

        var wall = new Color(0.74f, 0.84f, 0.9f);
        // Boxes are centred on their position, so a wall stands on the floor when its Y is half
        // its height: 3 for this one of 6, 1.5 for the side wall of 3.
        Prop("Back Wall", new MeshBuilder().Box(new Vector3(FLOOR_HALF_WIDTH * 2, 6f, 0.3f), wall).Build("wall-back"),
            new Vector3(0, 3f, FLOOR_HALF_DEPTH), new Material(Color.White));
        Prop("Left Wall", new MeshBuilder().Box(new Vector3(0.3f, 3f, FLOOR_HALF_DEPTH * 2), wall).Build("wall-side"),
            new Vector3(-FLOOR_HALF_WIDTH, 1.5f, 0), new Material(Color.White));

        // Two flat planes make the border and the centre. The inner one is raised by 0.01 and the
        // whole rug by 0.02, since surfaces at equal height would flicker against each other and
        // the floor.
        var rug = new MeshBuilder().Plane(new Vector2(5, 3.4f), new Color(0.84f, 0.36f, 0.36f))
            .Plane(new Vector2(4.4f, 2.8f), new Color(0.95f, 0.78f, 0.45f), place: Matrix4x4.CreateTranslation(0, 0.01f, 0))
            .Build("rug");
        Prop("Rug", rug, new Vector3(-0.6f, 0.02f, 1.2f), new Material(Color.White));

        // A sofa against the back wall: seat, back and two arms.
        var sofaColor = new Color(0.33f, 0.5f, 0.78f);
        var sofa = new MeshBuilder()
            .Box(new Vector3(3.6f, 0.6f, 1.2f), sofaColor, Matrix4x4.CreateTranslation(0, 0.3f, 0))
            .Box(new Vector3(3.6f, 1.0f, 0.35f), sofaColor, Matrix4x4.CreateTranslation(0, 0.9f, 0.45f))
            .Box(new Vector3(0.35f, 0.9f, 1.2f), sofaColor, Matrix4x4.CreateTranslation(-1.8f, 0.45f, 0))
            .Box(new Vector3(0.35f, 0.9f, 1.2f), sofaColor, Matrix4x4.CreateTranslation(1.8f, 0.45f, 0))
            .Box(new Vector3(1.1f, 0.25f, 0.9f), new Color(0.9f, 0.92f, 0.95f), Matrix4x4.CreateTranslation(-0.9f, 0.72f, -0.05f))
            .Box(new Vector3(1.1f, 0.25f, 0.9f), new Color(0.9f, 0.92f, 0.95f), Matrix4x4.CreateTranslation(0.9f, 0.72f, -0.05f))
            .Build("sofa");
        // The sofa's back reaches Z 6.6 + 0.45 + 0.175 = 7.225, clear of the wall's inner face at
        // 7.85.
        Prop("Sofa", sofa, new Vector3(-1f, 0, 6.6f), new Material(Color.White));

        // A round table on four legs.
        var wood = new Color(0.62f, 0.42f, 0.26f);
        var table = new MeshBuilder().Cylinder(0.9f, 0.12f, wood, 24, Matrix4x4.CreateTranslation(0, 0.8f, 0));
        // Legs 0.8 high centred at 0.4 run from the floor to 0.8, ending inside the top, which
        // spans 0.74 to 0.86, so no gap shows.
        foreach (var (x, z) in new[] { (0.5f, 0.5f), (-0.5f, 0.5f), (0.5f, -0.5f), (-0.5f, -0.5f) })
            table.Cylinder(0.07f, 0.8f, wood, 8, Matrix4x4.CreateTranslation(x, 0.4f, z));
        Prop("Table", table.Build("table"), new Vector3(-0.6f, 0, 1.4f), new Material(Color.White));
        // The cup rests on the table: its centre at 0.97 less half its height, 0.11, gives 0.86,
        // the table's upper face. Moving or resizing the table means moving the cup as well.
        Prop("Cup", new MeshBuilder().Cylinder(0.14f, 0.22f, new Color(0.97f, 0.97f, 0.97f), 12).Build("cup"),
            new Vector3(-0.4f, 0.97f, 1.3f), new Material(Color.White));

        // A standing lamp: base, pole and a cone shade.
        var lamp = new MeshBuilder()
            .Cylinder(0.35f, 0.08f, new Color(0.25f, 0.25f, 0.28f), 20, Matrix4x4.CreateTranslation(0, 0.04f, 0))
            .Cylinder(0.05f, 2.0f, new Color(0.3f, 0.3f, 0.33f), 8, Matrix4x4.CreateTranslation(0, 1.0f, 0))
            .Cone(0.55f, 0.6f, new Color(1f, 0.88f, 0.5f), 20, Matrix4x4.CreateTranslation(0, 2.2f, 0))
            .Build("lamp");
        Prop("Lamp", lamp, new Vector3(-4.8f, 0, 6.8f), new Material(Color.White));

        // A potted plant.
        var plant = new MeshBuilder()
            .Cylinder(0.35f, 0.55f, new Color(0.8f, 0.45f, 0.3f), 16, Matrix4x4.CreateTranslation(0, 0.27f, 0))
            .Sphere(0.55f, new Color(0.3f, 0.66f, 0.32f), 14, Matrix4x4.CreateTranslation(0, 0.95f, 0))
            .Sphere(0.38f, new Color(0.36f, 0.74f, 0.36f), 12, Matrix4x4.CreateTranslation(0.3f, 1.3f, -0.1f))
            .Build("plant");
        Prop("Plant", plant, new Vector3(4.6f, 0, 6.9f), new Material(Color.White));

        var crate = new MeshBuilder().Box(new Vector3(1, 1, 1), new Color(0.78f, 0.6f, 0.36f)).Build("crate");
        Prop("Crate", crate, new Vector3(3.8f, 0.5f, 0.5f), new Material(Color.White));
        // Reuses the crate mesh at half scale. The large crate's top is at 1, and half of the
        // small one's 0.5 height is 0.25, hence Y 1.25.
        var small = Prop("Small Crate", crate, new Vector3(4.1f, 1.25f, 0.6f), new Material(new Color(0.92f, 0.85f, 0.7f)));
        small.Transform.LocalScale = new Vector3(0.5f);
        small.Transform.EulerAngles = new Vector3(0, 25, 0);

        var ball = new MeshBuilder().Sphere(0.35f, new Color(0.95f, 0.35f, 0.3f), 16).Build("ball");
        Prop("Ball", ball, new Vector3(1.6f, 0.35f, -2.2f), new Material(Color.White));
        // The capsule's 1.4 is its full height including the round ends, so a centre at 0.7 puts
        // it on the floor.
        Prop("Bin", new MeshBuilder().Capsule(0.4f, 1.4f, new Color(0.45f, 0.7f, 0.68f), 16).Build("bin"),
            new Vector3(-4.5f, 0.7f, -3.5f), new Material(Color.White));
    }

    private static SceneObject BuildMouse()
    {
        var mouse = SceneObject.Create("Player Mouse");
        mouse.Transform.Position = new Vector3(0, 0, -1.5f);
        // Facing the camera, so the face shows until the player steers.
        mouse.Transform.EulerAngles = new Vector3(0, 200, 0);
        // The visible mesh sits on a child, which is what the animation receives, while the
        // controller steers the root; the two do not write to the same transform.
        var model = SceneObject.Create("Model", mouse.Transform);
        var fur = new Color(0.62f, 0.62f, 0.68f);
        var pink = new Color(0.98f, 0.65f, 0.72f);
        // The nose is at positive Z and the tail at negative Z, so the model's front agrees with
        // the heading the controller computes. In these products the left matrix applies first:
        // parts are scaled or rotated about their own centre and then moved, so the offsets stay
        // unscaled.
        var body = new MeshBuilder()
            .Sphere(0.45f, fur, 18, Matrix4x4.CreateScale(1f, 0.8f, 1.25f) * Matrix4x4.CreateTranslation(0, 0.38f, 0))
            .Sphere(0.28f, fur, 14, Matrix4x4.CreateTranslation(0, 0.6f, 0.5f))
            .Sphere(0.16f, pink, 10, Matrix4x4.CreateScale(1f, 1f, 0.4f) * Matrix4x4.CreateTranslation(-0.2f, 0.9f, 0.45f))
            .Sphere(0.16f, pink, 10, Matrix4x4.CreateScale(1f, 1f, 0.4f) * Matrix4x4.CreateTranslation(0.2f, 0.9f, 0.45f))
            .Sphere(0.06f, pink, 8, Matrix4x4.CreateTranslation(0, 0.58f, 0.78f))
            .Sphere(0.045f, new Color(0.1f, 0.1f, 0.12f), 8, Matrix4x4.CreateTranslation(-0.11f, 0.68f, 0.72f))
            .Sphere(0.045f, new Color(0.1f, 0.1f, 0.12f), 8, Matrix4x4.CreateTranslation(0.11f, 0.68f, 0.72f))
            .Cylinder(0.035f, 0.7f, pink, 6, Matrix4x4.CreateRotationX(-1.2f) * Matrix4x4.CreateTranslation(0, 0.3f, -0.8f))
            .Build("mouse");
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = body;
        renderer.Material = new Material(Color.White);

        var animation = mouse.AddComponent<AnimationController>();
        animation.Model = model.Transform;
        animation.BindTrigger(HOP_TRIGGER, new HopMotion(0.8f, 0.35f, 2));
        // Bound to the same trigger as the hop above, so one name covers both motions.
        animation.BindTrigger(HOP_TRIGGER, new SpinMotion(1, 0.7f));

        // Parented to the root and not to the model, so the puff travels with the mouse but does
        // not inherit the model's own motion.
        var puffObject = SceneObject.Create("Puff", mouse.Transform);
        var puff = puffObject.AddComponent<ParticlePuff>();
        puff.Color = new Color(1f, 0.97f, 0.9f, 0.75f);
        puff.Gravity = 0.6f;
        return mouse;
    }

    /// <summary>
    /// Returns through out parameters the three controls the controller needs; the banner and title
    /// stay fixed after this.
    /// </summary>
    private static Canvas BuildHud(out Joystick joystick, out Button hop, out TextLabel status)
    {
        var canvas = UiFactory.Canvas("HUD");
        var root = canvas.Transform;

        var banner = UiFactory.Image("Title Banner", root, new Color(0.12f, 0.1f, 0.2f, 0.55f), ImageShape.RoundedRectangle);
        banner.Rect.Place(new Vector2(0.5f, 1), new Vector2(760, 190), new Vector2(0, -60));
        banner.RaycastTarget = false;
        var title = UiFactory.Label("Title", banner.Transform, "MOUSEHOLE", 96, new Color(1f, 0.9f, 0.45f));
        title.Rect.Stretch(0, 60, 0, 10);
        title.Shadow = true;
        status = UiFactory.Label("Status", banner.Transform, "Find a hiding spot!", 44, Color.White);
        status.Rect.Stretch(0, 10, 0, 120);

        joystick = UiFactory.Joystick("Joystick", root, new Vector2(1080, 900), 320);
        // Replaces the width of 1080 given at creation with 760, anchored at the lower left, while
        // the hop button is anchored at the lower right.
        joystick.Rect.Place(new Vector2(0, 0), new Vector2(760, 900), Vector2.Zero);
        joystick.Background!.Place(new Vector2(0.5f, 0), new Vector2(320, 320), new Vector2(0, 260), new Vector2(0.5f, 0.5f));

        hop = UiFactory.Button("Hop Button", root, "HOP", new Color(1f, 0.55f, 0.2f), new Vector2(260, 150), 64);
        hop.Rect.Place(new Vector2(1, 0), new Vector2(260, 150), new Vector2(-70, 190));
        return canvas;
    }

    /// <summary>
    /// Position is where the mesh's own origin goes, so callers work out the height that puts a
    /// prop on the floor. The object is returned for further changes such as scale or rotation.
    /// </summary>
    private static SceneObject Prop(string name, Mesh mesh, Vector3 position, Material material)
    {
        var obj = SceneObject.Create(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return obj;
    }
}
