/*
 * Pins down the order of notifications, the content of the stack and the shield state for loading,
 * adding and closing scenes. SceneStackHarness runs real scenes whose probe controllers write to a
 * journal, and ListenToManager adds the manager's own events to it. Manager calls often only start
 * a transition, so tests assert once right after the call and again after stepping or settling.
 * The State values trace a main load as fade-out, loading, fade-in and off, while a popup uses
 * SHIELD_ON.
 */
using Mousehole.Engine.Scenes;
using Quenory.ScenesManager;
using static Quenory.ScenesManager.ManagerObject.State;

namespace Mousehole.Game.Tests.Scenes;

/// <summary>The notification order of each flow, the stack, and the transition state, through real scenes.</summary>
public sealed class SceneStackFlowTests
{
    /// <summary>
    /// Length in seconds of one fade at the manager's default setting. Timing checks build on it,
    /// so it has to follow that default if it changes.
    /// </summary>
    private const float FADE = 0.15f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FirstSceneOfTheProcessBecomesMainAndIsShownWhenTheScreenIsUncovered(bool listenBeforeTheFirstScene)
    {
        // Without a listener the manager is first used inside the first controller's creation hook.
        using var h = new SceneStackHarness();
        h.Register("Main");
        if (listenBeforeTheFirstScene) h.ListenToManager();
        // The manager event is in the journal only if a listener was attached beforehand; the
        // controller's own notifications are the same in both cases.
        string[] registered = listenBeforeTheFirstScene ? ["Main.OnActive(none)", "onSceneLoaded(Main)"] : ["Main.OnActive(none)"];

        h.World.Scenes.Load("Main");
        h.Host.Step();

        Assert.Equal(registered, h.Journal);
        // The scene is active after one frame but still covered: OnShown waits for the end of the
        // fade-in.
        Assert.Equal(SHIELD_FADE_IN, h.State);
        Assert.True(Manager.Object.ShieldActive);
        Assert.Same(h.Probe("Main"), Manager.MainController);
        Assert.Same(h.World.Scenes.GetLoaded("Main"), Manager.GetSceneData("Main", false)!.Scene);
        Assert.Equal(60, h.World.Time.TargetFrameRate);
        Assert.Equal(["ManagerObject", "PersistentEventSystem"], h.World.Scenes.KeptScene.RootObjects.Select(o => o.Name).Order());

        h.Host.StepSeconds(FADE);
        Assert.Equal(registered.Append("Main.OnShown"), h.Journal);
        Assert.Equal(SHIELD_OFF, h.State);
        Assert.False(Manager.Object.ShieldActive);
        Assert.Equal(["Main"], h.Stack());
    }

    /// <summary>
    /// A time scale of 0 stands for a paused game. Fades that ran on game time would then stay
    /// covered forever and the run below would time out.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void LoadFadesOutHidesTheOldMainLoadsAndFadesInOnRealTime(float timeScale)
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Register("Home");
        h.Boot("Main");
        h.ListenToManager();
        var states = new List<ManagerObject.State>();
        // The spy notes the manager's state whenever Main is notified. Its single entry,
        // SCENE_LOADING, shows that Main is hidden only after the screen is fully covered.
        h.Probe("Main").Spy = _ => states.Add(h.State);
        h.World.Time.TimeScale = timeScale;
        double start = h.World.Time.RealNow;

        Manager.Load("Home", "payload");
        Assert.Equal(SHIELD_FADE_OUT, h.State);
        Assert.True(Manager.Object.ShieldActive);
        Assert.True(Manager.Object.SceneTransitionShield!.SceneObject.ActiveSelf);

        Assert.True(h.Host.RunUntil(() => h.Journal.Contains("Home.OnShown"), 2));
        Assert.Equal(
            ["onSceneLoadStart(Home)", "Main.OnHidden", "Home.OnActive(payload)", "onSceneLoaded(Home)", "Home.OnShown"],
            h.Journal);
        Assert.Equal([SCENE_LOADING], states);
        // One fade-out and one fade-in make 0.3 s of real time, and up to three frames are allowed
        // for the load between them and for rounding to frames.
        Assert.InRange(h.World.Time.RealNow - start, 2 * FADE, 2 * FADE + 3 * h.Host.FrameDelta);
        Assert.Equal(SHIELD_OFF, h.State);
        Assert.False(Manager.Object.ShieldActive);
        Assert.False(Manager.Object.SceneTransitionShield.SceneObject.ActiveSelf);
        Assert.Equal(["Home"], h.Stack());
        Assert.Same(h.Probe("Home"), Manager.MainController);
        Assert.Null(h.World.Scenes.GetLoaded("Main"));
    }

    [Fact]
    public void WithAZeroFadeTheOldMainIsHiddenInsideLoadBeforeTheLoadStartEvent()
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Register("Home");
        h.Boot("Main");
        h.ListenToManager();
        Manager.SceneFadeDuration = 0;

        Manager.Load("Home");
        // Without a fade-out the hide happens inside Load, so it comes before the load-start
        // event, the reverse of the order with a fade.
        Assert.Equal(["Main.OnHidden", "onSceneLoadStart(Home)"], h.Journal);
        Assert.Equal(SCENE_LOADING, h.State);
        Assert.False(Manager.Object.ShieldActive);

        h.Host.Step();
        // The fade-in also ends at once, so OnShown comes before onSceneLoaded; with a fade it
        // comes after.
        Assert.Equal(
            ["Main.OnHidden", "onSceneLoadStart(Home)", "Home.OnActive(none)", "Home.OnShown", "onSceneLoaded(Home)"],
            h.Journal);
        Assert.Equal(SHIELD_OFF, h.State);
        Assert.False(Manager.Object.ShieldActive);
        Assert.False(Manager.Object.SceneTransitionShield!.SceneObject.ActiveSelf);
    }

    public static TheoryData<float?, string[], string[]> AddCases => new()
    {
        // Animated: the scene is added while its animation plays; shown when it ends.
        { 0.2f, ["Popup.OnActive(data)", "onSceneAdded(Popup)"], ["Popup.OnShown", "record.onShown"] },
        // Without animation the show completes inside Show(), before the added event.
        { null, ["Popup.OnActive(data)", "Popup.OnShown", "record.onShown", "onSceneAdded(Popup)"], [] },
    };

    [Theory]
    [MemberData(nameof(AddCases))]
    public void AddActivatesTheNewTopAndShowsIt(float? animationSeconds, string[] whenLoaded, string[] whenAnimationEnds)
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Register("Popup", new ProbeScene { AnimationSeconds = animationSeconds });
        h.Boot("Main");
        h.ListenToManager();

        Manager.Add("Popup", "data", () => h.Journal.Add("record.onShown"), () => h.Journal.Add("record.onHidden"));
        // The shield goes up inside Add, before the scene exists, so no input gets through during
        // the loading frame.
        Assert.Equal(SHIELD_ON, h.State);
        Assert.Empty(h.Journal);

        h.Host.Step();
        Assert.Equal(whenLoaded, h.Journal);
        Assert.Equal(["Popup", "Main"], h.Stack());
        // A popup without animation is already shown in the frame it loads, so the shield is down
        // again; an animated one keeps it up until its animation ends.
        Assert.Equal(animationSeconds is null ? SHIELD_OFF : SHIELD_ON, h.State);

        h.Settle();
        Assert.Equal(whenLoaded.Concat(whenAnimationEnds), h.Journal);
        Assert.False(Manager.Object.ShieldActive);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(null)]
    public void CloseLeavesTheStackAtOnceAndNotifiesWhenTheHideEnds(float? animationSeconds)
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Register("Popup", new ProbeScene { AnimationSeconds = animationSeconds });
        h.Boot("Main");
        Manager.Add("Popup", null, null, () => h.Journal.Add("record.onHidden"));
        h.Settle();
        h.ListenToManager();
        h.Journal.Clear();
        var popup = h.Probe("Popup");

        Manager.Close(popup);
        // The stack changes within Close while the popup may still be visible, so the top of the
        // stack is not a sign that the hide has ended.
        Assert.Equal(["Main"], h.Stack());
        string[] closed = ["Popup.OnHidden", "record.onHidden", "onSceneHidden(Popup)", "Main.OnReFocus"];
        // With an animation nothing is notified yet. The four entries arrive together when it
        // ends, the controller first and the refocus of the scene beneath last.
        Assert.Equal(animationSeconds is null ? closed : [], h.Journal);
        Assert.Equal(animationSeconds is null ? SHIELD_OFF : SHIELD_ON, h.State);

        h.Settle();
        // One more frame lets the unload finish, so the checks on the record, the scene and the
        // destroyed controller see the final state.
        h.Host.Step();
        Assert.Equal(closed, h.Journal);
        Assert.Null(Manager.GetSceneData("Popup", false));
        Assert.Null(h.World.Scenes.GetLoaded("Popup"));
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void LoadWhilePopupsAreOpenDropsThemWithoutAnyOfTheirCallbacks()
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Register("Home");
        h.Register("Setting", new ProbeScene { AnimationSeconds = 0.2f });
        h.Register("Popup", new ProbeScene { AnimationSeconds = 0.2f });
        h.Boot("Main");
        Manager.Add("Setting", null, null, () => h.Journal.Add("Setting.record.onHidden"));
        h.Settle();
        Manager.Add("Popup", null, null, () => h.Journal.Add("Popup.record.onHidden"));
        h.Settle();
        Assert.Equal(["Popup", "Setting", "Main"], h.Stack());
        h.Journal.Clear();

        Manager.Load("Home");
        Assert.True(h.Host.RunUntil(() => h.Journal.Contains("Home.OnShown"), 2));

        // Neither popup gets OnHidden, and their onHidden callbacks are not run either. Code that
        // must clean up when a main scene is replaced cannot rely on them.
        Assert.Equal(["Main.OnHidden", "Home.OnActive(none)", "Home.OnShown"], h.Journal);
        Assert.Equal(["Home"], h.Stack());
        Assert.Equal(["Home"], h.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Null(Manager.GetSceneData("Popup", false));
    }

    [Fact]
    public void TwoAddsBeforeTheFirstLoadedReadTheSameTopAndGetTheSameSortOrder()
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Register("Setting");
        h.Register("Rating");
        h.Boot("Main");

        Manager.Add("Setting");
        // No frame passes between the two calls, so both take their order from Main: 0 + 10 = 10
        // each. With a settle between them the second would get 20.
        Manager.Add("Rating");
        h.Host.Step();

        Assert.Equal(["Rating", "Setting", "Main"], h.Stack());
        Assert.Equal(10, h.Probe("Setting").Canvas!.SortingOrder);
        Assert.Equal(10, h.Probe("Rating").Canvas!.SortingOrder);
    }

    [Fact]
    public void ClosingTwiceLogsAnErrorAndRepeatsTheHideAndItsCallbacks()
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Register("Popup", new ProbeScene { AnimationSeconds = 0.1f });
        h.Boot("Main");
        Manager.Add("Popup", null, null, () => h.Journal.Add("record.onHidden"));
        h.Settle();
        h.Journal.Clear();
        var popup = h.Probe("Popup");
        string[] closed = ["Popup.OnHidden", "record.onHidden", "Main.OnReFocus"];

        Manager.Close(popup);
        h.Settle();
        h.Host.Step();
        Assert.True(popup.IsDestroyed);
        // The first close is clean, so the error checked below can only come from the second.
        Assert.Empty(h.Messages(Mousehole.Engine.Logging.LogLevel.Error));

        // The popup's scene is gone by now; the second hide ends at once.
        Manager.Close(popup);
        Assert.Equal([$"Close failed. Scene {popup} is already closed, this can lead to error."], h.Messages(Mousehole.Engine.Logging.LogLevel.Error));
        // The second close repeats OnHidden, the record's callback and the refocus, so these
        // handlers can run twice for one popup.
        Assert.Equal(closed.Concat(closed), h.Journal);
        Assert.Equal(["Main"], h.Stack());
        Assert.Equal(SHIELD_OFF, h.State);
    }

    [Fact]
    public void TheMainControllerCannotBeClosed()
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Boot("Main");

        Manager.Close(h.Probe("Main"));

        Assert.Equal(["Only added scene can be closed."], h.Messages(Mousehole.Engine.Logging.LogLevel.Info));
        Assert.Equal(["Main"], h.Stack());
        Assert.Equal(SHIELD_OFF, h.State);
        // The refusal comes before anything is hidden or notified, so Main stays usable.
        Assert.Empty(h.Journal);
    }

    [Fact]
    public void AddingAnUnknownSceneIsRefusedAndLeavesTheShieldOff()
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Boot("Main");

        Manager.Add("Nowhere");
        // Several frames pass to show that the shield stays off, as no scene will arrive later to
        // release it.
        h.Host.Step(3);

        Assert.Contains("Add failed. Scene Nowhere is not in the scene catalogue.", h.Messages(Mousehole.Engine.Logging.LogLevel.Error));
        Assert.Equal(["Main"], h.Stack());
        Assert.False(Manager.Object.ShieldActive);
    }

    [Fact]
    public void APopupOpenedWhileTheNewMainFadesInLeavesTheFadeInChargeOfTheShield()
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Register("Home");
        h.Register("Popup");
        h.Boot("Main");
        Manager.Load("Home");
        // Stops just as the fade-in begins, so that the popup is added while another transition
        // owns the shield.
        Assert.True(h.Host.RunUntil(() => h.State == SHIELD_FADE_IN, 1));

        Manager.Add("Popup");
        h.Host.Step();
        Assert.Contains("Popup.OnShown", h.Journal);
        // Outside a fade, a popup without animation would turn the shield off as soon as it is
        // shown. Here the state must stay with the fade-in, or input would open under a
        // half-covered screen.
        Assert.Equal(SHIELD_FADE_IN, h.State);
        Assert.True(Manager.Object.ShieldActive);

        h.Host.StepSeconds(FADE);
        Assert.Equal(SHIELD_OFF, h.State);
        Assert.False(Manager.Object.ShieldActive);
        Assert.Equal(["Popup", "Home"], h.Stack());
    }

    [Fact]
    public void AddingALoadedSceneAgainWarnsReplacesTheRecordAndLoadsASecondCopy()
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Register("Popup");
        h.Boot("Main");
        Manager.Add("Popup", "first");
        h.Host.Step();

        Manager.Add("Popup", "second");
        h.Host.Step();

        Assert.Equal(
            ["A scene data for scene 'Popup' already exist. This might lead to errors. Did you load 1 scene multiple times?"],
            h.Messages(Mousehole.Engine.Logging.LogLevel.Warning));
        Assert.Equal(["Popup", "Popup", "Main"], h.Stack());
        // Records are kept by scene name, so the second Add takes the place of the first record,
        // while the stack keeps both controllers.
        Assert.Equal("second", Manager.GetSceneData("Popup", false)!.Data);
        // The second copy is read from the last loaded scene because the name fits both. Its order
        // is the first copy's 10 plus 10.
        Assert.Equal(20, h.World.Scenes.LoadedScenes.Last().FindFirst<ProbeController>()!.Canvas!.SortingOrder);
    }
}
