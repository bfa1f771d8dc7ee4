using Mousehole.Engine.Scenes;

namespace Quenory.ScenesManager;

public static partial class Manager
{
    /// <summary>What the manager keeps for one loaded or loading scene, from its request until it is hidden.</summary>
    public sealed class SceneData
    {
        public SceneData()
        {
        }

        public SceneData(object? data, Action? onShown, Action? onHidden, SceneLoadMode loadSceneMode)
        {
            Data = data;
            OnShown = onShown;
            OnHidden = onHidden;
            LoadSceneMode = loadSceneMode;
        }

        /// <summary>Handed to the controller's <see cref="Controller.OnActive"/>.</summary>
        public object? Data { get; set; }

        /// <summary>Called once the scene has finished its show animation.</summary>
        public Action? OnShown { get; set; }

        /// <summary>Called once the scene has finished its hide animation.</summary>
        public Action? OnHidden { get; set; }

        /// <summary>Filled in when the engine reports the scene loaded; used to unload it.</summary>
        public Scene? Scene { get; set; }

        public SceneLoadMode LoadSceneMode { get; set; }

        /// <summary>Sorting order given to the scene's canvases.</summary>
        public int CanvasSortOrder { get; set; }
    }
}
