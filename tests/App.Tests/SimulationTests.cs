/*
 * Tests the simulation at two depths. The slow tests play the shipped levels through LevelCommands
 * and read the exit code and the printed table. The quick ones build StageRun and SeekRun records
 * by hand and check how LevelSummary and SeekSummary judge them, or feed text to the option
 * parsers and positions to StickPilot. The hand-built cases pin the exact limits of passing, which
 * the played levels would seldom hit.
 */
using System.Numerics;
using Mousehole.App.Levels;

namespace Mousehole.App.Tests;

/// <summary>simulate: every shipped level is fair on a few seeds, and the table fails a level whose expectation did not hold.</summary>
public sealed class SimulationTests
{
    /// <summary>The build's guard: a level that stops being fair (a hider caught, a non-hider safe, a hunt that never ends) fails here.</summary>
    [Fact]
    public void Every_level_is_won_by_hiding_and_lost_by_not_hiding_on_a_few_seeds()
    {
        var output = new StringWriter();

        int code = LevelCommands.RunSimulate("all", "1..2", null, false, null, Environment.ProcessorCount, output);

        // The printed table is the failure message, so a broken build shows which level and seed
        // went wrong.
        Assert.True(code == 0, output.ToString());
        Assert.EndsWith("every expectation held", output.ToString().Trim());
    }

    /// <summary>The seek round's guard: knowing where the mice hide wins with time to spare, guessing rarely wins, standing still never.</summary>
    [Fact]
    public void Every_level_s_seek_round_meets_each_seeker_s_goal_on_a_few_seeds()
    {
        // One string writer takes the whole table, and its last line carries the verdict over all
        // levels.
        var output = new StringWriter();

        int code = LevelCommands.RunSimulateSeek("all", "1..2", null, false, Environment.ProcessorCount, output);

        Assert.True(code == 0, output.ToString());
        Assert.EndsWith("every goal held", output.ToString().Trim());
    }

    /// <summary>
    /// Builds a run on level 3. The value left is the share of the time limit remaining, so 0.25
    /// means a quarter. A win carries the count 3 and another outcome 1, beside a fixed 3.
    /// </summary>
    private static SeekRun Seek(int seed, RunOutcome outcome, double left) => new(3, seed, outcome, left, outcome == RunOutcome.Win ? 3 : 1, 3, 0, [], "");

    /// <summary>
    /// A perfect seeker must win each run with at least a quarter left: 0.25 passes, while 0.2
    /// fails although its average with 0.6 is 0.4. A guesser may win 1 run in 4 but not 1 in 2. A
    /// seeker who stays may not win at all, and a stuck round fails even though it was not won.
    /// </summary>
    public static TheoryData<string, SeekerPlan, SeekRun[], bool> SeekRuns => new()
    {
        { "a perfect seeker with a quarter left", SeekerPlan.Perfect, [Seek(1, RunOutcome.Win, 0.25), Seek(2, RunOutcome.Win, 0.6)], true },
        { "a perfect seeker who only just made it", SeekerPlan.Perfect, [Seek(1, RunOutcome.Win, 0.2), Seek(2, RunOutcome.Win, 0.6)], false },
        { "a perfect seeker who ran out of time", SeekerPlan.Perfect, [Seek(1, RunOutcome.Lose, 0), Seek(2, RunOutcome.Win, 0.6)], false },
        { "a guesser winning a quarter", SeekerPlan.Guess, [Seek(1, RunOutcome.Win, 0.1), .. Enumerable.Range(2, 3).Select(s => Seek(s, RunOutcome.Lose, 0))], true },
        { "a guesser winning half", SeekerPlan.Guess, [Seek(1, RunOutcome.Win, 0.1), Seek(2, RunOutcome.Lose, 0)], false },
        { "a seeker who stays and wins", SeekerPlan.Stay, [Seek(1, RunOutcome.Win, 0.1), Seek(2, RunOutcome.Lose, 0)], false },
        { "a round without an outcome", SeekerPlan.Stay, [Seek(1, RunOutcome.Stuck, 0), Seek(2, RunOutcome.Lose, 0)], false },
    };

    [Theory]
    [MemberData(nameof(SeekRuns))]
    public void A_seek_row_passes_only_when_its_seeker_meets_its_goal(string what, SeekerPlan seeker, SeekRun[] runs, bool passes)
    {
        // Comparing the two booleans inside True leaves room for a message, so a failure names the
        // case in words.
        Assert.True(passes == SeekSummary.Of(3, seeker, runs).Passed, what);
    }

    [Theory]
    [InlineData("stage")]
    [InlineData("seek")]
    public void Playing_on_several_threads_prints_the_same_table_with_the_same_exit_code_as_one_by_one(string mode)
    {
        var oneByOne = new StringWriter();
        var together = new StringWriter();
        // Runs the same levels and seeds with a given number of jobs, so the thread count is the
        // one thing that differs between the two calls.
        int Simulate(int jobs, TextWriter output) => mode == "seek"
            ? LevelCommands.RunSimulateSeek("all", "1", null, false, jobs, output)
            : LevelCommands.RunSimulate("all", "1..2", null, false, null, jobs, output);

        int oneByOneCode = Simulate(1, oneByOne);
        int togetherCode = Simulate(6, together);

        // Comparing the whole text also catches rows printed in the order in which threads happen
        // to finish.
        Assert.Equal(oneByOne.ToString(), together.ToString());
        Assert.Equal(oneByOneCode, togetherCode);
    }

    [Fact]
    public void A_route_is_expected_to_win_exactly_when_it_ends_in_a_correct_place()
    {
        var output = new StringWriter();

        // Stage_2: the toy corner is a correct place, the middle of the room is not.
        Assert.Equal(0, LevelCommands.RunSimulate("2", "1..2", "route:0,-7.5;5.2,-4.2", false, null, 1, output));
        // Exit code 0 means the expectation held, not that the player won: this route ends outside
        // the correct places, so it is expected to lose and does.
        Assert.Equal(0, LevelCommands.RunSimulate("2", "1..2", "route:0,-7.5;0,-2", false, null, 1, output));

        // Both calls wrote to the same writer, so the rows for level 2 come in the order of the
        // calls: first the toy corner, then the middle of the room.
        var rows = output.ToString().Split('\n').Where(l => l.TrimStart().StartsWith("2 ", StringComparison.Ordinal)).ToList();
        Assert.Contains("100%    100%", rows[0]);
        Assert.Contains("0%      0%", rows[1]);
    }

    /// <summary>
    /// Builds a run of level 1 with seed 7, which is why the expected notes begin with "seed 7:".
    /// </summary>
    private static StageRun Run(RunOutcome outcome, bool shouldWin, params string[] exceptions) =>
        new(1, 7, outcome, shouldWin, 3, 1, 0, [], exceptions, "");

    /// <summary>
    /// A row holds a run, whether the level passes and the note it should leave. The exception row
    /// wins as expected and still fails, so a good outcome does not outweigh an exception.
    /// </summary>
    public static TheoryData<string, StageRun, bool, string?> Runs => new()
    {
        { "a hider who wins", Run(RunOutcome.Win, true), true, null },
        { "a hider caught", Run(RunOutcome.Lose, true), false, "seed 7: lost, expected to win" },
        { "a non-hider who wins", Run(RunOutcome.Win, false), false, "seed 7: won, expected to lose" },
        { "a hunt without end", Run(RunOutcome.Stuck, true), false, "seed 7: no outcome after 90 s of hunt" },
        { "an exception on the way", Run(RunOutcome.Win, true, "boom"), false, "seed 7: exception: boom" },
        { "a level that did not load", new StageRun(1, 7, RunOutcome.NotPlayed, true, 0, 0, 0, [], [], "the stage did not load"), false, "the stage did not load" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_level_passes_only_when_every_run_kept_its_expectation(string what, StageRun run, bool passes, string? note)
    {
        // The second run always meets its expectation. A failed summary must therefore come from
        // the run under test, and one bad run among good ones is enough to fail the level.
        var summary = LevelSummary.Of(1, "hide", [run, Run(run.ShouldWin ? RunOutcome.Win : RunOutcome.Lose, run.ShouldWin)]);

        Assert.True(passes == summary.Passed, what);
        // The comparison is with the full list, so the good run must not add a note of its own.
        Assert.Equal(note is null ? [] : [note], summary.Notes);
    }

    [Theory]
    [InlineData("hide", "hide")]
    [InlineData("STAY", "stay")]
    [InlineData("route:0,-7;3.5,2", "route:0,-7;3.5,2")]
    [InlineData("route:0,-7;x,2", "--player route: expects floor points as x,z separated by ';', like route:0,-7;3,2 (got 'x,2')")]
    [InlineData("route:", "--player route: needs at least one floor point, like route:0,-7;3,2")]
    [InlineData("sneak", "--player expects hide, wrong, stay or route:x,z;x,z;... (got 'sneak')")]
    public void The_player_option_reads_a_plan_or_says_what_one_looks_like(string text, string expected)
    {
        var choice = PlayerChoice.Parse(text, out var error);

        // A parsed plan is turned back into text, which shows that STAY is read regardless of case
        // and that route points survive the round trip. When parsing gives null, the error text is
        // compared instead.
        Assert.Equal(expected, choice?.ToString() ?? error);
    }

    [Theory]
    [InlineData("all", "1..20", null)]
    [InlineData("16", "1", "--stage expects a level from 1 to 15 or all (got '16')")]
    [InlineData("3", "5..2", "--seeds expects a seed N or a range A..B with A <= B, like 1..20 (got '5..2')")]
    [InlineData("3", "1...4", "--seeds expects a seed N or a range A..B with A <= B, like 1..20 (got '1...4')")]
    public void Stages_and_seeds_are_read_or_refused_in_words(string stage, string seeds, string? error)
    {
        var options = SimulationOptions.Parse(stage, seeds, null, out var message);

        // The message counts only when parsing was refused; for accepted input the expected value
        // is null.
        Assert.Equal(error, options is null ? message : null);
    }

    [Fact]
    public void The_pilot_passes_each_point_then_lets_go_at_the_last()
    {
        // The pilot remembers how far along the route it is, so the calls below form one walk and
        // their order matters.
        var pilot = new StickPilot([new Vector2(0, 0), new Vector2(0, 4), new Vector2(3, 4)]);

        // At 0.1 from the first point that point counts as passed, and the stick aims at (0, 4).
        // The world's z becomes the stick's second axis, and the height is left out.
        Assert.Equal(new Vector2(0, 1), pilot.Stick(new Vector3(0, 0, 0.1f)));
        // Now 0.1 beside the second point, so the aim turns to (3, 4), which is straight along x.
        Assert.Equal(new Vector2(1, 0), pilot.Stick(new Vector3(0.1f, 0, 4)));
        // Within 0.1 of the last point there is nothing left to steer to, so the stick returns to
        // zero.
        Assert.Equal(Vector2.Zero, pilot.Stick(new Vector3(2.9f, 0, 4)));
        Assert.True(pilot.Arrived);
    }
}
