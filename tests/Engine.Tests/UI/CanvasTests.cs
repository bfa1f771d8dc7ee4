/*
 * Checks the order in which canvases and their graphics are drawn, and where a world space canvas
 * lands on the screen. Each test builds a small scene in a UiWorld, then reads the canvas list,
 * the collected graphics or the result of a raycast. The canvas list runs from bottom to top, so a
 * raycast must answer from the last canvas that has a graphic under the point.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;

namespace Mousehole.Engine.Tests.UI;

public class CanvasTests
{
    [Fact]
    public void Canvases_draw_by_sorting_order_and_graphics_in_hierarchy_order_without_nested_canvases()
    {
        using var ui = new UiWorld();
        var popup = UiFactory.Canvas("Popup", 10);
        // Created after the popup but sorted before it. The next canvas has the same order of 0
        // and must stay behind this one in the list.
        var main = UiFactory.Canvas("Main", 0);
        var sameAsMain = UiFactory.Canvas("Later Main", 0);
        var back = UiFactory.Image("Back", main.Transform, Color.Black);
        var front = UiFactory.Image("Front", back.Transform, Color.White);
        var sibling = UiFactory.Image("Sibling", main.Transform, Color.Red);
        var nested = UiFactory.Canvas("Nested", 30, sibling.Transform);
        var onNested = UiFactory.Image("On Nested", nested.Transform, Color.Blue);
        var hidden = UiFactory.Image("Hidden", main.Transform, Color.Green);
        hidden.Enabled = false;

        Assert.Equal(new[] { main, sameAsMain, popup, nested }, ui.World.Ui.Canvases);
        var graphics = new List<Graphic>();
        ui.World.Ui.CollectGraphics(main, graphics);
        // A parent comes before its child, and the child before the parent's next sibling. The
        // disabled image and the one on the nested canvas are left out.
        Assert.Equal(new Graphic[] { back, front, sibling }, graphics);
        Assert.False(nested.IsRoot);
        // The nested canvas takes the rectangle of the image it lies under, and its own image
        // fills it.
        Assert.Equal(sibling.Rect.ScreenRect, onNested.Rect.ScreenRect);

        // The nested canvas has the highest order, so its image is hit first although it lies in main's tree.
        Assert.Same(onNested, ui.World.Ui.Raycast(new Vector2(540, 960)));
    }

    [Fact]
    public void Canvases_drawn_with_a_camera_lie_below_every_overlay_whatever_their_order()
    {
        using var ui = new UiWorld();
        var camera = SceneObject.Create("Camera").AddComponent<Camera>();
        var bound = UiFactory.Canvas("Bound", 50);
        bound.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        bound.Camera = camera;
        var overlay = UiFactory.Canvas("Overlay", 0);
        var below = UiFactory.Image("Below", bound.Transform, Color.Black);
        var above = UiFactory.Image("Above", overlay.Transform, Color.White);

        // Bound has order 50 against 0 and still comes first, meaning underneath: being drawn with
        // a camera outweighs the sorting order.
        Assert.Equal(new[] { bound, overlay }, ui.World.Ui.Canvases);
        Assert.Same(above, ui.World.Ui.Raycast(new Vector2(540, 960)));

        // Without an enabled camera the canvas is sorted as an overlay, so its order of 50 now
        // puts it on top.
        camera.Enabled = false;
        Assert.False(bound.DrawsWithCamera);
        Assert.Equal(new[] { overlay, bound }, ui.World.Ui.Canvases);
        Assert.Same(below, ui.World.Ui.Raycast(new Vector2(540, 960)));
    }

    [Fact]
    public void A_world_space_canvas_sits_where_its_object_projects_and_shrinks_with_distance()
    {
        using var ui = new UiWorld(540, 960);
        var camera = SceneObject.Create("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var label = SceneObject.Create("Name Label");
        label.Transform.Position = new Vector3(2, 1, 0);
        // At this scale the 200 by 50 rectangle measures 2 by 0.5 world units, which keeps the
        // ratio of 4 checked below.
        label.Transform.LocalScale = new Vector3(0.01f);
        label.AddComponent<UiRect>().SizeDelta = new Vector2(200, 50);
        var canvas = label.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Camera = camera;

        var near = canvas.PixelRect;
        var projected = camera.WorldToScreenPoint(label.Transform.Position);
        Assert.True(Vector2.Distance(new Vector2(projected.X, projected.Y), near.Center) < 0.01f);
        Assert.Equal(4f, near.Width / near.Height, 3);

        // The camera is at Z -10, so the distance grows from 10 to 20 and the width halves. No
        // frame runs in between, so PixelRect must follow the move at once.
        label.Transform.Position = new Vector3(2, 1, 10);
        Assert.Equal(0.5f, canvas.PixelRect.Width / near.Width, 2);
        Assert.True(canvas.DrawsWithCamera);
    }
}
