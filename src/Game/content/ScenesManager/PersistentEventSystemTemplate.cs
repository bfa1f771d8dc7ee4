using Mousehole.Engine.Core;

namespace Mousehole.Game.Content.ScenesManager;

/// <summary>The object that carries the engine's input-event dispatcher for the whole process.</summary>
internal static class PersistentEventSystemTemplate
{
    public const string PATH = "ScenesManager/PersistentEventSystem";

    public static void Build(SceneObject root)
    {
    }
}
