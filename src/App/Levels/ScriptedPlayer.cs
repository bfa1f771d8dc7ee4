using System.Globalization;
using System.Numerics;
using Mousehole.Engine.Navigation;
using Mousehole.Game.Content.Stage;

namespace Mousehole.App.Levels;

public enum PlayerPlan
{
    /// <summary>Walks one of the level's routes into a correct place: must always win.</summary>
    Hide,

    /// <summary>Walks to one of the level's wrong-but-tempting spots: must always lose.</summary>
    Wrong,

    /// <summary>Never touches the stick: must always lose.</summary>
    Stay,

    /// <summary>Walks the given floor points: wins exactly when the last one lies in a correct place.</summary>
    Route,
}

/// <summary>What the scripted player does, as the command line names it: hide, wrong, stay or route:x,z;x,z;...</summary>
public sealed record PlayerChoice(PlayerPlan Plan, IReadOnlyList<Vector2> Points)
{
    public const string ROUTE_PREFIX = "route:";

    public static PlayerChoice Hide { get; } = new(PlayerPlan.Hide, []);

    public override string ToString() => Plan == PlayerPlan.Route
        ? ROUTE_PREFIX + string.Join(";", Points.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.X:0.##},{p.Y:0.##}")))
        : Plan.ToString().ToLowerInvariant();

    /// <summary>The choice, or null with <paramref name="error"/> saying what a choice looks like.</summary>
    public static PlayerChoice? Parse(string text, out string error)
    {
        error = "";
        foreach (var plan in new[] { PlayerPlan.Hide, PlayerPlan.Wrong, PlayerPlan.Stay })
            if (string.Equals(text, plan.ToString(), StringComparison.OrdinalIgnoreCase)) return new PlayerChoice(plan, []);
        if (text.StartsWith(ROUTE_PREFIX, StringComparison.OrdinalIgnoreCase))
        {
            var points = new List<Vector2>();
            foreach (var pair in text[ROUTE_PREFIX.Length..].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var xz = pair.Split(',');
                if (xz.Length != 2 || !TryNumber(xz[0], out var x) || !TryNumber(xz[1], out var z))
                {
                    error = $"--player route: expects floor points as x,z separated by ';', like route:0,-7;3,2 (got '{pair}')";
                    return null;
                }
                points.Add(new Vector2(x, z));
            }
            if (points.Count > 0) return new PlayerChoice(PlayerPlan.Route, points);
            error = "--player route: needs at least one floor point, like route:0,-7;3,2";
            return null;
        }
        error = $"--player expects hide, wrong, stay or route:x,z;x,z;... (got '{text}')";
        return null;
    }

    /// <summary>
    /// The floor points the player walks in this run (the seed picks among the level's routes or wrong spots), and
    /// whether that walk should win; null when the level gives this plan nothing to walk.
    /// </summary>
    public (IReadOnlyList<Vector2> Points, bool ShouldWin)? WalkFor(LevelData level, int seed)
    {
        switch (Plan)
        {
            case PlayerPlan.Hide:
                if (level.Tools.Routes.Count == 0) return null;
                return (level.Tools.Routes[Pick(seed, level.Tools.Routes.Count)].Points, true);
            case PlayerPlan.Wrong:
                if (level.Tools.TemptingSpots.Count == 0) return null;
                return (WalkTo(level, level.Tools.TemptingSpots[Pick(seed, level.Tools.TemptingSpots.Count)]), false);
            case PlayerPlan.Stay:
                return ([], false);
            default:
                return (Points, level.WinTriggers.Any(t => t.Contains(Points[^1])));
        }
    }

    private static int Pick(int seed, int count) => (int)((uint)seed % (uint)count);

    /// <summary>The corners of the mice's shortest way from the player's start to a floor point.</summary>
    private static List<Vector2> WalkTo(LevelData level, Vector2 goal)
    {
        var path = new NavPath();
        var start = new Vector3(level.Player.Start.X, 0, level.Player.Start.Y);
        if (!LevelFairness.MouseSurface(level).CalculatePath(start, new Vector3(goal.X, 0, goal.Y), path)) return [goal];
        var points = new List<Vector2>();
        foreach (var corner in path.Corners) points.Add(new Vector2(corner.X, corner.Z));
        return points;
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}

/// <summary>Steers the stick along floor points, one after another, and lets go at the last one.</summary>
public sealed class StickPilot(IReadOnlyList<Vector2> points)
{
    /// <summary>A waypoint on the way counts as passed this close; the last one must be reached closer.</summary>
    public const float PASS_DISTANCE = 0.45f;
    public const float ARRIVE_DISTANCE = 0.25f;

    private int _next;

    public bool Arrived => _next >= points.Count;

    /// <summary>After a jump pad has flown the mouse somewhere: carries on from the remaining point nearest to where it landed.</summary>
    public void Landed(Vector3 position)
    {
        var here = new Vector2(position.X, position.Z);
        int nearest = _next;
        for (int i = _next; i < points.Count; i++)
            if (Vector2.Distance(points[i], here) < Vector2.Distance(points[nearest], here)) nearest = i;
        _next = nearest;
    }

    /// <summary>The stick's direction for a mouse standing at <paramref name="position"/> (Y of the stick is +Z).</summary>
    public Vector2 Stick(Vector3 position)
    {
        var here = new Vector2(position.X, position.Z);
        while (_next < points.Count)
        {
            float reach = _next == points.Count - 1 ? ARRIVE_DISTANCE : PASS_DISTANCE;
            var offset = points[_next] - here;
            if (offset.Length() > reach) return Vector2.Normalize(offset);
            _next++;
        }
        return Vector2.Zero;
    }
}
