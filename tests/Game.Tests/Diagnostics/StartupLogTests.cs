/*
 * Starts the game on a folder holding three unusable files and checks that each complaint ends up
 * in the log file of the day, whichever scene it starts with. The host is disposed before the log
 * is read.
 */
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Storage;
using Mousehole.Game.Content;
using Mousehole.Game.Tests.Data;

namespace Mousehole.Game.Tests.Diagnostics;

public class StartupLogTests
{
    /// <summary>
    /// Noon UTC is 14:00 in the clock's zone, the same day either way, which fixes the log's name
    /// as log_20250131.txt.
    /// </summary>
    private static ManualClock Clock() => new(new DateTimeOffset(2025, 1, 31, 12, 0, 0, TimeSpan.Zero), ManualClock.PlusTwo);

    [Theory]
    [InlineData(null)]
    [InlineData("AdsDemo")]
    [InlineData("DebugSwitchExample")]
    public void What_storage_and_the_services_say_about_bad_files_while_the_game_starts_reaches_the_day_s_log(string? scene)
    {
        using var folder = new TempFolder();
        // Each file fails differently: a lone surrogate escape that is not valid text, a key given
        // twice, and a folder where a file is expected.
        File.WriteAllText(folder.File(Preferences.FILE_NAME), "{\"OPEN_COUNT\": \"\\ud800\"}");
        File.WriteAllText(folder.File("services.json"), "{ \"analytics\": { \"readySeconds\": 1, \"readySeconds\": 2 } }");
        Directory.CreateDirectory(folder.File("installation.json"));

        using (var host = new HeadlessHost(folder.Path, wallClock: Clock()))
        {
            host.World.Log.EchoToConsole = false;
            Assert.True(GameSetup.Start(host.World, scene));
            host.Step(3);
        }

        var log = File.ReadAllText(folder.File("log_20250131.txt"));
        Assert.Contains($"'{folder.File(Preferences.FILE_NAME)}' is corrupt (", log);
        Assert.Contains(folder.File("services.json") + " is malformed (", log);
        Assert.Contains($"'{folder.File("installation.json")}' cannot be read: it is a folder", log);
        Assert.Single(Directory.GetFiles(folder.Path, Preferences.FILE_NAME + ".corrupt-*"));
    }
}
