using Mousehole.Engine.Core;

namespace Mousehole.Engine;

public enum FramePhase
{
    /// <summary>Before anything else: hosts feed input here.</summary>
    FrameStart,

    /// <summary>After fixed steps and starts, before updates: pointer routing to the UI.</summary>
    BeforeUpdate,

    /// <summary>After late updates: animation and view state for drawing.</summary>
    AfterLateUpdate,

    EndOfFrame,
}

/// <summary>An engine subsystem stepped by the world at fixed points of each frame.</summary>
public interface IWorldSystem
{
    void OnFrame(World world, FramePhase phase);

    void OnObjectDestroyed(SceneObject obj)
    {
    }
}
