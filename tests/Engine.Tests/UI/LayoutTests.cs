/*
 * Checks how rectangles, canvases and the canvas scaler turn layout values into screen pixels.
 * Each test creates a UiWorld of a chosen window size, builds a small tree with UiFactory, sets
 * layout properties and compares ScreenRect through AssertRect. No test steps the host, so
 * rectangles must be up to date as soon as a property or the window size changes. Layout values
 * count in canvas units with Y up, whereas screen rectangles count in pixels with Y down.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

namespace Mousehole.Engine.Tests.UI;

public class LayoutTests
{
    // Canvas 1080x1920 units on a 540x960 screen: one unit is half a pixel; screen Y runs down.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rect
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(220, 455, 100, 50) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 200), new(200, 100), new Rect(270, 355, 100, 50) },
        { new(1, 0), new(1, 0), new(1, 0), new(-40, 60), new(200, 100), new Rect(420, 880, 100, 50) },
        { new(0, 1), new(0, 1), new(0, 1), new(20, -20), new(200, 100), new Rect(10, 10, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-100, -200), new Rect(25, 50, 490, 860) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 50), new(0, 300), new Rect(0, 785, 540, 150) },
    };

    /// <summary>
    /// Size delta is added to the span between the anchors: with full stretch, (-100, -200) leaves
    /// 980x1720 units, or 490x860 pixels. In the last row the bottom edge is 50 units (25 pixels)
    /// up and the height 150 pixels, so the top is 960 - 25 - 150 = 785.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Rectangle_is_placed_by_anchors_pivot_position_and_size(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var ui = new UiWorld(540, 960);
        var canvas = UiFactory.Canvas("Canvas");
        var rect = UiFactory.Rect("Box", canvas.Transform);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;

        AssertRect(expected, rect.ScreenRect);
    }

    [Fact]
    public void Offsets_set_one_corner_and_keep_the_other()
    {
        using var ui = new UiWorld(1080, 1920);
        var canvas = UiFactory.Canvas("Canvas");
        var shield = UiFactory.Rect("Shield", canvas.Transform);
        shield.AnchorMin = Vector2.Zero;
        shield.AnchorMax = Vector2.One;
        // Under full stretch, OffsetMin is measured from the parent's lower left corner and
        // OffsetMax from its upper right. SizeDelta is their difference, 2 - (-2) = 4 on each
        // axis.
        shield.OffsetMin = new Vector2(-2, -2);
        shield.OffsetMax = new Vector2(2, 2);

        Assert.Equal(new Vector2(-2, -2), shield.OffsetMin);
        Assert.Equal(new Vector2(2, 2), shield.OffsetMax);
        Assert.Equal(new Vector2(4, 4), shield.SizeDelta);
        AssertRect(new Rect(-2, -2, 1084, 1924), shield.ScreenRect);

        // The lower left corner must stay at (-2, -2), so the width becomes 1080 + 2 - 100 = 982
        // and the height 1920 + 2 = 1922.
        shield.OffsetMax = new Vector2(-100, 0);
        Assert.Equal(new Vector2(-2, -2), shield.OffsetMin);
        AssertRect(new Rect(-2, 0, 982, 1922), shield.ScreenRect);
    }

    [Fact]
    public void Child_lays_out_in_its_parent_and_scale_grows_both_about_the_pivot()
    {
        using var ui = new UiWorld(1080, 1920);
        var canvas = UiFactory.Canvas("Canvas");
        var panel = UiFactory.Rect("Panel", canvas.Transform, new Vector2(400, 200));
        var child = UiFactory.Rect("Child", panel.Transform);
        // Anchored to the parent's top right corner with a gap of 10: the panel's right edge is at
        // 740, so the child spans 630 to 730 and starts at 860 + 10 = 870.
        child.Place(new Vector2(1, 1), new Vector2(100, 50), new Vector2(-10, -10));

        AssertRect(new Rect(340, 860, 400, 200), panel.ScreenRect);
        AssertRect(new Rect(630, 870, 100, 50), child.ScreenRect);

        // The panel doubles about its centre, and the child's size and gap double with it: the
        // right edge is 940 - 20 = 920, the left edge 920 - 200 = 720.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(140, 760, 800, 400), panel.ScreenRect);
        AssertRect(new Rect(720, 780, 200, 100), child.ScreenRect);
    }

    // No match: the default mode, where the whole portrait reference fits the window.
    [Theory]
    [InlineData(540, 960, null, 0.5f)]
    [InlineData(1080, 1920, null, 1f)]
    [InlineData(1920, 1080, null, 0.5625f)]
    [InlineData(1280, 1024, null, 0.5333f)]
    [InlineData(540, 1170, null, 0.5f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1920, 1080, 0f, 1.7778f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    public void Scaler_scales_the_portrait_reference_to_the_screen(int width, int height, float? match, float expectedScale)
    {
        using var ui = new UiWorld(width, height);
        var canvas = UiFactory.Canvas("Canvas");
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        // With no match the smaller ratio wins: 1280x1024 gives min(1.185, 0.533). With a match, 0
        // takes the width ratio and 1 the height ratio. At 0.5 the result is their geometric mean,
        // sqrt(1.7778 * 0.5625) = 1, where a plain average would give 1.17.
        if (match is { } m)
        {
            scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.MatchWidthOrHeight = m;
        }

        Assert.Equal(new Vector2(1080, 1920), scaler.ReferenceResolution);
        Assert.Equal(expectedScale, scaler.ScaleFactor, 3);
        // The loose tolerance absorbs the rounding of the expected scale: 1024 / 0.5333 is
        // 1920.12, not 1920.
        Assert.Equal(width / expectedScale, canvas.Size.X, 0.5);
        Assert.Equal(height / expectedScale, canvas.Size.Y, 0.5);
        AssertRect(new Rect(0, 0, width, height), canvas.PixelRect);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(540, 1170)]
    public void A_band_across_the_bottom_spans_the_window_at_its_height_above_the_bottom_edge(int width, int height)
    {
        using var ui = new UiWorld(width, height);
        var canvas = UiFactory.Canvas("Canvas");
        var band = UiFactory.Rect("Band", canvas.Transform);
        // The first argument is the band's height, the second its distance from the bottom edge,
        // both in canvas units.
        band.StretchAcrossBottom(70, 500);

        float k = canvas.ScaleFactor;
        // The top edge is 500 + 70 units above the bottom. On 960x540 the scale is 0.28125, so the
        // band starts at about 379.7 and is 19.7 pixels high.
        AssertRect(new Rect(0, height - 570 * k, width, 70 * k), band.ScreenRect);
    }

    [Fact]
    public void A_full_stretch_panel_follows_the_window_when_it_is_resized()
    {
        using var ui = new UiWorld(540, 960);
        var canvas = UiFactory.Canvas("Canvas");
        var button = UiFactory.Rect("Button", canvas.Transform);
        button.Place(new Vector2(1, 0), new Vector2(200, 100), new Vector2(-20, 20));
        var before = button.ScreenRect;

        // Changing the device size is enough. The scale goes from 0.5 to 1, so the button moves
        // from (430, 900) to (860, 1800) and doubles in size.
        ui.World.Device.ScreenWidth = 1080;
        ui.World.Device.ScreenHeight = 1920;

        AssertRect(new Rect(before.X * 2, before.Y * 2, before.Width * 2, before.Height * 2), button.ScreenRect);
    }

    /// <summary>
    /// Compares to two decimals, since scaled edges are floating point results that need not be
    /// exact.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
