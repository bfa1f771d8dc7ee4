using Mousehole.Engine;
using Quenory.Utils.Example;

namespace Quenory.Utils;

/// <summary>Registers the diagnostics' overlay templates and the demonstration screen in a world.</summary>
public static class DiagnosticsContent
{
    public static void Install(World world)
    {
        DiagnosticsTemplates.Register(world);
        world.Scenes.Register(DebugSwitchExampleController.DEBUGSWITCHEXAMPLE_SCENE_NAME, DebugSwitchExampleScene.Build);
    }
}
