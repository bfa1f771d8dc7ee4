/*
 * Checks how long a screen stay is measured and which analytics event reports it, by loading
 * scenes on the real stack of a headless world and reading back the analytics file. TrackingWorld
 * registers probe scenes, fills in the tracking ids and returns once analytics is ready and Main
 * is open. Open then switches the main scene and returns the time, so the difference between two
 * returned times is the stay a test expects. Events and EndParameters turn the written lines into
 * names and values, and AssertStay compares a reported stay with the expected one.
 */
using System.Text.Json.Nodes;
using Mousehole.Engine.Core;
using Mousehole.Engine.Logging;
using Mousehole.Engine.UI;
using Mousehole.Game.Tests.Scenes;
using Quenory.ScenesManager;

namespace Mousehole.Game.Tests.Analytics;

public class ScreenTimeTests
{
    private static readonly string[] SCENES = ["Main", "Home", "Gameplay", "Shop", "Setting"];

    /// <summary>Probe scenes on the real scene stack, "Main" open, analytics ready, Home and Gameplay tracked as 2 and 3.</summary>
    private static ServiceWorld TrackingWorld()
    {
        var world = new ServiceWorld();
        foreach (var name in SCENES) world.World.Scenes.Register(name, _ => BuildProbe(world, name));
        world.World.Resources.Instantiate(FirebaseManager.RESOURCE_NAME);
        TrackingData.SceneTrackingNames["Home"] = "2";
        TrackingData.SceneTrackingNames["Gameplay"] = "3";
        // The value is discarded: the access itself matters, and it comes before Main loads so
        // that the handler is there for the first screen.
        _ = SceneChangeEventHandler.Instance;
        world.Step();
        world.World.Scenes.Load("Main");
        // Readiness and the scene load each take their own number of frames, so both are awaited.
        // RunUntil gives up after 5 simulated seconds, which makes a broken setup fail here and
        // not inside a test.
        Assert.True(world.RunUntil(() => FirebaseManager.FirebaseReady && Manager.MainController?.SceneName() == "Main"));
        return world;
    }

    /// <summary>
    /// TrackingWorld and Open recognise a scene by its controller's SceneName(), so the registered
    /// name is handed to the probe on each build.
    /// </summary>
    private static void BuildProbe(ServiceWorld world, string name)
    {
        var root = SceneObject.Create(world.World, name + "Root");
        var controller = root.AddComponent<ProbeController>();
        controller.Scene = name;
        controller.Journal = new List<string>();
        SceneObject.Create(world.World, "Canvas", root.Transform).AddComponent<Canvas>();
    }

    /// <summary>Asks the stack for a main scene and steps until it has registered; returns the time it did.</summary>
    private static double Open(ServiceWorld world, string scene)
    {
        Manager.Load(scene);
        Assert.True(world.RunUntil(() => Manager.MainController?.SceneName() == scene));
        return world.World.Time.RealNow;
    }

    /// <summary>
    /// Allows 20 ms either way, because the times returned by Open are read between frames: 2.5
    /// seconds accepts 2480 to 2520.
    /// </summary>
    private static void AssertStay(long milliseconds, double seconds) =>
        Assert.InRange(milliseconds, (long)(seconds * 1000) - 20, (long)(seconds * 1000) + 20);

    /// <summary>
    /// Keeps the order of the file, so tests can take the first event by index and the latest with
    /// [^1].
    /// </summary>
    private static List<JsonObject> Events(ServiceWorld world) =>
        world.AnalyticsLines().Where(l => (string)l["kind"]! == "event").ToList();

    /// <summary>
    /// Verifies the names, their order and the integer type first, because the values are then read
    /// by position.
    /// </summary>
    private static (string Previous, long Milliseconds) EndParameters(JsonObject line)
    {
        var parameters = line["parameters"]!.AsArray();
        Assert.Equal(["previous_screen", "engagement_time"], parameters.Select(p => (string)p!["name"]!));
        Assert.Equal("integer", (string)parameters[1]!["type"]!);
        return ((string)parameters[0]!["value"]!, (long)parameters[1]!["value"]!);
    }

    [Fact]
    public void Leaving_a_screen_reports_the_stay_with_the_screen_before_it()
    {
        using var world = TrackingWorld();

        double home = Open(world, "Home");
        world.StepSeconds(2.5);
        double gameplay = Open(world, "Gameplay");
        world.StepSeconds(1.5);
        double back = Open(world, "Home");

        var events = Events(world);
        // Two events for three screens left: Main's stay was under a second. The second Home stay
        // is still running, so it has no event yet.
        Assert.Equal(["end_screen_2", "end_screen_3"], events.Select(e => (string)e["name"]!));
        var (firstPrevious, firstStay) = EndParameters(events[0]);
        // The boot screen is screen 1; its short stay is only logged, but it is the screen before Home.
        Assert.Equal("1", firstPrevious);
        AssertStay(firstStay, gameplay - home);
        var (secondPrevious, secondStay) = EndParameters(events[1]);
        Assert.Equal("2", secondPrevious);
        AssertStay(secondStay, back - gameplay);
    }

    [Fact]
    public void A_stay_under_a_second_is_only_written_to_the_log()
    {
        using var world = TrackingWorld();
        // Loads take whole frames, so short frames help to keep Home's stay below the one second
        // from which an event is sent.
        world.Host.FrameDelta = 0.01f;
        // The stack's fades are part of the stay, so the step between loads is kept short.
        Manager.SceneFadeDuration = 0.1f;

        Open(world, "Home");
        Open(world, "Gameplay");

        Assert.Empty(Events(world));
        // The log line shows that the stay was measured, so the empty event list does not come
        // from a missed scene change.
        Assert.Contains(world.Lines(LogLevel.Info), l => l.StartsWith("Track 2(Home) time "));
    }

    [Fact]
    public void Losing_focus_ends_the_stay_and_regaining_it_starts_timing_from_zero()
    {
        using var world = TrackingWorld();
        Open(world, "Home");
        world.StepSeconds(0.5);

        world.World.SetFocused(false);
        // Only half a second has passed, so the stay that ends here is too short for an end_screen
        // event and in_background stands alone.
        Assert.Equal(["in_background"], Events(world).Select(e => (string)e["name"]!));

        // If the background time counted, the final stay would come out over 3 seconds too long;
        // the expected value runs from the moment focus returned.
        world.StepSeconds(3);
        world.World.SetFocused(true);
        double resumed = world.World.Time.RealNow;
        world.StepSeconds(1.2);
        double left = Open(world, "Gameplay");

        var end = Events(world)[^1];
        Assert.Equal("end_screen_2", (string)end["name"]!);
        AssertStay(EndParameters(end).Milliseconds, left - resumed);
    }

    [Fact]
    public void An_untracked_scene_is_warned_on_every_visit_and_the_screen_before_it_is_still_reported()
    {
        using var world = TrackingWorld();

        Open(world, "Home");
        world.StepSeconds(1.5);
        Open(world, "Shop");
        world.StepSeconds(1.5);
        Open(world, "Gameplay");
        // Follows at once, so Gameplay's stay remains under a second and adds no end_screen_3.
        Open(world, "Shop");

        Assert.Equal(["end_screen_2"], Events(world).Select(e => (string)e["name"]!));
        // Two warnings for two visits although the second Shop is still open, so the warning does
        // not wait for the scene to be left.
        Assert.Equal(2, world.Count("No matching end screen event for scene Shop"));
    }

    [Fact]
    public void A_scene_that_loads_behind_the_loading_screen_is_timed_from_when_the_loading_screen_hides()
    {
        using var world = TrackingWorld();
        TrackingData.SceneTrackingNames[SceneChangeEventHandler.LoadingScreenSceneName] = "9";
        var handler = SceneChangeEventHandler.Instance;

        Open(world, "Home");
        world.StepSeconds(1.2);
        // The handler is called directly; no loading scene is put on the stack. This call ends
        // Home's stay and starts that of screen 9.
        handler.OnLoadingShown(SceneChangeEventHandler.LoadingScreenSceneName);
        double shown = world.World.Time.RealNow;
        world.StepSeconds(0.4);
        Open(world, "Gameplay");
        world.StepSeconds(1.1);
        // Gameplay has been open for over a second, yet neither its load nor that time has ended
        // the loading screen's stay.
        Assert.Equal(["end_screen_2"], Events(world).Select(e => (string)e["name"]!));

        handler.OnLoadingHidden(SceneChangeEventHandler.LoadingScreenSceneName);
        double hidden = world.World.Time.RealNow;
        world.StepSeconds(2);
        double left = Open(world, "Home");

        var events = Events(world);
        Assert.Equal(["end_screen_2", "end_screen_9", "end_screen_3"], events.Select(e => (string)e["name"]!));
        Assert.Equal("2", EndParameters(events[1]).Previous);
        AssertStay(EndParameters(events[1]).Milliseconds, hidden - shown);
        Assert.Equal("9", EndParameters(events[2]).Previous);
        // Gameplay's clock starts at the hide, not at its load, so the 1.1 seconds spent behind
        // the loading screen belong to screen 9.
        AssertStay(EndParameters(events[2]).Milliseconds, left - hidden);
    }

    [Fact]
    public void A_popup_opened_over_a_screen_does_not_end_its_stay()
    {
        using var world = TrackingWorld();
        double home = Open(world, "Home");

        Manager.Add("Setting");
        world.StepSeconds(1.5);
        Manager.Close(Manager.TopController()!);
        world.StepSeconds(1);
        double left = Open(world, "Gameplay");

        // One event spans the time before, during and after the popup; a popup that ended the stay
        // would produce a second event or a shorter time.
        var end = Assert.Single(Events(world));
        Assert.Equal("end_screen_2", (string)end["name"]!);
        AssertStay(EndParameters(end).Milliseconds, left - home);
    }
}
