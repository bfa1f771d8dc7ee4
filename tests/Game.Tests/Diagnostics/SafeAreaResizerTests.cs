/*
 * Checks how CanvasSafeAreaResizer turns the device's safe area into panel anchors and how it
 * reports screen changes. AddResizer builds a canvas with an optional panel, the tests set or
 * alter the host's device, and Anchors compares the fractions that result. The Helpers list and
 * the change event are static and shared by the resizers, one of which watches the screen for the
 * rest. The expected fractions assume the 1080 by 1920 screen that a new host starts with.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.UI;

namespace Mousehole.Game.Tests.Diagnostics;

public class SafeAreaResizerTests
{
    private static (CanvasSafeAreaResizer Resizer, UiRect? Panel) AddResizer(string name, bool withPanel = true)
    {
        var canvas = UiFactory.Canvas(name);
        var resizer = canvas.SceneObject.AddComponent<CanvasSafeAreaResizer>();
        if (!withPanel) return (resizer, null);
        var panel = UiFactory.Rect("SafeArea", canvas.Transform);
        panel.Stretch();
        // The component is on the canvas before its panel is known, so the fit is requested
        // explicitly. The notch test depends on this, as it checks the anchors without stepping a
        // frame.
        resizer.SafeAreaTransform = panel;
        resizer.ApplySafeArea();
        return (resizer, panel);
    }

    private static void Anchors(UiRect panel, float minX, float minY, float maxX, float maxY)
    {
        Assert.Equal(minX, panel.AnchorMin.X, 4);
        Assert.Equal(minY, panel.AnchorMin.Y, 4);
        Assert.Equal(maxX, panel.AnchorMax.X, 4);
        Assert.Equal(maxY, panel.AnchorMax.Y, 4);
    }

    [Fact]
    public void Without_cut_outs_the_panel_covers_the_whole_canvas()
    {
        using var host = new HeadlessHost();
        var (_, panel) = AddResizer("Canvas");
        host.Step();
        Anchors(panel!, 0, 0, 1, 1);
    }

    [Fact]
    public void A_notch_at_the_top_and_a_bar_at_the_bottom_shrink_the_panel_to_the_safe_area()
    {
        using var host = new HeadlessHost();
        host.World.Device.SafeArea = new Rect(0, 96, 1080, 1920 - 96 - 48);
        var (_, panel) = AddResizer("Canvas");
        // The safe area is measured from the top of the screen but anchors from the bottom, so the
        // two ends swap: the 48 px bar gives a minimum of 48 / 1920 = 0.025, and the 96 px notch a
        // maximum of 1824 / 1920 = 0.95.
        Anchors(panel!, 0, 48 / 1920f, 1, (1920 - 96) / 1920f);
        Assert.Equal(new Rect(0, 96, 1080, 1920 - 96 - 48), panel!.ScreenRect);
    }

    [Fact]
    public void Rotating_a_phone_refits_every_panel_in_the_same_frame_and_notifies_once()
    {
        using var host = new HeadlessHost();
        var device = host.World.Device;
        device.Platform = "Android";
        device.SafeArea = new Rect(0, 80, 1080, 1840);
        var (_, first) = AddResizer("First");
        var (_, second) = AddResizer("Second");
        int notified = 0;
        CanvasSafeAreaResizer.OnResolutionOrOrientationChanged += () => notified++;
        // A frame with nothing changed comes first, to show that the watcher's first look at the
        // screen does not raise the event.
        host.Step();
        Assert.Equal(0, notified);

        device.ScreenWidth = 1920;
        device.ScreenHeight = 1080;
        device.SafeArea = new Rect(80, 0, 1840, 1080);
        host.Step();
        Assert.Equal(1, notified);
        Anchors(first!, 80 / 1920f, 0, 1840 / 1920f + 80 / 1920f, 1);
        Anchors(second!, 80 / 1920f, 0, 1840 / 1920f + 80 / 1920f, 1);
        host.Step(3);
        Assert.Equal(1, notified);
    }

    [Fact]
    public void On_the_desktop_a_resolution_change_notifies_once()
    {
        using var host = new HeadlessHost();
        AddResizer("Canvas");
        int notified = 0;
        CanvasSafeAreaResizer.OnResolutionOrOrientationChanged += () => notified++;
        host.World.Device.ScreenWidth = 900;
        // The second frame shows that the new width is remembered and not reported again.
        host.Step(2);
        Assert.Equal(1, notified);
    }

    [Fact]
    public void A_resizer_without_a_panel_registers_and_watches_but_changes_nothing()
    {
        using var host = new HeadlessHost();
        var (resizer, _) = AddResizer("Bare", withPanel: false);
        Assert.Same(resizer, Assert.Single(CanvasSafeAreaResizer.Helpers));
        int notified = 0;
        CanvasSafeAreaResizer.OnResolutionOrOrientationChanged += () => notified++;
        host.World.Device.SafeArea = new Rect(10, 10, 100, 100);
        host.World.Device.ScreenHeight = 1000;
        host.Step();
        Assert.Equal(1, notified);
    }

    [Fact]
    public void Destroying_the_watcher_hands_the_check_to_the_next_resizer()
    {
        using var host = new HeadlessHost();
        var (first, _) = AddResizer("First");
        var (_, second) = AddResizer("Second");
        first.SceneObject.DestroyNow();
        Assert.Single(CanvasSafeAreaResizer.Helpers);

        // Only the safe area changes, to 540 of 1080 px, so a right anchor of 0.5 shows that the
        // surviving resizer now does the check.
        host.World.Device.SafeArea = new Rect(0, 0, 540, 1920);
        host.Step();
        Anchors(second!, 0, 0, 0.5f, 1);
    }

    [Fact]
    public void Every_world_starts_with_no_resizers()
    {
        // The first host is disposed before the second is created, so a resizer left in the static
        // list would show up below.
        using (var first = new HeadlessHost()) AddResizer("Old");
        using var host = new HeadlessHost();
        Assert.Empty(CanvasSafeAreaResizer.Helpers);
    }
}
