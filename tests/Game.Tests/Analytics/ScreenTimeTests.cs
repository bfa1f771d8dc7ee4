using System.Text.Json.Nodes;
using Mousehole.Engine.Logging;

namespace Mousehole.Game.Tests.Analytics;

public class ScreenTimeTests
{
    private static ServiceWorld TrackingWorld()
    {
        var world = new ServiceWorld();
        world.World.Resources.Instantiate(FirebaseManager.RESOURCE_NAME);
        Assert.True(world.RunUntil(() => FirebaseManager.FirebaseReady));
        TrackingData.SceneTrackingNames["Home"] = "2";
        TrackingData.SceneTrackingNames["Gameplay"] = "3";
        _ = SceneChangeEventHandler.Instance;
        world.Step();
        return world;
    }

    private static List<JsonObject> Events(ServiceWorld world) =>
        world.AnalyticsLines().Where(l => (string)l["kind"]! == "event").ToList();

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
        var handler = SceneChangeEventHandler.Instance;

        handler.OnSceneLoaded("Home");
        world.StepSeconds(2.5);
        handler.OnSceneLoaded("Gameplay");
        world.StepSeconds(1.5);
        handler.OnSceneLoaded("Home");

        var events = Events(world);
        Assert.Equal(["end_screen_2", "end_screen_3"], events.Select(e => (string)e["name"]!));
        var (firstPrevious, firstStay) = EndParameters(events[0]);
        Assert.Equal("null", firstPrevious);
        Assert.InRange(firstStay, 2490, 2510);
        var (secondPrevious, secondStay) = EndParameters(events[1]);
        Assert.Equal("2", secondPrevious);
        Assert.InRange(secondStay, 1490, 1510);
    }

    [Fact]
    public void A_stay_under_a_second_is_only_written_to_the_log()
    {
        using var world = TrackingWorld();
        var handler = SceneChangeEventHandler.Instance;

        handler.OnSceneLoaded("Home");
        world.StepSeconds(0.5);
        handler.OnSceneLoaded("Gameplay");

        Assert.Empty(Events(world));
        Assert.Contains(world.Lines(LogLevel.Info), l => l.StartsWith("Track 2(Home) time "));
    }

    [Fact]
    public void Losing_focus_ends_the_stay_and_regaining_it_starts_timing_from_zero()
    {
        using var world = TrackingWorld();
        var handler = SceneChangeEventHandler.Instance;
        handler.OnSceneLoaded("Home");
        world.StepSeconds(0.5);

        world.World.SetFocused(false);
        Assert.Equal(["in_background"], Events(world).Select(e => (string)e["name"]!));

        world.StepSeconds(3);
        world.World.SetFocused(true);
        world.StepSeconds(1.2);
        handler.OnSceneLoaded("Gameplay");

        var end = Events(world)[^1];
        Assert.Equal("end_screen_2", (string)end["name"]!);
        Assert.InRange(EndParameters(end).Milliseconds, 1190, 1210);
    }

    [Fact]
    public void An_untracked_scene_is_warned_on_every_visit_and_the_screen_before_it_is_still_reported()
    {
        using var world = TrackingWorld();
        var handler = SceneChangeEventHandler.Instance;

        handler.OnSceneLoaded("Home");
        world.StepSeconds(1.5);
        handler.OnSceneLoaded("Shop");
        world.StepSeconds(1.5);
        handler.OnSceneLoaded("Gameplay");
        handler.OnSceneLoaded("Shop");

        Assert.Equal(["end_screen_2"], Events(world).Select(e => (string)e["name"]!));
        Assert.Equal(2, world.Count("No matching end screen event for scene Shop"));
    }

    [Fact]
    public void A_scene_that_loads_behind_the_loading_screen_is_timed_from_when_the_loading_screen_hides()
    {
        using var world = TrackingWorld();
        TrackingData.SceneTrackingNames[SceneChangeEventHandler.LoadingScreenSceneName] = "9";
        var handler = SceneChangeEventHandler.Instance;

        handler.OnSceneLoaded("Home");
        world.StepSeconds(1.2);
        handler.OnLoadingShown(SceneChangeEventHandler.LoadingScreenSceneName);
        world.StepSeconds(0.4);
        handler.OnSceneLoaded("Gameplay");
        world.StepSeconds(1.1);
        Assert.Equal(["end_screen_2"], Events(world).Select(e => (string)e["name"]!));

        handler.OnLoadingHidden(SceneChangeEventHandler.LoadingScreenSceneName);
        world.StepSeconds(2);
        handler.OnSceneLoaded("Home");

        var events = Events(world);
        Assert.Equal(["end_screen_2", "end_screen_9", "end_screen_3"], events.Select(e => (string)e["name"]!));
        Assert.Equal("2", EndParameters(events[1]).Previous);
        Assert.InRange(EndParameters(events[1]).Milliseconds, 1490, 1510);
        Assert.Equal("9", EndParameters(events[2]).Previous);
        Assert.InRange(EndParameters(events[2]).Milliseconds, 1990, 2010);
    }
}
