/*
 * Plays the first stage into its hide phase, puts the player on the tutorial's spot and checks the
 * hint that follows. The hint must stay hidden until the spot is reached, point inside the hide
 * button without blocking its tap, and vanish when the hunt starts.
 */
using Mousehole.Engine.UI;
using Mousehole.Game.Content.Stage;

namespace Mousehole.Game.Tests.Shell;

/// <summary>The tutorial's last step: once the player stands on the spot, a hand shows HIDE, and HIDE ends the countdown.</summary>
public sealed class TutorialLastStepTests
{
    [Fact]
    public void On_the_spot_a_hand_points_at_the_hide_button_which_still_takes_the_tap_and_the_hunt_takes_the_hand_away()
    {
        using var game = new ShellHarness().Start();
        game.Play();
        game.WaitForLevel();
        var stage = StageDataController.Instance!;
        Assert.True(game.Host.RunUntil(() => stage.PhaseGame == PhaseGameStat.PhaseHide && game.Named(TutorialVisuals.HAND).ActiveInHierarchy, 5));
        var tapHide = game.Named(TutorialVisuals.TAP_HIDE);
        Assert.False(tapHide.ActiveInHierarchy);

        // Places the body straight on the spot instead of steering it there, so the test depends
        // on reaching the spot and not on the joystick.
        stage.Player!.RigidCharacter!.MovePosition(game.Named(TutorialVisuals.SPOT).Transform.Position);
        Assert.True(game.Host.RunUntil(() => tapHide.ActiveInHierarchy, 1), "no hint once the spot was reached");
        // Gives the hand time to settle before its position is read.
        game.Host.StepSeconds(0.6);

        var button = game.Control<UiRect>("HideButton").ScreenRect;
        var touch = tapHide.FindActive("Touch")!.GetComponent<UiRect>()!.ScreenRect.Center;
        Assert.True(button.Contains(touch), $"the hand touches {touch}, the hide button is at {button}");
        game.Tap("HideButton");
        Assert.True(game.Host.RunUntil(() => stage.IsHuntStarted, 2), "HIDE did not start the hunt");
        Assert.False(tapHide.ActiveInHierarchy);
    }
}
