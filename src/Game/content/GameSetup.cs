using Mousehole.Engine;
using Mousehole.Game.Analytics;
using Quenory.Utils;
using ZelvarGames.UserSaveData;

namespace Mousehole.Game.Content;

/// <summary>Registers the game's scenes and templates in a world and names the first scene to open.</summary>
public static class GameSetup
{
    public const string FIRST_SCENE = DemoScene.NAME;

    public static void Install(World world)
    {
        world.Scenes.Register(DemoScene.NAME, DemoScene.Build);
        ScenesContent.Register(world);
        AnalyticsContent.Install(world);
        AdsContent.Install(world);
        DiagnosticsContent.Install(world);
    }

    /// <summary>Installs the game and requests its first scene; it opens in the next frame.</summary>
    public static void Start(World world)
    {
        Install(world);
        AnalyticsContent.CreateServiceObjects(world);
        ServicesScreenOverlay.Create(world, GameServices.Of(world).Screen);
        AppSession.IncreaseSessionNumber();
        world.Scenes.Load(FIRST_SCENE);
    }
}
