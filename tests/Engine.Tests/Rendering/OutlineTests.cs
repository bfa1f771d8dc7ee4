/*
 * Checks which renderers an outline covers and which world points a camera canvas lets show in
 * front of it. The first test builds a small object tree and asks both the outline and the world's
 * rendering for the result, then switches outlines off. The second moves no objects: it changes
 * the canvas's mode and plane distance and asks about fixed points.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;

namespace Mousehole.Engine.Tests.Rendering;

public class OutlineTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A null parent makes a root object, outside the player's tree.
    /// </summary>
    private static MeshRenderer Part(string name, Transform? parent) => SceneObject.Create(name, parent).AddComponent<MeshRenderer>();

    /// <summary>
    /// The hat hangs below the player but carries its own outline, so the player's outline skips it
    /// and covers body, head and ear, parents before children. The prop is outside the tree and
    /// stays without one.
    /// </summary>
    [Fact]
    public void An_outline_covers_the_renderers_of_its_object_and_below_and_the_nearer_outline_wins()
    {
        var player = SceneObject.Create("Player");
        var body = player.AddComponent<MeshRenderer>();
        var head = Part("Head", player.Transform);
        var ear = Part("Ear", head.Transform);
        var hat = Part("Hat", head.Transform);
        var hatOutline = hat.SceneObject.AddComponent<Outline>();
        var prop = Part("Prop", null);
        var outline = player.AddComponent<Outline>();
        outline.Color = new Color(1, 0.8f, 0);
        outline.Width = 4;

        var rendering = _host.World.Rendering;
        var outlined = new List<MeshRenderer>();
        outline.GetRenderers(outlined);
        Assert.Equal([body, head, ear], outlined);
        Assert.Same(hatOutline, rendering.OutlineOf(hat));
        Assert.Same(outline, rendering.OutlineOf(ear));
        Assert.False(rendering.IsOutlined(prop));

        // Disabling the component and deactivating its object both take an outline out of the
        // world's list, and without any step in between.
        outline.Enabled = false;
        Assert.False(rendering.IsOutlined(body));
        Assert.Equal([hatOutline], rendering.Outlines);
        hat.SceneObject.SetActive(false);
        Assert.Empty(rendering.Outlines);
    }

    /// <summary>
    /// What counts is depth along the camera's forward axis, here 45 degrees downward. The player
    /// lies at (9.5 + 10) * 0.707 = 13.8, nearer than the plane at 16, and the wall at (10 + 18) *
    /// 0.707 = 19.8, beyond it.
    /// </summary>
    [Fact]
    public void A_camera_canvas_at_a_plane_distance_shows_what_is_nearer_than_the_plane_in_front_of_it()
    {
        var camera = SceneObject.Create("Tutorial Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.LookAt(Vector3.Zero);
        var canvas = UiFactory.Canvas("Dim");
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.Camera = camera;
        var player = new Vector3(0, 0.5f, 0);
        var wall = new Vector3(0, 0, 8);

        Assert.False(canvas.ShowsInFront(player));
        canvas.PlaneDistance = 16f;
        Assert.True(canvas.ShowsInFront(player));
        Assert.False(canvas.ShowsInFront(wall));
        // This point is one unit behind the camera, so its depth is below 16, yet it must not
        // count as in front.
        Assert.False(canvas.ShowsInFront(camera.Transform.Position - camera.Transform.Forward));
        // In overlay mode the canvas covers the player again, although the plane distance is still
        // 16.
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        Assert.False(canvas.ShowsInFront(player));
        Assert.Throws<ArgumentOutOfRangeException>(() => canvas.PlaneDistance = 0f);
    }
}
