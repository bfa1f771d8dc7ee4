using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Desktop;
using Mousehole.Engine.UI;
using Quenory.ScenesManager;
using static Mousehole.Window.Tests.StageSteps;

namespace Mousehole.Window.Tests;

/// <summary>
/// What the player does in a real window driven by the real pointer and keyboard (xdotool), on the real clock: a drag
/// taken at once after a popup closes, and the countdown standing still while the window is not focused.
/// </summary>
public sealed class PlayerViewWindowTests(LiveHomeWindow window) : IClassFixture<LiveHomeWindow>
{
    [Fact]
    public void A_drag_right_after_escape_closes_the_settings_moves_the_mouse_within_a_tenth_of_a_second()
    {
        var (moved, seconds) = window.Run((host, world) =>
        {
            var controller = PlayToHideStart(host, world, 2);
            var player = controller.Player!;
            var hud = world.FindFirst<UIManager>()!;
            Until(host, () => hud.Joystick!.IsActiveAndEnabled && Idle(), "the joystick");
            Click(host, world, "SettingButton");
            Until(host, () => Manager.TopController() is SettingController { IsShown: true } && Idle(), "the settings");

            XTool.Run("keydown", "Escape");
            host.Frame();
            XTool.Run("keyup", "Escape");
            var centre = hud.Joystick!.GetComponent<UiRect>()!.ScreenRect.Center;
            var start = player.Transform.Position;
            XTool.Run("mousemove", "--window", XTool.GameWindow(), ((int)centre.X).ToString(), ((int)centre.Y).ToString());
            // The press puts the stick's base under the pointer; the drag away from it in the next frame tilts it.
            // The time counts from the frame that took the press, so xdotool's own start-up is not counted.
            XTool.Run("mousedown", "1");
            host.Frame();
            double pressed = world.Time.RealNow;
            XTool.Run("mousemove", "--window", XTool.GameWindow(), ((int)centre.X).ToString(), ((int)centre.Y - 90).ToString());
            for (int i = 0; i < 60 && Vector3.Distance(player.Transform.Position, start) < 0.05f; i++) host.Frame();
            double took = world.Time.RealNow - pressed;
            bool away = Vector3.Distance(player.Transform.Position, start) >= 0.05f;
            XTool.Run("mouseup", "1");
            host.Frame();
            return (away, took);
        });

        Assert.True(moved, "the mouse never moved");
        Assert.True(seconds <= 0.1, $"the mouse moved {seconds:0.000} s after the drag began");
    }

    [Fact]
    public void The_countdown_stands_still_while_another_window_has_the_focus()
    {
        var (before, away, back, scaleAway) = window.Run((host, world) =>
        {
            PlayToHideStart(host, world, 2);
            var hud = world.FindFirst<UIManager>()!;
            Until(host, () => Find(world, "Timer") is not null, "the countdown");
            var game = XTool.GameWindow();
            XTool.Run("mousemove", "--window", game, "20", "300");
            int shown = hud.TotalTimeHide;
            XTool.Run("windowfocus", "--sync", XTool.Run("search", "--maxdepth", "0", "--name", ""));
            double until = world.Time.RealNow + 2.5;
            while (world.Time.RealNow < until) host.Frame();
            int whileAway = hud.TotalTimeHide;
            float scale = world.Time.TimeScale;
            XTool.Run("windowfocus", "--sync", game);
            until = world.Time.RealNow + 2.2;
            while (world.Time.RealNow < until) host.Frame();
            return (shown, whileAway, hud.TotalTimeHide, scale);
        });

        Assert.Equal(0, scaleAway);
        Assert.Equal(before, away);
        Assert.InRange(back, before - 3, before - 2);
    }

    private static bool Idle() => Manager.Object.GetState() == ManagerObject.State.SHIELD_OFF && !Manager.Object.ShieldActive;

    /// <summary>Moves the real pointer to the middle of the control and clicks.</summary>
    private static void Click(RaylibHost host, World world, string name)
    {
        var at = (Find(world, name) ?? throw new InvalidOperationException($"no active '{name}'")).GetComponent<UiRect>()!.ScreenRect.Center;
        XTool.Run("mousemove", "--window", XTool.GameWindow(), ((int)at.X).ToString(), ((int)at.Y).ToString());
        XTool.Run("click", "1");
        for (int i = 0; i < 4; i++) host.Frame();
    }
}
