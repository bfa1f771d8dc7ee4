/*
 * Checks the two gates that can hold the player up: the popup shown while the network is away, and
 * the policy popup run by Co_ShowPolicy. The network tests drop and restore the connection through
 * boot.Network or a list of outages, and watch the top popup and the time scale. The policy tests
 * keep the boot scene alive with an ad network that never starts and run the routine on its
 * controller. Both gates have a remote switch, which the tests feed through services.json.
 */
using Mousehole.Engine.Input;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Routines;
using Quenory.ScenesManager;

namespace Mousehole.Game.Tests.Shell;

public sealed class GateTests
{
    /// <summary>
    /// Builds a services.json with instant answers around the given remote values. The argument is
    /// a bare JSON fragment such as "require_internet": false, without braces; in this raw string,
    /// doubled braces insert and single ones are literal.
    /// </summary>
    private static string Remote(string values) =>
        $$"""{ "analytics": { "readySeconds": 0 }, "remoteConfig": { "fetchSeconds": 0, "values": { {{values}} } }, "mediation": { "initializeSeconds": 0 } }""";

    [Fact]
    public void The_network_dropping_during_a_round_freezes_it_behind_the_popup_until_the_network_returns()
    {
        using var boot = new BootHarness();
        Assert.True(boot.RunUntilHome());
        var round = boot.PlayRound();

        boot.Network.Offline = true;
        double droppedAt = boot.Now;
        Assert.True(boot.RunUntil(() => boot.Top is NoInternetPopupController, 0.2));
        // The popup may take one 0.1 s interval plus two frames to come up after the drop.
        Assert.InRange(boot.Now - droppedAt, 0, 0.1 + boot.Host.FrameDelta * 2);
        Assert.Equal(0, boot.World.Time.TimeScale);
        Assert.True(InternetChecker.ShowingNoInternetPopup);
        float frozenAt = round.GameSeconds;
        boot.StepSeconds(1);
        // Back must not dismiss this popup; the second that follows gives a wrong close time to
        // show.
        boot.PressBack();
        boot.StepSeconds(1);
        // Exact equality is intended: a single frame with time running would add its delta to
        // GameSeconds.
        Assert.Equal(frozenAt, round.GameSeconds);
        Assert.IsType<NoInternetPopupController>(boot.Top);
        Assert.True(boot.IsShown("Message"));

        boot.Network.Offline = false;
        // Time has to run again within 0.2 s, while the popup gets up to a second to finish
        // closing.
        Assert.True(boot.RunUntil(() => boot.World.Time.TimeScale == 1, 0.2));
        Assert.False(InternetChecker.ShowingNoInternetPopup);
        Assert.True(boot.RunUntil(() => boot.Top == round, 1));
        boot.StepSeconds(0.5);
        // Half a second was stepped, so a gain above 0.4 s shows the round running with room for
        // rounding to frames.
        Assert.True(round.GameSeconds > frozenAt + 0.4f);
    }

    [Fact]
    public void A_flapping_network_never_has_two_popups_loaded_and_leaves_none_with_the_game_running_once_it_is_back()
    {
        // Down for 0.3 s, back for 0.15 s (the first popup is still closing), down again for 0.5 s.
        using var boot = new BootHarness("""
            { "analytics": { "readySeconds": 0 }, "remoteConfig": { "fetchSeconds": 0 }, "mediation": { "initializeSeconds": 0 },
              "network": { "outages": [ { "atSeconds": 2.5, "seconds": 0.3 }, { "atSeconds": 2.95, "seconds": 0.5 } ] } }
            """);
        Assert.True(boot.RunUntilHome());
        // Home has to be reached before the first outage at 2.5 s, or the drop would hit the boot
        // instead of the home screen.
        Assert.True(boot.Now < 2.4);

        int most = 0;
        bool frozenInSecondOutage = true;
        while (boot.Now < 4)
        {
            boot.Step();
            most = Math.Max(most, boot.World.Scenes.LoadedScenes.Count(s => s.Name == NoInternetPopupController.NOINTERNETPOPUP_SCENE_NAME));
            // The second outage lasts from 2.95 s to 3.45 s. Checking from 3.1 s leaves 0.15 s for
            // the closing popup to go and a new one to freeze the game.
            if (boot.Now is > 3.1 and < 3.45) frozenInSecondOutage &= boot.World.Time.TimeScale == 0;
            if (boot.Now is > 3.35 and < 3.4) Assert.IsType<NoInternetPopupController>(boot.Top);
        }

        // Exactly one: zero would mean that no popup was seen, two that a second was loaded beside
        // the first.
        Assert.Equal(1, most);
        Assert.True(frozenInSecondOutage);
        Assert.Equal(0, boot.Count("A scene data for scene 'NoInternetPopup' already exist. This might lead to errors. Did you load 1 scene multiple times?"));
        Assert.Equal(1, boot.World.Time.TimeScale);
        Assert.False(InternetChecker.ShowingNoInternetPopup);
        Assert.Null(boot.World.Scenes.GetLoaded(NoInternetPopupController.NOINTERNETPOPUP_SCENE_NAME));
        Assert.Equal(MainController.NEXT_SCENE_NAME, boot.Top?.SceneName());
    }

    [Fact]
    public void A_popup_taken_away_by_a_scene_change_is_forgotten_and_the_next_check_opens_a_new_one()
    {
        using var boot = new BootHarness();
        Assert.True(boot.RunUntilHome());
        boot.Network.Offline = true;
        Assert.True(boot.RunUntil(() => boot.Top is NoInternetPopupController, 0.5));
        // Kept as a reference, since the replacement has the same type and can be told apart just
        // by identity.
        var first = boot.Top;

        Manager.Load(RoundProbe.NAME);
        // The scene change destroys the popup without the network having returned, so the gate has
        // to notice the loss by itself.
        Assert.True(boot.RunUntil(() => first!.IsDestroyed, 1));
        Assert.True(boot.RunUntil(() => boot.Top is NoInternetPopupController popup && popup != first, 1));
        Assert.Equal(0, boot.World.Time.TimeScale);

        boot.Network.Offline = false;
        Assert.True(boot.RunUntil(() => boot.Top is RoundProbe, 1));
        Assert.Equal(1, boot.World.Time.TimeScale);
    }

    [Theory]
    [InlineData("\"require_internet\": false", false, false)]
    [InlineData("\"require_internet\": true", true, false)]
    [InlineData("\"require_internet\": \"sometimes\"", true, true)]
    public void The_remote_switch_arms_the_gate_and_a_malformed_one_is_logged_and_keeps_it_armed(string values, bool opens, bool warned)
    {
        using var boot = new BootHarness(Remote(values));
        Assert.True(boot.RunUntilHome());

        boot.Network.Offline = true;
        // One second is many times the delay the gate needs, so a popup still absent by then was
        // held back by the switch.
        boot.StepSeconds(1);

        Assert.Equal(opens, boot.Top is NoInternetPopupController);
        // The warning must name both the key and the rejected value, so that the faulty entry can
        // be found.
        Assert.Equal(warned, boot.Lines(LogLevel.Warning).Any(l => l.Contains("\"require_internet\"") && l.Contains("sometimes")));
    }

    [Fact]
    public void Starting_offline_holds_the_boot_behind_the_popup_and_it_goes_on_when_the_network_returns()
    {
        using var boot = new BootHarness(offline: true);

        Assert.True(boot.RunUntil(() => boot.Top is NoInternetPopupController, 1));
        // Far longer than the boot needs with instant services, about 1.55 s, so it is the popup
        // that holds it here.
        boot.StepSeconds(5);
        Assert.Equal(MainController.MAIN_SCENE_NAME, boot.MainScene);
        Assert.Equal(0, boot.Count("Go to next scene"));

        boot.Network.Offline = false;
        Assert.True(boot.RunUntilHome(5));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void In_development_builds_a_key_switches_the_network_off_and_on(bool development, bool switches)
    {
        using var boot = new BootHarness(development: development);
        Assert.True(boot.RunUntilHome());

        // The same key is pressed twice, off and then on; in a normal build neither press may
        // change the network.
        boot.World.Input.TapKey(Mousehole.Game.Content.Boot.NetworkReachability.TOGGLE_KEY);
        boot.StepSeconds(0.5);
        Assert.Equal(switches, boot.Top is NoInternetPopupController);
        Assert.Equal(!switches, boot.World.Device.IsNetworkReachable);

        boot.World.Input.TapKey(Mousehole.Game.Content.Boot.NetworkReachability.TOGGLE_KEY);
        boot.StepSeconds(0.5);
        Assert.True(boot.World.Device.IsNetworkReachable);
        Assert.False(boot.Top is NoInternetPopupController);
    }

    /// <summary>A boot held on its loading screen by an ad network that never starts, so the boot scene lives while the gate is called.</summary>
    private static string HeldBoot(string values = "\"show_policy_on_start\": true") =>
        $$"""{ "analytics": { "readySeconds": 0 }, "remoteConfig": { "fetchSeconds": 0, "values": { {{values}} } }, "mediation": { "neverInitializes": true } }""";

    /// <summary>Runs the policy gate routine on the boot scene's controller once the remote values are in, as a caller of it would.</summary>
    private static Routine CallPolicyGate(BootHarness boot)
    {
        // Both conditions matter: the cast below needs the boot scene's controller, and the
        // routine must find the remote switch already fetched.
        Assert.True(boot.RunUntil(() => boot.MainScene == MainController.MAIN_SCENE_NAME && FirebaseRemoteConfigHelper.HasInitialized(false), 1));
        var main = (MainController)Manager.MainController!;
        return main.StartRoutine(main.Co_ShowPolicy());
    }

    [Fact]
    public void The_policy_gate_waits_until_accepted_then_stores_reports_and_stays_closed_for_good()
    {
        var folder = Directory.CreateTempSubdirectory("mousehole-policy-").FullName;
        try
        {
            // This block disposes the first game before the second one opens the same folder, so
            // the acceptance has to come from stored data.
            using (var boot = new BootHarness(HeldBoot(), dataFolder: folder))
            {
                var gate = CallPolicyGate(boot);
                // Waits for the opening to finish as well, so that the back press reaches a popup
                // that could react to it.
                Assert.True(boot.RunUntil(() => boot.Top is PolicyAgreementController && Manager.Object.GetState() == ManagerObject.State.SHIELD_OFF, 2));
                boot.StepSeconds(1);
                boot.PressBack();
                boot.StepSeconds(2);
                Assert.IsType<PolicyAgreementController>(boot.Top);
                // After the back press and two more seconds the routine must still be waiting;
                // accepting is what ends it.
                Assert.True(gate.IsRunning);

                boot.Tap("Accept");
                Assert.True(boot.RunUntil(() => gate.IsDone, 2));
                Assert.True(PolicyAgreementController.HasAcceptedPolicy());
                Assert.Contains(PolicyAgreementController.ACCEPT_EVENT, boot.Events());
            }
            using (var again = new BootHarness(HeldBoot(), dataFolder: folder))
            {
                var gate = CallPolicyGate(again);
                again.Step();
                // One frame is enough, because an accepted policy lets the routine finish without
                // opening anything.
                Assert.True(gate.IsDone);
                Assert.DoesNotContain(PolicyAgreementController.POLICYAGREEMENT_SCENE_NAME, again.AddedScenes);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("\"show_policy_on_start\": false", false, false)]
    [InlineData("\"show_policy_on_start\": \"yes\"", true, true)]
    public void The_policy_gate_follows_its_remote_switch_and_a_malformed_one_is_logged_and_shows_it(string values, bool shows, bool warned)
    {
        using var boot = new BootHarness(HeldBoot(values));

        var gate = CallPolicyGate(boot);
        boot.StepSeconds(0.5);

        Assert.Equal(shows, boot.AddedScenes.Contains(PolicyAgreementController.POLICYAGREEMENT_SCENE_NAME));
        // Where the popup is shown the routine waits for an answer that is not given; with the
        // switch off it has already ended.
        Assert.Equal(shows, gate.IsRunning);
        Assert.Equal(warned, boot.Lines(LogLevel.Warning).Any(l => l.Contains("\"show_policy_on_start\"")));
    }

    [Fact]
    public void The_policy_link_opens_the_page_shipped_with_the_game()
    {
        using var boot = new BootHarness();
        Assert.True(boot.RunUntilHome());
        boot.Open<PolicyAgreementController>(PolicyAgreementController.POLICYAGREEMENT_SCENE_NAME);

        boot.Tap("PolicyLink");

        var url = Assert.Single(boot.OpenedUrls);
        var page = new Uri(url);
        // The link must lead to a local file, which is then read to make sure that the page exists
        // and holds the policy.
        Assert.True(page.IsFile);
        Assert.Contains("privacy policy", File.ReadAllText(page.LocalPath));
        Assert.Equal(1, boot.Count("Open URL: " + url));
        Assert.IsType<PolicyAgreementController>(boot.Top);
    }
}
