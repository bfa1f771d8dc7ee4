using Mousehole.App.Soak;
using Mousehole.Engine.Logging;
using Mousehole.Tests.Shared;

namespace Mousehole.App.Tests;

/// <summary>The soak: a short run through the real game, and how it judges what it counted.</summary>
[Collection(WholeProcess.NAME)]
public sealed class SoakTests
{
    [Fact]
    public void Forty_stages_from_the_boot_hold_up_with_wins_losses_settings_network_drops_and_ads()
    {
        var output = new StringWriter();

        int code = SoakRun.Run(stages: 40, every: 10, seed: 3, window: false, output);

        var text = output.ToString();
        Assert.True(code == 0, text);
        Assert.Contains("Stages: 40 of 40 with an outcome", text);
        Assert.Matches(@"\((\d+) won, (\d+) lost\)", text);
        var played = System.Text.RegularExpressions.Regex.Match(text, @"\((\d+) won, (\d+) lost\)");
        Assert.True(int.Parse(played.Groups[1].Value) > 0 && int.Parse(played.Groups[2].Value) > 0, text);
        var player = System.Text.RegularExpressions.Regex.Match(text, @"settings opened (\d+) times, the network dropped (\d+) times; interstitials shown (\d+), loads that did not fill (\d+)");
        Assert.True(player.Success, text);
        Assert.All(player.Groups.Values.Skip(1), g => Assert.True(int.Parse(g.Value) > 0, text));
        Assert.Contains("Exceptions logged: 0", text);
        Assert.Contains("Counts at the stages' starts: flat after warm-up", text);
    }

    private static IReadOnlyList<(string Name, int Value)> Counts(int objects, int routines) => [("objects", objects), ("routines", routines)];

    /// <summary>Objects and routines at each stage start: 4 warm-up stages, then 16 judged in quarters of 4.</summary>
    public static TheoryData<string, int[], int[], string?> Runs => new()
    {
        { "steady", Repeat(90, 20), Repeat(3, 20), null },
        { "warm-up grows, then steady", [60, 70, 80, 85, .. Repeat(90, 16)], Repeat(3, 20), null },
        { "retries come and go", Repeat(90, 20), [3, 3, 3, 3, 4, 3, 5, 3, 3, 4, 3, 3, 4, 3, 3, 4, 5, 3, 4, 3], null },
        { "one more object every stage", Enumerable.Range(90, 20).ToArray(), Repeat(3, 20), "objects: at least 94 at the starts of stages 5-8, at least 106 at those of stages 17-20" },
        { "a routine left running every fourth stage", Repeat(90, 20), Enumerable.Range(0, 20).Select(i => 3 + i / 4).ToArray(), "routines: at least 4 at the starts of stages 5-8, at least 7" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Counts_are_judged_on_the_lowest_of_the_first_and_last_quarter_after_warm_up(string run, int[] objects, int[] routines, string? growth)
    {
        _ = run;
        var ledger = new SoakLedger(warmUpStages: 4, objects.Length, () => Counts(objects[_started], routines[_started]));
        for (_started = 0; _started < objects.Length; _started++) PlayStage(ledger, win: true);
        ledger.Finish();

        var found = ledger.Growth().ToList();
        if (growth is null) Assert.Empty(found);
        else Assert.StartsWith(growth, Assert.Single(found));
        Assert.Equal(growth is null, ledger.HeldUp(objects.Length));
    }

    private int _started;

    [Fact]
    public void A_stage_that_starts_again_without_an_outcome_or_an_exception_fails_the_run_and_repeated_wins_count_once()
    {
        var ledger = Steady(8 * SoakLedger.MIN_QUARTER);
        Assert.True(ledger.HeldUp(8 * SoakLedger.MIN_QUARTER));

        ledger.OnStageEvent(new GameEvent { eventType = GameEvent.EventType.LevelComplete });
        ledger.OnStageEvent(new GameEvent { eventType = GameEvent.EventType.LevelStart });
        ledger.OnStageEvent(new GameEvent { eventType = GameEvent.EventType.LevelStart });
        ledger.OnStageEvent(new GameEvent { eventType = GameEvent.EventType.LevelFailed });
        ledger.OnStageEvent(new GameEvent { eventType = GameEvent.EventType.LevelComplete });
        Assert.Equal((8 * SoakLedger.MIN_QUARTER, 1, 1), (ledger.Wins, ledger.Losses, ledger.MissingOutcomes));
        Assert.False(ledger.HeldUp(8 * SoakLedger.MIN_QUARTER));

        var quiet = Steady(8 * SoakLedger.MIN_QUARTER);
        quiet.OnLogged(new LogEntry(LogLevel.Error, "an error is reported, not failed", ""));
        Assert.True(quiet.HeldUp(8 * SoakLedger.MIN_QUARTER));
        quiet.OnLogged(new LogEntry(LogLevel.Exception, "Update failed", "at Somewhere()"));
        Assert.False(quiet.HeldUp(8 * SoakLedger.MIN_QUARTER));
    }

    [Theory]
    [InlineData(4_000_000, true)]
    [InlineData(4_190_000, true)]
    [InlineData(4_210_000, false)]
    public void The_heap_may_grow_five_percent_from_the_end_of_warm_up_while_resident_memory_is_only_reported(long lastHeap, bool heldUp)
    {
        var ledger = Steady(8 * SoakLedger.MIN_QUARTER, warmUp: 8);
        ledger.Samples.Add(new SoakSample(4, 3_000_000, 150_000_000, 20, []));
        ledger.Samples.Add(new SoakSample(8, 4_000_000, 200_000_000, 20, []));
        ledger.Samples.Add(new SoakSample(16, lastHeap, 300_000_000, 20, []));

        Assert.Equal(heldUp, ledger.HeldUp(8 * SoakLedger.MIN_QUARTER));
        var summary = new StringWriter();
        ledger.WriteSummary(summary, 8 * SoakLedger.MIN_QUARTER);
        Assert.Contains("Resident memory after warm-up: +50.0 %, 300 MB at the end (not judged)", summary.ToString());
    }

    [Fact]
    public void Too_few_stages_after_warm_up_cannot_hold_up()
    {
        var ledger = new SoakLedger(warmUpStages: 8, 8 + 4 * SoakLedger.MIN_QUARTER - 1, () => Counts(90, 3));
        for (int i = 0; i < 8 + 4 * SoakLedger.MIN_QUARTER - 1; i++) PlayStage(ledger, win: false);
        ledger.Finish();

        Assert.False(ledger.CountsJudged);
        Assert.False(ledger.HeldUp(8 + 4 * SoakLedger.MIN_QUARTER - 1));
    }

    private static SoakLedger Steady(int stages, int warmUp = 0)
    {
        var ledger = new SoakLedger(warmUp, stages, () => Counts(90, 3));
        for (int i = 0; i < stages; i++) PlayStage(ledger, win: true);
        ledger.Finish();
        return ledger;
    }

    [Fact]
    public void The_ledger_keeps_nothing_per_stage_so_a_long_soak_measures_the_game_not_itself()
    {
        const int STAGES = 20_000;
        var ledger = new SoakLedger(warmUpStages: 100, STAGES, () => [("objects", 90), ("routines", 3), ("tweens", 2)]);
        for (int i = 0; i < 1_000; i++) PlayStage(ledger, win: true);
        long before = GC.GetTotalMemory(forceFullCollection: true);

        for (int i = 1_000; i < STAGES; i++) PlayStage(ledger, win: i % 3 == 0);
        long kept = GC.GetTotalMemory(forceFullCollection: true) - before;
        ledger.Finish();

        Assert.True(kept < 16_000, $"{kept} bytes kept over {STAGES - 1_000} stages");
        Assert.True(ledger.HeldUp(STAGES));
    }

    private static void PlayStage(SoakLedger ledger, bool win)
    {
        ledger.OnStageEvent(new GameEvent { eventType = GameEvent.EventType.LevelStart });
        var outcome = new GameEvent { eventType = win ? GameEvent.EventType.LevelComplete : GameEvent.EventType.LevelFailed };
        ledger.OnStageEvent(outcome);
        ledger.OnStageEvent(outcome);
    }

    private static int[] Repeat(int value, int count) => Enumerable.Repeat(value, count).ToArray();
}
