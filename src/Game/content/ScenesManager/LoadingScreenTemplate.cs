using Mousehole.Engine.Core;
using Mousehole.Engine.UI;
using Quenory.Utils;

namespace Mousehole.Game.Content.ScenesManager;

/// <summary>The default loading overlay: a dark full-screen canvas with a progress bar.</summary>
internal static class LoadingScreenTemplate
{
    public const string PATH = LoadingAnywhere.DEFAULT_PREFAB_PATH;

    /// <summary>Above the scenes, below the manager's cover.</summary>
    public const int SORTING_ORDER = 20000;

    public static void Build(SceneObject root)
    {
        root.Layer = Quenory.ScenesManager.Controller.UI_LAYER;
        UiBuild.FullScreen(root);
        root.AddComponent<Canvas>().SortingOrder = SORTING_ORDER;
        UiBuild.FullScreenImage(root, "Background", new Color(0.08f, 0.09f, 0.12f), blocksTouches: true);
        var bar = UiBuild.Child(root, "LoadingBar");
        UiBuild.FullScreen(bar);
        var slider = bar.AddComponent<Slider>();
        var screen = root.AddComponent<LoadingScreen>();
        screen.LoadingBar = slider;
    }
}
