using System.Numerics;
using Mousehole.Game.Content.Shell;
using Mousehole.Game.Content.Stage;
using static Mousehole.Window.Tests.StageSteps;

namespace Mousehole.Window.Tests;

/// <summary>
/// Every level's opening view in a real portrait and landscape window. The window steps the world by a fixed frame
/// time, so the thirty stage starts do not wait out each ready phase in real time. Screenshots go to
/// $MOUSEHOLE_SHOTS when it is set.
/// </summary>
public sealed class LevelViewWindowTests(SteppedHomeWindow window) : IClassFixture<SteppedHomeWindow>
{
    [Fact]
    public void Every_level_opens_on_a_view_of_its_correct_places_between_the_hud_bands_in_portrait_and_landscape()
    {
        var misses = window.Run((host, world) =>
        {
            var found = new List<string>();
            foreach (var (width, height) in new[] { (540, 960), (1280, 720) })
            {
                ResizeTo(host, world, width, height);
                for (int stage = 1; stage <= 15; stage++)
                {
                    var controller = PlayToHideStart(host, world, stage);
                    var free = HudLayout.FreeView(new Vector2(width, height));
                    foreach (var point in StageOverview.MustShow(StageContent.Levels(world)[stage]))
                    {
                        var at = controller.CameraMain!.WorldToScreenPoint(point);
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
}
