using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;
using Quenory.ScenesManager;

namespace Mousehole.Game.Content.ScenesManager;

/// <summary>
/// The persistent manager object: the UI and background cameras, and a canvas above every scene holding the
/// input shield (clear, swallows touches) and the black cover faded between main scenes (both start inactive), and
/// the pause held while the window is away, and the toast for a link that could not be opened.
/// </summary>
internal static class ManagerObjectTemplate
{
    public const string PATH = "ScenesManager/ManagerObject";

    /// <summary>Above any popup stack the game builds.</summary>
    public const int OVERLAY_SORTING_ORDER = 30000;

    public static void Build(SceneObject root)
    {
        var manager = root.AddComponent<ManagerObject>();
        root.AddComponent<FocusPause>();
        root.AddComponent<UnopenedLinkToast>();

        // The UI camera draws no 3D content; scene canvases are given it so they draw over the scene's view.
        var uiCamera = SceneObject.Create(root.World, "UICamera", root.Transform).AddComponent<Camera>();
        uiCamera.SceneObject.Layer = Controller.UI_LAYER;
        uiCamera.CullingMask = 1 << Controller.UI_LAYER;
        uiCamera.Clear = CameraClear.DepthOnly;
        uiCamera.Depth = 100;

        // Fills the screen while the main scene has no camera of its own.
        var bgCamera = SceneObject.Create(root.World, "BgCamera", root.Transform);
        var background = bgCamera.AddComponent<Camera>();
        background.Depth = -100;
        background.Background = new Color(0.16f, 0.18f, 0.23f);

        var canvas = UiBuild.Canvas(root, "Canvas", OVERLAY_SORTING_ORDER);
        var inputShield = UiBuild.FullScreenImage(canvas.SceneObject, "InputShield", Color.Clear, blocksTouches: true);
        inputShield.SceneObject.SetActive(false);
        var coverImage = UiBuild.FullScreenImage(canvas.SceneObject, "SceneTransitionShield", Color.Clear, blocksTouches: false);
        var cover = coverImage.SceneObject.AddComponent<SceneTransitionShield>();
        coverImage.SceneObject.SetActive(false);

        manager.InputShield = inputShield;
        manager.SceneTransitionShield = cover;
        manager.UICamera = uiCamera;
        manager.BgCamera = bgCamera;
    }
}
