/*
 * Checks toasts, the captured-error path that raises them, and the error dialog. NewHost supplies
 * a world with a fixed clock and, unless told otherwise, the message templates; Toasts then finds
 * the live messages among the root objects of the kept scene. Errors reach a toast only after
 * ErrorLogger.Initialize has run, and only in a development build. Time is stepped to just before
 * and just after each deadline to pin down when a toast goes.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Engine.UI;
using Quenory.Utils;

namespace Mousehole.Game.Tests.Diagnostics;

public class ToastAndDialogTests
{
    private static HeadlessHost NewHost(bool devBuild = true, bool templates = true)
    {
        var host = new HeadlessHost(isDevelopmentBuild: devBuild, wallClock: new ManualClock(new DateTimeOffset(2025, 1, 31, 12, 0, 0, TimeSpan.Zero), ManualClock.PlusTwo));
        host.World.Log.EchoToConsole = false;
        if (templates) DiagnosticsTemplates.Register(host.World);
        return host;
    }

    /// <summary>
    /// Destroyed toasts are filtered out, so the count reflects what is still showing even if a
    /// removed object is still listed.
    /// </summary>
    private static List<ToastMessage> Toasts(HeadlessHost host) =>
        host.World.Scenes.KeptScene.RootObjects.Select(o => o.GetComponent<ToastMessage>()).OfType<ToastMessage>().Where(t => !t.IsDestroyed).ToList();

    [Fact]
    public void A_toast_shows_its_text_survives_a_load_and_goes_after_its_time()
    {
        using var host = NewHost();
        host.World.Scenes.Register("Other", _ => SceneObject.Create("Thing"));
        ToastMessage.ShowMessage("Cheese found", 2f);
        var toast = Assert.Single(Toasts(host));
        Assert.Equal("Cheese found", toast.Text!.Text);
        Assert.Contains(host.World.Ui.Canvases, c => c.SceneObject == toast.SceneObject);

        host.World.Scenes.Load("Other");
        // 1.9 s is short of the 2 s lifetime and 2.1 s is past it, so the scene load neither ends
        // the toast nor restarts its time.
        host.StepSeconds(1.9);
        Assert.False(toast.IsDestroyed);
        host.StepSeconds(0.2);
        Assert.True(toast.IsDestroyed);
    }

    [Fact]
    public void The_OK_button_closes_a_toast_at_once_and_several_toasts_are_independent()
    {
        using var host = NewHost();
        ToastMessage.ShowMessage("first", 5f);
        ToastMessage.ShowMessage("second", 5f);
        var toasts = Toasts(host);
        Assert.Equal(2, toasts.Count);
        Assert.All(toasts, t => Assert.NotNull(t.Button));

        // Both strips are at the same place: the later one is on top and takes the tap.
        host.Tap(toasts[1].Button!.GetComponent<UiRect>()!);
        Assert.True(toasts[1].IsDestroyed);
        Assert.False(toasts[0].IsDestroyed);
        Assert.Equal("first", Assert.Single(Toasts(host)).Text!.Text);
    }

    [Fact]
    public void A_missing_template_writes_an_error_line_that_the_logger_does_not_capture()
    {
        using var host = NewHost(templates: false);
        var log = host.RecordLog();
        // The logger is active before the failing call, so the missing log file shows that this
        // error was passed over. Were it captured, it would ask for a toast, fail on the same
        // template and log again without end.
        ErrorLogger.Initialize();
        ToastMessage.ShowMessage("lonely", 5f);
        var line = Assert.Single(log);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal("No message template 'ToastMessageCanvas' was found: lonely", line.Message);
        Assert.False(File.Exists(Path.Combine(host.World.Device.DataFolder, "log_20250131.txt")));

        host.World.Log.Error("real");
        // The first such line came from the direct ShowMessage call; the second comes from the
        // toast attempted for "real", and it triggers no third.
        Assert.Equal(2, log.Count(l => l.Message.StartsWith("No message template")));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Captured_errors_are_toasted_for_five_seconds_in_development_builds(bool devBuild, bool toasted)
    {
        using var host = NewHost(devBuild);
        ErrorLogger.Initialize();
        // The warning comes first so that the single toast found below must belong to the error.
        host.World.Log.Warning("not included");
        host.World.Log.Error("Something broke");
        var toasts = Toasts(host);
        if (!toasted)
        {
            Assert.Empty(toasts);
            // A release build still captures the error to the day's file; only the toast is left
            // out.
            Assert.True(File.Exists(Path.Combine(host.World.Device.DataFolder, "log_20250131.txt")));
            return;
        }
        var toast = Assert.Single(toasts);
        Assert.Equal("Something broke", toast.Text!.Text);
        host.StepSeconds(4.9);
        Assert.False(toast.IsDestroyed);
        host.StepSeconds(0.2);
        Assert.True(toast.IsDestroyed);
    }

    [Fact]
    public void An_error_logged_off_the_main_thread_is_toasted_in_the_next_frame()
    {
        using var host = NewHost();
        ErrorLogger.Initialize();
        var worker = new Thread(() => host.World.Log.Error("from a worker"));
        worker.Start();
        // Joining ensures the error has been logged before the check, so an empty list means the
        // toast is waiting for a frame and not for the worker.
        worker.Join();
        Assert.Empty(Toasts(host));
        host.Step();
        Assert.Equal("from a worker", Assert.Single(Toasts(host)).Text!.Text);
    }

    [Fact]
    public void The_error_dialog_becomes_a_kept_top_level_object_with_text_that_can_change()
    {
        using var host = NewHost();
        SceneObject holder = null!;
        host.LoadScene(_ => holder = SceneObject.Create("Holder"));
        // The dialog starts as a child of an object in an ordinary scene, so the checks after one
        // frame prove that it detached itself and moved to the kept scene.
        var dialogObject = host.World.Resources.Instantiate(ErrorDialog.TEMPLATE_PATH, holder.Transform)!;
        var dialog = dialogObject.GetComponent<ErrorDialog>()!;
        host.Step();
        Assert.Null(dialogObject.Transform.Parent);
        Assert.Same(host.World.Scenes.KeptScene, dialogObject.Scene);

        dialog.SetText("Save failed.");
        dialog.AddText(" Retrying.");
        Assert.Equal("Save failed. Retrying.", dialog.ErrorText!.Text);
        dialog.Close();
        host.Step();
        Assert.True(dialogObject.IsDestroyed);
    }
}
