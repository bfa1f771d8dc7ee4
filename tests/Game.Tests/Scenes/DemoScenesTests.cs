/*
 * Plays the demo scenes through real pointer input, so the buttons, the raycast and the input
 * shield are exercised along with the scene manager. The constructor loads the first scene and
 * waits half a second for its fade-in, because presses are swallowed until then. The tests tap
 * buttons by name through Tap, advance time, and read the outcome from Manager and the scene
 * catalogue. xUnit creates a new instance for each test, so each gets its own host and disposes of
 * it.
 */
using System.Numerics;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.UI;
using Mousehole.Game.Content;
using Mousehole.Game.Content.ScenesDemo;
using Quenory.ScenesManager;

namespace Mousehole.Game.Tests.Scenes;

/// <summary>The demo scenes played with the pointer, as in the window.</summary>
public sealed class DemoScenesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public DemoScenesTests()
    {
        _host.World.Log.EchoToConsole = false;
        GameSetup.Install(_host.World);
        _host.World.Scenes.Load(DemoScenes.FIRST);
        _host.StepSeconds(0.5);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ThePopupGrowsInDimmedAboveTheFirstSceneAndItsCloseButtonClosesIt()
    {
        Tap(DemoScenes.FIRST, "OpenPopup");
        _host.Step();
        var popup = Manager.TopController()!;
        Assert.Equal(DemoScenes.POPUP, popup.SceneName());
        var panel = popup.Canvas!.Transform.Find("Panel")!;
        Assert.True(panel.LocalScale.X < 1f);

        // While it opens, the input shield swallows presses: its close button does not react.
        Tap(DemoScenes.POPUP, "Close");
        Assert.Same(popup, Manager.TopController());

        // With this wait the popup's show animation is over, so scale and alpha have reached their
        // end values and the shield is off. The same tap that did nothing before now closes it.
        _host.StepSeconds(0.4);
        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.Equal(1f, panel.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(10, popup.Canvas.SortingOrder);
        Assert.Equal("Shield", popup.Canvas.Transform.GetChild(0).SceneObject.Name);
        Assert.Equal(ManagerObject.State.SHIELD_OFF, Manager.Object.GetState());

        Tap(DemoScenes.POPUP, "Close");
        _host.StepSeconds(0.4);
        Assert.Equal(DemoScenes.FIRST, Manager.TopController()!.SceneName());
        Assert.Null(_host.World.Scenes.GetLoaded(DemoScenes.POPUP));
    }

    [Fact]
    public void TheSecondSceneReplacesTheFirstThroughTheCover()
    {
        Tap(DemoScenes.FIRST, "NextScene");
        // Long enough for the cover to have begun to darken but too short for it to be opaque, so
        // a strictly partial alpha shows that it fades rather than switches.
        _host.StepSeconds(0.1);
        var cover = Manager.Object.SceneTransitionShield!.GetComponent<Image>()!;
        Assert.InRange(cover.Color.A, 0.1f, 0.99f);

        _host.StepSeconds(0.5);
        Assert.Equal(DemoScenes.SECOND, Manager.MainController!.SceneName());
        Assert.Equal([DemoScenes.SECOND], _host.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.False(cover.SceneObject.ActiveSelf);
    }

    /// <summary>Presses and releases the pointer on a named object of a loaded scene.</summary>
    private void Tap(string scene, string objectName)
    {
        var target = _host.World.Scenes.GetLoaded(scene)!.RootObjects
            .SelectMany(r => r.GetComponentsInChildren<Button>())
            .First(b => b.Name == objectName);
        // The tap goes to a screen position and not to the button itself, so whatever lies on top
        // there receives it. That is how the shield can swallow it.
        _host.World.Input.TapPointer(target.GetComponent<UiRect>()!.ScreenRect.Center);
        _host.Step(2);
    }
}
