using Mousehole.Engine.Core;
using Mousehole.Engine.Scenes;

namespace Quenory.ScenesManager;

public delegate void SceneChangeStartDelegate(string targetSceneName);

public delegate void SceneChangedDelegate(Controller sender);

/// <summary>The scene stack of one world; <see cref="Manager"/> reads it from the running world.</summary>
internal sealed class ManagerState
{
    public bool Initialized;
    public Color ShieldColor;
    public ManagerObject? Object;
    public string MainSceneName = "";
    public Controller? MainController;
    public float SceneFadeDuration;

    /// <summary>Most recently registered first: the first element is the top controller.</summary>
    public readonly LinkedList<Controller> Controllers = new();

    public readonly Dictionary<string, Manager.SceneData> SceneDatas = new(StringComparer.Ordinal);
    public bool LoadingSceneAsync;
    public SceneOperation? LoadSceneOperation;

    public SceneChangeStartDelegate? SceneLoadStart;
    public SceneChangedDelegate? SceneLoaded;
    public SceneChangedDelegate? SceneAdded;
    public SceneChangedDelegate? SceneHidden;
}
