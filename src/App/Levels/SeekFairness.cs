using System.Numerics;
using Mousehole.Engine.Navigation;
using Mousehole.Game.Content.Stage;

namespace Mousehole.App.Levels;

/// <summary>
/// Whether a level's seek limit gives a seeker who knows where the mice hide time to spare: walking from the cat's
/// start to each hidden mouse in turn, the nearest first, at the cat's speed, it must keep a quarter of the limit.
/// The player's mouse may take any of its spots, so the slowest of them counts.
/// </summary>
public static class SeekFairness
{
    /// <summary>The share of the limit a seeker who knows must have left.</summary>
    public const float SPARE = 0.25f;

    public static void Check(LevelData level, List<LevelError> errors)
    {
        if (NeededSeconds(level) is not { } seconds) return; // unreachable mice are the loader's and the bots' checks
        float allowed = level.SeekLimit * (1 - SPARE);
        if (seconds > allowed)
            errors.Add(new LevelError("seekLimit", $"a seeker who knows where the mice hide needs about {seconds:0.0} s to reach them all at the cat's speed {SeekRound.CAT_SPEED:0.#}; " +
                $"the limit of {level.SeekLimit} s must leave a quarter, so it should be at least {MathF.Ceiling(seconds / (1 - SPARE)):0} s"));
    }

    /// <summary>The walk's seconds for the slowest placing of the player's mouse, or null when some mouse cannot be reached.</summary>
    public static float? NeededSeconds(LevelData level)
    {
        var surface = LevelGeometry.BossSurface(level);
        var bots = level.Bots.Select(b => SeekLevel.CorrectSpots(level, b)[0]).ToList();
        float? worst = 0;
        foreach (var playerSpot in SeekLevel.PlayerSpots(level))
        {
            if (Tour(surface, level.Boss.Start, bots.Append(playerSpot).ToList()) is not { } length) return null;
            worst = MathF.Max(worst!.Value, length / SeekRound.CAT_SPEED * LevelFairness.WALK_SLACK);
        }
        return worst;
    }

    /// <summary>The length of the walk through every spot, the nearest first, each leg ending as soon as the spot is within reach.</summary>
    private static float? Tour(WalkableSurface surface, Vector2 start, List<Vector2> spots)
    {
        var path = new NavPath();
        var here = start;
        float total = 0;
        while (spots.Count > 0)
        {
            int nearest = -1;
            float best = float.MaxValue;
            for (int i = 0; i < spots.Count; i++)
            {
                if (!surface.CalculatePath(Floor(here), Floor(spots[i]), path) || path.Length >= best) continue;
                best = path.Length;
                nearest = i;
            }
            if (nearest < 0) return null;
            total += MathF.Max(0, best - SeekRound.REACH);
            here = spots[nearest];
            spots.RemoveAt(nearest);
        }
        return total;
    }

    private static Vector3 Floor(Vector2 p) => new(p.X, 0, p.Y);
}
