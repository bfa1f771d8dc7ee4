/*
 * Measures the stage's opening view and its HUD as screen coordinates and compares them with the
 * window's size. Both tests use StageSteps to resize the window and to play to the hide phase,
 * then read positions from the live world and assert outside window.Run. The fixture's window is
 * shared, so each test ends its run by resizing to 540x960.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;
using Mousehole.Game.Content.Shell;
using Mousehole.Game.Content.Stage;
using static Mousehole.Window.Tests.StageSteps;

namespace Mousehole.Window.Tests;

/// <summary>
/// What the player sees in a real window: every level's opening view in a portrait and a landscape window, and the HUD
/// at several window shapes. The window steps the world by a fixed frame time, so the stage starts do not wait out
/// each ready phase in real time. Screenshots go to $MOUSEHOLE_SHOTS when it is set.
/// </summary>
public sealed class StageViewWindowTests(SteppedHomeWindow window) : IClassFixture<SteppedHomeWindow>
{
    [Fact]
    public void Every_level_opens_on_a_view_of_its_correct_places_between_the_hud_bands_in_portrait_and_landscape()
    {
        var misses = window.Run((host, world) =>
        {
            // Misses are gathered and not asserted at once, so one run reports the failing points
            // of the 15 stages in both window shapes.
            var found = new List<string>();
            foreach (var (width, height) in new[] { (540, 960), (1280, 720) })
            {
                ResizeTo(host, world, width, height);
                for (int stage = 1; stage <= 15; stage++)
                {
                    var controller = PlayToHideStart(host, world, stage);
                    // The free area depends on the window's size, so it is worked out from the
                    // same width and height as the projection it is compared with.
                    var free = HudLayout.FreeView(new Vector2(width, height));
                    foreach (var point in StageOverview.MustShow(StageContent.Levels(world)[stage]))
                    {
                        var at = controller.CameraMain!.WorldToScreenPoint(point);
                        // A point with Z at or below 0 is not in front of the camera, so its X and
                        // Y are no proof that it is seen. The edges allow one pixel of slack.
                        if (at.Z <= 0 || at.X < free.X - 1 || at.X > free.XMax + 1 || at.Y < free.Y - 1 || at.Y > free.YMax + 1)
                            found.Add($"Stage_{stage} {width}x{height}: {point} at {at}");
                    }
                    Shot(host, $"view-{width}x{height}-stage-{stage}");
                }
            }
            ResizeTo(host, world, 540, 960);
            return found;
        });

        Assert.Empty(misses);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    public void The_hud_fits_the_window_without_overlaps(int width, int height)
    {
        var rects = window.Run((host, world) =>
        {
            ResizeTo(host, world, width, height);
            PlayToHideStart(host, world, 2);
            var hud = world.FindFirst<UIManager>()!;
            // The countdown may appear some frames after the phase begins, and the lookups below
            // rely on finding it.
            Until(host, () => Find(world, "Timer") is not null, "the countdown");
            Shot(host, $"hud-{width}x{height}");
            var found = new List<(string, Rect)>
            {
                ("LevelPlate", Find(world, "LevelPlate")!.GetComponent<UiRect>()!.ScreenRect),
                ("SettingButton", Find(world, "SettingButton")!.GetComponent<UiRect>()!.ScreenRect),
                ("Timer", Find(world, "Timer")!.GetComponent<UiRect>()!.ScreenRect),
                ("HideButton", Find(world, "HideButton")!.GetComponent<UiRect>()!.ScreenRect),
                ("Joystick", hud.Joystick!.Background!.ScreenRect),
            };
            // The banner may be absent at this moment, so it is checked only when found.
            if (Find(world, "HideBanner") is { } banner) found.Add(("HideBanner", banner.GetComponent<UiRect>()!.ScreenRect));
            // Comes after the rectangles are read, since resizing lays the HUD out again.
            ResizeTo(host, world, 540, 960);
            return found;
        });

        foreach (var (name, rect) in rects)
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= width && rect.YMax <= height, $"{name} {rect} leaves the {width}x{height} window");
        // Starting j at i + 1 compares each pair once and never a rectangle with itself.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].Item2, rects[j].Item2), $"{rects[i].Item1} {rects[i].Item2} overlaps {rects[j].Item1} {rects[j].Item2}");
    }

    /// <summary>
    /// Two rectangles overlap only if they do so on both axes by more than half a pixel. If a ends
    /// at 100.3 and b begins at 100, then 100 &lt; 99.8 is false and they count as apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
