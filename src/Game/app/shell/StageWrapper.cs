using System.Collections;
using Mousehole.Engine;
using Mousehole.Engine.Scenes;
using Quenory.ScenesManager;

/// <summary>Maps a stage number to its level scene and loads that scene next to the gameplay scene.</summary>
public static class StageWrapper
{
    public const string SCENE_NAME_PREFIX = "Stage_";

    /// <summary>A level's seek round scene: "Seek_N".</summary>
    public const string SEEK_SCENE_NAME_PREFIX = "Seek_";

    /// <summary>Where a level scene's data comes from, relative to the game's folder.</summary>
    public const string LEVEL_FILE_FORMAT = "levels/{0}.json";

    private const float READY_PROGRESS = 0.9f;
    private const int FALLBACK_LEVEL = 1;

    /// <summary>Stages 1..MAX_LEVEL play their own level; later ones loop over RESET_LEVEL..MAX_LEVEL for ever.</summary>
    public static int GetStageIndexToLoad(int index)
    {
        int i = index > 1 ? index : 1;
        var parameters = SO_GameGlobalParameters.Instance;
        int max = parameters.MAX_LEVEL;
        int reset = parameters.RESET_LEVEL;
        if (i <= max) return i;
        return reset + (i - reset) % (max - reset + 1);
    }

    public static string SceneNameOf(int level) => SCENE_NAME_PREFIX + level;

    /// <summary>
    /// Loads the stage's level scene additively with its activation held until it is ready. The routine runs on the
    /// persistent manager object, so a held load is always released even when the gameplay scene goes first.
    /// </summary>
    public static void LoadStageSceneFromIndex(int index) => LoadSceneFromIndex(index, SCENE_NAME_PREFIX);

    /// <summary>As <see cref="LoadStageSceneFromIndex"/>, for the level's scene of another kind ("Seek_N").</summary>
    public static void LoadSceneFromIndex(int index, string prefix)
    {
        var host = Manager.Object;
        host.StartRoutine(LoadLevel(host.World, GetStageIndexToLoad(index), prefix));
    }

    private static IEnumerator LoadLevel(World world, int level, string prefix)
    {
        var name = prefix + level;
        // A level whose file did not load was reported at start-up and never registered: no load to try.
        if (world.Scenes.IsRegistered(name))
        {
            var operation = world.Scenes.LoadAsync(name, SceneLoadMode.Additive);
            operation.AllowActivation = false;
            while (operation.Progress < READY_PROGRESS) yield return null;
            operation.AllowActivation = true;
            while (!operation.IsDone) yield return null;
            if (operation.Scene?.FindFirst<StageDataController>(includeInactive: true) is not null) yield break;
            if (operation.Scene is { IsLoaded: true } broken) world.Scenes.UnloadAsync(broken);
        }
        var file = string.Format(LEVEL_FILE_FORMAT, SceneNameOf(level));
        if (level == FALLBACK_LEVEL)
        {
            // Nothing can be played: home is the one screen from which the player can go on.
            world.Log.Error($"Level scene '{name}' ({file}) could not be loaded and there is no level to play instead; back to the home screen");
            Manager.Load(HomeController.HOME_SCENE_NAME);
            yield break;
        }
        world.Log.Error($"Level scene '{name}' ({file}) could not be loaded; level {FALLBACK_LEVEL} is played instead");
        yield return LoadLevel(world, FALLBACK_LEVEL, prefix);
    }
}
