/*
 * Checks which level a stage number plays, how the global parameters that shape the loop are
 * validated and loaded, and which stage is saved after a win. StageWrapper reads MAX_LEVEL and
 * RESET_LEVEL through the static SO_GameGlobalParameters.Instance, so tests that need other values
 * register their own asset on the host before the first access.
 */
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Game.Content;
using ZelvarGames.UserSaveData;

namespace Mousehole.Game.Tests.Shell;

public sealed class StageMappingTests
{
    /// <summary>Stage number to level with the shipped 15 / 3: levels 1..15, then 3..15 round and round.</summary>
    public static TheoryData<int, int> Stages()
    {
        int[] looped = { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 };
        var data = new TheoryData<int, int>();
        // Stage 16 gives index 0 and so level 3, stage 28 gives index 12 and level 15, and stage
        // 29 wraps to level 3 again.
        for (int stage = 1; stage <= 40; stage++) data.Add(stage, stage <= 15 ? stage : looped[(stage - 16) % looped.Length]);
        // Stage numbers below 1 fall back to the first level.
        data.Add(0, 1);
        data.Add(-7, 1);
        data.Add(int.MinValue, 1);
        // 2147483647 - 3 = 2147483644 = 13 * 165191049 + 7, so the loop stands at its eighth level.
        data.Add(int.MaxValue, 10);
        data.Add(int.MaxValue - 1, 9);
        return data;
    }

    private static HeadlessHost Installed()
    {
        var host = new HeadlessHost();
        host.World.Log.EchoToConsole = false;
        GameSetup.Install(host.World);
        return host;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Stages_play_their_own_level_up_to_fifteen_and_then_loop_over_levels_three_to_fifteen(int stage, int level)
    {
        using var host = Installed();
        Assert.Equal(level, StageWrapper.GetStageIndexToLoad(stage));
    }

    /// <summary>
    /// A usable pair satisfies 1 &lt;= RESET_LEVEL &lt;= MAX_LEVEL. When either number breaks this
    /// both are replaced, but the asset's other values, here CanShowAd, are kept.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 1)]
    [InlineData(15, 0)]
    [InlineData(15, 16)]
    [InlineData(5, -1)]
    public void Parameters_that_give_no_level_loop_are_logged_and_fifteen_and_three_are_used(int maxLevel, int resetLevel)
    {
        using var host = Installed();
        var logs = host.RecordLog();
        host.World.Resources.RegisterAsset(SO_GameGlobalParameters.RESOURCE_PATH,
            new SO_GameGlobalParameters { MAX_LEVEL = maxLevel, RESET_LEVEL = resetLevel, CanShowAd = false });

        var parameters = SO_GameGlobalParameters.Instance;

        Assert.Equal((15, 3, false), (parameters.MAX_LEVEL, parameters.RESET_LEVEL, parameters.CanShowAd));
        var error = Assert.Single(logs, l => l.Level == LogLevel.Error);
        Assert.Contains($"MAX_LEVEL {maxLevel}", error.Message);
        Assert.Contains($"RESET_LEVEL {resetLevel}", error.Message);
        Assert.Equal(3, StageWrapper.GetStageIndexToLoad(16));
    }

    /// <summary>
    /// With 5 and 2 the loop is levels 2 to 5, four long: stage 6 starts it at 2, and stage 9 is
    /// three further on, at 5. Equal values are allowed and repeat one level.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 9, 1)]
    [InlineData(5, 5, 9, 5)]
    [InlineData(5, 2, 6, 2)]
    [InlineData(5, 2, 9, 5)]
    public void An_authored_loop_is_followed(int maxLevel, int resetLevel, int stage, int level)
    {
        using var host = Installed();
        host.World.Resources.RegisterAsset(SO_GameGlobalParameters.RESOURCE_PATH, new SO_GameGlobalParameters { MAX_LEVEL = maxLevel, RESET_LEVEL = resetLevel });

        Assert.Equal(level, StageWrapper.GetStageIndexToLoad(stage));
    }

    [Fact]
    public void A_missing_parameter_asset_is_looked_for_on_every_access_and_its_defaults_are_used_meanwhile()
    {
        using var host = new HeadlessHost();
        var logs = host.RecordLog();

        Assert.True(SO_GameGlobalParameters.Instance.CanShowAd);
        // The defaults are again 15 and 3: (40 - 16) % 13 = 11, which is level 14. This access and
        // the one above each log a failed lookup.
        Assert.Equal(14, StageWrapper.GetStageIndexToLoad(40));
        Assert.Equal(2, logs.Count(l => l.Message == "Cant Load"));

        host.World.Resources.RegisterAsset(SO_GameGlobalParameters.RESOURCE_PATH, new SO_GameGlobalParameters { CanShowAd = false });
        Assert.False(SO_GameGlobalParameters.Instance.CanShowAd);
        Assert.Same(SO_GameGlobalParameters.Instance, SO_GameGlobalParameters.Instance);
        Assert.Single(logs, l => l.Message == "GameParameters");
    }

    /// <summary>
    /// In the last row adding one would overflow to a negative number, which would send the player
    /// back to level 1, so the stage number stays where it is.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(15, 16)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Winning_a_stage_saves_the_next_one_and_the_last_stage_number_stays_the_last(int won, int next)
    {
        using var host = Installed();

        UserStageProgress.CompleteStage(won);

        Assert.Equal(next, UserStageProgress.GetLastPlayedStageId());
    }
}
