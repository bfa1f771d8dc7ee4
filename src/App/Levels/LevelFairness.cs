using System.Numerics;
using Mousehole.Engine.Navigation;
using Mousehole.Game.Content.Stage;

namespace Mousehole.App.Levels;

/// <summary>
/// What makes a level that loads also fair to play, checked on top of the loader's own rules: every bot reaches a
/// spot within the countdown, every correct place can be reached by the player in time, wrong spots and moving props
/// stay out of the correct places, the tutorial spot lies wholly inside one, whatever the player can stand on after
/// a jump is within the boss's reach, and everything lies inside the room.
/// </summary>
public static class LevelFairness
{
    /// <summary>Seconds between the countdown's start and the moment the mice may move.</summary>
    public const float HIDE_LEAD = StageDataController.HIDE_DELAY;

    /// <summary>Time lost to turning and corner cutting, as a share of the straight walk.</summary>
    public const float WALK_SLACK = 1.15f;

    /// <summary>A route's last point lies at least this far inside its correct place, so the mouse's whole body is in.</summary>
    public const float ROUTE_END_MARGIN = 0.5f;

    /// <summary>A route begins at most this far from the player's start.</summary>
    public const float ROUTE_START_SLACK = 0.5f;

    /// <summary>A bot spot or decoy keeps this far from a shortcut's ends, so a mouse standing there never blocks the gap.</summary>
    public const float SHORTCUT_CLEARANCE = 1.5f;

    /// <summary>
    /// Characters start at least this far apart (two bodies side by side): bodies that start inside each other push
    /// apart when the stage begins, some off the floor where the boss can never reach them, and the hunt never ends.
    /// </summary>
    public const float START_SPACING = 2 * LevelGeometry.AGENT_RADIUS;

    /// <summary>Places above this height are off the floor (a shelf reached by a jump pad).</summary>
    private const float FLOOR_LEVEL = 0.05f;

    public static void Check(LevelData level, List<LevelError> errors)
    {
        void Error(string path, string reason) => errors.Add(new LevelError(path, reason));

        CheckInsideRoom(level, Error);
        CheckStartsApart(level, Error);

        var boss = LevelGeometry.BossSurface(level);
        var mice = MouseSurface(level);
        var path = new NavPath();
        float walkTime = level.Countdown - HIDE_LEAD;

        for (int b = 0; b < level.Bots.Count; b++)
        {
            var bot = level.Bots[b];
            for (int s = 0; s < bot.Spots.Count; s++)
            {
                if (NearShortcut(level, bot.Spots[s]) is { } link)
                    Error($"bots[{b}].spots[{s}]", $"lies within {SHORTCUT_CLEARANCE:0.#} units of an end of shortcut {link}; a bot standing there blocks the gap for the others");
                if (!mice.CalculatePath(Floor(bot.Start), Floor(bot.Spots[s]), path)) continue; // the loader reports unreachable spots
                // A bot counts as arrived a unit short of its spot.
                float seconds = MathF.Max(0, path.Length - LevelRules.SPOT_MARGIN) / bot.Speed * WALK_SLACK;
                if (seconds > walkTime)
                    Error($"bots[{b}].spots[{s}]", $"the bot needs {seconds:0.0} s to walk there at speed {bot.Speed:0.##}, but the mice walk for {walkTime:0.0} s of the countdown");
            }
        }

        for (int d = 0; d < level.Decoys.Count; d++)
            if (NearShortcut(level, level.Decoys[d].Position) is { } link)
                Error($"decoys[{d}].position", $"lies within {SHORTCUT_CLEARANCE:0.#} units of an end of shortcut {link}; it blocks the gap for the bots");

        for (int w = 0; w < level.Tools.TemptingSpots.Count; w++)
        {
            var spot = level.Tools.TemptingSpots[w];
            var at = $"tools.temptingSpots[{w}]";
            if (level.WinTriggers.FirstOrDefault(t => t.Contains(spot, -LevelRules.SPOT_MARGIN)) is { } trigger)
                Error(at, $"lies in or within {LevelRules.SPOT_MARGIN:0} unit of correct place '{trigger.Name}'; a wrong spot lies clearly outside every one");
            else if (!boss.SamplePosition(Floor(spot), 0.01f, out _))
                Error(at, "lies off the open floor; a player hiding there must be one the boss can walk to");
            else if (!boss.CalculatePath(Floor(level.Boss.Start), Floor(spot), path))
                Error(at, "the boss cannot reach it from its start, so a player hiding there would never be caught");
        }

        var tutorial = level.Tutorial;
        if (level.WinTriggers.Any(t => t.Contains(tutorial.Spot)) && !level.WinTriggers.Any(t => t.Contains(tutorial.Spot, tutorial.Radius)))
            Error("tutorial.spot", $"its circle of radius {tutorial.Radius:0.##} reaches out of its correct place; the whole circle must be a place that wins");

        for (int m = 0; m < level.MovingProps.Count; m++)
        {
            var p = level.MovingProps[m];
            var floor = new Vector2(p.Position.X, p.Position.Z);
            if (level.WinTriggers.FirstOrDefault(t => t.Contains(floor)) is { } trigger)
                Error($"movingProps[{m}].position", $"stands in correct place '{trigger.Name}'; a moving prop is decoration, never a place to hide");
            for (int j = 0; j < JumpPads.Kind.Of(level).Count; j++)
                if (Vector2.Distance(floor, JumpPads.Kind.Of(level)[j].Position) < 1f)
                    Error($"movingProps[{m}].position", $"stands on jump pad {j}; a moving prop is decoration, never a pad");
        }

        CheckRoutes(level, mice, path, walkTime, Error);
        CheckJumpLandings(level, boss, Error);
    }

    /// <summary>The index of a shortcut with an end this close to the point (a bot stops up to a unit short of its spot), or null.</summary>
    private static int? NearShortcut(LevelData level, Vector2 point)
    {
        for (int l = 0; l < level.NavLinks.Count; l++)
            if (Vector2.Distance(point, level.NavLinks[l].Start) < SHORTCUT_CLEARANCE || Vector2.Distance(point, level.NavLinks[l].End) < SHORTCUT_CLEARANCE)
                return l;
        return null;
    }

    /// <summary>The floor the mice walk while hiding: the boss's floor with every shortcut open.</summary>
    public static WalkableSurface MouseSurface(LevelData level)
    {
        var surface = LevelGeometry.BossSurface(level);
        foreach (var link in level.NavLinks) surface.AddLink(Floor(link.Start), Floor(link.End), WalkableSurface.WALKABLE_AREA);
        return surface;
    }

    /// <summary>
    /// Every route starts at the player and ends inside its correct place in time; every correct place that takes the
    /// player's form is reachable in time, by a route or, on the floor, by the mice's own floor.
    /// </summary>
    private static void CheckRoutes(LevelData level, WalkableSurface mice, NavPath path, float walkTime, Action<string, string> error)
    {
        var routed = new HashSet<string>(StringComparer.Ordinal);
        for (int r = 0; r < level.Tools.Routes.Count; r++)
        {
            var route = level.Tools.Routes[r];
            var at = $"tools.routes[{r}]";
            if (level.WinTriggers.FirstOrDefault(t => t.Name == route.WinTrigger) is not { } trigger) continue; // the loader reports it
            routed.Add(trigger.Name);
            if (Vector2.Distance(route.Points[0], level.Player.Start) > ROUTE_START_SLACK)
                error($"{at}.points[0]", "a route starts where the player starts");
            if (!trigger.Contains(route.Points[^1], ROUTE_END_MARGIN))
                error($"{at}.points[{route.Points.Count - 1}]", $"ends less than {ROUTE_END_MARGIN:0.#} unit inside correct place '{trigger.Name}'");
            float length = 0;
            for (int i = 1; i < route.Points.Count; i++) length += Vector2.Distance(route.Points[i - 1], route.Points[i]);
            float seconds = length / level.Player.Speed * WALK_SLACK;
            if (seconds > walkTime)
                error(at, $"takes {seconds:0.0} s at the player's speed {level.Player.Speed:0.##}, but the countdown leaves {walkTime:0.0} s");
        }

        for (int t = 0; t < level.WinTriggers.Count; t++)
        {
            var trigger = level.WinTriggers[t];
            if (!trigger.Forms.Contains(level.Player.Form) || routed.Contains(trigger.Name)) continue;
            if (trigger.Position.Y > FLOOR_LEVEL)
            {
                error($"winTriggers[{t}]", "lies off the floor and no route shows how the player gets there; add one to tools.routes");
                continue;
            }
            var goal = new Vector3(trigger.Position.X, 0, trigger.Position.Z);
            float reach = MathF.Min(trigger.Size.X, trigger.Size.Z) / 2;
            if (!mice.SamplePosition(goal, reach, out var inside) || !mice.CalculatePath(Floor(level.Player.Start), inside, path))
            {
                error($"winTriggers[{t}]", "the player cannot walk into it from the start");
                continue;
            }
            float seconds = path.Length / level.Player.Speed * WALK_SLACK;
            if (seconds > walkTime)
                error($"winTriggers[{t}]", $"the player needs {seconds:0.0} s to walk there, but the countdown leaves {walkTime:0.0} s");
        }
    }

    /// <summary>A player standing where a jump pad lands, outside a correct place, must be one the boss can catch from the floor.</summary>
    private static void CheckJumpLandings(LevelData level, WalkableSurface boss, Action<string, string> error)
    {
        for (int j = 0; j < JumpPads.Kind.Of(level).Count; j++)
        {
            var landing = JumpPads.Kind.Of(level)[j].Landing;
            if (level.WinTriggers.Any(t => t.Contains(new Vector2(landing.X, landing.Z)))) continue;
            if (!boss.SamplePosition(landing, level.Boss.MaxDistanceSample, out var below) || Vector3.Distance(below, landing) > level.Boss.RangeAttack)
                error($"jumpPads[{j}].landing", $"a player landing there is out of the boss's reach from the floor ({level.Boss.MaxDistanceSample:0.##} to find it, {level.Boss.RangeAttack:0.##} to catch it)");
        }
    }

    /// <summary>Every decoy stands clear of the player's start, each bot's start and every other decoy.</summary>
    private static void CheckStartsApart(LevelData level, Action<string, string> error)
    {
        var starts = new List<(string Name, Vector2 At)> { ("the player's start", level.Player.Start) };
        for (int b = 0; b < level.Bots.Count; b++) starts.Add(($"bots[{b}].start", level.Bots[b].Start));
        for (int d = 0; d < level.Decoys.Count; d++)
        {
            var at = level.Decoys[d].Position;
            if (starts.FirstOrDefault(s => Vector2.Distance(s.At, at) < START_SPACING) is { Name: not null } near)
                error($"decoys[{d}].position", $"stands within {START_SPACING:0.##} units of {near.Name}; characters start apart, else they push each other off the floor out of the boss's reach");
            starts.Add(($"decoys[{d}]", at));
        }
    }

    /// <summary>Obstacles, props, correct places and pads lie inside the room's walls.</summary>
    private static void CheckInsideRoom(LevelData level, Action<string, string> error)
    {
        var b = level.Bounds;
        bool Inside(Vector2 point, Vector2 halfSize) =>
            point.X - halfSize.X >= b.Min.X - 0.01f && point.X + halfSize.X <= b.Max.X + 0.01f &&
            point.Y - halfSize.Y >= b.Min.Y - 0.01f && point.Y + halfSize.Y <= b.Max.Y + 0.01f;
        const string OUTSIDE = "lies outside the room";

        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            var f = LevelGeometry.Footprint(level.Obstacles[i]);
            var extent = new Vector2(
                MathF.Abs(f.Axis.X) * f.HalfSize.X + MathF.Abs(f.Axis.Y) * f.HalfSize.Y,
                MathF.Abs(f.Axis.Y) * f.HalfSize.X + MathF.Abs(f.Axis.X) * f.HalfSize.Y);
            if (!Inside(f.Center, extent)) error($"obstacles[{i}]", OUTSIDE);
        }
        for (int i = 0; i < level.Props.Count; i++)
            if (!Inside(Flat(level.Props[i].Position), Vector2.Zero)) error($"props[{i}].position", OUTSIDE);
        for (int i = 0; i < level.MovingProps.Count; i++)
            if (!Inside(Flat(level.MovingProps[i].Position), Vector2.Zero)) error($"movingProps[{i}].position", OUTSIDE);
        for (int i = 0; i < level.WinTriggers.Count; i++)
        {
            var t = level.WinTriggers[i];
            if (!Inside(Flat(t.Position), new Vector2(t.Size.X, t.Size.Z) / 2)) error($"winTriggers[{i}]", OUTSIDE);
        }
        for (int i = 0; i < level.Tools.TemptingSpots.Count; i++)
            if (!Inside(level.Tools.TemptingSpots[i], Vector2.Zero)) error($"tools.temptingSpots[{i}]", OUTSIDE);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static Vector3 Floor(Vector2 p) => new(p.X, 0, p.Y);
}
