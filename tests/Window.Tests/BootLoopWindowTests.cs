/*
 * Plays one long pass through the game's screens on the window's own thread, inside a single Run
 * call, so each stage starts from the screen the one before it left. Until steps frames by hand
 * until a controller is on top and the scene manager is idle; Tap and Shot then act on that
 * screen. An assertion that fails in there is caught by Run and comes out of its wait in the
 * test's thread. The order of the stages matters, as nothing resets the game between them.
 */
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Desktop;
using Mousehole.Engine.Input;
using Mousehole.Engine.UI;
using Mousehole.Game.Content.Boot;
using Quenory.ScenesManager;

namespace Mousehole.Window.Tests;

/// <summary>
/// The game from its boot scene in a real window, played by input: the loading bar, home, the settings popup, the
/// policy popup, the rating popup, the no-internet popup and the round's settings. Screenshots of each popup go to
/// $MOUSEHOLE_SHOTS when it is set.
/// </summary>
public sealed class BootLoopWindowTests(BootWindow window) : IClassFixture<BootWindow>
{
    /// <summary>
    /// Per wait, not for the whole test: at BootWindow's sixtieth of a second a frame, 2400 frames
    /// are 40 game seconds. Run's limit of 60 real seconds spans all the waits together.
    /// </summary>
    private const int MAX_FRAMES = 2400;

    [Fact]
    public void The_boot_gates_and_popups_work_by_input_in_the_window()
    {
        window.Run((host, world) =>
        {
            var bar = StageSteps.Find(world, "LoadingSlider")!.GetComponent<Slider>()!;
            Until(host, () => bar.Value >= 0.5f);
            // Shot plays 30 more frames before it saves, so the bar may stand past the half waited
            // for.
            Shot(host, "boot-bar");
            Until(host, () => Manager.MainController is HomeController && Idle());

            Tap(host, world, "SettingButton");
            Until(host, () => Manager.TopController() is SettingController && Idle());
            // The popup stops game time, yet the waits go on, since they count host frames.
            Assert.Equal(0, world.Time.TimeScale);
            Tap(host, world, "Music");
            Shot(host, "settings");
            Tap(host, world, "Close");
            Until(host, () => Manager.TopController() is HomeController && Idle());
            Assert.Equal(1, world.Time.TimeScale);

            // No flow of the game opens the policy or the rating popup; each is opened here as a caller would.
            Manager.Add(PolicyAgreementController.POLICYAGREEMENT_SCENE_NAME);
            Until(host, () => Manager.TopController() is PolicyAgreementController && Idle());
            Shot(host, "policy");
            Tap(host, world, "Accept");
            Until(host, () => Manager.TopController() is HomeController && Idle());
            Assert.True(PolicyAgreementController.HasAcceptedPolicy());

            Manager.Add(RatingController.RATING_SCENE_NAME, new PopupData(PopupType.OK, "Thanks", "Thank you for rating!", null, null));
            Until(host, () => Manager.TopController() is RatingController && Idle());
            Shot(host, "rating");
            Tap(host, world, "Star 4");
            Until(host, () => Manager.TopController() is PopupController && Idle());
            Tap(host, world, "OK");
            Until(host, () => Manager.TopController() is HomeController && Idle());

            // No tap here: the popup must come, and below go, from the flag alone.
            NetworkReachability.Of(world).Offline = true;
            Until(host, () => Manager.TopController() is NoInternetPopupController && Idle());
            Shot(host, "no-internet");
            NetworkReachability.Of(world).Offline = false;
            Until(host, () => Manager.TopController() is HomeController && Idle());

            Tap(host, world, "TapToPlay");
            Until(host, () => Manager.MainController is GameplayController && Idle());
            Tap(host, world, "SettingButton");
            Until(host, () => Manager.TopController() is SettingController && Idle());
            // Closes the settings by key this time; the time scale must come back as it did with
            // the Close button.
            world.Input.TapKey(Key.Escape);
            Until(host, () => Manager.TopController() is GameplayController && Idle());
            Assert.Equal(1, world.Time.TimeScale);
            return 0;
        });
    }

    private static bool Idle() => Manager.Object.GetState() == ManagerObject.State.SHIELD_OFF;

    private static void Until(RaylibHost host, Func<bool> condition)
    {
        // The condition is tested before each frame and once more after the loop, so it must bear
        // repeated calls; one that already holds costs no frame.
        for (int i = 0; i < MAX_FRAMES && !condition(); i++) host.Frame();
        Assert.True(condition(), "the window did not get there in time");
    }

    private static void Tap(RaylibHost host, World world, string name)
    {
        var target = StageSteps.Find(world, name) ?? throw new InvalidOperationException($"no active '{name}' on screen");
        // Aims at the centre of the control's rectangle as it stands now, so wait for Idle before
        // tapping something that moves.
        world.Input.TapPointer(target.GetComponent<UiRect>()!.ScreenRect.Center);
        for (int i = 0; i < 3; i++) host.Frame();
    }

    /// <summary>Lets the popup's animation finish, then saves the picture.</summary>
    private static void Shot(RaylibHost host, string name)
    {
        for (int i = 0; i < 30; i++) host.Frame();
        StageSteps.Shot(host, name);
    }

}
