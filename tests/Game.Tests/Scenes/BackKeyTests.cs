/*
 * Checks which controller gets the back key and when a press is dropped or held. Each test
 * registers scenes with SceneStackHarness, boots Main, opens or loads others through the static
 * Manager, and compares the journal of controller notifications with an expected order. Boot
 * leaves the journal empty, so entries start with the test's own actions.
 */
using Mousehole.Engine.Logging;
using Quenory.ScenesManager;

namespace Mousehole.Game.Tests.Scenes;

/// <summary>Escape goes to the top controller, and only while the input shield is off.</summary>
public sealed class BackKeyTests
{
    [Fact]
    public void TheBackKeyClosesTheTopPopupOnly()
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Register("Setting");
        h.Register("Rating");
        h.Boot("Main");
        Manager.Add("Setting");
        h.Settle();
        Manager.Add("Rating");
        h.Settle();
        h.Journal.Clear();

        h.PressBack();

        // Only Rating hears the key. Setting merely regains focus when Rating has gone, so one
        // press closes one popup.
        Assert.Equal(["Rating.OnKeyBack", "Rating.OnHidden", "Setting.OnReFocus"], h.Journal);
        Assert.Equal(["Setting", "Main"], h.Stack());
    }

    [Fact]
    public void OnTheMainSceneTheBackKeyOnlyReportsThatItCannotClose()
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Boot("Main");

        h.PressBack();

        // The key does reach Main, whose attempt to close is refused with an info message, leaving
        // the stack as it was.
        Assert.Equal(["Main.OnKeyBack"], h.Journal);
        Assert.Equal(["Only added scene can be closed."], h.Messages(LogLevel.Info));
        Assert.Equal(["Main"], h.Stack());
    }

    [Fact]
    public void TheBackKeyIsIgnoredDuringFadesAndWhileAPopupCloses()
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Register("Home");
        h.Register("Popup", new ProbeScene { AnimationSeconds = 0.3f });
        h.Boot("Main");

        Manager.Load("Home");
        // This press falls in the fade-out, the next in the fade-in and the last in the popup's
        // hide. None may reach a controller, not even after things settle.
        h.PressBack();
        Assert.True(h.Host.RunUntil(() => Manager.Object.GetState() == ManagerObject.State.SHIELD_FADE_IN, 1));
        h.PressBack();
        h.Settle();
        Manager.Add("Popup");
        h.Settle();
        Manager.Close(h.Probe("Popup"));
        h.Host.Step();
        h.PressBack();
        h.Settle();
        Assert.DoesNotContain(h.Journal, e => e.EndsWith(".OnKeyBack"));
        Assert.Equal(["Home"], h.Stack());
    }

    [Fact]
    public void ABackKeyWhileAPopupGrowsInClosesItOnceItIsShown()
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Register("Popup", new ProbeScene { AnimationSeconds = 0.3f });
        h.Boot("Main");
        Manager.Add("Popup");
        h.Host.Step();
        // The popup is about 0.1 s into its 0.3 s show animation here, so the press arrives while
        // the shield is still on.
        h.Host.StepSeconds(0.1f);

        h.PressBack();
        Assert.DoesNotContain("Popup.OnKeyBack", h.Journal);
        h.Settle();
        // The press is held rather than lost: the first Settle lets the popup finish showing, and
        // the extra frame and second Settle leave time for the delivery and the hide.
        h.Host.Step();
        h.Settle();

        Assert.Equal(["Popup.OnActive(none)", "Popup.OnShown", "Popup.OnKeyBack", "Popup.OnHidden", "Main.OnReFocus"], h.Journal);
        Assert.Equal(["Main"], h.Stack());
        h.PressBack();
        // The held press was used up once; this later press finds no popup to close.
        Assert.Single(h.Journal, "Popup.OnKeyBack");
    }
}
