using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;
using Quenory.ScenesManager;

namespace Mousehole.Game.Content.ScenesManager;

/// <summary>
/// The persistent manager object: the UI and background cameras, and a canvas above every scene holding the
/// input shield (clear, swallows touches) and the black cover faded between main scenes. Both start inactive.
/// </summary>
internal static class ManagerObjectTemplate
{
    public const string PATH = "ScenesManager/ManagerObject";

    /// <summary>Above any popup stack the game builds.</summary>
    public const int OVERLAY_SORTING_ORDER = 30000;

    public static void Build(SceneObject root)
    {
        var manager = root.AddComponent<ManagerObject>();

        var uiCamera = UiBuild.Child(root, "UICamera").AddComponent<Camera>();
        var bgCamera = SceneObject.Create(root.World, "BgCamera", root.Transform);
        bgCamera.AddComponent<Camera>();

        var canvasObject = UiBuild.Child(root, "Canvas");
        UiBuild.FullScreen(canvasObject);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = OVERLAY_SORTING_ORDER;
        canvas.Camera = uiCamera;

        var inputShield = UiBuild.FullScreenImage(canvasObject, "InputShield", Color.Clear, blocksTouches: true);
        inputShield.SceneObject.SetActive(false);

        var coverImage = UiBuild.FullScreenImage(canvasObject, "SceneTransitionShield", Color.Clear, blocksTouches: false);
        var cover = coverImage.SceneObject.AddComponent<SceneTransitionShield>();
        coverImage.SceneObject.SetActive(false);

        manager.InputShield = inputShield;
        manager.SceneTransitionShield = cover;
        manager.UICamera = uiCamera;
        manager.BgCamera = bgCamera;
    }
}
