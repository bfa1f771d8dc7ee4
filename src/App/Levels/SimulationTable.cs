/*
 * Sums up the stage runs of one player on one level and reports whether they ended as expected.
 * LevelSummary.Of builds a row from played runs, and Skipped builds one for a level with nothing
 * to play. SimulationTable then writes the rows as text or JSON, taking the verdict from Passed in
 * both cases.
 */
using System.Globalization;
using System.Text.Json;

namespace Mousehole.App.Levels;

/// <summary>One level's runs summed up: what the table shows and whether the level kept its expectation.</summary>
public sealed record LevelSummary(int Stage, string Player, int Runs, double WinRate, double ExpectedWinRate, double HuntMean, double HuntMax,
    double BotsCaught, double DecoysCaught, int Stuck, int Exceptions, IReadOnlyList<string> Notes)
{
    /// <summary>
    /// Equal rates are not enough: if one seed wins against expectation and another loses against
    /// it, both rates can be 0.5, but each leaves a note and the row fails. A skipped row carries a
    /// note too, so it passes through its own branch.
    /// </summary>
    public bool Passed => (Runs == 0 && IsSkipped) || (Runs > 0 && Stuck == 0 && Exceptions == 0 && Notes.Count == 0 && Math.Abs(WinRate - ExpectedWinRate) < 1e-9);

    /// <summary>Nothing was played because the level gives this player nothing to do; not a failure.</summary>
    public bool IsSkipped { get; private init; }

    /// <summary>
    /// The reason travels as the row's only note, so it is printed beneath the row.
    /// </summary>
    public static LevelSummary Skipped(int stage, string player, string why) => new(stage, player, 0, 0, 0, 0, 0, 0, 0, 0, 0, [why]) { IsSkipped = true };

    public static LevelSummary Of(int stage, string player, IReadOnlyList<StageRun> runs)
    {
        var played = runs.Where(r => r.Outcome is RunOutcome.Win or RunOutcome.Lose).ToList();
        // A run with exceptions is never AsExpected, so the Exceptions.Count test keeps it from
        // being noted twice. Notes of unplayed runs carry no seed here, so Distinct folds the same
        // reason from many seeds into one line.
        var notes = runs.Where(r => r.Outcome == RunOutcome.NotPlayed).Select(r => r.Note)
            .Concat(runs.Where(r => r.Outcome is RunOutcome.Win or RunOutcome.Lose && !r.AsExpected && r.Exceptions.Count == 0)
                .Select(r => $"seed {r.Seed}: {(r.Outcome == RunOutcome.Win ? "won" : "lost")}, expected to {(r.ShouldWin ? "win" : "lose")}"))
            .Concat(runs.SelectMany(r => r.Exceptions.Take(1).Select(e => $"seed {r.Seed}: exception: {e}")))
            .Concat(runs.Where(r => r.Outcome == RunOutcome.Stuck).Select(r => $"seed {r.Seed}: no outcome after {StageSimulation.HUNT_LIMIT:0} s of hunt"))
            .Distinct().ToList();
        double Mean(Func<StageRun, double> f) => played.Count == 0 ? 0 : played.Average(f);
        // Both rates divide by all runs, so they can be compared: 9 wins and 1 stuck give 0.9
        // against an expected 1. Hunt times and catches cover only runs that ended in a win or a
        // loss, and are 0 without any.
        return new LevelSummary(stage, player, runs.Count,
            played.Count == 0 ? 0 : (double)played.Count(r => r.Outcome == RunOutcome.Win) / runs.Count,
            runs.Count == 0 ? 0 : (double)runs.Count(r => r.ShouldWin) / runs.Count,
            Mean(r => r.HuntSeconds), played.Count == 0 ? 0 : played.Max(r => r.HuntSeconds),
            Mean(r => r.BotsCaught), Mean(r => r.DecoysCaught),
            runs.Count(r => r.Outcome == RunOutcome.Stuck), runs.Sum(r => r.Exceptions.Count), notes);
    }
}

/// <summary>Prints the summaries as a table (one row per level, then its notes) or as JSON.</summary>
public static class SimulationTable
{
    public static void Write(IReadOnlyList<LevelSummary> levels, TextWriter output)
    {
        output.WriteLine("level  player    runs   win  expect  hunt mean  hunt max  bots caught  decoys caught  stuck  exceptions  result");
        foreach (var l in levels)
        {
            // The widths follow the heading above, so a column changed in one must be changed in
            // the other.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{l.Stage,5}  {Short(l.Player),-8} {l.Runs,5}  {l.WinRate,4:0%}  {l.ExpectedWinRate,6:0%}  {l.HuntMean,8:0.0} s  {l.HuntMax,6:0.0} s  {l.BotsCaught,11:0.00}  {l.DecoysCaught,13:0.00}  {l.Stuck,5}  {l.Exceptions,10}  {(l.IsSkipped ? "skipped" : l.Passed ? "ok" : "FAILED")}"));
            foreach (var note in l.Notes) output.WriteLine($"       {note}");
        }
        // Skipped rows count as passed here, though they are still part of the level total.
        int failed = levels.Count(l => !l.Passed);
        output.WriteLine(failed == 0
            ? $"{levels.Count} level(s), {levels.Sum(l => l.Runs)} runs: every expectation held"
            : $"{levels.Count} level(s), {levels.Sum(l => l.Runs)} runs: {failed} level(s) failed their expectation");
    }

    /// <summary>
    /// The property names become the JSON keys as spelled, so renaming one changes the output. A
    /// skipped level shows as runs 0 with passed true.
    /// </summary>
    public static void WriteJson(IReadOnlyList<LevelSummary> levels, TextWriter output) =>
        output.WriteLine(JsonSerializer.Serialize(levels.Select(l => new
        {
            level = l.Stage,
            player = l.Player,
            runs = l.Runs,
            winRate = l.WinRate,
            expectedWinRate = l.ExpectedWinRate,
            huntMeanSeconds = Math.Round(l.HuntMean, 2),
            huntMaxSeconds = Math.Round(l.HuntMax, 2),
            botsCaught = Math.Round(l.BotsCaught, 2),
            decoysCaught = Math.Round(l.DecoysCaught, 2),
            stuck = l.Stuck,
            exceptions = l.Exceptions,
            passed = l.Passed,
            notes = l.Notes,
        }), new JsonSerializerOptions { WriteIndented = true }));

    /// <summary>
    /// Padding does not shorten text, so a longer name is cut to the column's 8 characters to keep
    /// the row aligned.
    /// </summary>
    private static string Short(string player) => player.Length <= 8 ? player : player[..8];
}
