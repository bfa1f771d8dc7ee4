/*
 * Plays a round through ShellHarness, takes the window away and brings it back through the host,
 * and reads the time scale and the HUD's countdown on both sides. SetAway changes the window state
 * and steps one frame, so the game has seen the change before the test goes on. The second test
 * lays this pause over the one from the settings and checks that ending one leaves the other.
 */
using Quenory.ScenesManager;

namespace Mousehole.Game.Tests.Shell;

/// <summary>The round stands still while the window is away (unfocused or minimised) and goes on when it is back.</summary>
public sealed class FocusPauseTests
{
    public enum Away
    {
        Unfocused,
        Minimised,
        Both,
    }

    [Theory]
    [InlineData(Away.Unfocused)]
    [InlineData(Away.Minimised)]
    [InlineData(Away.Both)]
    public void The_countdown_stops_while_the_window_is_away_and_runs_on_when_it_is_back(Away away)
    {
        using var game = new ShellHarness().Start();
        game.Play();
        game.WaitForLevel();
        var hud = game.Find<UIManager>();
        Assert.True(game.Host.RunUntil(() => hud._timerObject!.ActiveInHierarchy, 5));
        int shown = hud.TotalTimeHide;

        SetAway(game, away, true);
        // Long enough for two ticks of a running countdown, so an unchanged number shows that it
        // stood still.
        game.Host.StepSeconds(2.5);
        Assert.Equal(0, game.World.Time.TimeScale);
        Assert.Equal(shown, hud.TotalTimeHide);

        SetAway(game, away, false);
        // Two whole seconds and a little slack: a countdown at 20 must now show 18.
        game.Host.StepSeconds(2.05);
        Assert.Equal(1, game.World.Time.TimeScale);
        Assert.Equal(shown - 2, hud.TotalTimeHide);
    }

    [Fact]
    public void Coming_back_to_the_window_leaves_the_settings_pause_in_place()
    {
        using var game = new ShellHarness().Start();
        game.Play();
        game.WaitForLevel();
        game.Tap("SettingButton");
        Assert.True(game.Host.RunUntil(() => Manager.TopController() is SettingController { IsShown: true }, 1));

        game.Host.SetWindowFocused(false);
        game.Host.Step();
        game.Host.SetWindowFocused(true);
        game.Host.Step();
        Assert.Equal(0, game.World.Time.TimeScale);

        ((SettingController)Manager.TopController()!).OnCloseSetting();
        // No frame is stepped after the close, so OnCloseSetting itself has to restore the time
        // scale.
        Assert.Equal(1, game.World.Time.TimeScale);
    }

    private static void SetAway(ShellHarness game, Away away, bool isAway)
    {
        // Each test excludes the opposite single case, so Both passes the two of them.
        if (away != Away.Minimised) game.Host.SetWindowFocused(!isAway);
        if (away != Away.Unfocused) game.Host.SetWindowMinimised(isAway);
        game.Host.Step();
    }
}
