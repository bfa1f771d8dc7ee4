/*
 * Checks the count of process starts kept in the preferences and the analytics events sent for the
 * early ones. A ServiceWorld plays one process; worlds that follow each other on one TempFolder
 * play restarts, and EventNames reads what they left in the analytics file.
 */
using Mousehole.Game.Tests.Analytics;
using ZelvarGames.UserSaveData;

namespace Mousehole.Game.Tests.Data;

public class AppSessionTests
{
    private static List<string> EventNames(ServiceWorld world) =>
        world.AnalyticsLines().Where(l => (string)l["kind"]! == "event").Select(l => (string)l["name"]!).ToList();

    [Fact]
    public void Only_the_first_five_process_starts_are_reported_each_with_its_number()
    {
        using var folder = new TempFolder();
        // Seven starts go two past the last reported one, so the count is seen to go on while the
        // events stop.
        for (int start = 1; start <= 7; start++)
        {
            // Disposed at the end of each round, before the next world opens the same folder.
            using var world = new ServiceWorld(dataFolder: folder.Path);
            world.World.Resources.Instantiate(FirebaseManager.RESOURCE_NAME);
            // Counted before the analytics service is ready; the event follows once it is.
            AppSession.IncreaseSessionNumber();
            Assert.True(world.RunUntil(() => FirebaseManager.FirebaseReady));
            world.Step(2);
            Assert.Equal(start, AppSession.GetSessionNumber());
        }

        // Opened only to read: it does not count a start, so the stored number stays 7.
        using var last = new ServiceWorld(dataFolder: folder.Path);
        Assert.Equal(["Camp_session_1", "Camp_session_2", "Camp_session_3", "Camp_session_4", "Camp_session_5"], EventNames(last));
        Assert.Equal(7, last.World.Preferences.GetInt(AppSession.PREF_OPEN_COUNT));
    }

    [Fact]
    public void The_session_count_stops_at_its_largest_value_instead_of_wrapping_to_a_negative_one()
    {
        using var world = new ServiceWorld();
        // Already at 2147483647, so a plain increment would wrap to a negative number on the first
        // call.
        world.World.Preferences.SetInt(AppSession.PREF_OPEN_COUNT, int.MaxValue);

        AppSession.IncreaseSessionNumber();
        AppSession.IncreaseSessionNumber();

        Assert.Equal(int.MaxValue, AppSession.GetSessionNumber());
    }

    [Fact]
    public void A_start_after_the_analytics_service_failed_still_counts_and_sends_nothing()
    {
        using var world = new ServiceWorld("""{"analytics":{"status":"Missing"}}""");
        world.World.Resources.Instantiate(FirebaseManager.RESOURCE_NAME);
        // Gives the service time to fail before the start is counted.
        world.StepSeconds(1);

        AppSession.IncreaseSessionNumber();
        world.Step(2);

        Assert.Equal(1, AppSession.GetSessionNumber());
        Assert.Empty(EventNames(world));
        Assert.Equal(1, world.Count("Firebase not ready"));
    }
}
