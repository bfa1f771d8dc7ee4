using System.Numerics;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Rendering;
using Mousehole.Game.Analytics;
using Mousehole.Game.Content;
using Quenory.ScenesManager;
using ZelvarGames.UserSaveData;
using Mousehole.Tests.Shared;

namespace Mousehole.Game.Tests.Hunt;

/// <summary>The hunt of shipped levels, played from home through the gameplay scene, in its steady frames.</summary>
public class ShippedHuntAllocationTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(15)]
    public void A_hunt_frame_of_a_shipped_level_allocates_nothing(int level)
    {
        using var host = new HeadlessHost(seed: 7);
        var world = host.World;
        world.Log.EchoToConsole = false;
        UserStageProgress.DoneTutorial();
        Assert.True(GameSetup.Start(world, HomeController.HOME_SCENE_NAME));
        GameServices.SettleEachFrame(world);
        Assert.True(host.RunUntil(() => Manager.MainController?.SceneName() == HomeController.HOME_SCENE_NAME, 10));
        Manager.Load(GameplayController.GAMEPLAY_SCENE_NAME, level);
        Assert.True(host.RunUntil(() => StageDataController.Instance is { Player: not null, PhaseGame: PhaseGameStat.PhaseHide }, 10));
        var stage = StageDataController.Instance!;
        Assert.True(host.RunUntil(() => stage.IsHuntStarted && stage.Boss?.Target is not null, 60));
        var boss = stage.Boss!;
        var start = boss.Transform.Position;
        // The window reads the picture's signature each frame to tell whether to draw it.
        var signature = new PictureSignature();
        // The boss goes back to where its hunt began before it comes within reach: the hunt never ends.
        void Step()
        {
            if (boss.Target is { } prey && Vector3.Distance(boss.Transform.Position, prey.Transform.Position) < boss._rangeAttack + 2f)
                boss.Transform.Position = start;
            host.Step();
            _ = signature.Of(world);
        }
        for (int i = 0; i < 300; i++) Step();

        long allocated = SteadyAllocations.Of(() =>
        {
            for (int i = 0; i < 600; i++) Step();
        });

        Assert.Equal(PhaseGameStat.PhaseHunt, stage.PhaseGame);
        Assert.Equal(0, allocated);
    }
}
