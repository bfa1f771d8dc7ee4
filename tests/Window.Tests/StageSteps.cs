/*
 * Shared steps that drive a window test through a stage by running frames until a state is
 * reached. The waits are bounded, so a stage that never gets there fails with a message and does
 * not hang. PlayToHideStart builds on Until, while ResizeTo has its own shorter wait.
 */
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Desktop;
using Mousehole.Game.Content.Stage;
using Quenory.ScenesManager;
using ZelvarGames.UserSaveData;

namespace Mousehole.Window.Tests;

/// <summary>Steps of the window tests that play a stage: load it, wait in frames, resize, save a screenshot, find a control.</summary>
internal static class StageSteps
{
    private const int MAX_FRAMES = 2400;

    /// <summary>Loads the gameplay with <paramref name="stage"/> and steps to the first frame of its hide phase.</summary>
    public static StageDataController PlayToHideStart(RaylibHost host, World world, int stage)
    {
        if (stage > 1) UserStageProgress.DoneTutorial();
        Manager.Load(GameplayController.GAMEPLAY_SCENE_NAME, stage);
        // The scene name is checked as well as the phase, because the controller of the stage
        // played before may still be the current instance.
        Until(host, () => StageDataController.Instance is { PhaseGame: PhaseGameStat.PhaseReady } s && s.SceneObject.Scene.Name == StageContent.SCENE_PREFIX + stage, $"stage {stage}");
        Until(host, () => StageDataController.Instance!.PhaseGame == PhaseGameStat.PhaseHide, $"stage {stage}'s hide phase");
        return StageDataController.Instance!;
    }

    public static void ResizeTo(RaylibHost host, World world, int width, int height)
    {
        host.Resize(width, height);
        for (int i = 0; i < 60 && (world.Device.ScreenWidth != width || world.Device.ScreenHeight != height); i++) host.Frame();
        Assert.Equal((width, height), (world.Device.ScreenWidth, world.Device.ScreenHeight));
        host.Frame();
    }

    public static void Until(RaylibHost host, Func<bool> condition, string what)
    {
        // The condition is tested before each frame, so one that already holds costs none. It is
        // evaluated again for the assertion and must bear repeated calls.
        for (int i = 0; i < MAX_FRAMES && !condition(); i++) host.Frame();
        Assert.True(condition(), $"the window did not get to {what}");
    }

    public static void Shot(RaylibHost host, string name)
    {
        if (Environment.GetEnvironmentVariable("MOUSEHOLE_SHOTS") is { Length: > 0 } folder)
            host.SaveScreenshot(Path.Combine(folder, name + ".png"));
    }

    public static SceneObject? Find(World world, string name)
    {
        // Goes from the last loaded scene to the first, so a later scene wins when two hold the
        // same name.
        for (int i = world.Scenes.LoadedScenes.Count - 1; i >= 0; i--)
            foreach (var root in world.Scenes.LoadedScenes[i].RootObjects)
                if (root.FindActive(name) is { } found) return found;
        return null;
    }
}
