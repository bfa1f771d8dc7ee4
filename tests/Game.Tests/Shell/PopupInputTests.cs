/*
 * Opens settings over a running round and checks that closing them hands the pointer and the
 * Escape key back without delay. The tests drive raw pointer and key state through the world's
 * input and then step frames, because input shows its effect only when a frame runs. The joystick
 * has to be active before settings open, or a failed drag could come from a round that was not
 * ready.
 */
using System.Numerics;
using Mousehole.Engine.Input;
using Mousehole.Engine.Logging;
using Mousehole.Engine.UI;
using Quenory.ScenesManager;

namespace Mousehole.Game.Tests.Shell;

/// <summary>A popup takes input only while it is there: once it closes, a drag or a key reaches the round below.</summary>
public sealed class PopupInputTests
{
    public enum Close
    {
        BackKey,
        CloseControl,
    }

    [Theory]
    [InlineData(Close.BackKey)]
    [InlineData(Close.CloseControl)]
    public void A_drag_started_as_settings_close_steers_the_joystick_within_a_tenth_of_a_second(Close how)
    {
        using var game = new ShellHarness().Start();
        game.Play();
        game.WaitForLevel();
        var joystick = game.Control<Joystick>("Joystick");
        Assert.True(game.Host.RunUntil(() => joystick.IsActiveAndEnabled, 5));
        var settings = OpenSettings(game);

        // The two ways differ in timing: the key waits for the next frame to be read, while the
        // close call acts at once.
        if (how == Close.BackKey) game.World.Input.TapKey(Key.Escape);
        else settings.OnCloseSetting();
        game.Host.Step();
        var centre = joystick.GetComponent<UiRect>()!.ScreenRect.Center;
        game.World.Input.SetPointer(centre, true);
        // Screen Y grows downward, so moving 80 pixels toward smaller Y is an upward drag and
        // gives a positive Vertical.
        game.World.Input.SetPointer(centre + new Vector2(0, -80), true);
        game.Host.StepSeconds(0.1);

        Assert.True(joystick.IsDragged);
        Assert.True(joystick.Vertical > 0.3f, $"stick {joystick.Direction}");
        Assert.Equal(1, game.World.Time.TimeScale);
    }

    [Fact]
    public void A_press_held_on_a_popup_control_passes_to_the_joystick_below_once_the_popup_closes_without_a_click()
    {
        using var game = new ShellHarness().Start();
        game.Play();
        game.WaitForLevel();
        var joystick = game.Control<Joystick>("Joystick");
        Assert.True(game.Host.RunUntil(() => joystick.IsActiveAndEnabled, 5));
        OpenSettings(game);
        var centre = joystick.GetComponent<UiRect>()!.ScreenRect.Center;
        // The popup's Close control covers the joystick's centre here. Without this check the
        // press could land on the joystick directly and the test would prove nothing about passing
        // it on.
        Assert.Equal("Close", game.World.Ui.Raycast(centre)?.SceneObject.Name);
        game.World.Input.SetPointer(centre, true);
        game.Host.Step(3);
        Assert.False(joystick.IsDragged);

        // The pointer stays down while Escape closes the popup, so the Close control never gets
        // the release that would make a click.
        game.World.Input.TapKey(Key.Escape);
        game.Host.Step(2);
        game.World.Input.SetPointer(centre + new Vector2(80, 0), true);
        game.Host.Step();

        Assert.True(joystick.IsDragged);
        Assert.True(joystick.Horizontal > 0.3f, $"stick {joystick.Direction}");
        // Releasing and running 30 frames gives a late click on Close the chance to show itself as
        // a second, failing close.
        game.World.Input.SetPointer(centre, false);
        game.Host.Step(30);
        Assert.Null(game.World.FindFirst<SettingController>());
        Assert.DoesNotContain(game.Messages(LogLevel.Error), m => m.StartsWith("Close failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Escape_a_tenth_of_a_second_after_opening_settings_closes_them()
    {
        using var game = new ShellHarness().Start();
        game.Play();
        game.WaitForLevel();
        game.Tap("SettingButton");
        // Unlike OpenSettings, this does not wait for IsShown, so Escape can arrive while the
        // popup is still opening.
        Assert.True(game.Host.RunUntil(() => Manager.TopController() is SettingController, 1));
        game.Host.StepSeconds(0.1);

        game.World.Input.TapKey(Key.Escape);

        Assert.True(game.Host.RunUntil(() => Manager.TopController() is GameplayController && game.World.Time.TimeScale == 1, 1));
    }

    /// <summary>
    /// Waits until settings are on top and report IsShown, so callers act on a fully opened popup.
    /// </summary>
    private static SettingController OpenSettings(ShellHarness game)
    {
        game.Tap("SettingButton");
        Assert.True(game.Host.RunUntil(() => Manager.TopController() is SettingController { IsShown: true }, 1));
        return (SettingController)Manager.TopController()!;
    }
}
