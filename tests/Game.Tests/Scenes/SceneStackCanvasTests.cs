/*
 * Checks what a controller's canvases and cameras receive when its scene joins the stack: a
 * sorting order, the shared UI camera and, for popups, a dimming shield. Most scenes come from
 * SceneStackHarness with a ProbeScene that sets canvas orders, animation or camera. Two tests
 * build their popup by hand because they need a custom shield or a camera on the canvas. Each test
 * waits with Settle before it reads the finished layout.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;
using Quenory.ScenesManager;
using Quenory.SimpleAnimation;

namespace Mousehole.Game.Tests.Scenes;

/// <summary>Sorting orders, cameras and the dimming shield that registration gives a scene's canvases.</summary>
public sealed class SceneStackCanvasTests
{
    [Fact]
    public void PopupsStackTenOrdersApartAndACanvasWithItsOwnOrderKeepsIt()
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Register("Setting");
        // An order of 0 counts as not set and is replaced by the scene's order, 20 here, while the
        // 5 is kept.
        h.Register("Rating", new ProbeScene { CanvasOrders = [0, 5] });
        h.Boot("Main");

        Manager.Add("Setting");
        h.Settle();
        Assert.Equal(10, Manager.GetTopSceneSortOrder());
        Manager.Add("Rating");
        h.Settle();

        Assert.Equal(20, Manager.GetTopSceneSortOrder());
        Assert.Equal([0], Orders(h.Probe("Main")));
        Assert.Equal([10], Orders(h.Probe("Setting")));
        Assert.Equal([20, 5], Orders(h.Probe("Rating")));
        var uiCamera = Manager.Object.UICamera;
        // Canvases in the kept scene belong to the manager and not to a stacked scene, so they are
        // left out of the camera check.
        Assert.All(h.World.Ui.Canvases.Where(c => c.SceneObject.Scene.Name != "KeptAcrossLoads"), c => Assert.Same(uiCamera, c.Camera));
    }

    [Fact]
    public void APopupGetsADimmingShieldBeneathItsContentAndTheMainSceneNone()
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        // Both canvases have order 0, which shows that only the first one gets a shield, however
        // many would qualify by order.
        h.Register("Popup", new ProbeScene { AnimationSeconds = 0.1f, CanvasOrders = [0, 0] });
        h.Boot("Main");
        // The colour must be set before Add, since the shield is coloured when the popup
        // registers.
        Manager.ShieldColor = new Color(0, 0, 0, 0.8f);

        Manager.Add("Popup");
        h.Settle();

        Assert.Null(h.Probe("Main").Canvas!.Transform.Find("Shield"));
        var popupCanvases = h.Probe("Popup").Canvases!;
        Assert.Null(popupCanvases[1].Transform.Find("Shield"));
        // Siblings are drawn in order, so child 0 lies beneath the Panel at child 1 and dims only
        // what is below the popup.
        var shield = popupCanvases[0].Transform.GetChild(0).SceneObject;
        Assert.Equal("Shield", shield.Name);
        Assert.Equal("Panel", popupCanvases[0].Transform.GetChild(1).SceneObject.Name);
        Assert.Equal(Controller.UI_LAYER, shield.Layer);
        Assert.Equal(Vector3.One, shield.Transform.LocalScale);
        Assert.Equal(0, shield.Transform.LocalPosition.Z);
        var image = shield.GetComponent<Image>()!;
        Assert.Equal(new Color(0, 0, 0, 0.8f), image.Color);
        Assert.True(image.RaycastTarget);
        var rect = shield.GetComponent<UiRect>()!;
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f)), (rect.AnchorMin, rect.AnchorMax, rect.Pivot));
        // Anchored to all four edges, the shield also reaches 2 units past each of them, so no
        // uncovered strip is left at the border.
        Assert.Equal((new Vector2(-2, -2), new Vector2(2, 2)), (rect.OffsetMin, rect.OffsetMax));

        // Nothing below the popup can be touched: a press anywhere lands on the shield.
        var screenCentre = new Vector2(h.World.Device.ScreenWidth / 2f, h.World.Device.ScreenHeight / 2f);
        Assert.Same(image, h.World.Ui.Raycast(screenCentre));
    }

    [Fact]
    public void ACustomShieldReplacesTheGeneratedOneAndPlaysWithTheShowAndTheHide()
    {
        using var h = new SceneStackHarness();
        SimpleAnimObject customShield = null!;
        h.Register("Main");
        h.World.Scenes.Register("Popup", _ =>
        {
            var root = SceneObject.Create(h.World, "PopupRoot");
            var controller = root.AddComponent<ProbeController>();
            controller.Scene = "Popup";
            controller.Journal = h.Journal;
            var canvas = SceneObject.Create(h.World, "Canvas", root.Transform).AddComponent<Canvas>();
            var dim = SceneObject.Create(h.World, "Dim", canvas.Transform);
            dim.AddComponent<SimpleAnimScale>().TriggerAnim = TimeTriggerAnim.NotSet;
            customShield = dim.AddComponent<SimpleAnimObject>();
            // Setting Shield on the controller while the scene is built is what stops the
            // generated one from being added.
            controller.Shield = dim.AddComponent<SceneAnimation>();
            controller.Shield.AnimObject = customShield;
        });
        h.Boot("Main");

        Manager.Add("Popup");
        h.Settle();
        var popup = h.Probe("Popup");
        Assert.Null(popup.Canvas!.Transform.Find("Shield"));
        Assert.True(customShield.HasShown);

        Manager.Close(popup);
        // No frame is stepped after Close: the custom shield is told to hide within the call, and
        // as the popup itself has no animation its notifications are complete too.
        Assert.False(customShield.HasShown);
        Assert.Equal(["Popup.OnActive(none)", "Popup.OnShown", "Popup.OnHidden", "Main.OnReFocus"], h.Journal);
    }

    [Fact]
    public void ACanvasThatAlreadyHasACameraIsLeftAloneAndSoGetsNoShield()
    {
        using var h = new SceneStackHarness();
        var ownCamera = (Camera?)null;
        h.Register("Main");
        h.World.Scenes.Register("Popup", _ =>
        {
            var root = SceneObject.Create(h.World, "PopupRoot");
            var controller = root.AddComponent<ProbeController>();
            controller.Scene = "Popup";
            controller.Journal = h.Journal;
            ownCamera = SceneObject.Create(h.World, "PopupCamera").AddComponent<Camera>();
            // The camera is assigned as the scene is built, so the manager finds it set and
            // changes neither camera nor order on this canvas.
            SceneObject.Create(h.World, "Canvas", root.Transform).AddComponent<Canvas>().Camera = ownCamera;
        });
        h.Boot("Main");

        Manager.Add("Popup");
        h.Settle();

        var canvas = h.Probe("Popup").Canvas!;
        Assert.Equal(0, canvas.SortingOrder);
        Assert.Same(ownCamera, canvas.Camera);
        Assert.Equal(0, canvas.Transform.ChildCount);
        // The stack still counts this popup as ten above Main although its canvas stayed at 0, so
        // the next popup's order does not depend on the canvas.
        Assert.Equal(10, Manager.GetTopSceneSortOrder());
    }

    [Fact]
    public void TheBackgroundCameraIsOffWhileTheMainSceneHasItsOwnCamera()
    {
        using var h = new SceneStackHarness();
        h.Register("Main", new ProbeScene { OwnCamera = true });
        h.Register("Home");
        h.Boot("Main");

        var camera = h.Probe("Main").Camera!;
        // This component goes with the scene's own camera and turns the background camera on again
        // when that camera is destroyed. Without it, Home would load with no camera and a warning.
        Assert.NotNull(camera.SceneObject.GetComponent<ActivateManagerCameraOnDestroy>());
        Assert.False(Manager.Object.BgCamera!.ActiveSelf);

        Manager.Load("Home");
        h.Settle();
        Assert.True(Manager.Object.BgCamera.ActiveSelf);
        Assert.Empty(h.Messages(Mousehole.Engine.Logging.LogLevel.Warning));
    }

    [Fact]
    public void AMainSceneWithoutCameraWarnsWhenTheBackgroundCameraIsOff()
    {
        using var h = new SceneStackHarness();
        h.Register("Main");
        h.Register("Home");
        h.Boot("Main");
        // Switched off by hand, with no component to turn it on again, so Home arrives while no
        // background camera is active.
        Manager.Object.BgCamera!.SetActive(false);

        Manager.Load("Home");
        h.Settle();

        Assert.Equal(
            ["Controller does not have camera and default camera is inactive. Add component 'ActivateManagerCameraOnDestroy' to custom camera to fix this."],
            h.Messages(Mousehole.Engine.Logging.LogLevel.Warning));
        // The missing camera only causes a warning; the load itself completes.
        Assert.Equal(["Home"], h.Stack());
    }

    /// <summary>
    /// Reads the orders in the sequence of the Canvases array, so an expected list such as [20, 5]
    /// also fixes which canvas got which value.
    /// </summary>
    private static int[] Orders(Controller controller) => controller.Canvases!.Select(c => c.SortingOrder).ToArray();
}
