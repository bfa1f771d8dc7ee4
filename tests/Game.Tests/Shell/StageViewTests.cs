/*
 * Measures what is on screen in real stages at several window sizes: the room's key points, the
 * HUD's controls, the settings and result cards, and the player during the hunt. The Stage helper
 * sets the window size, starts the game and plays up to the hide phase; the tests then compare
 * screen rectangles through Within, Overlap and Inflate. HudLayout.FreeView gives the area the HUD
 * must leave open, and both the camera test and the HUD test measure against it, so the two sides
 * of the layout are held to the same rectangle.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;
using Mousehole.Game.Content.Shell;
using Mousehole.Game.Content.Stage;
using Quenory.ScenesManager;
using ZelvarGames.UserSaveData;

namespace Mousehole.Game.Tests.Shell;

/// <summary>
/// What a stage shows when its hide phase starts, as played from home: every correct place and both starts framed
/// between the HUD's bands, and the HUD's controls inside the window, clear of that view and of each other.
/// </summary>
public sealed class StageViewTests
{
    /// <summary>
    /// Pairs each of the 15 levels with a portrait and a landscape window, 30 cases in all, as the
    /// camera has to frame the room in both shapes.
    /// </summary>
    public static TheoryData<int, int, int> LevelsAndWindows()
    {
        var data = new TheoryData<int, int, int>();
        for (int level = 1; level <= 15; level++)
        {
            data.Add(level, 540, 960);
            data.Add(level, 1280, 720);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndWindows))]
    public void At_the_hide_start_the_main_camera_shows_every_correct_place_and_both_starts_between_the_hud_bands(int stage, int width, int height)
    {
        using var game = Stage(stage, width, height);
        var level = StageContent.Levels(game.World)[stage];
        var camera = StageDataController.Instance!.CameraMain!;
        var free = HudLayout.FreeView(new Vector2(width, height));

        foreach (var point in StageOverview.MustShow(level))
        {
            var screen = camera.WorldToScreenPoint(point);
            // Z has to be positive because a point behind the camera can still project to
            // coordinates inside the view. The view is widened by one pixel to absorb rounding.
            Assert.True(screen.Z > 0 && Inflate(free, 1).Contains(new Vector2(screen.X, screen.Y)),
                $"Stage_{stage} at {width}x{height}: {point} shows at {screen}, outside {free}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    [InlineData(1200, 360)]
    [InlineData(360, 360)]
    [InlineData(1920, 1080)]
    public void The_hud_stays_inside_the_window_clear_of_the_view_and_of_itself(int width, int height)
    {
        using var game = Stage(1, width, height);
        var window = new Rect(0, 0, width, height);
        var free = HudLayout.FreeView(new Vector2(width, height));
        string[] names = ["LevelPlate", "SettingButton", "Timer", "HideBanner", "HideButton", "Joystick/Background"];
        var hud = game.Find<UIManager>();
        // The timer shows only at the first tick, somewhat after the hide phase begins, and its
        // rectangle should be measured while it is visible.
        Assert.True(game.Host.RunUntil(() => hud._timerObject!.ActiveInHierarchy, 2));
        var rects = new List<(string Name, Rect Rect)>();
        foreach (var name in names)
        {
            var parts = name.Split('/');
            var obj = game.Named(parts[0]);
            // For the joystick the drawn Background is measured and not the object's own
            // rectangle, because the touch area may lie under other controls.
            var rect = parts.Length == 1 ? obj.GetComponent<UiRect>()! : obj.GetComponent<Joystick>()!.Background!;
            Assert.True(obj.ActiveInHierarchy, $"{name} is not shown at the hide start");
            rects.Add((name, rect.ScreenRect));
        }

        foreach (var (name, rect) in rects)
        {
            Assert.True(Within(rect, window), $"{name} {rect} leaves the {width}x{height} window");
            Assert.False(Overlap(rect, free), $"{name} {rect} covers the room's view {free}");
        }
        // Starting j at i + 1 compares each pair once and never a control with itself.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1200, 360)]
    [InlineData(360, 360)]
    public void The_settings_card_and_the_result_card_fit_the_window(int width, int height)
    {
        using var game = Stage(2, width, height);
        var window = new Rect(0, 0, width, height);
        game.Tap("SettingButton");
        // Waits for IsShown and not just for the controller to be on top, so the card is measured
        // once it has finished appearing.
        Assert.True(game.Host.RunUntil(() => Manager.TopController() is SettingController { IsShown: true }, 2));
        var settings = Manager.TopController()!.SceneObject.FindActive("Panel")!.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(Within(settings, window), $"the settings card {settings} leaves the {width}x{height} window");
        foreach (var name in new[] { "Close", "Music" })
        {
            var control = Manager.TopController()!.SceneObject.FindActive(name)!.GetComponent<UiRect>()!.ScreenRect;
            Assert.True(Within(control, settings), $"{name} {control} leaves the card {settings}");
        }
        ((SettingController)Manager.TopController()!).OnCloseSetting();
        // The gameplay screen has to be back on top before the win is raised, or the result card
        // would be requested while the settings are still closing.
        Assert.True(game.Host.RunUntil(() => Manager.TopController() is GameplayController, 2));

        game.Gameplay.OnWin();
        Assert.True(game.Host.RunUntil(() => Manager.TopController() is ResultController { IsShown: true }, 3));
        var card = Manager.TopController()!.SceneObject.FindActive("Card")!.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(Within(card, window), $"the result card {card} leaves the {width}x{height} window");
        var restart = game.Control<UiRect>("Restart").ScreenRect;
        Assert.True(Within(restart, card), $"Restart {restart} leaves the card {card}");
    }

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, 15));

    [Theory]
    [MemberData(nameof(Levels))]
    public void During_the_hunt_the_player_standing_at_its_start_stays_inside_the_recording_frame(int stage)
    {
        using var game = Stage(stage, 540, 960);
        var controller = StageDataController.Instance!;
        var player = controller.Player!;
        // Starts the hunt directly, without waiting for the countdown, so the player is still
        // standing at its start.
        controller.OnPhaseHuntStart();
        // The hunt's camera comes on after a short delay and blends over about a second.
        game.Host.StepSeconds(2.5);
        var frame = game.Named("RecordOverlay").GetComponent<UiRect>()!.ScreenRect;
        var misses = new List<string>();
        // Follows the player for at most 360 steps and stops early once it is inactive or has
        // risen to a height of 0.5, as the test only concerns the player standing on the floor.
        for (int i = 0; i < 6 * 60 && player.SceneObject.ActiveInHierarchy && player.Transform.Position.Y < 0.5f; i++)
        {
            var at = controller.CameraMain!.WorldToScreenPoint(player.Transform.Position);
            // Misses are gathered instead of failing at once, so the message can show the first
            // three and when they happened.
            if (at.Z <= 0 || !frame.Contains(new Vector2(at.X, at.Y))) misses.Add($"{game.World.Time.Now:0.00} s: {at}");
            game.Host.Step();
        }
        Assert.True(misses.Count == 0, $"Stage_{stage}: the player left the frame {frame} at {string.Join(", ", misses.Take(3))}");
    }

    /// <summary>The game from home at a window size, stage <paramref name="stage"/> played up to its hide start.</summary>
    private static ShellHarness Stage(int stage, int width, int height)
    {
        // The window size is set before Start, so the first layout is already made for it. The
        // caller owns the returned harness and disposes it.
        var game = new ShellHarness();
        game.World.Device.ScreenWidth = width;
        game.World.Device.ScreenHeight = height;
        game.Start();
        // Later stages are entered with the tutorial marked as done; stage 1 keeps it.
        if (stage > 1) UserStageProgress.DoneTutorial();
        Manager.Load(GameplayController.GAMEPLAY_SCENE_NAME, stage);
        // Two waits with their own messages tell a stage that never loaded from one that loaded
        // but stayed in its ready pause.
        Assert.True(game.Host.RunUntil(() => StageDataController.Instance is { PhaseGame: PhaseGameStat.PhaseReady }, 10), $"Stage_{stage} did not start");
        Assert.True(game.Host.RunUntil(() => StageDataController.Instance!.PhaseGame == PhaseGameStat.PhaseHide, 3), $"Stage_{stage} did not reach its hide phase");
        return game;
    }

    /// <summary>
    /// Moves the corner out by the margin and adds it twice to each size, so all four sides grow
    /// equally.
    /// </summary>
    private static Rect Inflate(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>
    /// Half a pixel of overhang on any side is tolerated, so rounding in the layout does not count
    /// as leaving.
    /// </summary>
    private static bool Within(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Rectangles that only touch, or cross by up to half a pixel, do not overlap: with a.XMax =
    /// 100 and b.X = 99.6, the test 99.6 &lt; 99.5 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
