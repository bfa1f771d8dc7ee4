/*
 * Loads level 1 and runs it to the hide phase; log lines not at Info level are only printed, never
 * asserted.
 */
namespace Mousehole.Game.Tests.Stage;

public sealed class StageSmokeTests
{
    [Fact]
    public void Stage_1_loads_and_reaches_the_hide_phase()
    {
        using var h = new StageHarness();
        Assert.Equal(PhaseGameStat.PhaseReady, h.Stage.PhaseGame);
        h.RunToHidePhase();
        foreach (var e in h.Log.Where(e => e.Level != Mousehole.Engine.Logging.LogLevel.Info)) Console.WriteLine(e.Message);
    }
}
