/*
 * Checks the frame-rate meters by stepping a headless host with a known frame length, so the
 * expected rate follows from FrameDelta and not from the speed of the machine. Each test creates
 * its host first, then the meter, then steps to just before or after a moment that matters and
 * reads the result. Whole-number rates are checked as a range reaching one below the nominal
 * value, such as 59 to 60, which leaves room for rounding at a window's edge. ShowFPS publishes
 * its rate, extremes and play clock through static members, so its tests read the type as well as
 * the instance.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.UI;

namespace Mousehole.Game.Tests.Diagnostics;

public class FrameMeterTests
{
    /// <summary>
    /// FPSDevide.GetFPS returns a routine that a component has to start, so this empty component
    /// exists to run it.
    /// </summary>
    private sealed class Runner : Component;

    /// <summary>
    /// Inactive objects are included so that a label which is switched off can still be found and
    /// asked for its state.
    /// </summary>
    private static TextLabel MeterLabel(ShowFPS meter) => meter.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!;

    [Fact]
    public void A_new_window_reads_zero_instead_of_dividing_by_zero()
    {
        using var host = new HeadlessHost();
        var window = new FPSCounter();
        Assert.Equal(0, window.GetFPS());
        Assert.Equal(0f, window.GetTime());
        host.StepSeconds(0.5);
        Assert.InRange(window.GetFPS(), 59, 60);
        Assert.Equal(0.5f, window.GetTime(), 2);
    }

    [Fact]
    public void The_asynchronous_counter_stores_each_second_s_rate()
    {
        using var host = new HeadlessHost { FrameDelta = 1f / 30f };
        var counter = new FPSCounter();
        counter.FPSConourine();
        // At 0.9 s the first one-second window is still open, so Fps holds its initial 0; the next
        // 0.2 s carries the count past its end.
        host.StepSeconds(0.9);
        Assert.Equal(0, counter.Fps);
        host.StepSeconds(0.2);
        Assert.InRange(counter.Fps, 29, 30);
        // The window open at this point began near 1.0 s at 30 frames a second, so it mixes both
        // rates. Two more seconds carry the clock to about 3.1 s, past the end of a window that
        // ran wholly at 60, and that window's rate is the one read.
        host.FrameDelta = 1f / 60f;
        host.StepSeconds(2);
        Assert.InRange(counter.Fps, 59, 60);
    }

    [Fact]
    public void A_meter_reports_lowest_1000_and_highest_0_until_its_first_window_completes()
    {
        using var host = new HeadlessHost();
        var meter = new FPSDevide();
        SceneObject.Create("Runner").AddComponent<Runner>().StartRoutine(meter.GetFPS());
        host.StepSeconds(0.9);
        // 1000 and 0 are starting values that the first real rate replaces from both sides: 60 is
        // below 1000 and above 0, so after 1.1 s the current, lowest and highest rates agree.
        Assert.Equal((0, 1000, 0), (meter.Fps, meter.LowestFps, meter.HighestFps));
        host.StepSeconds(0.2);
        Assert.InRange(meter.Fps, 59, 60);
        Assert.Equal(meter.Fps, meter.LowestFps);
        Assert.Equal(meter.Fps, meter.HighestFps);
    }

    [Fact]
    public void In_a_development_build_the_rate_is_painted_in_red_in_the_top_left_corner()
    {
        using var host = new HeadlessHost(isDevelopmentBuild: true);
        var meter = ShowFPS.DisplayFPS();
        Assert.Same(meter, ShowFPS.Instance);
        Assert.Equal(ShowFPS.OBJECT_NAME, meter.Name);
        Assert.Same(host.World.Scenes.KeptScene, meter.SceneObject.Scene);
        host.StepSeconds(1.1);

        var label = MeterLabel(meter);
        Assert.True(label.IsActiveAndEnabled);
        Assert.InRange(ShowFPS.CurrentFPS, 59, 60);
        Assert.Equal(ShowFPS.CurrentFPS.ToString(), label.Text);
        Assert.Equal(Color.Red, label.Color);
        Assert.Equal(24f, label.FontSize);
        Assert.Equal(new Rect(40, 40, 200, 40), label.Rect.ScreenRect);
    }

    [Fact]
    public void In_a_release_build_nothing_is_painted_and_the_shown_rate_is_not_updated()
    {
        using var host = new HeadlessHost();
        var meter = ShowFPS.DisplayFPS();
        host.StepSeconds(2);
        // DisplayFPS returns a meter with a label in a release build too, so the test checks that
        // the label is off, not that it is missing.
        Assert.False(MeterLabel(meter).IsActiveAndEnabled);
        Assert.Equal(0, ShowFPS.CurrentFPS);
    }

    [Fact]
    public void A_play_measurement_restarts_with_its_own_extremes_and_clock()
    {
        using var host = new HeadlessHost { FrameDelta = 1f / 30f };
        ShowFPS.DisplayFPS();
        host.StepSeconds(3);
        ShowFPS.OnBeginDraw();
        Assert.Equal((1000, 0), (ShowFPS.LowestFps, ShowFPS.HighestFps));
        // 1.05 s at 30 closes one slow window, and the 2 s at 60 have room for a full fast one
        // after the mixed window, which gives both extremes. The play clock reads about 1.05 + 2 =
        // 3.05 s because the 3 s before OnBeginDraw do not count.
        host.StepSeconds(1.05);
        host.FrameDelta = 1f / 60f;
        host.StepSeconds(2);

        Assert.InRange(ShowFPS.LowestFps, 29, 30);
        Assert.InRange(ShowFPS.HighestFps, 59, 60);
        Assert.InRange(ShowFPS.PlayTimeSec, 3.0f, 3.15f);

        ShowFPS.OnBeginDraw();
        Assert.Equal(0f, ShowFPS.PlayTimeSec);
        host.StepSeconds(1.1);
        // Frames still last 1/60 s here, so a low of 59 or 60 proves that the earlier low of 30
        // was dropped.
        Assert.InRange(ShowFPS.LowestFps, 59, 60);
    }

    [Fact]
    public void A_play_measurement_without_a_meter_is_refused_with_a_warning()
    {
        using var host = new HeadlessHost();
        var log = host.RecordLog();
        ShowFPS.OnBeginDraw();
        Assert.Contains("no frame meter", Assert.Single(log).Message);
        Assert.Equal(0f, ShowFPS.PlayTimeSec);
    }

    [Fact]
    public void The_library_meter_shows_zero_until_the_first_half_second_then_the_rate()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.Canvas("Canvas");
        var label = UiFactory.Label("Fps", canvas.Transform, "", 40, Color.White);
        var meter = label.SceneObject.AddComponent<Quenory.Utils.FPSCounter>();
        meter.Fps = label;
        host.StepSeconds(0.45);
        Assert.Equal("FPS: 0", label.Text);
        host.StepSeconds(0.1);
        Assert.StartsWith("FPS: ", label.Text);
        // The slice skips the five characters of "FPS: ", and the invariant culture reads the
        // decimal point alike under any machine's settings.
        Assert.InRange(float.Parse(label.Text[5..], System.Globalization.CultureInfo.InvariantCulture), 58f, 62f);
        Assert.Contains(".", label.Text);
    }

    [Fact]
    public void Toggling_the_library_meter_empties_the_label_and_freezes_or_resumes_it()
    {
        using var host = new HeadlessHost();
        var label = UiFactory.Label("Fps", UiFactory.Canvas("Canvas").Transform, "", 40, Color.White);
        var meter = label.SceneObject.AddComponent<Quenory.Utils.FPSCounter>();
        meter.Fps = label;
        host.StepSeconds(0.6);
        meter.ToggleFPS(false);
        Assert.Equal("", label.Text);
        host.StepSeconds(2);
        Assert.Equal("", label.Text);
        meter.ToggleFPS(true);
        // Switching back on writes nothing by itself; the text returns with the next frame.
        Assert.Equal("", label.Text);
        host.Step();
        Assert.StartsWith("FPS: ", label.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_development_build_shows_one_frame_meter_in_every_scene_and_a_release_build_none(bool development)
    {
        using var host = new HeadlessHost(isDevelopmentBuild: development);
        host.World.Log.EchoToConsole = false;
        Mousehole.Game.Content.GameSetup.Start(host.World);
        host.Step(3);

        foreach (var scene in new[] { "DemoFirst", "AdsDemo", "DebugSwitchExample", "Demo" })
        {
            host.World.Scenes.Load(scene);
            host.StepSeconds(1.5);
            // The kept scene is searched along with the loaded ones because ShowFPS lives there
            // and outlasts each load. One host goes through all four scenes, so a scene that added
            // a second visible meter would raise the count to 2.
            var shown = host.World.Scenes.LoadedScenes.Append(host.World.Scenes.KeptScene)
                .SelectMany(s => s.RootObjects)
                .SelectMany(o => o.GetComponentsInChildren<ShowFPS>())
                .Where(m => MeterLabel(m).Enabled && MeterLabel(m).Text.Length > 0)
                .ToList();
            Assert.True((development ? 1 : 0) == shown.Count, $"{scene}: {shown.Count} meters showing");
        }
    }
}
