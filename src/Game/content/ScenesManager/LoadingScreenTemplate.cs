/*
 * Builds the loading overlay on a root object the caller supplies, and ends by handing the
 * progress bar to the loading screen component on that root, which is how the bar is reached
 * afterwards.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;
using Quenory.ScenesManager;
using Quenory.Utils;

namespace Mousehole.Game.Content.ScenesManager;

/// <summary>The default loading overlay: a dark full-screen canvas with a caption and a progress bar.</summary>
internal static class LoadingScreenTemplate
{
    public const string PATH = LoadingAnywhere.DEFAULT_PREFAB_PATH;

    /// <summary>Above the scenes, below the manager's cover.</summary>
    public const int SORTING_ORDER = 20000;

    public static void Build(SceneObject root)
    {
        var canvas = UiBuild.Canvas(root, "Canvas", SORTING_ORDER);
        UiBuild.FullScreenImage(canvas.SceneObject, "Background", new Color(0.08f, 0.09f, 0.12f), blocksTouches: true);
        var caption = UiFactory.Label("Caption", canvas.Transform, "Loading...", 64, Color.White);
        caption.Rect.AnchoredPosition = new Vector2(0, 80);
        var bar = UiFactory.Slider("LoadingBar", canvas.Transform, new Color(1, 1, 1, 0.2f), new Color(0.98f, 0.75f, 0.2f), new Vector2(720, 36));
        // The slider only displays progress, so the player must not be able to drag it.
        bar.Interactable = false;
        // A slider is made of several nested objects, so the UI layer has to be set on its
        // children as well.
        bar.SceneObject.SetLayerRecursively(Controller.UI_LAYER);
        root.AddComponent<LoadingScreen>().LoadingBar = bar;
    }
}
