/*
 * Hands the world three object templates under their resource paths, ready to be instantiated by
 * path later, then has the demo scenes register themselves with the same world's scene loader; no
 * object is built here.
 */
using Mousehole.Engine;
using Mousehole.Game.Content.ScenesDemo;
using Mousehole.Game.Content.ScenesManager;

namespace Mousehole.Game.Content;

/// <summary>Registers the scene stack's templates and its demo scenes.</summary>
public static class ScenesContent
{
    public static void Register(World world)
    {
        world.Resources.RegisterTemplate(ManagerObjectTemplate.PATH, ManagerObjectTemplate.Build);
        world.Resources.RegisterTemplate(PersistentEventSystemTemplate.PATH, PersistentEventSystemTemplate.Build);
        world.Resources.RegisterTemplate(LoadingScreenTemplate.PATH, LoadingScreenTemplate.Build);
        DemoScenes.Register(world.Scenes);
    }
}
