/*
 * Turns the simulate command's text arguments into a checked set of levels, seeds and players.
 * Parse returns null with a message in error on the first bad argument; otherwise Seeds and Stages
 * expand the stored choices into the numbers to play.
 */
using System.Globalization;

namespace Mousehole.App.Levels;

/// <summary>The simulate command's choices: which levels, which seeds, which scripted players.</summary>
public sealed record SimulationOptions(int? Stage, int FirstSeed, int LastSeed, IReadOnlyList<PlayerChoice> Players)
{
    /// <summary>The players tried when none is named: one who hides and two who do not.</summary>
    public static readonly IReadOnlyList<PlayerChoice> Everyone =
        [PlayerChoice.Hide, new(PlayerPlan.Wrong, []), new(PlayerPlan.Stay, [])];

    /// <summary>
    /// Both ends are included: 5..5 gives one seed, 1..20 gives twenty.
    /// </summary>
    public IEnumerable<int> Seeds => Enumerable.Range(FirstSeed, LastSeed - FirstSeed + 1);

    /// <summary>
    /// A null Stage stands for all levels; a chosen one is returned without looking at maxLevel.
    /// </summary>
    public IEnumerable<int> Stages(int maxLevel) => Stage is { } n ? [n] : Enumerable.Range(1, maxLevel);

    public static SimulationOptions? Parse(string stage, string seeds, string? player, out string error)
    {
        int? level = null;
        if (!string.Equals(stage, "all", StringComparison.OrdinalIgnoreCase))
        {
            // NumberStyles.None takes digits only, so a sign or a space is refused.
            if (!int.TryParse(stage, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > SO_GameGlobalParameters.DEFAULT_MAX_LEVEL)
            {
                error = $"--stage expects a level from 1 to {SO_GameGlobalParameters.DEFAULT_MAX_LEVEL} or all (got '{stage}')";
                return null;
            }
            level = n;
        }
        // A lone "7" splits into one part, which then serves as both first and last; "1..2..3"
        // gives three and is refused.
        var range = seeds.Split("..");
        if (range.Length > 2 || !int.TryParse(range[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var first)
            || !int.TryParse(range[^1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var last) || last < first)
        {
            error = $"--seeds expects a seed N or a range A..B with A <= B, like 1..20 (got '{seeds}')";
            return null;
        }
        IReadOnlyList<PlayerChoice> players = Everyone;
        if (player is not null)
        {
            if (PlayerChoice.Parse(player, out error) is not { } choice) return null;
            players = [choice];
        }
        error = "";
        return new SimulationOptions(level, first, last, players);
    }
}
