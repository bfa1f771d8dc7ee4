using Mousehole.Engine;
using Mousehole.Engine.Core;

namespace Mousehole.Game.Tests.Shell;

/// <summary>
/// Stand-ins for the levels that have no file yet: a bare stage controller under "Stage_N", so the shell's
/// mapping of every stage to its level can be followed. Levels that exist are left as they are.
/// </summary>
internal static class ProbeLevel
{
    public static void RegisterMissing(World world, IEnumerable<int> levels)
    {
        foreach (int level in levels)
        {
            var name = StageWrapper.SceneNameOf(level);
            if (world.Scenes.IsRegistered(name)) continue;
            world.Scenes.Register(name, _ =>
            {
                var stage = SceneObject.Create(world, "Stage").AddComponent<StageDataController>();
                stage._timeCountDownHide = 15;
            });
        }
    }
}
