/*
 * Checks Manager.LoadAsync, which loads a new main scene while the old one stays in place. The
 * first test follows one load from start to shown and records events, progress values and real
 * time along the way. The second starts two loads without a frame between them and reads the
 * refusal from the log.
 */
using Mousehole.Engine.Logging;
using Quenory.ScenesManager;

namespace Mousehole.Game.Tests.Scenes;

/// <summary>The background main-scene load: progress, the held activation and the extra minimum time.</summary>
public sealed class LoadAsyncTests
{
    [Fact]
    public void TheOldSceneStaysUntilLoadedPlusTheMinimumTimeThenTheFadeActivatesTheNewOne()
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Register("Home");
        h.Boot("Main");
        h.ListenToManager();
        var progress = new List<float>();
        double loadedAt = 0;
        bool mainStillLoadedAtCallback = false;
        double start = h.World.Time.RealNow;

        Manager.LoadAsync("Home", "payload", () =>
        {
            h.Journal.Add("onSceneLoaded callback");
            loadedAt = h.World.Time.RealNow;
            // Sampled inside the callback, because the old scene is unloaded soon after and a
            // check at the end could not tell.
            mainStillLoadedAtCallback = h.World.Scenes.GetLoaded("Main") is not null;
        }, progress.Add, minimumLoadTimeMilisec: 500);

        Assert.True(h.Host.RunUntil(() => h.Journal.Contains("Home.OnShown"), 3));
        // The callback comes before Main.OnHidden: loading and waiting finish first, and only then
        // does the fade swap the scenes.
        Assert.Equal(
            ["onSceneLoadStart(Home)", "onSceneLoaded callback", "Main.OnHidden", "Home.OnActive(payload)", "onSceneLoaded(Home)", "Home.OnShown"],
            h.Journal);
        Assert.True(mainStillLoadedAtCallback);
        Assert.True(loadedAt - start >= 0.5, $"loaded after {loadedAt - start:0.000} s");
        Assert.NotEmpty(progress);
        Assert.Equal(0f, progress[0]);
        // Reported progress stops short of 0.9 and does not reach 1, as the scene waits for its
        // activation; a progress bar that expects 1 would never fill.
        Assert.All(progress, p => Assert.InRange(p, 0f, 0.89f));
        // Comparing the list with its sorted copy proves that progress does not go backwards,
        // while repeated values are allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(["Home"], h.Stack());
        Assert.Null(h.World.Scenes.GetLoaded("Main"));
    }

    [Fact]
    public void ASecondAsyncLoadWhileOneIsPendingIsReportedAsAnException()
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Register("Home");
        h.Register("Gameplay");
        h.Boot("Main");

        Manager.LoadAsync("Home");
        Manager.LoadAsync("Gameplay");

        // The second call does not throw to its caller; the failure appears only as a log entry of
        // level Exception.
        var entry = Assert.Single(h.Logs, l => l.Level == LogLevel.Exception);
        Assert.Equal("Exception: Loading multiple scenes async at the same time is not supported.", entry.Message);
    }
}
