/*
 * Checks when the host may skip drawing, using its counts of drawn and skipped frames together
 * with pixels read back from the X window. HoldStill first brings the scene to rest, since any
 * movement would force a draw. The first test then uncovers the window and changes the picture,
 * and the second sends real input through xdotool while frames are being skipped. Both set the
 * time scale back to 1 for the next user of the shared window.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Desktop;
using Mousehole.Engine.Input;
using Mousehole.Engine.UI;
using Mousehole.Game.Content;

namespace Mousehole.Window.Tests;

/// <summary>A window whose picture does not change leaves it on screen instead of drawing it again.</summary>
public class UnchangedPictureTests(DemoWindow window) : IClassFixture<DemoWindow>
{
    private static readonly Color Magenta = new(1f, 0f, 1f);

    /// <summary>
    /// Adds up the channel differences without alpha, so the limit of 0.05 used below is the total
    /// for the three channels together.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    /// <summary>Holds game time still and runs frames until the scene has nothing left moving on real time.</summary>
    private static void HoldStill(RaylibHost host, Engine.World world)
    {
        world.Time.TimeScale = 0;
        // Stopping game time does not stop what runs on real time, so these frames give such
        // movement time to end.
        for (int i = 0; i < 90; i++) host.Frame();
    }

    [Fact]
    public void A_still_picture_stays_on_screen_undrawn_is_drawn_again_when_uncovered_and_a_change_shows_on_the_next_frame()
    {
        string id = XTool.GameWindow();
        var points = new List<(int X, int Y)>();
        // Gives 11 rows (40 to 940) by 7 columns (30 to 510), 77 points spread over the 540x960
        // window.
        for (int y = 40; y < 960; y += 90)
            for (int x = 30; x < 540; x += 80) points.Add((x, y));
        var centre = (X: 270, Y: 480);

        var (drawn, skipped, captured, onScreen, drewChange, changed) = window.Run((host, world) =>
        {
            HoldStill(host, world);
            var frame = host.CaptureFrame();
            // The counts are read after the capture, so the frame it draws is not charged to the
            // 60 that follow.
            int drawnBefore = host.FramesDrawn, skippedBefore = host.FramesSkipped;
            for (int i = 0; i < 60; i++) host.Frame();
            int drawnInSecond = host.FramesDrawn - drawnBefore, skippedInSecond = host.FramesSkipped - skippedBefore;
            // Moved nearly off the screen and back: the X server keeps nothing of what was off it and asks for the
            // picture again.
            var at = XTool.Run("getwindowgeometry", "--shell", id).Split('\n').Where(l => l.StartsWith('X') || l.StartsWith('Y')).Select(l => l[2..]).ToArray();
            // The position is taken from the lines beginning with X and Y, cut after two
            // characters, so "X=12" yields "12". It is read before this move so that the window
            // can be put back where it was.
            XTool.Run("windowmove", "--sync", id, "1200", "900");
            XTool.Run("windowmove", "--sync", id, at[0], at[1]);
            int drawnBeforeMove = host.FramesDrawn;
            for (int i = 0; i < 5; i++) host.Frame();
            bool drewUncovered = host.FramesDrawn > drawnBeforeMove;
            // Reads what the X server is showing, not what the host would draw, which is how a
            // stale or empty window would be noticed.
            var shown = XWindowPixels.Read(id, frame.Width, frame.Height, [.. points]);

            var marker = UiFactory.Canvas("Marker", sortingOrder: 100);
            UiFactory.Image("Mark", marker.Transform, Magenta, size: new Vector2(200, 200));
            int drawnBeforeChange = host.FramesDrawn;
            host.Frame();
            // Exactly one more drawn frame shows that the change was picked up at once and not on
            // a later redraw.
            bool drew = host.FramesDrawn == drawnBeforeChange + 1;
            var afterChange = XWindowPixels.Read(id, frame.Width, frame.Height, centre)[0];
            marker.SceneObject.Destroy();
            world.Time.TimeScale = 1;
            host.Frame();
            return (drawnInSecond, skippedInSecond, frame, (drewUncovered, shown), drew, afterChange);
        });

        Assert.Equal((0, 60), (drawn, skipped));
        Assert.True(onScreen.drewUncovered, "the uncovered window was not drawn again");
        for (int i = 0; i < points.Count; i++)
        {
            var (x, y) = points[i];
            Assert.True(Distance(onScreen.shown[i], captured.GetPixel(x, y)) < 0.05f, $"({x}, {y}) shows {onScreen.shown[i]}, drawn as {captured.GetPixel(x, y)}");
        }
        Assert.True(drewChange, "the frame after the change was not drawn");
        Assert.True(Distance(changed, Magenta) < 0.05f, $"the window shows {changed} where the new square is");
    }

    [Fact]
    public void A_key_and_a_click_made_while_the_picture_is_left_as_it_was_reach_the_world_on_the_next_frames()
    {
        var (button, hopsBefore) = window.Run((host, world) =>
        {
            // Lets the window take real mouse and keyboard events. The finally block below turns
            // this off again.
            host.LiveInput = true;
            HoldStill(host, world);
            var controller = world.FindFirst<DemoController>()!;
            return (controller.HopButton.Rect.ScreenRect.Center, controller.Hops);
        });
        try
        {
            var id = XTool.GameWindow();
            XTool.Run("mousemove", "--window", id, ((int)button.X).ToString(), ((int)button.Y).ToString());
            // An attempt counts only if its first frame was skipped. Otherwise the input is sent
            // again, up to five times.
            for (int attempt = 0; attempt < 5; attempt++)
            {
                // Drawn now, so the next frames come well before the window's redraw of an unchanged picture; the
                // events made below wait in the X server for the first of them to take them in.
                window.Run((host, _) => host.CaptureFrame());
                XTool.Run("key", "k");
                XTool.Run("click", "1");
                var (firstSkipped, keyOnSecond, hops) = window.Run((host, world) =>
                {
                    // The count is taken just before the frame, so an unchanged count afterwards
                    // means the frame was skipped. The key is looked for on the second frame, and
                    // three more give the click time to become a hop.
                    int drawn = host.FramesDrawn;
                    host.Frame();
                    bool skippedFirst = host.FramesDrawn == drawn;
                    host.Frame();
                    bool key = world.Input.WentDown(Key.K);
                    for (int i = 0; i < 3; i++) host.Frame();
                    return (skippedFirst, key, world.FindFirst<DemoController>()!.Hops);
                });
                // The machine was slow enough for the redraw to fall on the first frame: try again.
                if (!firstSkipped) continue;
                Assert.True(keyOnSecond, "the key pressed before an undrawn frame did not reach the world on the frame after it");
                // Clicks from discarded attempts hopped too. Success on the third attempt, attempt
                // = 2, therefore expects hopsBefore + 3.
                Assert.Equal(hopsBefore + attempt + 1, hops);
                return;
            }
            Assert.Fail("the first frame after the input was drawn in every attempt");
        }
        finally
        {
            // Runs on failure as well: keys still held or live input left on would leak into the
            // next test.
            window.Run((host, world) =>
            {
                host.LiveInput = false;
                world.Input.ReleaseAll();
                world.Time.TimeScale = 1;
                host.Frame();
                return 0;
            });
        }
    }
}
