/*
 * Checks the control that flips debug mode and the demonstration screen built around it. The
 * toggle tests attach DebugModeToggle to a button or toggle, step a frame so that it can connect,
 * then tap the control and read DebugManager. The demonstration tests load the example scene
 * through DiagnosticsContent and follow a flip or an exception to its toast, reload or log file. A
 * flip reloads the scene, so objects found before it must be looked up again.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.UI;
using Quenory.Utils;
using Quenory.Utils.Example;

namespace Mousehole.Game.Tests.Diagnostics;

public class DebugToggleAndExampleTests
{
    [Fact]
    public void A_button_toggle_flips_debug_mode_on_each_click()
    {
        using var host = new HeadlessHost();
        Button button = null!;
        host.LoadScene(_ =>
        {
            var canvas = UiFactory.Canvas("Canvas");
            button = UiFactory.Button("Debug", canvas.Transform, "Debug", Color.Blue, new(300, 120));
            // UiType keeps its default here, and that default connects to the button.
            button.SceneObject.AddComponent<DebugModeToggle>();
        });
        // The frame lets the toggle connect to its control before the first tap.
        host.Step();
        host.Tap(button.GetComponent<UiRect>()!);
        Assert.True(DebugManager.DebugModeActive);
        host.Tap(button.GetComponent<UiRect>()!);
        Assert.False(DebugManager.DebugModeActive);
    }

    [Fact]
    public void A_toggle_shows_the_current_state_at_start_without_raising_a_change()
    {
        using var host = new HeadlessHost();
        // Set before the listener is added, so the list records only what happens from the scene
        // load on.
        DebugManager.DebugModeActive = true;
        var told = new List<bool>();
        DebugManager.OnDebugModeChange.Add(told.Add);
        Toggle toggle = null!;
        host.LoadScene(_ =>
        {
            var canvas = UiFactory.Canvas("Canvas");
            toggle = UiFactory.Toggle("Debug", canvas.Transform, Color.Blue, new(120, 120));
            toggle.SceneObject.AddComponent<DebugModeToggle>().UiType = DebugModeToggle.InteractType.Toggle;
        });
        host.Step();
        Assert.True(toggle.IsOn);
        // Each set of DebugModeActive notifies, even without a change, so the toggle must show the
        // state without writing it back.
        Assert.Empty(told);

        host.Tap(toggle.GetComponent<UiRect>()!);
        Assert.False(DebugManager.DebugModeActive);
        // One tap gives one notification, from on to off.
        Assert.Equal(new[] { false }, told);
    }

    /// <summary>
    /// The object carries a Button in both rows. Manual connects to no control, and Toggle looks
    /// for one that is not there.
    /// </summary>
    [Theory]
    [InlineData(DebugModeToggle.InteractType.Manual)]
    [InlineData(DebugModeToggle.InteractType.Toggle)]
    public void A_toggle_without_its_control_connects_nothing(DebugModeToggle.InteractType type)
    {
        using var host = new HeadlessHost();
        Button button = null!;
        DebugModeToggle debugToggle = null!;
        host.LoadScene(_ =>
        {
            var canvas = UiFactory.Canvas("Canvas");
            button = UiFactory.Button("Debug", canvas.Transform, "Debug", Color.Blue, new(300, 120));
            debugToggle = button.SceneObject.AddComponent<DebugModeToggle>();
            debugToggle.UiType = type;
        });
        host.Step();
        host.Tap(button.GetComponent<UiRect>()!);
        Assert.False(DebugManager.DebugModeActive);
        // With nothing connected, the method still works for direct callers and sets the value it
        // is given.
        debugToggle.ToggleDebugMode(true);
        Assert.True(DebugManager.DebugModeActive);
    }

    [Fact]
    public void The_demonstration_flips_debug_mode_toasts_it_and_reloads_so_switches_are_evaluated_again()
    {
        // The debug line needs a development build as well as debug mode, so without this it would
        // stay hidden after the flip.
        using var host = new HeadlessHost(isDevelopmentBuild: true);
        host.World.Log.EchoToConsole = false;
        DiagnosticsContent.Install(host.World);
        host.World.Scenes.Load(DebugSwitchExampleController.DEBUGSWITCHEXAMPLE_SCENE_NAME);
        host.Step(2);
        var scene = host.World.Scenes.GetLoaded(DebugSwitchExampleController.DEBUGSWITCHEXAMPLE_SCENE_NAME)!;
        // The line starts hidden, and a search without inactive objects would miss it.
        var debugLine = scene.FindFirst<DebugSwitchActive>(includeInactive: true)!;
        Assert.False(debugLine.SceneObject.ActiveSelf);

        var controller = scene.FindFirst<DebugSwitchExampleController>()!;
        controller.ToggleDebugMode();
        host.Step();

        Assert.True(DebugManager.DebugModeActive);
        // The toast lives in the kept scene, so the reload does not take it away.
        var toast = host.World.Scenes.KeptScene.FindFirst<ToastMessage>()!;
        Assert.Equal("DebugModeActive: True", toast.Text!.Text);
        var reloaded = host.World.Scenes.GetLoaded(DebugSwitchExampleController.DEBUGSWITCHEXAMPLE_SCENE_NAME)!;
        // A different scene object proves the reload; the debug line is then searched in the new
        // scene, where its switch has been evaluated afresh.
        Assert.NotSame(scene, reloaded);
        Assert.True(reloaded.FindFirst<DebugSwitchActive>(includeInactive: true)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_demonstration_s_exception_lands_in_the_log_file_and_as_a_toast()
    {
        // Noon UTC is 14:00 in the clock's zone, which gives both the entry's time and the day in
        // the file name.
        using var host = new HeadlessHost(isDevelopmentBuild: true, wallClock: new ManualClock(new DateTimeOffset(2025, 1, 31, 12, 0, 0, TimeSpan.Zero), ManualClock.PlusTwo));
        host.World.Log.EchoToConsole = false;
        DiagnosticsContent.Install(host.World);
        host.World.Scenes.Load(DebugSwitchExampleController.DEBUGSWITCHEXAMPLE_SCENE_NAME);
        host.Step(2);
        // Called directly, the exception goes to the caller and is not logged, so it adds nothing
        // to the single entry expected below.
        Assert.Equal("Test", Assert.Throws<Exception>(() => host.World.FindFirst<DebugSwitchExampleController>()!.TestThrowException()).Message);
        // Each toggle reloads the screen and starts its controller again.
        for (int i = 0; i < 2; i++)
        {
            // Looked up again in each round, because the previous flip replaced the scene and its
            // controller. Two flips also bring debug mode back to off.
            host.World.FindFirst<DebugSwitchExampleController>()!.ToggleDebugMode();
            host.Step(2);
        }

        var button = host.World.Scenes.GetLoaded(DebugSwitchExampleController.DEBUGSWITCHEXAMPLE_SCENE_NAME)!
            .RootObjects.SelectMany(r => r.GetComponentsInChildren<Button>()).Single(b => b.Name == "ThrowException");
        host.Tap(button.GetComponent<UiRect>()!);

        var text = File.ReadAllText(Path.Combine(host.World.Device.DataFolder, "log_20250131.txt"));
        Assert.StartsWith("2025-01-31 14:00:00Z: Exception: Test\nLog type: Exception.\nStack trace:\n", text);
        Assert.Contains(nameof(DebugSwitchExampleController.TestThrowException), text);
        // The controller has started three times by now, once on load and once per flip. One entry
        // shows that these starts did not add up to several captures.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, "Log type: "));
        // Not every root object in the kept scene has a toast; OfType drops the nulls.
        var toasts = host.World.Scenes.KeptScene.RootObjects.Select(o => o.GetComponent<ToastMessage>()).OfType<ToastMessage>();
        Assert.Single(toasts, t => !t.IsDestroyed && t.Text!.Text == "Exception: Test");
    }
}
