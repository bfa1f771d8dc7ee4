/*
 * Plays the first stage from home through ShellHarness and checks how the HUD and the stage
 * controller pass from the ready pause to the hide countdown and on to the hunt. The hunt can
 * begin by the countdown running out, by the hide button or by the debug key, and afterwards the
 * countdown must be dead. UIManager and StageDataController are static instances that exist only
 * once the level is up, so they are read after WaitForLevel.
 */
using Mousehole.Engine.Input;
using Mousehole.Engine.UI;

namespace Mousehole.Game.Tests.Shell;

/// <summary>The HUD and the first level together: the countdown hands the stage over to the hunt once.</summary>
public sealed class StageHandOverTests
{
    private static (ShellHarness Game, UIManager Hud, StageDataController Stage) Level1()
    {
        var game = new ShellHarness().Start();
        game.Play();
        game.WaitForLevel();
        return (game, UIManager.Instance!, StageDataController.Instance!);
    }

    [Fact]
    public void The_level_seeds_the_countdown_which_starts_at_1_2_seconds_and_raises_the_hunt_when_it_runs_out()
    {
        var (game, hud, stage) = Level1();
        using var _ = game;
        double start = game.World.Time.Now;
        int seconds = stage.TimeCountDownHide;
        var timer = game.Control<TextLabel>("TimerText");

        Assert.True(game.Host.RunUntil(() => timer.SceneObject.ActiveInHierarchy, 5));
        // The countdown starts at 1.2 s and the timer appears with its first tick a second later,
        // at about 2.2 s. That is why the text already reads one second less than the full time.
        Assert.InRange(game.World.Time.Now - start, 2.1, 2.35);
        Assert.Equal(TimeSpan.FromSeconds(seconds - 1).ToString(@"mm\:ss"), timer.Text);
        Assert.True(hud.Joystick!.SceneObject.ActiveSelf);
        Assert.Equal(PhaseGameStat.PhaseHide, stage.PhaseGame);

        Assert.True(game.Host.RunUntil(() => stage.PhaseGame == PhaseGameStat.PhaseHunt, seconds + 2));
        // Same sum for the end: 1.2 s plus the full countdown, with a margin for whole frames.
        Assert.InRange(game.World.Time.Now - start, seconds + 1.1, seconds + 1.35);
        Assert.True(game.Named("RecordOverlay").ActiveSelf);
        Assert.False(game.Named("HideButton").ActiveSelf);
        Assert.False(timer.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_hide_press_in_the_ready_pause_starts_the_hunt_and_the_countdown_never_follows()
    {
        var (game, hud, stage) = Level1();
        using var _ = game;
        int hunts = 0;
        hud.OnPhaseHuntStart += () => hunts++;

        game.Tap("HideButton");
        Assert.True(stage.IsHuntStarted);
        // Goes past 2.2 s, when the first tick would have come, so a countdown that was merely
        // delayed would be seen.
        game.Host.StepSeconds(3.5);

        Assert.Equal(1, hunts);
        Assert.False(game.Named("Timer").ActiveSelf);
        Assert.False(game.Named("HideBanner").ActiveSelf);
        Assert.Equal(stage.TimeCountDownHide, hud.TotalTimeHide);
    }

    public static TheoryData<string> HideEnders() => new() { "HideButton", "H" };

    [Theory]
    [MemberData(nameof(HideEnders))]
    public void The_hide_button_and_the_debug_key_both_end_the_countdown_its_tick_and_the_button(string ender)
    {
        // Both rows run with dev on, since the H key is a debug key.
        var game = new ShellHarness(dev: true).Start();
        using var _ = game;
        game.Play();
        game.WaitForLevel();
        var (hud, stage) = (UIManager.Instance!, StageDataController.Instance!);
        var timer = game.Control<TextLabel>("TimerText");
        // Waits for at least two ticks, so the countdown is clearly running when it is
        // interrupted.
        Assert.True(game.Host.RunUntil(() => stage.PhaseGame == PhaseGameStat.PhaseHide && hud.TotalTimeHide < stage.TimeCountDownHide - 1, 5));

        if (ender == "H") game.Host.World.Input.TapKey(Key.H);
        else game.Tap(ender);
        Assert.True(game.Host.RunUntil(() => stage.IsHuntStarted, 1));
        int left = hud.TotalTimeHide;
        string shown = timer.Text;
        // Three more ticks would fall in this time; the number and the text captured above must
        // not move.
        game.Host.StepSeconds(3);

        Assert.Equal(left, hud.TotalTimeHide);
        Assert.Equal(shown, timer.Text);
        Assert.False(timer.SceneObject.ActiveInHierarchy);
        Assert.False(game.Named("HideButton").ActiveSelf);
        Assert.True(hud.IsHuntStarted);
    }

    [Fact]
    public void In_the_hide_phase_a_tap_on_the_hide_button_reaches_it_over_the_joystick_area()
    {
        var (game, hud, stage) = Level1();
        using var _ = game;
        Assert.True(game.Host.RunUntil(() => stage.PhaseGame == PhaseGameStat.PhaseHide, 3));
        Assert.True(hud.Joystick!.SceneObject.ActiveInHierarchy);

        game.Tap("HideButton");

        Assert.Equal(PhaseGameStat.PhaseHunt, stage.PhaseGame);
        // The tap must go to the button alone and not start a drag on the joystick area beneath
        // it.
        Assert.False(hud.Joystick.IsDragged);
    }
}
