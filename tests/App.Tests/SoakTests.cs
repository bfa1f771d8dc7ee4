/*
 * Tests the soak run and the SoakLedger that judges it. One test starts the real program as a
 * separate process and reads its report; the others feed a ledger with made-up stage events,
 * object counts and heap sizes. A ledger gets its numbers by calling the two delegates it was
 * built with, so tests steer them through a captured variable or the _started field. The usual
 * order is to build the ledger, tell it that every level has been played, play the stages, call
 * Finish and then read Growth, HeldUp or the summary.
 */
using System.Diagnostics;
using Mousehole.App.Soak;
using Mousehole.Engine.Logging;

namespace Mousehole.App.Tests;

/// <summary>The soak: a short run through the real game, and how it judges what it counted.</summary>
public sealed class SoakTests
{
    /// <summary>
    /// Runs in a process of its own: the heap it judges is the process's, which other tests' worlds and their
    /// services' threads would share in this one.
    /// </summary>
    [Fact]
    public async Task Sixty_stages_from_the_boot_hold_up_with_wins_losses_settings_network_drops_and_ads()
    {
        // The dotnet command sets DOTNET_HOST_PATH for the processes it starts, so the soak runs
        // on the same host as the tests. Without it the dotnet found on the path is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            [Path.Combine(AppContext.BaseDirectory, "Mousehole.dll"), "soak", "--stages", "60", "--every", "20", "--seed", "3"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var soak = Process.Start(start)!;
        // Reading the error output starts before the normal output is awaited, so both pipes are
        // drained together. Read one after the other, a full error pipe could block the child
        // while this test waits for it.
        var errors = soak.StandardError.ReadToEndAsync();
        var text = await soak.StandardOutput.ReadToEndAsync() + await errors;
        await soak.WaitForExitAsync();

        Assert.True(soak.ExitCode == 0, text);
        Assert.Contains("Stages: 60 of 60 with an outcome", text);
        Assert.Matches(@"\((\d+) won, (\d+) lost\)", text);
        var played = System.Text.RegularExpressions.Regex.Match(text, @"\((\d+) won, (\d+) lost\)");
        // Both counts must be above zero, since a run of nothing but wins would leave the losing
        // path untried.
        Assert.True(int.Parse(played.Groups[1].Value) > 0 && int.Parse(played.Groups[2].Value) > 0, text);
        var player = System.Text.RegularExpressions.Regex.Match(text, @"settings opened (\d+) times, the network dropped (\d+) times; interstitials shown (\d+), loads that did not fill (\d+)");
        Assert.True(player.Success, text);
        // Group 0 is the whole match and no number, so it is skipped. Each remaining count must be
        // positive, which proves that the event really took place during the run.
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
        { "a retry that outlives the last quarter's starts", Repeat(90, 20), [3, 3, 3, 3, 2, 3, 3, 2, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3], null },
        { "one more object every stage", Enumerable.Range(90, 20).ToArray(), Repeat(3, 20), "objects: at most 97 at the starts of stages 5-8, at least 106 at those of stages 17-20" },
        { "a routine left running every fourth stage", Repeat(90, 20), Enumerable.Range(0, 20).Select(i => 3 + i / 4).ToArray(), "routines: at most 4 at the starts of stages 5-8, at least 7" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Counts_grew_only_when_every_start_of_the_last_quarter_holds_more_than_every_start_of_the_first(string run, int[] objects, int[] routines, string? growth)
    {
        // The name just labels the case in the test list; the discard marks it as used.
        _ = run;
        // The delegate reads _started when the ledger calls it, not when it is created, so the
        // loop below decides which column of the case a stage sees.
        var ledger = Played(new SoakLedger(warmUpStages: 4, objects.Length, () => Counts(objects[_started], routines[_started]), SteadyHeap));
        for (_started = 0; _started < objects.Length; _started++) PlayStage(ledger, win: true);
        ledger.Finish();

        // With one more object a stage, stages 5-8 hold at most 97 and stages 17-20 at least 106,
        // which is growth. For the retries the first quarter reaches 5 and the last falls to 3, so
        // they pass. Equal values, such as 3 and 3, are no growth either.
        var found = ledger.Growth().ToList();
        if (growth is null) Assert.Empty(found);
        else Assert.StartsWith(growth, Assert.Single(found));
        Assert.Equal(growth is null, ledger.HeldUp(objects.Length));
    }

    /// <summary>
    /// The stage that the count delegates are to answer for. xUnit makes a new instance for each
    /// case, so it starts at 0.
    /// </summary>
    private int _started;

    [Fact]
    public void A_stage_that_starts_again_without_an_outcome_or_an_exception_fails_the_run_and_repeated_wins_count_once()
    {
        var ledger = Steady(8 * SoakLedger.MIN_QUARTER);
        Assert.True(ledger.HeldUp(8 * SoakLedger.MIN_QUARTER));

        // A second win for a stage that has already been won, which must not be counted again.
        ledger.OnStageEvent(new GameEvent { eventType = GameEvent.EventType.LevelComplete });
        ledger.OnStageEvent(new GameEvent { eventType = GameEvent.EventType.LevelStart });
        // Starting again with no outcome in between is what makes the one missing outcome.
        ledger.OnStageEvent(new GameEvent { eventType = GameEvent.EventType.LevelStart });
        ledger.OnStageEvent(new GameEvent { eventType = GameEvent.EventType.LevelFailed });
        // The stage was lost on the line before, and the first outcome stands, so the wins do not
        // rise.
        ledger.OnStageEvent(new GameEvent { eventType = GameEvent.EventType.LevelComplete });
        Assert.Equal((8 * SoakLedger.MIN_QUARTER, 1, 1), (ledger.Wins, ledger.Losses, ledger.MissingOutcomes));
        Assert.False(ledger.HeldUp(8 * SoakLedger.MIN_QUARTER));

        var quiet = Steady(8 * SoakLedger.MIN_QUARTER);
        // An entry at error level leaves the verdict alone, while the exception logged next turns
        // it.
        quiet.OnLogged(new LogEntry(LogLevel.Error, "an error is reported, not failed", ""));
        Assert.True(quiet.HeldUp(8 * SoakLedger.MIN_QUARTER));
        quiet.OnLogged(new LogEntry(LogLevel.Exception, "Update failed", "at Somewhere()"));
        Assert.False(quiet.HeldUp(8 * SoakLedger.MIN_QUARTER));
    }

    /// <summary>
    /// The heap read at each stage start of a 1000-stage run with 100 stages of warm-up (quarters of 225, 451 stages
    /// from the first's last start to the last's first, so 115 kB may grow, and 128 KiB once): the collector's
    /// noise, caches that fill once, a busy runtime's extra thread, and leaks.
    /// </summary>
    public static TheoryData<string, Func<int, long>, bool> Heaps => new()
    {
        { "steady", _ => 5_000_000, true },
        { "noise of 150 kB from start to start", stage => 5_000_000 + stage * 7919 % 150_000, true },
        { "a cache filled during the first quarter", stage => stage < 200 ? 4_800_000 + stage * 1_000 : 5_000_000, true },
        { "a thread's pooled buffers, 100 kB once between the quarters", stage => stage < 600 ? 5_000_000 : 5_100_000, true },
        { "a handful of objects, 700 bytes, kept each stage", stage => 5_000_000 + stage * 700, false },
        { "four kilobytes kept each stage under the same noise", stage => 5_000_000 + stage * 4_000 + stage * 7919 % 150_000, false },
    };

    [Theory]
    [MemberData(nameof(Heaps))]
    public void The_heap_grew_only_when_every_start_of_the_last_quarter_is_above_the_first_by_more_than_its_allowance(string run, Func<int, long> heapAt, bool heldUp)
    {
        _ = run;
        const int STAGES = 1000;
        // Captured by the heap delegate, so it must be set before PlayStage sends the start event.
        // The loop counts from 1, to match the stage numbers in the cases.
        int stage = 0;
        var ledger = Played(new SoakLedger(warmUpStages: 100, STAGES, () => Counts(90, 3), () => heapAt(stage)));
        for (stage = 1; stage <= STAGES; stage++) PlayStage(ledger, win: true);
        ledger.Finish();

        Assert.Equal(heldUp, ledger.HeldUp(STAGES));
        // After 100 stages of warm-up the first quarter is 101-325 and the last 776-1000, and 776
        // - 325 is 451. A leak of 700 bytes a stage adds about 316 kB over that distance, more
        // than the allowance of some 246 kB, while a single step of 100 kB stays below it.
        Assert.Equal(451 * SoakLedger.HEAP_BYTES_PER_STAGE + SoakLedger.HEAP_STEP_BYTES, ledger.HeapAllowance);
    }

    [Fact]
    public void Resident_memory_is_reported_from_the_end_of_warm_up_and_not_judged()
    {
        var ledger = Steady(8 * SoakLedger.MIN_QUARTER, warmUp: 8);
        // This sample lies inside the warm-up of 8 stages and must be ignored. The growth is
        // measured from 200 MB at stage 8 to 300 MB at the end, which is 50 %; from the 150 MB
        // here it would be 100 %.
        ledger.Samples.Add(new SoakSample(4, 3_000_000, 150_000_000, 20, []));
        ledger.Samples.Add(new SoakSample(8, 4_000_000, 200_000_000, 20, []));
        ledger.Samples.Add(new SoakSample(16, 4_000_000, 300_000_000, 20, []));

        Assert.True(ledger.HeldUp(8 * SoakLedger.MIN_QUARTER));
        var summary = new StringWriter();
        ledger.WriteSummary(summary, 8 * SoakLedger.MIN_QUARTER);
        Assert.Contains("Resident memory after warm-up: +50.0 %, 300 MB at the end (not judged)", summary.ToString());
    }

    /// <summary>
    /// The warm-up is the smaller of the report interval and a quarter of the stages in whole
    /// numbers: 30 / 4 gives 7, below 100, while 1000 / 4 gives 250, so the interval of 100 is
    /// taken.
    /// </summary>
    [Theory]
    [InlineData(30, 100, 7)]
    [InlineData(40, 10, 10)]
    [InlineData(1000, 100, 100)]
    [InlineData(16, 10, 4)]
    public void A_run_too_short_for_its_report_interval_warms_up_on_its_first_quarter(int stages, int every, int warmUp) =>
        Assert.Equal(warmUp, SoakLedger.WarmUpFor(stages, every));

    [Fact]
    public void A_run_too_short_to_judge_holds_up_on_its_outcomes_and_says_so()
    {
        // One stage more than four smallest quarters. The warm-up takes 2 of the 9 stages and
        // leaves 7, one short of the 8 needed to judge.
        const int STAGES = 4 * SoakLedger.MIN_QUARTER + 1;
        // The objects rise by one at each reading, which would count as growth if this run were
        // long enough to be judged.
        var ledger = Played(new SoakLedger(SoakLedger.WarmUpFor(STAGES, 100), STAGES, () => Counts(90 + _started++, 3), SteadyHeap));
        for (int i = 0; i < STAGES; i++) PlayStage(ledger, win: false);
        ledger.Finish();

        var summary = new StringWriter();
        ledger.WriteSummary(summary, STAGES);
        Assert.False(ledger.CountsJudged);
        Assert.True(ledger.HeldUp(STAGES));
        Assert.Contains("Too short to judge counts and heap: 7 stages after a warm-up of 2 (at least 8)", summary.ToString());
        // The ledger is asked about one stage more than was played, so the run no longer has all
        // its outcomes.
        Assert.False(ledger.HeldUp(STAGES + 1));
    }

    [Fact]
    public void The_warm_up_lasts_until_every_level_has_been_played_and_a_run_that_never_plays_them_all_is_not_judged()
    {
        const int STAGES = 40, LEVELS_PLAYED_AT = 12;
        int stage = 0;
        // Caches fill with each level's first play: the heap and the objects grow until stage 12, then hold.
        var ledger = new SoakLedger(warmUpStages: 4, STAGES, () => Counts(80 + Math.Min(stage, LEVELS_PLAYED_AT), 3), () => 4_000_000 + Math.Min(stage, LEVELS_PLAYED_AT) * 50_000);
        for (stage = 1; stage <= STAGES; stage++)
        {
            // Told before stage 13 sends its start event, so stages 1-12 are the warm-up and stage
            // 13 is the first one judged. A call after PlayStage would move that border by one
            // stage.
            if (stage == LEVELS_PLAYED_AT + 1) ledger.EveryLevelPlayed();
            PlayStage(ledger, win: true);
        }
        ledger.Finish();
        var summary = new StringWriter();
        ledger.WriteSummary(summary, STAGES);
        Assert.True(ledger.HeldUp(STAGES), summary.ToString());
        Assert.Contains("Warm-up: 12 stages (until every level had been played, and at least 4)", summary.ToString());
        // The 28 stages left after the warm-up make quarters of 7, so the first quarter is 13-19.
        Assert.Contains("stages 13-19", summary.ToString());

        // This ledger is not passed through Played, so its warm-up never ends. Its rising object
        // count would fail the run if it were judged.
        var neverAll = new SoakLedger(warmUpStages: 4, STAGES, () => Counts(80 + _started++, 3), SteadyHeap);
        for (int i = 0; i < STAGES; i++) PlayStage(neverAll, win: false);
        neverAll.Finish();
        // A new writer, so that text from the first summary cannot satisfy the check on the
        // second.
        summary = new StringWriter();
        neverAll.WriteSummary(summary, STAGES);
        Assert.True(neverAll.HeldUp(STAGES));
        Assert.Contains("Too short to judge counts and heap: every level had not been played by the end of the run", summary.ToString());
    }

    /// <summary>A ledger told from the start that every level has been played, so only its minimum warm-up counts.</summary>
    private static SoakLedger Played(SoakLedger ledger)
    {
        // Has to come before the first stage: called later, it would lengthen the warm-up to the
        // stages played by then.
        ledger.EveryLevelPlayed();
        return ledger;
    }

    private static long SteadyHeap() => 5_000_000;

    /// <summary>
    /// Plays the given number of won stages with constant counts and heap and finishes the ledger,
    /// giving tests a run that holds up and that they can then spoil with one event.
    /// </summary>
    private static SoakLedger Steady(int stages, int warmUp = 0)
    {
        var ledger = Played(new SoakLedger(warmUp, stages, () => Counts(90, 3), SteadyHeap));
        for (int i = 0; i < stages; i++) PlayStage(ledger, win: true);
        ledger.Finish();
        return ledger;
    }

    [Fact]
    public void The_ledger_keeps_nothing_per_stage_so_a_long_soak_measures_the_game_not_itself()
    {
        const int STAGES = 20_000;
        // The delegate builds a new list at each call, so a ledger that held on to these lists
        // would show up in the measurement.
        var ledger = Played(new SoakLedger(warmUpStages: 100, STAGES, () => [("objects", 90), ("routines", 3), ("tweens", 2)], SteadyHeap));
        // The first 1,000 stages go well past the warm-up, so buffers that are filled once are
        // already counted in the starting figure.
        for (int i = 0; i < 1_000; i++) PlayStage(ledger, win: true);
        long before = GC.GetTotalMemory(forceFullCollection: true);

        for (int i = 1_000; i < STAGES; i++) PlayStage(ledger, win: i % 3 == 0);
        // Measured after a forced collection, so garbage does not count, and before Finish, so
        // what that call allocates stays out of it.
        long kept = GC.GetTotalMemory(forceFullCollection: true) - before;
        ledger.Finish();

        // The limit is less than one byte for each of the 19,000 stages; keeping a single int per
        // stage would already take 76,000.
        Assert.True(kept < 16_000, $"{kept} bytes kept over {STAGES - 1_000} stages");
        Assert.True(ledger.HeldUp(STAGES));
    }

    /// <summary>
    /// Sends the events of one stage in the order the ledger relies on: the start, at which it
    /// reads its counts, and then the outcome.
    /// </summary>
    private static void PlayStage(SoakLedger ledger, bool win)
    {
        ledger.OnStageEvent(new GameEvent { eventType = GameEvent.EventType.LevelStart });
        var outcome = new GameEvent { eventType = win ? GameEvent.EventType.LevelComplete : GameEvent.EventType.LevelFailed };
        ledger.OnStageEvent(outcome);
        // The outcome is sent a second time on purpose, so each test that counts stages also
        // checks that a repeat is not counted.
        ledger.OnStageEvent(outcome);
    }

    private static int[] Repeat(int value, int count) => Enumerable.Repeat(value, count).ToArray();
}
