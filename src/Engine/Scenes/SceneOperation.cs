using Mousehole.Engine.Logging;

namespace Mousehole.Engine.Scenes;

/// <summary>Anything a routine can wait for.</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}

/// <summary>
/// A scene load or unload in the background. A load's progress rises to 0.9 while it prepares; it then
/// waits until <see cref="AllowActivation"/> is true, activates, and reports 1 and done.
/// </summary>
public sealed class SceneOperation : IAwaitable
{
    internal SceneOperation(string sceneName, SceneLoadMode mode, bool isUnload)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = isUnload;
    }

    public string SceneName { get; }
    public SceneLoadMode Mode { get; }
    public bool IsUnload { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowActivation { get; set; } = true;

    /// <summary>The scene once the operation is done.</summary>
    public Scene? Scene { get; internal set; }

    public event Action<SceneOperation>? Completed;

    internal Scene? Target { get; init; }
    internal int FramesPrepared { get; set; }

    internal void Complete(Logger log)
    {
        Progress = 1f;
        IsDone = true;
        SceneLoader.Raise(Completed, log, "scene operation", l => l(this));
    }
}
