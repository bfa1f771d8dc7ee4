/*
 * Starts the whole game headless through BootHarness and checks the boot: how long it takes to
 * reach home, when the ads start, and what it leaves in the log, the analytics file and the
 * preferences. A test writes a services.json that sets how fast the services answer, then steps
 * frames until a condition holds and asserts on the result. Times come from boot.Now, the world's
 * real-time clock, counted from the start of that harness. Starts that must remember each other
 * share a data folder, which the test creates and deletes itself.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Storage;
using Mousehole.Engine.UI;
using Quenory.ScenesManager;
using ZelvarGames.UserSaveData;
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Tests.Shell;

public sealed class BootSequenceTests
{
    /// <summary>The boot's own floor with services that answer at once: its three waits, then the cover fade.</summary>
    private const double FLOOR_SECONDS = 0.3 + 0.4 + 0.7 + 0.15;

    [Fact]
    public void With_instant_services_home_opens_within_a_tenth_of_a_second_of_the_boots_own_waits()
    {
        using var boot = new BootHarness();
        // Frames at the rate the boot asks for; each answer of the services takes a frame or two to land.
        boot.Host.FrameDelta = 1f / MainController.TARGET_FRAME_RATE;
        // The slider does not exist until the boot scene is built, so the test polls for it first;
        // the second wait then reads the captured variable.
        var slider = (Slider?)null;
        var steps = new List<(double At, float Value)>();
        Assert.True(boot.RunUntil(() => (slider = TryFind(boot, "LoadingSlider")) is not null, 1));

        Assert.True(boot.RunUntil(() =>
        {
            // Notes a value just when it differs from the last one, with the empty-list test
            // guarding steps[^1]. The main-scene test stops the reading once the boot scene has
            // been replaced.
            if (boot.MainScene == MainController.MAIN_SCENE_NAME && (steps.Count == 0 || steps[^1].Value != slider!.Value)) steps.Add((boot.Now, slider!.Value));
            return boot.MainScene == MainController.NEXT_SCENE_NAME;
        }, 5));

        // The floor adds up to 1.55 s, so home must become the main scene between 1.55 s and 1.65
        // s.
        Assert.InRange(boot.Now, FLOOR_SECONDS, FLOOR_SECONDS + 0.1);
        // The literal 120 pins the rate: the frame delta above follows TARGET_FRAME_RATE, so a
        // changed constant would otherwise go unnoticed here.
        Assert.Equal(120, boot.World.Time.TargetFrameRate);
        Assert.Equal(new Color(0, 0, 0, 0.8f), Manager.ShieldColor);
        // The bar passes through its three fixed steps.
        foreach (var mark in new[] { 0.5f, 0.7f, 1f }) Assert.Contains(steps, s => Math.Abs(s.Value - mark) < 1e-4);
        Assert.Equal(1, boot.Count("Go to next scene"));
        Assert.Contains("Main_Show", boot.Events());
    }

    [Fact]
    public void A_first_start_reaches_home_with_no_input_without_asking_for_the_policy_and_stores_the_session()
    {
        // Analytics answers after half a second here, so the events below must still be written
        // when the service is late.
        using var boot = new BootHarness("""{ "analytics": { "readySeconds": 0.5 } }""");

        Assert.True(boot.RunUntilHome(6));

        Assert.DoesNotContain(PolicyAgreementController.POLICYAGREEMENT_SCENE_NAME, boot.AddedScenes);
        Assert.False(PolicyAgreementController.HasAcceptedPolicy());
        Assert.Contains("Main_Show", boot.Events());
        Assert.Contains(boot.ScreenViews(), view => view == (MainController.MAIN_SCENE_NAME, MainController.MAIN_SCENE_NAME));
        boot.Step();
        // Reads the stored text rather than the value in memory, so key, spacing and number must
        // all match what is on disk.
        Assert.Contains("\"" + ZelvarAdsManager.SESSION_COUNT_KEY + "\": 1", File.ReadAllText(Path.Combine(boot.World.Device.DataFolder, Preferences.FILE_NAME)));
    }

    [Fact]
    public void Instant_services_are_answered_before_the_boot_starts_so_the_bar_moves_in_its_first_frame()
    {
        using var boot = new BootHarness();
        boot.Host.FrameDelta = 1f / MainController.TARGET_FRAME_RATE;

        // Frame 0 builds the boot scene; the dependency check, the token, the fetch and the activation answer
        // inside it, so the boot that starts in frame 1 finds both answers and begins the bar's first step.
        boot.Step(2);

        Assert.True(FirebaseManager.FirebaseReady);
        Assert.True(FirebaseRemoteConfigHelper.HasInitialized(false));
        // The lower bound rules out a bar still at zero; the upper one is the bar's first fixed
        // step.
        Assert.InRange(boot.Find("LoadingSlider").GetComponent<Slider>()!.Value, 1e-4f, 0.5f);
    }

    /// <summary>
    /// A failed answer counts as an answer: analytics with status Error has the same window as the
    /// instant row. Slow analytics moves the start to 0.3 + 1.2 = 1.5 s, while a silent service and
    /// a 20 s fetch share the window in which the wait gives up.
    /// </summary>
    public static TheoryData<string, string, double, double> ServiceAnswers => new()
    {
        // name, services.json, earliest and latest real time at which the ads start
        { "instant", BootHarness.INSTANT, 0.3, 0.45 },
        { "slow analytics", """{ "analytics": { "readySeconds": 1.2 }, "remoteConfig": { "fetchSeconds": 0 } }""", 1.5, 1.75 },
        { "analytics never answers", """{ "analytics": { "neverAnswers": true } }""", 3.35, 3.5 },
        { "analytics fails", """{ "analytics": { "readySeconds": 0, "status": "Error" } }""", 0.3, 0.45 },
        { "fetch fails", """{ "analytics": { "readySeconds": 0 }, "remoteConfig": { "fetchSeconds": 0.2, "fetchError": { "code": 2, "message": "down" } } }""", 0.5, 0.7 },
        { "fetch slower than the wait", """{ "analytics": { "readySeconds": 0 }, "remoteConfig": { "fetchSeconds": 20 } }""", 3.35, 3.5 },
    };

    [Theory]
    [MemberData(nameof(ServiceAnswers))]
    public void The_service_wait_ends_with_both_answers_or_after_about_three_seconds(string name, string services, double earliest, double latest)
    {
        using var boot = new BootHarness(services);
        double? adsStarted = null;
        // Subscribed before the first frame is stepped, so the line cannot be missed; ??= keeps
        // the time of the first one if more follow.
        boot.World.Log.MessageLogged += e =>
        {
            if (e.Message.StartsWith("Init Ad Network", StringComparison.Ordinal)) adsStarted ??= boot.Now;
        };

        Assert.True(boot.RunUntilHome(30), name);

        Assert.NotNull(adsStarted);
        Assert.InRange(adsStarted!.Value, earliest, latest);
    }

    [Fact]
    public void An_ad_network_that_never_initialises_holds_the_loading_screen_for_the_ads_time_out_only()
    {
        using var boot = new BootHarness("""{ "analytics": { "readySeconds": 0 }, "remoteConfig": { "fetchSeconds": 0 }, "mediation": { "neverInitializes": true } }""");

        // The limit of 20 s has to stay above the expected 11.55 s, or the run would stop before
        // the ads time-out has passed.
        Assert.True(boot.RunUntil(() => boot.MainScene == MainController.NEXT_SCENE_NAME, 20));

        // 0.3 s before the ads start, their 10 s time-out, then the bar's last two steps and the fade.
        Assert.InRange(boot.Now, 0.3 + 10 + 1.1 + 0.15, 0.3 + 10 + 1.1 + 0.15 + 0.3);
    }

    [Fact]
    public void Each_start_counts_one_session_before_any_analytics_answer_and_a_scene_opened_directly_counts_none()
    {
        // The stored session count and the analytics file live in this folder, so passing it to
        // three harnesses makes them successive starts of one installation.
        var folder = Directory.CreateTempSubdirectory("mousehole-boot-").FullName;
        try
        {
            for (int start = 1; start <= 2; start++)
            {
                using var boot = new BootHarness("""{ "analytics": { "readySeconds": 0.5 } }""", dataFolder: folder);
                // Two frames are enough to start the boot but far short of the 0.5 s analytics
                // delay, so the count must already be raised while this start's events are still
                // missing.
                boot.Step(2);
                Assert.Equal(start, AppSession.GetSessionNumber());
                // The analytics file carries over between starts: the first start finds no
                // Main_Show yet, the second finds the one written by the first.
                Assert.Equal(start - 1, boot.Events().Count(e => e == "Main_Show"));
                Assert.True(boot.RunUntilHome());
                Assert.Equal(start, AppSession.GetSessionNumber());
                Assert.Equal(1, boot.Events().Count(e => e == $"Camp_session_{start}"));
            }

            // Opens the round without passing through the boot scene, so the count stays at the 2
            // left by the loop. The harness is disposed at the end of the try block, before the
            // folder is deleted.
            using var direct = new BootHarness(dataFolder: folder, firstScene: RoundProbe.NAME);
            direct.StepSeconds(2);
            Assert.Equal(RoundProbe.NAME, direct.MainScene);
            Assert.Equal(2, AppSession.GetSessionNumber());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_normal_start_with_the_shipped_values_reaches_home_with_every_placement_ruled_and_no_error()
    {
        // With null no services.json is written, so the game runs on the values it ships with.
        using var boot = new BootHarness(servicesJson: null);

        Assert.True(boot.RunUntilHome());
        // Reaching home does not mean that the ads and their remote rules are in, so both are
        // awaited before the placements are read.
        Assert.True(boot.RunUntil(() => ZelvarAdsManager.Instance.IsInitialized && AdsRemoteConfigManager.IsFirebaseFeteched is not null, 15));
        Assert.Empty(boot.Lines(LogLevel.Error));
        var placements = new[] { PlacementIDs.Banner_Common, PlacementIDs.Reward_Common, PlacementIDs.Inter_Common, PlacementIDs.Splash_Open, PlacementIDs.Splash_Resume };
        // Both sides are sorted because the order of dictionary keys carries no meaning; a missing
        // placement fails as much as an extra one.
        Assert.Equal(placements.Order(), AdsRemoteConfigManager.ConfigData.Keys.Order());
        Assert.All(placements, id => Assert.True(AdsRemoteConfigManager.CheckCanShowAdFromRemoteConfig(id)));
    }

    [Fact]
    public void An_unknown_first_scene_is_refused_with_the_names_there_are()
    {
        using var boot = new BootHarness(firstScene: "Nowhere");

        Assert.False(boot.Started);
        // Single also demands that the refusal is logged as one error, and that line must list
        // scene names the caller could have used.
        var error = Assert.Single(boot.Lines(LogLevel.Error));
        Assert.Contains(MainController.MAIN_SCENE_NAME, error);
        Assert.Contains(SettingController.SETTING_SCENE_NAME, error);
    }

    /// <summary>
    /// Lets a wait poll for a control that may not exist yet: Find throws when no active object has
    /// the name, and this turns that into null so the wait goes on to the next frame.
    /// </summary>
    private static Slider? TryFind(BootHarness boot, string name)
    {
        try
        {
            return boot.Find(name).GetComponent<Slider>();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
