/*
 * Runs the notice, rating and settings popups from a booted home scene and checks what they show,
 * what they store and whom they answer. Most tests follow one path: boot to home, open a popup
 * with its data, tap a control by name, then step frames until the effect arrives. Settings are
 * also judged by the time scale, which is 0 while they are open and must return to 1 once nothing
 * else holds a pause.
 */
using Mousehole.Engine.UI;
using Quenory.ScenesManager;
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Tests.Shell;

public sealed class PopupTests
{
    /// <summary>
    /// Returns a harness that has already reached home. The caller owns it and must dispose it.
    /// </summary>
    private static BootHarness AtHome(string? services = BootHarness.INSTANT)
    {
        var boot = new BootHarness(services);
        Assert.True(boot.RunUntilHome());
        return boot;
    }

    /// <summary>
    /// Takes the first label below the button and includes inactive ones, so a caption can be read
    /// whether or not it is showing.
    /// </summary>
    private static string Caption(BootHarness boot, string button) => boot.Find(button).GetComponentInChildren<TextLabel>(includeInactive: true)!.Text;

    /// <summary>
    /// The button tapped decides which of the two callbacks runs: OK and Yes lead to the first, No
    /// to the second.
    /// </summary>
    [Theory]
    [InlineData(PopupType.OK, "OK", "ok")]
    [InlineData(PopupType.YES_NO, "Yes", "ok")]
    [InlineData(PopupType.YES_NO, "No", "cancel")]
    public void A_notice_shows_its_buttons_and_answers_after_it_closed(PopupType type, string button, string answer)
    {
        using var boot = AtHome();
        var answers = new List<string>();
        var data = new PopupData(type, "Saved", "Your progress is kept.", () => answers.Add("ok"), () => answers.Add("cancel"));
        data.SetOkText("Great");
        data.SetCancelText("Later");
        boot.Open<PopupController>(PopupController.POPUP_SCENE_NAME, data);

        Assert.Equal(type == PopupType.OK, boot.IsShown("OK"));
        Assert.Equal(type == PopupType.YES_NO, boot.IsShown("Yes") && boot.IsShown("No"));
        Assert.Equal("Saved", boot.Find("Title").GetComponent<TextLabel>()!.Text);
        Assert.Equal("Your progress is kept.", boot.Find("Text").GetComponent<TextLabel>()!.Text);
        // The OK text lands on the OK button and the cancel text on No, so an OK notice reads
        // "Great" and a yes/no notice reads "Later".
        Assert.Equal(type == PopupType.OK ? "Great" : "Later", Caption(boot, type == PopupType.OK ? "OK" : "No"));
        // The back key must not dismiss a notice: half a second later it is still on top and no
        // answer has been given.
        boot.PressBack();
        boot.StepSeconds(0.5);
        Assert.IsType<PopupController>(boot.Top);

        boot.Tap(button);
        // The tap alone answers nothing. The callback comes some frames later, exactly once, when
        // the notice is no longer the top controller, so a callback may open another popup.
        Assert.Empty(answers);
        Assert.True(boot.RunUntil(() => answers.Count > 0, 1));
        Assert.Equal(new[] { answer }, answers);
        Assert.IsNotType<PopupController>(boot.Top);
    }

    [Fact]
    public void A_notice_without_a_record_keeps_its_authored_texts_and_the_short_record_is_titled_notice()
    {
        using var boot = AtHome();
        // No data is passed, so the title seen here is the one authored in the scene, which has to
        // equal the default title.
        var popup = boot.Open<PopupController>(PopupController.POPUP_SCENE_NAME);
        Assert.Equal(PopupData.DEFAULT_TITLE, boot.Find("Title").GetComponent<TextLabel>()!.Text);
        popup.OnOkButton();
        Assert.True(boot.RunUntil(() => popup.IsDestroyed, 1));

        // The constructor without a title argument fills in "Notice" itself.
        Assert.Equal("Notice", new PopupData(PopupType.OK, "text", null, null).title);
    }

    /// <summary>
    /// Each star value runs the whole chain: tap, one event, stored review, follow-up notice, and
    /// the store from four stars up. With 3 stars the event is Rate_Rated_3 and no page opens; with
    /// 4 it is Rate_Rated_4 and two addresses are opened.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Tapping_a_star_rates_once_with_that_many_stars_and_four_or_more_go_to_the_store(int stars)
    {
        using var boot = AtHome();
        bool followUpOk = false;
        // The record handed to the rating popup is not shown by it; it becomes the notice that
        // opens after a star is tapped.
        var followUp = new PopupData(PopupType.OK, "Thanks", "Thank you for rating!", () => followUpOk = true, null);
        var rating = boot.Open<RatingController>(RatingController.RATING_SCENE_NAME, followUp);
        Assert.True(RatingController.CanShowReview());

        boot.Tap("Star " + stars);

        Assert.Equal(new[] { $"Rate_Rated_{stars}" }, boot.Events().Where(e => e.StartsWith("Rate_", StringComparison.Ordinal)));
        Assert.True(RatingController.HasReviewed());
        Assert.False(RatingController.CanShowReview());
        Assert.True(boot.RunUntil(() => boot.Top is PopupController, 1));
        // Either sign counts as gone: the controller is destroyed, or its scene is no longer among
        // the loaded ones.
        Assert.True(rating.IsDestroyed || !boot.World.Scenes.LoadedScenes.Contains(rating.SceneObject.Scene));
        Assert.Equal("Thank you for rating!", boot.Find("Text").GetComponent<TextLabel>()!.Text);
        // The store addresses are checked only after this wait, so an opening that comes late is
        // still seen, and so is an unwanted one.
        boot.StepSeconds(1.5);
        string store = "https://play.google.com/store/apps/details?id=" + boot.World.Device.PackageId;
        // The order matters: the market address comes first, then the web page for the same
        // package.
        Assert.Equal(stars >= 4 ? new[] { "market://details?id=" + boot.World.Device.PackageId, store } : [], boot.OpenedUrls);
        // Going to the store also sets one resume ad to be ignored, so coming back from it does
        // not count as an ordinary return to the game.
        Assert.Equal(stars >= 4 ? 1 : 0, ZelvarAdsManager.Instance.OpenAdSetting.IgnoreShowAdResumeCount);
        // The opener's callback hangs on the follow-up notice, so it runs only after that notice's
        // own OK.
        boot.Tap("OK");
        Assert.True(boot.RunUntil(() => followUpOk, 1));
    }

    [Fact]
    public void A_drag_across_the_stars_submits_only_the_first_value()
    {
        using var boot = AtHome();
        boot.Open<RatingController>(RatingController.RATING_SCENE_NAME);
        var from = boot.Find("Star 2").GetComponent<UiRect>()!.ScreenRect.Center;
        var to = boot.Find("Star 5").GetComponent<UiRect>()!.ScreenRect.Center;

        boot.World.Input.SetPointer(from, true);
        boot.Step(2);
        // Six steps of one sixth carry the held pointer over the stars in between, and it is
        // released on Star 5.
        for (int i = 1; i <= 6; i++)
        {
            boot.World.Input.SetPointer(System.Numerics.Vector2.Lerp(from, to, i / 6f), true);
            boot.Step();
        }
        boot.World.Input.SetPointer(to, false);
        boot.StepSeconds(2);

        // Only the 2 from the initial press is sent. Had the drag raised it to 4 or 5, there would
        // be a second event or an opened address.
        Assert.Equal(new[] { "Rate_Rated_2" }, boot.Events().Where(e => e.StartsWith("Rate_", StringComparison.Ordinal)));
        Assert.Empty(boot.OpenedUrls);
    }

    [Fact]
    public void Not_now_appears_after_a_second_and_answers_the_opener_without_the_notice()
    {
        using var boot = AtHome();
        bool ok = false;
        boot.Open<RatingController>(RatingController.RATING_SCENE_NAME, new PopupData(PopupType.OK, "Thanks", () => ok = true, null));
        // The button starts hidden and appears between the opening and 1.1 seconds, so it cannot
        // be tapped at once.
        Assert.False(boot.IsShown("NotNow"));
        boot.StepSeconds(1.1);
        Assert.True(boot.IsShown("NotNow"));

        boot.Tap("NotNow");

        // The opener is answered through the record's OK callback, although the notice holding
        // that callback is never added as a scene.
        Assert.True(boot.RunUntil(() => ok, 1));
        Assert.Equal((int)RatingController.Response.DontShowAgain, RatingController.GetResponse());
        Assert.False(RatingController.CanShowReview());
        Assert.DoesNotContain(PopupController.POPUP_SCENE_NAME, boot.AddedScenes);
        Assert.DoesNotContain(boot.Events(), e => e.StartsWith("Rate_", StringComparison.Ordinal));
    }

    /// <summary>
    /// The names select a branch in the test below; a name matching neither of the first two cases
    /// falls through to the scene change.
    /// </summary>
    public static TheoryData<string> ClosePaths => new() { "close control", "back key", "scene change" };

    [Theory]
    [MemberData(nameof(ClosePaths))]
    public void Settings_pause_the_round_and_every_way_of_closing_them_lets_it_run_again(string path)
    {
        using var boot = AtHome();
        var round = boot.PlayRound();

        var settings = boot.Open<SettingController>(SettingController.SETTING_SCENE_NAME);
        Assert.Equal(0, boot.World.Time.TimeScale);
        // Game seconds must stay exactly equal over a second of stepping, so even one frame of
        // progress under the popup fails the test.
        float frozen = round.GameSeconds;
        boot.StepSeconds(1);
        Assert.Equal(frozen, round.GameSeconds);

        switch (path)
        {
            case "close control": boot.Tap("Close"); break;
            case "back key": boot.PressBack(); break;
            // Loading a main scene removes the popup without its own close control or key, yet the
            // pause it holds must still be released.
            default: Manager.Load(RoundProbe.NAME); break;
        }

        Assert.True(boot.RunUntil(() => settings.IsDestroyed, 1));
        Assert.Equal(1, boot.World.Time.TimeScale);
        // The scene change replaces the round, so the running one is looked up again instead of
        // reusing the earlier reference.
        var playing = (RoundProbe)Manager.MainController!;
        float before = playing.GameSeconds;
        boot.StepSeconds(0.5);
        // Half a second at time scale 1 should add about 0.5; the 0.4 bound leaves room for frame
        // rounding.
        Assert.True(playing.GameSeconds > before + 0.4f);
    }

    [Fact]
    public void The_switches_show_the_stored_settings_and_flip_their_look()
    {
        using var boot = AtHome();
        // Changed before the popup opens, because the test is about what the switches read from
        // the stored setting on opening.
        SoundAndVibration.Instance.GetUserSetting().IsMusicOn = false;
        boot.Open<SettingController>(SettingController.SETTING_SCENE_NAME);

        var music = boot.Find("Music");
        Assert.False(music.GetComponent<Toggle>()!.IsOn);
        // The look is a pair of child objects, On and Off, and exactly one of them is active at a
        // time.
        Assert.False(music.Transform.Find("On")!.SceneObject.ActiveSelf);
        Assert.True(music.Transform.Find("Off")!.SceneObject.ActiveSelf);
        Assert.True(boot.Find("Sound").GetComponent<Toggle>()!.IsOn);
        Assert.True(boot.Find("Vibration").GetComponent<Toggle>()!.IsOn);

        boot.Tap("Music");

        Assert.True(music.GetComponent<Toggle>()!.IsOn);
        Assert.True(music.Transform.Find("On")!.SceneObject.ActiveSelf);
        Assert.False(music.Transform.Find("Off")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Switches_changed_in_settings_are_found_so_on_the_next_start()
    {
        // Both harnesses share this folder, which is all that carries the switches from one start
        // to the next.
        var folder = Directory.CreateTempSubdirectory("mousehole-settings-").FullName;
        try
        {
            // The block disposes the first game before the second opens the same folder. The
            // second is disposed on leaving the try, before the folder is deleted.
            using (var first = new BootHarness(dataFolder: folder))
            {
                Assert.True(first.RunUntilHome());
                first.Open<SettingController>(SettingController.SETTING_SCENE_NAME);
                first.Tap("Music");
                first.Tap("Vibration");
                first.Tap("Close");
                first.StepSeconds(0.5);
            }
            using var again = new BootHarness(dataFolder: folder);
            Assert.True(again.RunUntilHome());
            again.Open<SettingController>(SettingController.SETTING_SCENE_NAME);

            Assert.False(again.Find("Music").GetComponent<Toggle>()!.IsOn);
            Assert.True(again.Find("Sound").GetComponent<Toggle>()!.IsOn);
            Assert.False(again.Find("Vibration").GetComponent<Toggle>()!.IsOn);
            Assert.False(SoundAndVibration.Instance.GetUserSetting().IsMusicOn);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("Gdpr", true)]
    [InlineData("Other", false)]
    public void The_consent_button_shows_where_the_law_asks_and_reopens_the_form_behind_the_overlay(string geography, bool shown)
    {
        // The doubled dollar sign keeps single braces as JSON text and fills in only the
        // geography. The other services answer at once, while the form takes one second, long
        // enough for the overlay to be seen.
        using var boot = AtHome($$"""
            { "analytics": { "readySeconds": 0 }, "remoteConfig": { "fetchSeconds": 0 }, "mediation": { "initializeSeconds": 0 },
              "consent": { "geography": "{{geography}}", "formSeconds": 1 } }
            """);
        var settings = boot.Open<SettingController>(SettingController.SETTING_SCENE_NAME);
        Assert.Equal(shown, boot.IsShown("Consent"));
        // Outside the consent region there is no button to tap, so that case ends here.
        if (!shown) return;

        boot.Tap("Consent");
        Assert.True(ZelvarAdsManager.Instance.IsLoadingOn);
        Assert.True(boot.RunUntil(() => !ZelvarAdsManager.Instance.IsLoadingOn, 3));
        // The overlay let go of its pause; the settings still hold theirs.
        Assert.Equal(0, boot.World.Time.TimeScale);
        // The time scale is back at 1 as soon as the call returns; no frame is stepped in between.
        settings.OnCloseSetting();
        Assert.Equal(1, boot.World.Time.TimeScale);
    }

    [Fact]
    public void The_network_returning_while_settings_are_open_leaves_the_game_paused_until_they_close()
    {
        using var boot = AtHome();
        var round = boot.PlayRound();
        var settings = boot.Open<SettingController>(SettingController.SETTING_SCENE_NAME);

        boot.Network.Offline = true;
        // The offline popup opens over settings, so two popups want the game paused at the same
        // time.
        Assert.True(boot.RunUntil(() => boot.Top is NoInternetPopupController, 1));
        boot.Network.Offline = false;
        // Compares with the same controller instance: settings have to survive below the offline
        // popup, not be opened anew.
        Assert.True(boot.RunUntil(() => boot.Top == settings, 1));

        // Closing the upper popup must not resume the round while settings are open. Only the
        // Close tap further down brings the scale back to 1.
        Assert.Equal(0, boot.World.Time.TimeScale);
        float frozen = round.GameSeconds;
        boot.StepSeconds(0.5);
        Assert.Equal(frozen, round.GameSeconds);
        boot.Tap("Close");
        Assert.Equal(1, boot.World.Time.TimeScale);
    }
}
