/*
 * Checks a camera's geometry and the order in which cameras draw. The geometry tests share one
 * portrait camera that looks down at the origin, and ask it about visible boxes, screen points and
 * rays. The ordering tests put several cameras in a world and read the world's rendering lists.
 * Each test makes its own host before any scene object, because the objects are created without
 * naming a world and must land in that host's.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Rendering;

namespace Mousehole.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The eye is at (0, 10, -10) facing the origin, so it looks down at 45 degrees from about 14.1
    /// units away. The screen is 540 by 960, an aspect ratio of 0.5625.
    /// </summary>
    private static Camera Make(HeadlessHost host)
    {
        host.World.Device.ScreenWidth = 540;
        host.World.Device.ScreenHeight = 960;
        var camera = SceneObject.Create("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.NearClip = 0.3f;
        camera.FarClip = 100;
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.LookAt(Vector3.Zero);
        return camera;
    }

    /// <summary>
    /// The last value passed to Bounds is a half-size, so each box is one unit wide. At the
    /// origin's depth of 14.1, half the view height is 14.1 * tan 30° = 8.2 and half the width 8.2
    /// * 0.5625 = 4.6. The box at x = 8 starts at 7.5 and is outside; the one at x = 4 starts at
    /// 3.5 and is inside.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(0, 10, -10.1f, true)] // overlaps the eye, so it reaches inside the near plane
    [InlineData(0, 10, -12, false)] // behind the camera
    [InlineData(0, -80, 80, false)] // beyond the far plane
    [InlineData(8, 0, 0, false)] // off to the side of a narrow portrait view
    [InlineData(4, 0, 0, true)]
    public void The_view_volume_tells_which_boxes_may_be_seen(float x, float y, float z, bool visible)
    {
        using var host = new HeadlessHost();
        var camera = Make(host);

        Assert.Equal(visible, camera.CanSee(new Bounds(new Vector3(x, y, z), new Vector3(0.5f))));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 1, 3)]
    [InlineData(-3, 0, -2)]
    public void A_world_point_projected_to_the_screen_lies_on_the_ray_back_through_that_pixel(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var camera = Make(host);
        var point = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        var toPoint = point - ray.Origin;
        // Projecting onto the ray gives the distance to its nearest point to the target, so the
        // distance checked below is how far the ray misses. The sign check rules out a ray
        // pointing backwards.
        var along = Vector3.Dot(toPoint, ray.Direction);
        Assert.True(along > 0);
        Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-3f);
        // The eye is at none of these points, so the left side is true and the projected Z has to
        // be positive for points ahead of the camera.
        Assert.Equal(Vector3.Distance(camera.Transform.Position, point) > 0, screen.Z > 0);
    }

    [Fact]
    public void The_screen_centre_looks_along_the_forward_axis_and_x_grows_to_the_right()
    {
        using var host = new HeadlessHost();
        var camera = Make(host);

        // Pixel (270, 480) is the middle of the 540 by 960 screen. The origin projects there,
        // which is why the points below are compared with 270 and 480; a smaller Y is higher up.
        var ray = camera.ScreenPointToRay(new Vector2(270, 480));
        Assert.True(Vector3.Distance(ray.Direction, camera.Transform.Forward) < 1e-4f);

        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        var left = camera.WorldToScreenPoint(new Vector3(-1, 0, 0));
        var far = camera.WorldToScreenPoint(new Vector3(0, 0, 3));
        Assert.True(right.X > 270 && left.X < 270);
        Assert.True(far.Y < 480, "farther along the ground is higher up the screen");
    }

    /// <summary>
    /// The camera at depth 5 is made first yet must be listed last, so the list follows depth and
    /// not creation. The mask holds one bit per layer: 1 &lt;&lt; 5 admits layer 5 and refuses
    /// layer 0, while an untouched mask admits even layer 31.
    /// </summary>
    [Fact]
    public void Cameras_draw_by_depth_and_the_culling_mask_picks_layers()
    {
        using var host = new HeadlessHost();
        var front = SceneObject.Create("Front").AddComponent<Camera>();
        front.Depth = 5;
        var back = SceneObject.Create("Back").AddComponent<Camera>();
        back.Depth = -1;
        back.CullingMask = 1 << 5;

        Assert.Equal(new[] { back, front }, host.World.Rendering.Cameras);
        Assert.True(back.Draws(5));
        Assert.False(back.Draws(0));
        Assert.True(front.Draws(31));
    }

    /// <summary>Cameras as "depth:clear" (S solid colour, D depth only), in the order they are enabled.</summary>
    [Theory]
    [InlineData("0:S", 0)]
    [InlineData("-100:S 0:S 100:D", 1)] // a scene camera over the background camera, the UI camera on top
    [InlineData("0:S -100:S 100:D", 1)] // enabled out of depth order: the scene camera still hides the background
    [InlineData("0:S 1:D 2:D", 0)]
    [InlineData("0:D 1:D", 0)]
    [InlineData("0:S 1:D 2:S 3:D", 2)]
    public void Drawing_starts_at_the_last_camera_that_paints_the_whole_screen(string cameras, int firstShown)
    {
        using var host = new HeadlessHost();
        foreach (var entry in cameras.Split(' '))
        {
            var parts = entry.Split(':');
            var camera = SceneObject.Create("Camera " + entry).AddComponent<Camera>();
            // The invariant culture keeps "-100" readable whatever the machine's regional
            // settings.
            camera.Depth = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            camera.Clear = parts[1] == "S" ? CameraClear.SolidColor : CameraClear.DepthOnly;
        }

        // The result is an index into the cameras in depth order. For "0:S 1:D 2:S 3:D" the last
        // solid clear is at index 2 and hides the two before it; with no solid clear, as in "0:D
        // 1:D", drawing starts at 0.
        Assert.Equal(firstShown, host.World.Rendering.FirstShownCamera);
    }
}
