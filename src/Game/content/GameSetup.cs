using Mousehole.Engine;
using Mousehole.Game.Analytics;
using Mousehole.Game.Content.Boot;
using Mousehole.Game.Content.Shell;
using Quenory.Utils;
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Content;

/// <summary>Registers the game's scenes and templates in a world and names the first scene to open.</summary>
public static class GameSetup
{
    public const string FIRST_SCENE = MainController.MAIN_SCENE_NAME;

    public static void Install(World world)
    {
        // Reading the level files needs no world and takes much of the install's time (much of it compiling its
        // code): it starts on another core now and is taken where it is needed, or done there if no core came to it
        // first. Level files read already for this world are taken as they are.
        var levels = Stage.StageContent.GivenFiles(world) is { } given
            ? new Lazy<Stage.LevelFiles>(given)
            : ReadingLevels(Stage.StageContent.FolderOf(world));

        world.Scenes.Register(DemoScene.NAME, DemoScene.Build);
        world.Scenes.Register(AdsDemoScene.NAME, AdsDemoScene.Build);
        ScenesContent.Register(world);
        AnalyticsContent.Install(world);
        AdsContent.Install(world);
        DiagnosticsContent.Install(world);
        ShellContent.Install(world);
        Stage.StageContent.Install(world, levels.Value);
        Hunt.HuntContent.Install(world);
        BootContent.Install(world);
    }

    private static Lazy<Stage.LevelFiles> ReadingLevels(string? folder)
    {
        var levels = new Lazy<Stage.LevelFiles>(() => Stage.StageContent.ReadFolder(folder));
        _ = Task.Run(() => levels.Value);
        return levels;
    }

    /// <summary>
    /// Installs the game and requests its first scene (or <paramref name="firstScene"/>); it opens in the next
    /// frame. An unknown scene name is logged with the names there are, and nothing starts. <paramref name="offline"/>
    /// makes the network unreachable for the whole run. The error log runs from here on, in every scene, and starts
    /// with what was logged while the world was built.
    /// </summary>
    public static bool Start(World world, string? firstScene = null, bool offline = false)
    {
        Prepare(world);
        Install(world);
        return Open(world, firstScene, offline);
    }

    /// <summary>
    /// The first step of <see cref="Start"/>, on the thread that will run the world: makes it the current world and
    /// starts the error log. <see cref="Install"/> and <see cref="Open"/> may then run on another thread, as long as
    /// nothing else touches the world meanwhile; its frames run on this one.
    /// </summary>
    public static void Prepare(World world)
    {
        world.MakeCurrent();
        if (ErrorLogger.Setting is null) ErrorLogger.Initialize();
    }

    /// <summary>The second half of <see cref="Start"/>, for a world whose content is installed already.</summary>
    public static bool Open(World world, string? firstScene = null, bool offline = false)
    {
        var scene = firstScene ?? FIRST_SCENE;
        if (!world.Scenes.IsRegistered(scene))
        {
            world.Log.Error($"There is no scene '{scene}'. Scenes: {string.Join(", ", world.Scenes.RegisteredNames)}");
            return false;
        }
        // A development build shows the frame meter in every scene, on an object kept across loads.
        if (world.Device.IsDevelopmentBuild && ShowFPS.Instance is null) ShowFPS.DisplayFPS();
        AnalyticsContent.CreateServiceObjects(world);
        ServicesScreenOverlay.Create(world, GameServices.Of(world).Screen);
        NetworkReachability.Of(world).Offline = offline;
        // The ads manager lives for the whole run whatever the first scene; the boot scene starts it.
        world.Resources.Instantiate(ZelvarAdsManager.RESOURCE_NAME);
        world.Scenes.Load(scene);
        return true;
    }
}
