/*
 * Reduces the rounds one scripted seeker played on one level to rates, means and notes, then
 * judges and reports them. Of builds the record from a list of SeekRun; Passed, MeetsGoal and Goal
 * are worked out from its values on each read, so the table and the JSON carry the same verdict.
 * Write and WriteJson only read summaries and send text to the writer they are given.
 */
using System.Globalization;
using System.Text.Json;

namespace Mousehole.App.Levels;

/// <summary>
/// One level's seek runs by one seeker summed up, against that seeker's goal: the perfect seeker wins every round
/// with at least a quarter of the limit left, the guesser wins at most a quarter of them, the one who stays none.
/// </summary>
public sealed record SeekSummary(int Stage, SeekerPlan Seeker, int Runs, double WinRate, double LeftMean, double LeftMin, double Found,
    double Hidden, double Misses, int Stuck, int Exceptions, IReadOnlyList<string> Notes)
{
    public const double PERFECT_LEFT = 0.25;
    public const double GUESS_WINS = 0.25;

    /// <summary>
    /// An empty list gives a win rate of 0, which would meet the goals of Guess and Stay, so Runs
    /// &gt; 0 is needed. A note alone also fails the row, which is how an unplayed round counts
    /// against it.
    /// </summary>
    public bool Passed => Runs > 0 && Stuck == 0 && Exceptions == 0 && Notes.Count == 0 && MeetsGoal;

    /// <summary>
    /// The 1e-9 absorbs rounding in the rate: for Guess, 5 wins in 20 runs give 0.25 and pass, 6
    /// give 0.3 and fail.
    /// </summary>
    public bool MeetsGoal => Seeker switch
    {
        SeekerPlan.Perfect => WinRate >= 1 - 1e-9 && LeftMin >= PERFECT_LEFT,
        SeekerPlan.Guess => WinRate <= GUESS_WINS + 1e-9,
        _ => WinRate <= 1e-9,
    };

    /// <summary>
    /// Fixed text, not built from PERFECT_LEFT or GUESS_WINS, so a change to either must be
    /// repeated here.
    /// </summary>
    public string Goal => Seeker switch
    {
        SeekerPlan.Perfect => "100%, 25% left",
        SeekerPlan.Guess => "<= 25%",
        _ => "0%",
    };

    public static SeekSummary Of(int stage, SeekerPlan seeker, IReadOnlyList<SeekRun> runs)
    {
        var played = runs.Where(r => r.Outcome is RunOutcome.Win or RunOutcome.Lose).ToList();
        var wins = played.Where(r => r.Outcome == RunOutcome.Win).ToList();
        // Quotes only the first exception of a run, though Exceptions counts them all. Lost or
        // narrow rounds are noted for the perfect seeker alone, since the other goals allow
        // losing.
        var notes = runs.Where(r => r.Outcome == RunOutcome.NotPlayed).Select(r => $"seed {r.Seed}: {r.Note}")
            .Concat(runs.Where(r => r.Outcome == RunOutcome.Stuck).Select(r => $"seed {r.Seed}: no outcome"))
            .Concat(runs.SelectMany(r => r.Exceptions.Take(1).Select(e => $"seed {r.Seed}: exception: {e}")))
            .Concat(seeker == SeekerPlan.Perfect
                ? played.Where(r => r.Outcome == RunOutcome.Lose || r.LeftShare < PERFECT_LEFT)
                    .Select(r => string.Create(CultureInfo.InvariantCulture, $"seed {r.Seed}: {(r.Outcome == RunOutcome.Win ? "won" : "lost")} with {r.LeftShare:0%} of the limit left, found {r.Found} of {r.Hidden}{(r.Note.Length > 0 ? "; " + r.Note : "")}"))
                : [])
            .Distinct().ToList();
        double Mean(IReadOnlyList<SeekRun> list, Func<SeekRun, double> f) => list.Count == 0 ? 0 : list.Average(f);
        // The win rate divides by all runs: 18 wins, 1 loss and 1 stuck give 0.9, while found,
        // hidden and misses average over the 19 played. Time left comes from wins only and is 0
        // without one.
        return new SeekSummary(stage, seeker, runs.Count, runs.Count == 0 ? 0 : (double)wins.Count / runs.Count,
            Mean(wins, r => r.LeftShare), wins.Count == 0 ? 0 : wins.Min(r => r.LeftShare), Mean(played, r => r.Found), Mean(played, r => r.Hidden),
            Mean(played, r => r.Misses), runs.Count(r => r.Outcome == RunOutcome.Stuck), runs.Sum(r => r.Exceptions.Count), notes);
    }

    public static void Write(IReadOnlyList<SeekSummary> levels, TextWriter output)
    {
        output.WriteLine("level  seeker    runs   win  goal             left mean  left min  found / hidden  misses  stuck  exceptions  result");
        foreach (var l in levels)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{l.Stage,5}  {l.Seeker.ToString().ToLowerInvariant(),-8} {l.Runs,5}  {l.WinRate,4:0%}  {l.Goal,-15}  {l.LeftMean,9:0%}  {l.LeftMin,8:0%}  {l.Found,6:0.0} / {l.Hidden,-6:0.0}  {l.Misses,6:0.0}  {l.Stuck,5}  {l.Exceptions,10}  {(l.Passed ? "ok" : "FAILED")}"));
            foreach (var note in l.Notes) output.WriteLine($"       {note}");
        }
        int failed = levels.Count(l => !l.Passed);
        output.WriteLine(failed == 0
            ? $"{levels.Count} level/seeker row(s), {levels.Sum(l => l.Runs)} seek runs: every goal held"
            : $"{levels.Count} level/seeker row(s), {levels.Sum(l => l.Runs)} seek runs: {failed} row(s) missed their goal");
    }

    /// <summary>
    /// Rounding touches only the output: a LeftMin of 0.2496 is written as 0.25, yet passed is
    /// false.
    /// </summary>
    public static void WriteJson(IReadOnlyList<SeekSummary> levels, TextWriter output) =>
        output.WriteLine(JsonSerializer.Serialize(levels.Select(l => new
        {
            level = l.Stage,
            seeker = l.Seeker.ToString().ToLowerInvariant(),
            runs = l.Runs,
            winRate = l.WinRate,
            leftMean = Math.Round(l.LeftMean, 3),
            leftMin = Math.Round(l.LeftMin, 3),
            found = Math.Round(l.Found, 2),
            hidden = Math.Round(l.Hidden, 2),
            misses = Math.Round(l.Misses, 2),
            stuck = l.Stuck,
            exceptions = l.Exceptions,
            passed = l.Passed,
            notes = l.Notes,
        }), new JsonSerializerOptions { WriteIndented = true }));
}
