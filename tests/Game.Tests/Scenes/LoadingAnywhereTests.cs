/*
 * Checks the static LoadingAnywhere with the real loading screen template on a headless host. Show
 * displays a cached overlay, and Hide takes it away only when its minimum time has passed.
 * Callbacks must run even when there is nothing to show or hide. MinimumLoadTime is static and
 * outlives a single test, so the tests that depend on timing set it first. The constructor hooks
 * the log before registering the scenes content, so the collected entries cover both.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Game.Content;
using Quenory.Utils;

namespace Mousehole.Game.Tests.Scenes;

/// <summary>Loading overlays from the real "LoadingScreen" template: cache, minimum time, warnings.</summary>
public sealed class LoadingAnywhereTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<LogEntry> _logs = new();

    public LoadingAnywhereTests()
    {
        _host.World.Log.EchoToConsole = false;
        _host.World.Log.MessageLogged += _logs.Add;
        ScenesContent.Register(_host.World);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AnOverlayHiddenInTheFrameItShowedStaysForTheMinimumGameTime()
    {
        LoadingAnywhere.MinimumLoadTime = 0.5f;
        bool shown = false, hidden = false;

        LoadingAnywhere.Show(LoadingAnywhere.DEFAULT_PREFAB_PATH, () => shown = true);
        var overlay = LoadingAnywhere.GetCachedLoadingScreen(LoadingAnywhere.DEFAULT_PREFAB_PATH)!.GetGameObject();
        Assert.True(shown);
        Assert.True(LoadingAnywhere.Loading);
        LoadingAnywhere.Hide(null, () => hidden = true);
        // Loading turns false as soon as Hide is called, although the overlay stays visible until
        // its minimum time is over.
        Assert.False(LoadingAnywhere.Loading);

        // With a minimum of 0.5 s the overlay must still stand at 0.45 s and be gone at 0.55 s.
        _host.StepSeconds(0.45);
        Assert.True(overlay.ActiveSelf);
        Assert.False(hidden);
        _host.StepSeconds(0.1);
        Assert.False(overlay.ActiveSelf);
        Assert.True(hidden);
    }

    [Fact]
    public void AnOverlayWithItsOwnMinimumTimeIgnoresTheDefaultAndShowsProgress()
    {
        LoadingAnywhere.MinimumLoadTime = 5f;
        // Init fills the cache without showing anything, so the screen's own minimum can be set
        // before Show.
        LoadingAnywhere.Init();
        var screen = (LoadingScreen)LoadingAnywhere.GetCachedLoadingScreen(LoadingAnywhere.DEFAULT_PREFAB_PATH)!;
        screen.MinimumLoadingTime = 0.2f;
        bool hidden = false;

        LoadingAnywhere.Show();
        screen.SetProgress(0.4f);
        Assert.Equal((0.4f, 0.4f), (screen.GetProgress(), screen.LoadingBar!.Value));
        LoadingAnywhere.Hide(LoadingAnywhere.DEFAULT_PREFAB_PATH, () => hidden = true);

        // At 0.25 s the screen's own 0.2 s is over but the default of 5 s is far off, so being
        // hidden proves which of the two counts.
        _host.StepSeconds(0.25);
        Assert.True(hidden);
    }

    [Fact]
    public void ASecondShowReusesTheCachedOverlayKeptAcrossSceneLoadsAndRestartsItsTimer()
    {
        _host.World.Scenes.Register("Home", _ => { });
        LoadingAnywhere.MinimumLoadTime = 0.5f;
        LoadingAnywhere.Show();
        var first = LoadingAnywhere.GetCachedLoadingScreen(LoadingAnywhere.DEFAULT_PREFAB_PATH)!;
        _host.World.Scenes.Load("Home");
        _host.StepSeconds(0.4);
        Assert.False(first.GetGameObject().IsDestroyed);
        bool hidden = false;

        LoadingAnywhere.Show();
        LoadingAnywhere.Hide(null, () => hidden = true);
        // By now 0.7 s have passed since the first Show but only 0.3 s since the second. The
        // overlay must still stand, and it goes at 0.55 s after the second.
        _host.StepSeconds(0.3);
        Assert.False(hidden);
        _host.StepSeconds(0.25);

        Assert.True(hidden);
        Assert.Same(first, LoadingAnywhere.GetCachedLoadingScreen(LoadingAnywhere.DEFAULT_PREFAB_PATH));
        // The cached overlay lives in the kept scene, which survives loads. A second root of that
        // name would mean that Show had built another copy.
        Assert.Single(_host.World.Scenes.KeptScene.RootObjects, o => o.Name == "LoadingScreen");
    }

    /// <summary>
    /// A null path means the overlay now showing, while a named path is looked up in the cache, so
    /// the two failures give different warnings.
    /// </summary>
    public static TheoryData<string?, string> HideWarningCases => new()
    {
        { null, "Hide failed. No loading screen is showing." },
        { "Missing", "cachedLoadingScreens does not contain key 'Missing'. Check if the loading screen has been initialized." },
    };

    [Theory]
    [MemberData(nameof(HideWarningCases))]
    public void HidingWithoutAnOverlayWarnsAndStillCallsBack(string? path, string warning)
    {
        bool hidden = false;

        LoadingAnywhere.Hide(path, () => hidden = true);

        // With nothing to wait for, the callback runs inside Hide, without a frame being stepped.
        Assert.True(hidden);
        Assert.Equal([warning], _logs.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message));
        Assert.False(LoadingAnywhere.Loading);
    }

    [Fact]
    public void ShowingAnUnregisteredOverlayNamesThePathAndStillCallsBack()
    {
        bool shown = false;

        LoadingAnywhere.Show("Overlays/Nope", () => shown = true);

        // The shown callback runs although no overlay appeared, so a caller that continues from it
        // does not get stuck.
        Assert.True(shown);
        Assert.False(LoadingAnywhere.Loading);
        Assert.Contains(_logs, l => l.Level == LogLevel.Error && l.Message.Contains("'Overlays/Nope'"));
    }
}
