/*
 * Plays the shell from the home screen into a round and back, through a ShellHarness that each
 * test creates for itself. A test puts saved progress, window size or a levels folder in place,
 * calls Start, then presses play by tap, key or the harness's Play. Settle and WaitForLevel come
 * before the checks, because the gameplay scene opens first and its level scene arrives some
 * frames later. Checks then compare the stage number, which the labels show, with the level scene
 * loaded for it, since the two can differ. Submit drives the debug stage field for the tests that
 * use it.
 */
using Mousehole.Engine.Input;
using Mousehole.Engine.Logging;
using Mousehole.Engine.UI;
using Mousehole.Game.Tests.Stage;
using Quenory.ScenesManager;
using ZelvarGames.UserSaveData;

namespace Mousehole.Game.Tests.Shell;

public sealed class HomeGameplayFlowTests
{
    public enum PlayInput
    {
        Click,
        Enter,
        Space,
    }

    [Theory]
    [InlineData(PlayInput.Click)]
    [InlineData(PlayInput.Enter)]
    [InlineData(PlayInput.Space)]
    public void A_new_player_sees_level_one_and_reaches_its_level_by_click_or_key(PlayInput input)
    {
        using var game = new ShellHarness().Start();
        Assert.Equal("Level 1", game.Control<TextLabel>("LevelText").Text);

        switch (input)
        {
            case PlayInput.Click: game.Tap("TapToPlay"); break;
            case PlayInput.Enter: game.World.Input.TapKey(Key.Enter); break;
            case PlayInput.Space: game.World.Input.TapKey(Key.Space); break;
        }
        game.Settle(GameplayController.GAMEPLAY_SCENE_NAME);
        game.WaitForLevel();

        Assert.Equal(new[] { "Stage_1" }, game.LevelScenes());
        Assert.NotNull(StageDataController.Instance!.Player);
        Assert.Equal(1, game.Gameplay.StageId);
        Assert.Equal("Level 1", game.Control<TextLabel>("StageIdText").Text);
        // Assert.Single returns the one match, so a missing start event and a repeated one both
        // fail here before the parameters are read.
        var start = Assert.Single(game.AnalyticsEvents(), e => e.Name == "Gameplay_start");
        Assert.Equal("1", start.Parameters["stage_id"]);
        Assert.Equal("1", start.Parameters["session_number"]);
        Assert.Equal(1, AppSession.GetSessionNumber());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_home_backdrop_bands_meet_so_no_pixel_is_left_bare_and_at_most_a_row_is_painted_twice(int width, int height)
    {
        using var game = new ShellHarness();
        game.World.Device.ScreenWidth = width;
        game.World.Device.ScreenHeight = height;
        game.Start();
        var bands = new[] { "Wall", "Skirting", "Floor" }.Select(name => game.Control<UiRect>(name).ScreenRect).ToArray();

        // Top to bottom, each band starts where the one above it ends, or less than a pixel above; all as wide as the first.
        for (int i = 1; i < bands.Length; i++)
        {
            // A positive difference is an overlap and a negative one a gap. A band ending at 600.4
            // above one starting at 600 gives 0.4 and passes; a start at 601 gives -0.6, a bare
            // strip, and fails. The -0.001 only absorbs float rounding.
            Assert.InRange(bands[i - 1].YMax - bands[i].Y, -0.001f, 1f);
            Assert.Equal((bands[0].X, bands[0].Width), (bands[i].X, bands[i].Width));
        }
        // Bands of zero height piled on one spot would pass the checks in the loop, so this makes
        // sure they span something.
        Assert.True(bands[^1].YMax > bands[0].Y, "the bands have height");
    }

    /// <summary>
    /// Zero and negative saves count as stage 1. Up to 15 the rows play the level of the same
    /// number; beyond that they fit a cycle over the 13 levels Stage_3 to Stage_15. For 40, (40 -
    /// 3) % 13 is 11, and 11 + 3 gives Stage_14, while the label still says 40.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Stage_1")]
    [InlineData(-4, 1, "Stage_1")]
    [InlineData(15, 15, "Stage_15")]
    [InlineData(16, 16, "Stage_3")]
    [InlineData(29, 29, "Stage_3")]
    [InlineData(40, 40, "Stage_14")]
    public void The_saved_stage_is_shown_and_played_through_its_mapped_level(int saved, int stage, string levelScene)
    {
        using var game = new ShellHarness();
        // Set before Start, because the home label is read straight after it and must already show
        // this stage.
        UserStageProgress.Instance.data.LastPlayedStageId = saved;
        game.Start(everyLevel: true);
        Assert.Equal($"Level {stage}", game.Control<TextLabel>("LevelText").Text);

        var gameplay = game.Play();
        game.WaitForLevel();

        Assert.Equal(stage, gameplay.StageId);
        Assert.Equal($"Level {stage}", game.Control<TextLabel>("StageIdText").Text);
        Assert.Equal(new[] { levelScene }, game.LevelScenes());
    }

    [Fact]
    public void The_level_start_is_broadcast_before_the_level_has_loaded_and_the_level_arrives_with_held_activation()
    {
        using var game = new ShellHarness().Start();
        // Each entry notes whether a level existed at the moment the event was raised; asking
        // after the event would lose that order.
        var seen = new List<(GameEvent.EventType Type, bool StageLoaded)>();
        game.World.Events.Subscribe<GameEvent>(e => seen.Add((e.eventType, StageDataController.Instance is not null)));

        game.Tap("TapToPlay");
        Assert.True(game.Host.RunUntil(() => Manager.MainController is GameplayController));
        int framesToLevel = 0;
        // Counts the frames between the gameplay controller taking over and the level's data
        // appearing. The cap of 30 ends the loop if no level comes, and the range check then fails
        // instead of the test hanging.
        while (StageDataController.Instance is null && framesToLevel < 30)
        {
            game.Host.Step();
            framesToLevel++;
        }

        // The whole list is compared, so a second event of this type would fail as surely as one
        // raised after the level had loaded.
        Assert.Equal(new[] { (GameEvent.EventType.LevelStart, false) }, seen);
        // The lower bound of 2 rules out a level that is there at once or after a single frame;
        // the upper bound keeps the wait short.
        Assert.InRange(framesToLevel, 2, 10);
        Assert.Equal(new[] { "Gameplay", "Stage_1" }, game.World.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void A_level_that_is_missing_is_reported_with_its_scene_and_file_and_level_one_is_played_instead()
    {
        // Declared before the game, so it is disposed after it: using declarations unwind in
        // reverse order, and the folder outlasts the world that reads it.
        using var levels = new LevelsFolderCopy();
        File.Delete(Path.Combine(levels.Folder, "Stage_5.json"));
        using var game = new ShellHarness();
        Mousehole.Game.Content.Stage.StageContent.UseLevelsFolder(game.World, levels.Folder);
        UserStageProgress.Instance.data.LastPlayedStageId = 5;
        game.Start();

        var gameplay = game.Play();
        game.WaitForLevel();

        var error = Assert.Single(game.Messages(LogLevel.Error), m => m.Contains("Level scene"));
        Assert.Contains("'Stage_5'", error);
        Assert.Contains("levels/Stage_5.json", error);
        Assert.Equal(new[] { "Stage_1" }, game.LevelScenes());
        // The fall-back changes only the scene that is played. The round still counts as stage 5,
        // in the controller and on the label.
        Assert.Equal(5, gameplay.StageId);
        Assert.Equal("Level 5", game.Control<TextLabel>("StageIdText").Text);
    }

    [Fact]
    public void A_level_whose_build_fails_is_unloaded_and_level_one_is_played_instead()
    {
        using var game = new ShellHarness();
        UserStageProgress.Instance.data.LastPlayedStageId = 7;
        game.Start();
        // The builder throws when the scene is loaded, so this level fails during its build and
        // not for want of a file.
        game.World.Scenes.Register("Stage_7", _ => throw new InvalidDataException("a level that breaks while it is built"));

        game.Play();
        game.WaitForLevel();
        game.Host.Step(2);

        Assert.Contains(game.Messages(LogLevel.Error), m => m.Contains("'Stage_7'") && m.Contains("levels/Stage_7.json"));
        // LevelScenes is compared whole, so a half-built Stage_7 left loaded beside Stage_1 would
        // fail.
        Assert.Equal(new[] { "Stage_1" }, game.LevelScenes());
    }

    /// <summary>
    /// The first two kinds are made on disk before Start; BuildThrows leaves the file alone and
    /// registers a throwing scene after Start.
    /// </summary>
    public enum BrokenFirstLevel
    {
        FolderInPlaceOfItsFile,
        UnreadableText,
        BuildThrows,
    }

    /// <summary>Level 1 is what every broken level falls back on; when it breaks too the player is taken home, every time.</summary>
    [Theory]
    [InlineData(BrokenFirstLevel.FolderInPlaceOfItsFile)]
    [InlineData(BrokenFirstLevel.UnreadableText)]
    [InlineData(BrokenFirstLevel.BuildThrows)]
    public void Without_a_first_level_the_error_says_so_and_the_player_is_back_home(BrokenFirstLevel broken)
    {
        using var levels = new LevelsFolderCopy();
        using var game = new ShellHarness();
        Mousehole.Game.Content.Stage.StageContent.UseLevelsFolder(game.World, levels.Folder);
        switch (broken)
        {
            case BrokenFirstLevel.FolderInPlaceOfItsFile:
                levels.Replace("Stage_1.json", path => Directory.CreateDirectory(path));
                break;
            case BrokenFirstLevel.UnreadableText:
                levels.Replace("Stage_1.json", path => File.WriteAllBytes(path, [0x7B, 0xFF, 0xFE, 0x7D]));
                break;
        }
        // The saved stage's own level is broken too, so the way home goes through the fall-back.
        levels.Replace("Stage_2.json", path => File.WriteAllText(path, "{}"));
        // Play tries Stage_2 first, then Stage_1, and goes home when both fail, which is why one
        // press costs two error lines.
        UserStageProgress.Instance.data.LastPlayedStageId = 2;
        game.Start();
        if (broken == BrokenFirstLevel.BuildThrows)
            game.World.Scenes.Register("Stage_1", _ => throw new InvalidDataException("a level that breaks while it is built"));

        // Errors logged during start-up are counted here and skipped later, so only those from the
        // play presses are judged.
        int atStart = game.Messages(LogLevel.Error).Count();
        // The second round proves that home still works after the first failure and that the
        // fall-back does not stop after one use.
        for (int attempt = 1; attempt <= 2; attempt++)
        {
            // Remembered so that the wait ends on a change of instance. A plain null check could
            // be met by a controller left from the attempt before.
            var before = GameplayController.Instance;
            game.Tap("TapToPlay");
            Assert.True(game.Host.RunUntil(() => GameplayController.Instance != before, 5), "play did not open the gameplay scene");
            game.Settle(HomeController.HOME_SCENE_NAME);

            // One line for each level tried, no more.
            var errors = game.Messages(LogLevel.Error).Skip(atStart).ToList();
            // The list runs on from atStart over both attempts, so it must hold 2 lines after the
            // first and 4 after the second.
            Assert.Equal(attempt * 2, errors.Count);
            Assert.Equal(attempt, errors.Count(m => m.Contains("'Stage_1'") && m.Contains("no level to play instead; back to the home screen")));
            Assert.Empty(game.LevelScenes());
        }
        // The exception thrown on purpose by the BuildThrows case is the only one whose text may
        // reach the log.
        Assert.DoesNotContain(game.Logs(), entry => entry.Message.Contains("Exception", StringComparison.Ordinal) && !entry.Message.Contains("a level that breaks"));
    }

    /// <summary>
    /// 2147483646 is int.MaxValue - 1, the highest number shown to be accepted. It follows the same
    /// cycle: (2147483646 - 3) % 13 is 6, and 6 + 3 gives Stage_9.
    /// </summary>
    [Theory]
    [InlineData("40", 40, "Stage_14")]
    [InlineData("1", 1, "Stage_1")]
    [InlineData("2147483646", 2147483646, "Stage_9")]
    public void The_debug_stage_field_plays_that_stage_without_touching_the_saved_progress(string typed, int stage, string levelScene)
    {
        using var game = new ShellHarness(dev: true).Start(everyLevel: true);
        // Kept to tell the new round from the old. Typing "1" replays the same stage, so the stage
        // number alone could not show that anything was reloaded.
        var first = game.Play();
        game.WaitForLevel();

        Submit(game, typed);
        Assert.True(game.Host.RunUntil(() => Manager.MainController is GameplayController g && g != first, 5));
        game.Settle(GameplayController.GAMEPLAY_SCENE_NAME);
        game.WaitForLevel();

        Assert.Equal(stage, game.Gameplay.StageId);
        Assert.Equal(new[] { levelScene }, game.LevelScenes());
        Assert.Equal($"Level {stage}", game.Control<TextLabel>("StageIdText").Text);
        // Nothing was saved beforehand, so progress reads 1, and it must still do so after stage
        // 40 was played from the field.
        Assert.Equal(1, UserStageProgress.GetLastPlayedStageId());
    }

    /// <summary>
    /// The refused inputs cover numbers below 1, int.MaxValue itself, a number too large for an
    /// int, text, a fraction and an empty field.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("2147483647")]
    [InlineData("99999999999")]
    [InlineData("abc")]
    [InlineData("4.5")]
    [InlineData("")]
    public void The_debug_stage_field_ignores_anything_but_a_stage_number_with_a_log_line(string typed)
    {
        using var game = new ShellHarness(dev: true).Start();
        var gameplay = game.Play();

        Submit(game, typed);
        // Gives a wrongly accepted number a second to swap the controller; checked at once, the
        // old one would still be in place.
        game.Host.StepSeconds(1);

        Assert.Same(gameplay, Manager.MainController);
        Assert.Single(game.Messages(LogLevel.Info), m => m.Contains($"Stage '{typed}' ignored"));
    }

    [Fact]
    public void A_release_build_has_no_debug_stage_field_or_debug_buttons()
    {
        using var game = new ShellHarness().Start();
        game.Play();

        // Named throws when nothing carries the name, so the exception is the proof of absence.
        // The round is opened first because that is where the stage field is found in a dev build.
        Assert.Throws<InvalidOperationException>(() => game.Named("StageIdInput"));
        Assert.Throws<InvalidOperationException>(() => game.Named("DebugWinArea"));
        Assert.Throws<InvalidOperationException>(() => game.Named("DebugMax"));
    }

    [Fact]
    public void The_settings_buttons_open_the_settings_popup_over_home_and_over_the_round()
    {
        using var game = new ShellHarness().Start();

        game.Tap("SettingButton");
        Assert.True(game.Host.RunUntil(() => Manager.TopController() is SettingController, 1));
        ((SettingController)Manager.TopController()!).OnCloseSetting();
        game.Settle(HomeController.HOME_SCENE_NAME);
        var gameplay = game.Play();
        game.Tap("SettingButton");
        Assert.True(game.Host.RunUntil(() => Manager.TopController() is SettingController, 1));
        ((SettingController)Manager.TopController()!).OnCloseSetting();
        // Compared with the very controller that was opened, so a reloaded round would not pass as
        // the popup closing.
        Assert.True(game.Host.RunUntil(() => Manager.TopController() == gameplay, 1));
        // A popup that paused the round and did not undo it would leave a scale other than 1 here.
        Assert.Equal(1, game.World.Time.TimeScale);
    }

    [Fact]
    public void Leaving_home_for_the_gameplay_reports_the_time_spent_on_home_as_screen_two()
    {
        using var game = new ShellHarness().Start();
        game.Host.StepSeconds(2.5);

        game.Play();

        var home = Assert.Single(game.AnalyticsEvents(), e => e.Name == "end_screen_2");
        // The value is in milliseconds: the 2.5 seconds waited give about 2500, and the range
        // leaves room for the frames around the press.
        Assert.InRange(long.Parse(home.Parameters["engagement_time"], System.Globalization.CultureInfo.InvariantCulture), 2400, 2900);
        Assert.DoesNotContain(game.Messages(LogLevel.Warning), m => m.StartsWith("No matching end screen event", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_play_press_during_the_transition_loads_the_gameplay_once()
    {
        using var game = new ShellHarness().Start();
        int loads = 0;
        // Subscribed after Start, so the loading of home itself is not counted.
        Manager.onSceneLoadStart += _ => loads++;

        game.Tap("TapToPlay");
        // Enter follows the tap with no explicit step between, and Space comes one frame later, so
        // repeats are tried at two moments of the transition.
        game.World.Input.TapKey(Key.Enter);
        game.Host.Step();
        game.World.Input.TapKey(Key.Space);
        game.Settle(GameplayController.GAMEPLAY_SCENE_NAME);
        // Ten more frames let a queued second load begin, which the count would otherwise miss.
        game.Host.Step(10);

        Assert.Equal(1, loads);
        Assert.Equal(new[] { "Stage_1" }, game.LevelScenes());
    }

    /// <summary>
    /// Needs an open round in a dev build. The tap must give the field focus before text is typed,
    /// and the step before Enter lets the text be taken in on an earlier frame than the key that
    /// submits it.
    /// </summary>
    private static void Submit(ShellHarness game, string text)
    {
        var field = game.Control<TextInput>("StageIdInput");
        game.Host.Tap(field.Rect);
        Assert.True(field.IsFocused);
        game.World.Input.Type(text);
        game.Host.Step();
        game.World.Input.TapKey(Key.Enter);
        game.Host.Step();
    }
}
