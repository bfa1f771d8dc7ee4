/*
 * Checks the number that PictureSignature computes from a world: it must differ after each listed
 * edit to what is drawn, and stay equal while the picture stands still. The constructor builds one
 * Scene on a headless host and steps three frames, so a test begins from a settled picture.
 * Changes maps a readable name to one edit of that scene, and the theories receive only the name
 * and look the edit up. Each test takes a signature, edits the scene or steps the host, then
 * compares a later signature with the first.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Device;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;

namespace Mousehole.Engine.Tests.Rendering;

public class PictureSignatureTests : IDisposable
{
    /// <summary>A small still scene with one of everything the window draws.</summary>
    private sealed class Scene
    {
        /// <summary>
        /// The starting values matter to the edits in Changes: an edit only proves something when
        /// it sets a value the scene does not already have. The screen starts at 540 wide, for
        /// example, and the "screen size" edit makes it 600.
        /// </summary>
        public Scene(World world)
        {
            World = world;
            world.Device.ScreenWidth = 540;
            world.Device.ScreenHeight = 960;
            Camera = SceneObject.Create("Camera").AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0, 5, -8);
            Camera.Transform.LookAt(Vector3.Zero);
            Overlay = SceneObject.Create("Overlay Camera").AddComponent<Camera>();
            Overlay.Depth = 1;
            Overlay.Clear = CameraClear.DepthOnly;
            // The mask has only bit 20 set, so this camera leaves the body out until the "layer"
            // edit moves it to layer 20.
            Overlay.CullingMask = 1 << 20;
            Sun = SceneObject.Create("Sun").AddComponent<DirectionalLight>();
            Sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.8f, 0);

            var prop = SceneObject.Create("Prop");
            Prop = prop.Transform;
            // Both meshes are built up front, so the "mesh swapped" edit changes nothing but which
            // mesh the renderer points at.
            Box = new MeshBuilder().Box(Vector3.One, Color.White).Build("box");
            Ball = new MeshBuilder().Sphere(0.5f, Color.White).Build("ball");
            // The renderer sits on a child of the prop while the outline sits on the prop itself.
            // "parent moved" can therefore shift the body without touching its own transform, and
            // "renderer left the outline" can detach it from the outlined object.
            Renderer = SceneObject.Create("Body", Prop).AddComponent<MeshRenderer>();
            Renderer.Mesh = Box;
            Renderer.Material = new Material(new Color(0.8f, 0.4f, 0.2f)) { MainTexture = Texture.Checker("checker", 8, 2, Color.White, Color.Black) };
            Outline = prop.AddComponent<Outline>();
            Line = SceneObject.Create("Line").AddComponent<LineRenderer>();
            Line.EndPoint = new Vector3(2, 0, 0);
            Puff = SceneObject.Create("Puff").AddComponent<ParticlePuff>();

            Canvas = UiFactory.Canvas("Hud");
            Group = Canvas.SceneObject.AddComponent<CanvasGroup>();
            Panel = UiFactory.Image("Panel", Canvas.Transform, Color.White, ImageShape.RoundedRectangle, new Vector2(300, 200));
            // The label edits start from this exact text: one alters a single character at the
            // same length, another only adds a trailing space.
            Label = UiFactory.Label("Score", Canvas.Transform, "Score 10 of 12", 48, Color.Black, new Vector2(400, 80));
            Burst = SceneObject.Create("Burst", Canvas.Transform).AddComponent<UiParticleBurst>();
            Popup = UiFactory.Canvas("Popup", sortingOrder: 5);
            UiFactory.Image("Backdrop", Popup.Transform, new Color(0, 0, 0, 0.5f)).Rect.Stretch();
        }

        public World World { get; }
        public Camera Camera { get; }
        public Camera Overlay { get; }
        public DirectionalLight Sun { get; }
        public Transform Prop { get; }
        public Mesh Box { get; }
        public Mesh Ball { get; }
        public MeshRenderer Renderer { get; }
        public Outline Outline { get; }
        public LineRenderer Line { get; }
        public ParticlePuff Puff { get; }
        public Canvas Canvas { get; }
        public CanvasGroup Group { get; }
        public Image Panel { get; }
        public TextLabel Label { get; }
        public UiParticleBurst Burst { get; }
        public Canvas Popup { get; }
    }

    /// <summary>
    /// Each entry makes one edit, and ChangeNames turns it into a test case without further wiring.
    /// xUnit builds a new test class instance, and so a new scene, for each case, so edits do not
    /// add up. Some tests also look entries up by literal name, so renaming a key here breaks them
    /// with a missing key at run time.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> Changes = new()
    {
        ["screen size"] = s => s.World.Device.ScreenWidth = 600,
        ["background"] = s => s.World.Rendering.Background = Color.Red,
        ["ambient light"] = s => s.World.Rendering.Ambient = Color.White,
        ["sun turned"] = s => s.Sun.Transform.Rotation = Quaternion.Identity,
        ["sun colour"] = s => s.Sun.Color = Color.Red,
        ["sun intensity"] = s => s.Sun.Intensity = 0.5f,
        ["sun off"] = s => s.Sun.Enabled = false,
        ["haptic shake"] = s => s.World.Haptics.Play(HapticPreset.HeavyImpact),
        ["camera moved"] = s => s.Camera.Transform.Position += new Vector3(0.01f, 0, 0),
        ["camera turned"] = s => s.Camera.Transform.LookAt(new Vector3(1, 0, 0)),
        ["field of view"] = s => s.Camera.FieldOfView = 50,
        ["far clip"] = s => s.Camera.FarClip = 100,
        ["camera clear"] = s => s.Camera.Clear = CameraClear.DepthOnly,
        ["camera colour"] = s => s.Camera.Background = Color.Green,
        ["culling mask"] = s => s.Camera.CullingMask = 1,
        ["camera order"] = s => s.Overlay.Depth = -1,
        ["camera off"] = s => s.Overlay.Enabled = false,
        ["mesh moved"] = s => s.Renderer.Transform.LocalPosition = new Vector3(0, 0.001f, 0),
        ["parent moved"] = s => s.Prop.Position = new Vector3(1, 0, 0),
        ["mesh scaled"] = s => s.Renderer.Transform.LocalScale = new Vector3(2, 1, 1),
        ["mesh swapped"] = s => s.Renderer.Mesh = s.Ball,
        ["mesh removed"] = s => s.Renderer.Mesh = null,
        ["layer"] = s => s.Renderer.SceneObject.Layer = 20,
        ["object hidden"] = s => s.Renderer.SceneObject.SetActive(false),
        ["renderer off"] = s => s.Renderer.Enabled = false,
        ["material colour"] = s => s.Renderer.Material.Color = Color.Blue,
        ["material alpha"] = s => s.Renderer.Material.Color = s.Renderer.Material.Color.WithAlpha(0.5f),
        ["transparency"] = s => s.Renderer.Material.IsTransparent = true,
        ["material swapped"] = s => s.Renderer.Material = new Material(Color.White),
        ["texture"] = s => s.Renderer.Material.MainTexture = Texture.Checker("other", 8, 4, Color.White, Color.Black),
        ["texture offset"] = s => s.Renderer.Material.MainTextureOffset = new Vector2(0.1f, 0),
        ["texture scale"] = s => s.Renderer.Material.MainTextureScale = new Vector2(2, 2),
        ["outline colour"] = s => s.Outline.Color = Color.Yellow,
        ["outline width"] = s => s.Outline.Width = 5,
        ["outline off"] = s => s.Outline.Enabled = false,
        ["renderer left the outline"] = s => s.Renderer.Transform.SetParent(null, keepWorld: true),
        ["line moved"] = s => s.Line.EndPoint = new Vector3(3, 0, 0),
        ["line width"] = s => s.Line.Width = 0.2f,
        ["line colour"] = s => s.Line.Material.Color = Color.Red,
        ["puff playing"] = s => s.Puff.Play(),
        ["canvas group alpha"] = s => s.Group.Alpha = 0.5f,
        ["image colour"] = s => s.Panel.Color = Color.Red,
        ["image moved"] = s => s.Panel.Rect.AnchoredPosition = new Vector2(10, 0),
        ["image resized"] = s => s.Panel.Rect.SizeDelta = new Vector2(320, 200),
        ["image scaled"] = s => s.Panel.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1),
        ["fill amount"] = s => s.Panel.FillAmount = 0.5f,
        ["fill method"] = s => s.Panel.FillMethod = FillMethod.Radial,
        ["shape"] = s => s.Panel.Shape = ImageShape.Circle,
        ["corner radius"] = s => s.Panel.CornerRadius = 10,
        ["graphic hidden"] = s => s.Panel.SceneObject.SetActive(false),
        ["label text"] = s => s.Label.Text = "Score 11 of 12",
        ["label's last letter"] = s => s.Label.Text = "Score 10 of 13",
        ["label longer"] = s => s.Label.Text = "Score 10 of 12 ",
        ["label size"] = s => s.Label.FontSize = 40,
        ["label alignment"] = s => s.Label.Align = TextAlign.Left,
        ["label shadow"] = s => s.Label.Shadow = true,
        ["burst playing"] = s => s.Burst.Play(),
        ["canvas order"] = s => s.Popup.SortingOrder = -1,
        ["canvas on a camera"] = s => (s.Canvas.RenderMode, s.Canvas.Camera) = (CanvasRenderMode.ScreenSpaceCamera, s.Camera),
        ["canvas scale"] = s => s.Canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(720, 1280),
        ["canvas off"] = s => s.Popup.SceneObject.SetActive(false),
    };

    /// <summary>
    /// Cases are passed as strings rather than delegates, so the test runner can show and tell them
    /// apart by name.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    private readonly HeadlessHost _host = new();
    private readonly Scene _scene;
    private readonly PictureSignature _signature = new();

    public PictureSignatureTests()
    {
        // The log is silenced before the scene is built, so nothing logged during the build
        // reaches the console.
        _host.World.Log.EchoToConsole = false;
        _scene = new Scene(_host.World);
        // Three frames pass before any signature is taken, so work that new objects do in their
        // first frames is not mistaken for a change.
        _host.Step(3);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_to_what_is_drawn_changes_the_signature(string change)
    {
        // No frame is stepped between the two signatures, so the edit must show in what the
        // signature reads from the world at once. This holds for the played puff, burst and haptic
        // too, which must count from the moment they start.
        ulong before = _signature.Of(_host.World);
        Changes[change](_scene);
        Assert.NotEqual(before, _signature.Of(_host.World));
    }

    [Fact]
    public void A_world_where_nothing_changes_keeps_its_signature_frame_after_frame()
    {
        ulong first = _signature.Of(_host.World);
        // Each of the 30 frames is compared with the first signature and not with its neighbour,
        // so a slow drift would fail as well.
        for (int i = 0; i < 30; i++)
        {
            _host.Step();
            Assert.Equal(first, _signature.Of(_host.World));
        }
        // A second signature of the same world agrees: nothing of the first is kept between frames.
        Assert.Equal(first, new PictureSignature().Of(_host.World));
    }

    /// <summary>
    /// The names are keys of Changes, chosen because these three edits start something that goes on
    /// moving without further edits.
    /// </summary>
    [Theory]
    [InlineData("puff playing")]
    [InlineData("burst playing")]
    [InlineData("haptic shake")]
    public void Something_moving_on_its_own_changes_every_frame_and_the_picture_settles_when_it_ends(string change)
    {
        ulong still = _signature.Of(_host.World);
        Changes[change](_scene);
        // Starting from the still picture makes the first stepped frame count: it must already
        // differ from the signature taken before the effect was played.
        ulong previous = still;
        for (int i = 0; i < 5; i++)
        {
            _host.Step();
            ulong now = _signature.Of(_host.World);
            Assert.NotEqual(previous, now);
            previous = now;
        }
        // Three seconds must outlast all three effects. The signature then has to return to the
        // exact starting value, so a finished effect may leave no trace in it.
        _host.StepSeconds(3);
        Assert.Equal(still, _signature.Of(_host.World));
    }

    [Fact]
    public void A_puff_stopped_by_a_paused_game_keeps_the_signature_while_a_burst_on_real_time_goes_on()
    {
        _scene.Puff.Play();
        // Two frames at normal speed put the puff in mid-flight before the game is paused.
        _host.Step(2);
        _host.World.Time.TimeScale = 0;
        // One frame runs with the time scale at zero before the reference is taken, so the
        // reference and the later signatures all come from paused frames.
        _host.Step();
        ulong paused = _signature.Of(_host.World);
        _host.Step(3);
        Assert.Equal(paused, _signature.Of(_host.World));

        // The time scale is still zero here, so the difference between the next two frames can
        // only come from the burst, which runs on real time.
        _scene.Burst.Play();
        _host.Step();
        ulong bursting = _signature.Of(_host.World);
        _host.Step();
        Assert.NotEqual(bursting, _signature.Of(_host.World));
    }
}
