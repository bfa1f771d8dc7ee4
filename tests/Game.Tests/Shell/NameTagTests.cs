/*
 * Crowds the bots of stage 8 together at the left edge of the view and checks the screen
 * rectangles of their name tags, once in a portrait and once in a landscape window. The window
 * size is set before the game starts, and the gameplay scene is loaded directly with the stage
 * number. The rectangles are read only after some frames have run, since the tags have to follow
 * the bots first.
 */
using System.Numerics;
using Mousehole.Engine.UI;
using Mousehole.Game.Content.Stage;
using Quenory.ScenesManager;
using ZelvarGames.UserSaveData;

namespace Mousehole.Game.Tests.Shell;

/// <summary>Name tags of mice crowded together, or at the window's edge, stay apart and inside the window.</summary>
public sealed class NameTagTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Tags_of_mice_standing_together_at_the_edge_of_the_view_do_not_overlap_and_stay_in_the_window(int width, int height)
    {
        using var game = new ShellHarness();
        game.World.Device.ScreenWidth = width;
        game.World.Device.ScreenHeight = height;
        game.Start();
        UserStageProgress.DoneTutorial();
        Manager.Load(GameplayController.GAMEPLAY_SCENE_NAME, 8);
        Assert.True(game.Host.RunUntil(() => StageDataController.Instance is { PhaseGame: PhaseGameStat.PhaseReady }, 10));
        var stage = StageDataController.Instance!;
        var level = StageContent.Levels(game.World)[8];
        var crowd = new Vector3(level.Bounds.Min.X + 0.6f, 0, level.Player.Start.Y + 1);
        var bots = stage.TotalCharacter.OfType<BotController>().ToList();
        Assert.True(bots.Count >= 3);
        // The bots stand 0.05 apart, so three of them span only 0.1 and their tags would nearly
        // coincide if nothing pushed them apart.
        for (int i = 0; i < bots.Count; i++) bots[i].RigidCharacter!.MovePosition(crowd + new Vector3(0, 0, 0.05f * i));
        game.Host.Step(10);

        // A world-space tag draws facing the screen at its projected place: its screen rectangle is what shows.
        var rects = bots.Select(b => b._uiTransform!.Find(NameTagLayout.TAG)!.SceneObject.GetComponent<UiRect>()!.ScreenRect).ToList();
        foreach (var rect in rects)
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= width && rect.YMax <= height, $"a tag at {rect} leaves the {width}x{height} window");
        // Each pair is compared once. The comparisons are strict, so a tag ending at 100 beside
        // one starting at 100 does not overlap it.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].X < rects[j].XMax && rects[j].X < rects[i].XMax && rects[i].Y < rects[j].YMax && rects[j].Y < rects[i].YMax,
                    $"tags {rects[i]} and {rects[j]} overlap");
    }
}
