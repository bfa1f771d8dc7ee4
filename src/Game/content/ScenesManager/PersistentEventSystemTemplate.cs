using Mousehole.Engine.Core;

namespace Mousehole.Game.Content.ScenesManager;

/// <summary>
/// The persistent input-event object the manager object creates. Our engine routes pointer input through its
/// world-wide UI system, so the object has nothing to carry; it stands for the dispatcher the scene stack expects.
/// </summary>
internal static class PersistentEventSystemTemplate
{
    public const string PATH = "ScenesManager/PersistentEventSystem";

    public static void Build(SceneObject root)
    {
    }
}
