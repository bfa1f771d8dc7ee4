/*
 * Tests the demo scene end to end in a real window: drawing, scaling, camera order, input and the
 * release of drawing resources. Inside window.Run a test steps frames by hand and collects values,
 * and most of the judging happens on those values afterwards. Input comes either from the world's
 * own tap calls or from xdotool with live input switched on. The scene lives on between tests, so
 * hops are compared with a count taken at the start, and changed layers, sizes and objects are put
 * back.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Desktop;
using Mousehole.Engine.Input;
using Mousehole.Engine.UI;
using Mousehole.Game.Content;

namespace Mousehole.Window.Tests;

public class WindowTests(DemoWindow window) : IClassFixture<DemoWindow>
{
    /// <summary>
    /// The colour expected of the hop button, used to tell whether the button is on top at a given
    /// pixel.
    /// </summary>
    private static readonly Color HopOrange = new(1f, 0.55f, 0.2f);

    [Fact]
    public void The_window_opens_in_portrait_and_draws_a_lit_scene()
    {
        var (frame, background) = window.Run((host, world) => (host.CaptureFrame(), world.FindFirst<Engine.Rendering.Camera>()!.Background));

        Assert.Equal((540, 960), (frame.Width, frame.Height));
        // Packs the four bytes of a pixel into one integer, so the set counts distinct colours. A
        // step of 7 samples 78 columns by 138 rows, 10764 pixels.
        var colours = new HashSet<int>();
        for (int y = 0; y < frame.Height; y += 7)
            for (int x = 0; x < frame.Width; x += 7)
                colours.Add(BitConverter.ToInt32(frame.Rgba, (y * frame.Width + x) * 4));
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame is nearly blank");

        // The floor in the middle of the view is lit and textured, not the camera's background.
        var floor = frame.GetPixel(110, 680);
        // A pixel equal to the background would mean that no floor was drawn there, and the next
        // check that it was drawn but not lit.
        Assert.True(Distance(floor, background) > 0.3f, $"floor pixel {floor} looks like the background {background}");
        Assert.True(floor.R > 0.5f && floor.G > 0.4f, $"floor pixel {floor} is too dark to be lit");
    }

    [Fact]
    public void The_ui_is_drawn_above_the_3d_view()
    {
        var (frame, button, joystickBase) = window.Run((host, world) =>
        {
            var controller = world.FindFirst<DemoController>()!;
            return (host.CaptureFrame(), controller.HopButton.Rect.ScreenRect, controller.Joystick.Background!.ScreenRect);
        });

        // Left of the caption, inside the rounded corners: the button's own colour, covering the floor behind it.
        var onButton = frame.GetPixel((int)(button.X + button.Width * 0.15f), (int)button.Center.Y);
        // The sample is 15 percent in from the left edge at mid-height. The floor showing through
        // would be far from the button's orange.
        Assert.True(Distance(onButton, HopOrange) < 0.08f, $"button pixel {onButton}");

        // The joystick's translucent base lightens the floor under it.
        var onBase = frame.GetPixel((int)joystickBase.Center.X - (int)(joystickBase.Width * 0.35f), (int)joystickBase.Center.Y);
        // Taken in the same column as the sample on the base but 12 pixels above its top edge, so
        // the two differ mainly by the translucent layer.
        var beside = frame.GetPixel((int)joystickBase.Center.X - (int)(joystickBase.Width * 0.35f), (int)joystickBase.Y - 12);
        Assert.True(onBase.R + onBase.G + onBase.B > beside.R + beside.G + beside.B, $"base {onBase} is not lighter than the floor {beside}");
    }

    [Fact]
    public void A_press_on_the_button_is_routed_to_it()
    {
        var (before, hit, after, status, hopping) = window.Run((host, world) =>
        {
            var controller = world.FindFirst<DemoController>()!;
            // Earlier tests may have hopped already, so only the increase by one is checked.
            int hops = controller.Hops;
            var center = controller.HopButton.Rect.ScreenRect.Center;
            world.Input.TapPointer(center);
            host.Frame();
            // Read after the first frame, while the tap is still pressed. The two frames after it
            // let the release and the hop go through.
            var pressed = world.Ui.PressedGraphic;
            host.Frame();
            host.Frame();
            return (hops, pressed, controller.Hops, controller.Status.Text, controller.Animation.IsPlaying(DemoScene.HOP_TRIGGER));
        });

        Assert.Equal(before + 1, after);
        // The null-conditional turns a press that hit nothing into a failed comparison and not an
        // exception.
        Assert.Equal("Hop Button", hit?.Name);
        Assert.StartsWith("Hop", status);
        Assert.True(hopping);
    }

    [Fact]
    public void The_back_key_reaches_the_game_and_the_window_stays_open()
    {
        var (status, closing) = window.Run((host, world) =>
        {
            world.Input.TapKey(Key.Escape);
            host.Frame();
            host.Frame();
            return (world.FindFirst<DemoController>()!.Status.Text, host.CloseRequested);
        });

        Assert.StartsWith("Back key", status);
        // Escape must be handled by the game alone. A window that treated it as a request to close
        // would set this flag.
        Assert.False(closing);
    }

    [Fact]
    public void The_ui_scales_with_the_window()
    {
        var (restored, frame, rect, back) = window.Run((host, world) =>
        {
            host.Resize(360, 640);
            // The new size may reach the device some frames after the request, so wait for it, but
            // for no more than 30 frames.
            for (int i = 0; i < 30 && world.Device.ScreenWidth != 360; i++) host.Frame();
            var smallRect = world.FindFirst<DemoController>()!.HopButton.Rect.ScreenRect;
            var captured = host.CaptureFrame();
            host.Resize(540, 960);
            for (int i = 0; i < 30 && world.Device.ScreenWidth != 540; i++) host.Frame();
            // The button is measured again at the full size, which gives the reference for the
            // scale check below.
            return ((world.Device.ScreenWidth, world.Device.ScreenHeight), captured, smallRect, world.FindFirst<DemoController>()!.HopButton.Rect.ScreenRect);
        });

        Assert.Equal((360, 640), (frame.Width, frame.Height));
        // The width went from 540 to 360, a factor of 2/3, so a button 180 wide should now measure
        // 120. The comparison is to one decimal place.
        Assert.Equal(back.Width * 2 / 3, rect.Width, 1);
        var onButton = frame.GetPixel((int)(rect.X + rect.Width * 0.15f), (int)rect.Center.Y);
        Assert.True(Distance(onButton, HopOrange) < 0.08f, $"button pixel {onButton} at {rect}");
        Assert.Equal((540, 960), restored);
    }

    [Fact]
    public void A_camera_of_greater_depth_draws_over_a_canvas_bound_to_the_camera_below()
    {
        // The tutorial's set-up: a dim panel drawn with the main camera, then a second camera that clears only
        // depth and draws the player's layer again on top; the HUD overlay stays above both.
        const int PLAYER_LAYER = 8;
        var (frame, mouseAt, button) = window.Run((host, world) =>
        {
            var controller = world.FindFirst<DemoController>()!;
            var main = controller.Camera;
            var dim = UiFactory.Canvas("Dim");
            dim.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            // Binding the panel to the main camera makes it part of that camera's picture, so the
            // second camera, one depth higher, draws over it.
            dim.Camera = main;
            var panel = UiFactory.Image("Panel", dim.Transform, new Color(0, 0, 0, 0.85f));
            panel.Rect.Stretch();
            panel.RaycastTarget = false;
            var tutorObject = SceneObject.Create(world, "Tutorial Camera");
            tutorObject.Transform.Position = main.Transform.Position;
            tutorObject.Transform.Rotation = main.Transform.Rotation;
            var tutor = tutorObject.AddComponent<Engine.Rendering.Camera>();
            tutor.FieldOfView = main.FieldOfView;
            tutor.Depth = main.Depth + 1;
            tutor.Clear = Engine.Rendering.CameraClear.DepthOnly;
            tutor.CullingMask = 1 << PLAYER_LAYER;
            var model = controller.Animation.Model.SceneObject;
            // Moving the model to this layer is what lets the second camera draw it, since its
            // mask holds only that bit.
            model.Layer = PLAYER_LAYER;

            // Let an earlier test's hop land, so the mouse is where it rests.
            for (int i = 0; i < 120 && controller.Animation.IsPlaying(DemoScene.HOP_TRIGGER); i++) host.Frame();
            var captured = host.CaptureFrame();
            var projected = main.WorldToScreenPoint(controller.Animation.Model.Position + new Vector3(0, 0.4f, 0));
            var buttonRect = controller.HopButton.Rect.ScreenRect;

            // Restores the layer and removes both additions, then runs a frame, so later tests see
            // the plain scene.
            model.Layer = 0;
            dim.SceneObject.Destroy();
            tutorObject.Destroy();
            host.Frame();
            return (captured, new Vector2(projected.X, projected.Y), buttonRect);
        });

        var mouse = frame.GetPixel((int)mouseAt.X, (int)mouseAt.Y);
        var floor = frame.GetPixel(60, 680);
        var onButton = frame.GetPixel((int)(button.X + button.Width * 0.15f), (int)button.Center.Y);
        // The mouse must stay bright and the floor dark in the same frame: either alone would also
        // hold with no panel or with the panel over everything.
        Assert.True(mouse.R + mouse.G + mouse.B > 1.2f, $"the mouse {mouse} at {mouseAt} was dimmed");
        Assert.True(floor.R + floor.G + floor.B < 0.6f, $"the floor {floor} was not dimmed");
        Assert.True(Distance(onButton, HopOrange) < 0.08f, $"button pixel {onButton}");
    }

    [Fact]
    public void Quick_clicks_and_quick_keys_of_the_real_mouse_and_keyboard_all_arrive()
    {
        const int CLICKS = 10;
        const int KEYS = 6;
        var (hopsBefore, button) = window.Run((host, world) =>
        {
            // Switched on a frame before the events are sent, and off again in the finally block.
            host.LiveInput = true;
            host.Frame();
            var controller = world.FindFirst<DemoController>()!;
            return (controller.Hops, controller.HopButton.Rect.ScreenRect.Center);
        });
        try
        {
            // The window draws nothing while xdotool runs, so every click and key lands between two frames.
            var id = XTool.GameWindow();
            XTool.Run("mousemove", "--window", id, ((int)button.X).ToString(), ((int)button.Y).ToString());
            XTool.Run("click", "--repeat", CLICKS.ToString(), "--delay", "1", "1");
            // Four presses of K and two of L, mixed so that a repeated key and a change of key are
            // both covered. They match the expected (4, 2) and add up to KEYS.
            XTool.Run("key", "--delay", "1", "k", "k", "k", "l", "k", "l");

            var (hops, presses) = window.Run((host, world) =>
            {
                var controller = world.FindFirst<DemoController>()!;
                int k = 0, l = 0;
                // Stops as soon as the clicks and keys have arrived, or after 120 frames if some
                // were lost. The assertions then show how many came through.
                for (int i = 0; i < 120 && (controller.Hops - hopsBefore < CLICKS || k + l < KEYS); i++)
                {
                    host.Frame();
                    // Adds at most one per key and frame, so presses of K merged into a single
                    // frame would be counted once and miss the expected 4.
                    if (world.Input.WentDown(Key.K)) k++;
                    if (world.Input.WentDown(Key.L)) l++;
                }
                return (controller.Hops - hopsBefore, (k, l));
            });

            Assert.Equal(CLICKS, hops);
            Assert.Equal((4, 2), presses);
        }
        finally
        {
            // Live input must go off even when an assertion failed, and held keys are released so
            // that they do not reach the next test.
            window.Run((host, world) =>
            {
                host.LiveInput = false;
                world.Input.ReleaseAll();
                host.Frame();
                return 0;
            });
        }
    }

    [Fact]
    public void Reloading_the_scene_a_hundred_times_holds_no_more_drawing_resources_than_one_load()
    {
        var (first, third, hundredth) = window.Run((host, world) =>
        {
            GpuResourceCounts Reload()
            {
                world.Scenes.Load(DemoScene.NAME);
                // The counts are read two frames after the load, so they cover what the new scene
                // has drawn.
                host.Frame();
                host.Frame();
                return host.GpuResources;
            }

            var once = Reload();
            Reload();
            var thrice = Reload();
            // Three loads are done, and i from 3 to 98 adds 96 more. The call in the return is the
            // hundredth.
            for (int i = 3; i < 99; i++) Reload();
            return (once, thrice, Reload());
        });

        // Without this check, counts that stayed at zero would pass the comparisons below.
        Assert.True(first.Meshes > 0 && first.Textures > 0, $"nothing was uploaded: {first}");
        // The third load must already match the first, so a leak shows here after two reloads,
        // while the hundredth also catches a slow one.
        Assert.Equal(first, third);
        Assert.Equal(first, hundredth);
    }

    /// <summary>
    /// The sum of the channel differences, without alpha. HopOrange against (1, 0.5, 0.2) gives
    /// 0.05 and passes the limit of 0.08.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
