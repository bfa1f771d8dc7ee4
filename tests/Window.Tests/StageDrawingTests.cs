/*
 * Checks rendering by capturing frames of a demo window and measuring their pixels. Each test sets
 * up its scene inside window.Run, captures, works out screen positions while its objects still
 * exist, puts the scene back and returns frames and coordinates that are judged outside. The
 * fixture shares one window across the class, so an object, a layer or a zero time scale left
 * behind would change what the next test sees. Still freezes game time, CameraOver adds a second
 * view, and ScreenBox turns world bounds into a screen rectangle.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Desktop;
using Mousehole.Engine.Device;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;
using Mousehole.Game.Content;

namespace Mousehole.Window.Tests;

/// <summary>What the stage's facilities look like in a real window: outlines, a canvas at a plane distance, the haptic shake.</summary>
public class StageDrawingTests(DemoWindow window) : IClassFixture<DemoWindow>
{
    private static readonly Color Magenta = new(1f, 0f, 1f);

    /// <summary>
    /// Sums the differences of the three channels and ignores alpha. With channels from 0 to 1 the
    /// result runs from 0 to 3: white against magenta differs only in green and gives 1.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    /// <summary>
    /// Runs from 0 for black to 3 for white when the channels lie between 0 and 1.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;

    /// <summary>The frame with game time held still, so two captures differ only by what the test changed.</summary>
    private static FrameCapture Still(RaylibHost host, Engine.World world)
    {
        // The time scale stays 0 after the return, so a caller must set it back to 1 before it
        // gives up the shared window.
        world.Time.TimeScale = 0;
        return host.CaptureFrame();
    }

    [Fact]
    public void An_outline_draws_a_rim_of_its_colour_around_the_character_and_nowhere_else()
    {
        var (plain, outlined, box) = window.Run((host, world) =>
        {
            var controller = world.FindFirst<DemoController>()!;
            var plainFrame = Still(host, world);
            var outline = controller.Mouse.SceneObject.AddComponent<Outline>();
            outline.Color = Magenta;
            outline.Width = 4;
            // Game time is still stopped from the capture above, so the outline is the only change
            // between the two frames.
            var frame = host.CaptureFrame();
            var bounds = controller.Mouse.SceneObject.GetComponentInChildren<MeshRenderer>()!.WorldBounds;
            var screenBox = ScreenBox(controller.Camera, bounds);
            outline.DestroyComponent();
            // Undoes what Still did, once the outline is gone, so the next test starts with time
            // running.
            world.Time.TimeScale = 1;
            return (plainFrame, frame, screenBox);
        });

        int rim = 0, stray = 0;
        for (int y = 0; y < outlined.Height; y++)
            for (int x = 0; x < outlined.Width; x++)
            {
                // The tolerance takes in slightly blended edge pixels. Whatever is further from
                // magenta counts neither as rim nor as stray.
                if (Distance(outlined.GetPixel(x, y), Magenta) > 0.15f) continue;
                if (box.Contains(new Vector2(x, y))) rim++;
                else stray++;
                // Rules out magenta that the scene already had, which would otherwise be counted
                // as outline.
                Assert.True(Distance(plain.GetPixel(x, y), Magenta) > 0.5f, $"({x}, {y}) was magenta without the outline");
            }
        // A rim 4 pixels wide round a character about 100 pixels across is several hundred pixels.
        Assert.True(rim > 300, $"only {rim} outline pixels around the character in {box}");
        // The box has a margin of 8 pixels and the outline is 4 wide, so a magenta pixel outside
        // the box cannot belong to the rim.
        Assert.Equal(0, stray);

        // Across the middle of the character: outline colour on both edges, the character's own fur between.
        int row = (int)box.Center.Y;
        // Holds the columns of the middle row that show outline colour, in ascending order, so the
        // first and last entries are the left and right edges.
        var across = Enumerable.Range((int)box.X, (int)box.Width).Where(x => Distance(outlined.GetPixel(x, row), Magenta) < 0.15f).ToList();
        // The count is tested first, so an empty list fails here without being indexed. The span
        // must exceed a third of the box, which a rim on one side alone would not reach.
        Assert.True(across.Count >= 4 && across[^1] - across[0] > box.Width / 3, $"outline pixels across row {row}: {string.Join(",", across)}");
        // Halfway between the two edges must not be magenta, or the outline would be a filled
        // shape and not a rim.
        Assert.True(Distance(outlined.GetPixel((across[0] + across[^1]) / 2, row), Magenta) > 0.5f, "the middle of the character is outline colour");
    }

    /// <summary>A second camera where <paramref name="main"/> stands that keeps its view and draws only one layer over it.</summary>
    private static Camera CameraOver(Engine.World world, Camera main, string name, int layer)
    {
        var cameraObject = SceneObject.Create(world, name);
        cameraObject.Transform.Position = main.Transform.Position;
        cameraObject.Transform.Rotation = main.Transform.Rotation;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = main.FieldOfView;
        // The greater depth puts this camera after the main one, and clearing only depth keeps the
        // colours already drawn while letting its own objects pass the depth test.
        camera.Depth = main.Depth + 1;
        camera.Clear = CameraClear.DepthOnly;
        // The mask has one bit per layer: layer 10 gives 1 << 10 = 1024, so objects on other
        // layers are left out.
        camera.CullingMask = 1 << layer;
        return camera;
    }

    /// <summary>The box on the screen that holds the projected corners of a world box, with the outline's margin.</summary>
    private static Rect ScreenBox(Camera camera, Bounds bounds)
    {
        // The extremes start reversed, so the first projected corner replaces all four.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the sign on x, y and z, which visits the eight
            // corners once. For i = 5, binary 101, the corner is +x, -y, +z.
            var corner = bounds.Center + bounds.Extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var p = camera.WorldToScreenPoint(corner);
            (minX, minY, maxX, maxY) = (MathF.Min(minX, p.X), MathF.Min(minY, p.Y), MathF.Max(maxX, p.X), MathF.Max(maxY, p.Y));
        }
        const float MARGIN = 8;
        // The margin is added on both sides, so the origin moves back by 8 and each dimension
        // grows by 16.
        return new Rect(minX - MARGIN, minY - MARGIN, maxX - minX + 2 * MARGIN, maxY - minY + 2 * MARGIN);
    }

    [Fact]
    public void What_the_tutorial_camera_draws_nearer_than_its_dim_canvas_shows_over_it_and_what_is_beyond_is_dimmed()
    {
        const int PLAYER_LAYER = 10;
        var (frame, mouseAt, beyondAt) = window.Run((host, world) =>
        {
            var controller = world.FindFirst<DemoController>()!;
            var main = controller.Camera;
            var tutor = CameraOver(world, main, "Tutorial Camera", PLAYER_LAYER);

            var mousePoint = controller.Mouse.Position + new Vector3(0, 0.4f, 0);
            // Measures depth along the camera's forward axis, not the straight line to the mouse,
            // because the canvas plane is placed by depth too.
            float mouseDistance = Vector3.Dot(mousePoint - main.Transform.Position, main.Transform.Forward);
            var dim = UiFactory.Canvas("Dim");
            dim.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            dim.Camera = tutor;
            // Puts the panel 1.5 units behind the mouse, so the mouse is nearer than the panel and
            // the ball placed further back is beyond it.
            dim.PlaneDistance = mouseDistance + 1.5f;
            var panel = UiFactory.Image("Panel", dim.Transform, new Color(0, 0, 0, 0.85f));
            panel.Rect.Stretch();
            panel.RaycastTarget = false;

            // A bright ball on the player's layer too, but beyond the panel: the panel covers it.
            var beyond = SceneObject.Create(world, "Beyond");
            beyond.Layer = PLAYER_LAYER;
            beyond.Transform.Position = controller.Mouse.Position + new Vector3(1.6f, 0.5f, 4f);
            var ball = beyond.AddComponent<MeshRenderer>();
            ball.Mesh = new MeshBuilder().Sphere(0.5f, Color.White, 16).Build("ball");
            var model = controller.Animation.Model.SceneObject;
            model.Layer = PLAYER_LAYER;

            var captured = Still(host, world);
            var m = main.WorldToScreenPoint(mousePoint);
            var b = main.WorldToScreenPoint(beyond.Transform.Position);
            // The canvas's own answer is taken while the objects exist but asserted only after the
            // clean-up, so a failure does not leave the panel and second camera in the shared
            // window.
            bool shows = dim.ShowsInFront(mousePoint) && !dim.ShowsInFront(beyond.Transform.Position);

            model.Layer = 0;
            dim.SceneObject.Destroy();
            tutor.SceneObject.Destroy();
            beyond.Destroy();
            world.Time.TimeScale = 1;
            host.Frame();
            Assert.True(shows, "the model disagrees about what shows in front");
            return (captured, new Vector2(m.X, m.Y), new Vector2(b.X, b.Y));
        });

        var mouse = frame.GetPixel((int)mouseAt.X, (int)mouseAt.Y);
        var beyondBall = frame.GetPixel((int)beyondAt.X, (int)beyondAt.Y);
        var floor = frame.GetPixel(60, 680);
        Assert.True(Brightness(mouse) > 1.2f, $"the mouse {mouse} at {mouseAt} was dimmed");
        // Black at alpha 0.85 lets about 15 percent through, so even a white ball of brightness 3
        // falls to about 0.45, under the limit of 0.5.
        Assert.True(Brightness(beyondBall) < 0.5f, $"the ball beyond the panel {beyondBall} at {beyondAt} was not dimmed");
        Assert.True(Brightness(floor) < 0.6f, $"the floor {floor} was not dimmed");
    }

    /// <summary>
    /// Runs once with an opaque and once with a transparent material, since both must show over the
    /// view below.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_that_keeps_the_view_below_draws_its_own_objects_over_nearer_ones_of_that_view(bool transparent)
    {
        const int OVERLAY_LAYER = 11;
        var (frame, ballAt) = window.Run((host, world) =>
        {
            var controller = world.FindFirst<DemoController>()!;
            var main = controller.Camera;
            var overlay = CameraOver(world, main, "Overlay Camera", OVERLAY_LAYER);

            // A ball behind the mouse on the same line of sight: only a fresh depth buffer lets it show.
            var mousePoint = controller.Mouse.Position + new Vector3(0, 0.4f, 0);
            var ball = SceneObject.Create(world, "Ball");
            ball.Layer = OVERLAY_LAYER;
            // Scaling the offset from the camera by 1.3 keeps the ball on the same line, so it
            // projects to the same pixel as the mouse point while lying 30 percent further away.
            ball.Transform.Position = main.Transform.Position + (mousePoint - main.Transform.Position) * 1.3f;
            var renderer = ball.AddComponent<MeshRenderer>();
            renderer.Mesh = new MeshBuilder().Sphere(0.5f, Color.White, 16).Build("ball");
            renderer.Material = new Material(Magenta, isTransparent: transparent);

            var captured = Still(host, world);
            var at = main.WorldToScreenPoint(mousePoint);
            overlay.SceneObject.Destroy();
            ball.Destroy();
            world.Time.TimeScale = 1;
            host.Frame();
            return (captured, new Vector2(at.X, at.Y));
        });

        var pixel = frame.GetPixel((int)ballAt.X, (int)ballAt.Y);
        // The limits are looser than a distance from pure magenta, leaving room for shading. A
        // mouse or floor pixel without strong red and blue and weak green fails.
        Assert.True(pixel.R > 0.5f && pixel.B > 0.5f && pixel.G < 0.4f, $"the overlay's ball {pixel} at {ballAt} is hidden by the view below");
    }

    [Fact]
    public void A_haptic_shakes_the_3d_view_by_its_offset_and_leaves_the_ui_still_and_a_disabled_one_shakes_nothing()
    {
        var (still, shaken, offset, disabled, button) = window.Run((host, world) =>
        {
            var stillFrame = Still(host, world);
            // The wobble passes near rest twice a cycle and a frame's real length varies (a slow frame can outlast
            // the feel), so play it again until a frame shows an offset large enough to measure.
            FrameCapture shakenFrame;
            Vector2 shake;
            int tries = 0;
            do
            {
                world.Haptics.Play(HapticPreset.HeavyImpact);
                shakenFrame = host.CaptureFrame();
                // Read straight after the capture, so the offset belongs to the frame just taken.
                // The loop stops at 3 pixels or after 20 plays, and the assertion below reports a
                // shake that never got there.
                shake = world.Haptics.ShakeOffset;
            } while (shake.Length() < 3f && ++tries < 20);
            // Lets the last haptic run out before the disabled one is played, so a leftover shake
            // cannot show in that frame. The cap of 60 frames stops the test from hanging.
            for (int i = 0; i < 60 && world.Haptics.IsPlaying; i++) host.Frame();
            world.Haptics.Enabled = false;
            world.Haptics.Play(HapticPreset.HeavyImpact);
            var disabledFrame = host.CaptureFrame();
            world.Haptics.Enabled = true;
            world.Time.TimeScale = 1;
            return (stillFrame, shakenFrame, shake, disabledFrame, world.FindFirst<DemoController>()!.HopButton.Rect.ScreenRect);
        });

        Assert.True(offset.Length() >= 3f, $"the shake offset {offset} is too small to see");
        // Pixels are whole, so the offset is rounded: (3.4, -1.6) becomes dx = 3 and dy = -2.
        int dx = (int)MathF.Round(offset.X), dy = (int)MathF.Round(offset.Y);
        // Over the floor and props, the shaken frame is the still frame moved by the offset, and unlike it unmoved.
        int matched = 0, moved = 0, samples = 0;
        // Samples 38 rows by 52 columns, 1976 points, so more than 1778 must follow the offset and
        // more than 98 must change in place.
        for (int y = 300; y < 640; y += 9)
            for (int x = 40; x < 500; x += 9)
            {
                samples++;
                var before = still.GetPixel(x, y);
                if (Distance(shaken.GetPixel(x + dx, y + dy), before) < 0.1f) matched++;
                if (Distance(shaken.GetPixel(x, y), before) > 0.1f) moved++;
            }
        Assert.True(matched > samples * 0.9f, $"{matched} of {samples} samples follow the offset {offset}");
        // The share is low because a shifted patch of even colour looks the same as before. It
        // only proves that the two frames are not identical.
        Assert.True(moved > samples * 0.05f, $"only {moved} of {samples} samples changed under the shake");

        var onButton = new Vector2(button.X + button.Width * 0.15f, button.Center.Y);
        // The button is compared at the same pixel in both frames, without dx and dy, because the
        // UI must not take part in the shake.
        Assert.True(Distance(still.GetPixel((int)onButton.X, (int)onButton.Y), shaken.GetPixel((int)onButton.X, (int)onButton.Y)) < 0.02f, "the button moved");
        int differ = 0;
        for (int y = 300; y < 640; y += 9)
            for (int x = 40; x < 500; x += 9)
                if (Distance(disabled.GetPixel(x, y), still.GetPixel(x, y)) > 0.1f) differ++;
        Assert.Equal(0, differ);
    }
}
