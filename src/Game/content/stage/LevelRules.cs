/*
 * Checks a level whose shape has already been read without errors and adds each broken rule, with
 * its field path, to the caller's list; LevelReader hands out the level only if that list stays
 * empty. Check builds the boss's walkable surface once and shares it, through a LevelChecks, with
 * the rules here and with each prop kind. LevelChecks in turn calls back into OnFloor, NotOnFloor,
 * Floor and Inside, so a change to these also reaches the props' rules. Floor points are Vector2
 * throughout, their Y being the world's Z.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Navigation;

namespace Mousehole.Game.Content.Stage;

/// <summary>
/// The rules a well-read level must keep, checked before anything is built: a room of playable size, enough
/// names for the bots, every character and link end standing on the floor the boss's radius allows, every place
/// a character starts or hides reachable by the boss, and every spot clearly inside or clearly outside each
/// correct place.
/// </summary>
public static class LevelRules
{
    /// <summary>
    /// Both limits are inclusive and apply to each side by itself: 10 x 40 passes, 9.5 x 20 does
    /// not.
    /// </summary>
    public const float MIN_ROOM = 10f;
    public const float MAX_ROOM = 40f;

    /// <summary>A bot stops up to this far short of its spot, so a spot must be this far inside or outside a correct place.</summary>
    public const float SPOT_MARGIN = 1f;

    /// <summary>How far a walkable-floor check may look for the surface: practically on it.</summary>
    private const float ON_FLOOR = 0.01f;

    /// <summary>
    /// Run this only on a level read without errors, since a failed read leaves defaults in its
    /// place. Problems are collected rather than thrown, so one run reports several.
    /// </summary>
    public static void Check(LevelData level, List<LevelError> errors)
    {
        void Error(string path, string reason) => errors.Add(new LevelError(path, reason));

        var size = level.Bounds.Size;
        if (size.X < MIN_ROOM || size.X > MAX_ROOM || size.Y < MIN_ROOM || size.Y > MAX_ROOM)
        {
            Error("bounds", $"the room is {size.X:0.##} x {size.Y:0.##} units; each side must be {MIN_ROOM:0}..{MAX_ROOM:0}");
            // The one early exit: the surface below is built from these bounds, so the floor
            // checks run only on a room of accepted size.
            return;
        }
        var offset = level.Camera.Offset;
        if (offset.Y <= 0 || offset.Z >= 0 || offset.X != 0) Error("camera.offset", "the follow camera must stand straight behind (x = 0, z < 0) and above (y > 0) the player, looking along +Z");

        if (level.Names.Count < level.Bots.Count) Error("names", $"{level.Names.Count} names for {level.Bots.Count} bots; every bot needs its own name");
        CheckUnique(level.Names, n => n, "names", Error);
        CheckUnique(level.WinTriggers, t => t.Name, "winTriggers", (p, r) => Error(p + ".name", r));

        var surface = LevelGeometry.BossSurface(level);
        var checks = new LevelChecks(level, surface, errors);
        // Only the floor is checked here, because the boss's start is itself the point from which
        // Stand measures reachability.
        if (!OnFloor(surface, level.Boss.Start)) Error("boss.start", NotOnFloor(level, level.Boss.Start));

        checks.Stand("player.start", level.Player.Start, reachable: true);
        if (FindTrigger(level, level.Player.Start, -SPOT_MARGIN) is { } startTrigger)
            Error("player.start", $"lies in or within {SPOT_MARGIN:0} unit of correct place '{startTrigger.Name}'; the player starts clearly outside every one");
        if (!level.WinTriggers.Any(t => t.Forms.Contains(level.Player.Form)))
            Error("player.form", $"no correct place takes a {Describe(level.Player.Form)}");

        for (int b = 0; b < level.Bots.Count; b++)
        {
            var bot = level.Bots[b];
            checks.Stand($"bots[{b}].start", bot.Start, reachable: true);
            for (int s = 0; s < bot.Spots.Count; s++)
            {
                var at = $"bots[{b}].spots[{s}]";
                checks.Stand(at, bot.Spots[s], reachable: true);
                CheckSpot(level, at, bot.Spots[s], bot.Form, Error);
            }
        }
        for (int d = 0; d < level.Decoys.Count; d++)
        {
            var decoy = level.Decoys[d];
            checks.Stand($"decoys[{d}].position", decoy.Position, reachable: true);
            CheckSpot(level, $"decoys[{d}].position", decoy.Position, decoy.Form, Error);
        }
        // Link ends need floor under them but no path from the boss: the surface is built with
        // links closed, so an end may lie on a part the boss cannot walk to.
        for (int l = 0; l < level.NavLinks.Count; l++)
        {
            checks.Stand($"navLinks[{l}].start", level.NavLinks[l].Start, reachable: false);
            checks.Stand($"navLinks[{l}].end", level.NavLinks[l].End, reachable: false);
        }
        foreach (var kind in LevelPropKinds.All) kind.Check(level, checks);

        // Margin 0 accepts a spot right up to the place's edge, unlike the bots' spots and the
        // decoys.
        checks.Stand("tutorial.spot", level.Tutorial.Spot, reachable: false);
        if (FindTrigger(level, level.Tutorial.Spot, 0) is null)
            Error("tutorial.spot", "lies in no correct place; the tutorial stops the player there, so it must be a place that wins");

        for (int r = 0; r < level.Tools.Routes.Count; r++)
            if (!level.WinTriggers.Any(t => t.Name == level.Tools.Routes[r].WinTrigger))
                Error($"tools.routes[{r}].winTrigger", $"there is no correct place '{level.Tools.Routes[r].WinTrigger}'");
    }

    /// <summary>A spot is clearly inside or clearly outside each correct place, and a thing only stands where it belongs.</summary>
    private static void CheckSpot(LevelData level, string at, Vector2 spot, ObjectForm form, Action<string, string> error)
    {
        foreach (var trigger in level.WinTriggers)
        {
            // A positive margin shrinks the place and a negative one grows it, so the order of the
            // two tests matters. With a margin of 1, a spot 1.5 inside passes the first test and
            // only its form is checked; one 0.5 inside or 0.5 outside fails the first, passes the
            // second and is reported; one 1.5 outside fails both and is accepted with any form.
            if (trigger.Contains(spot, SPOT_MARGIN))
            {
                if (!trigger.Forms.Contains(form)) error(at, $"a {Describe(form)} does not belong in correct place '{trigger.Name}'");
            }
            else if (trigger.Contains(spot, -SPOT_MARGIN))
            {
                error(at, $"lies within {SPOT_MARGIN:0} unit of the edge of correct place '{trigger.Name}'; a spot must be clearly inside or outside it");
            }
        }
    }

    private static void CheckUnique<T>(IReadOnlyList<T> items, Func<T, string> key, string path, Action<string, string> error)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // The first use of a key passes and each later one is reported at its own index: A, B, A
        // gives one error, at [2]. Case counts, so "Tom" and "tom" differ.
        for (int i = 0; i < items.Count; i++)
            if (!seen.Add(key(items[i]))) error($"{path}[{i}]", $"'{key(items[i])}' is used twice");
    }

    private static LevelWinTrigger? FindTrigger(LevelData level, Vector2 point, float margin) =>
        level.WinTriggers.FirstOrDefault(t => t.Contains(point, margin));

    internal static bool OnFloor(WalkableSurface surface, Vector2 point) => surface.SamplePosition(Floor(point), ON_FLOOR, out _);

    /// <summary>
    /// The comparisons are strict, so a point exactly on a wall line counts as outside. The boss's
    /// radius plays no part here.
    /// </summary>
    internal static bool Inside(LevelBounds bounds, Vector2 p) => p.X > bounds.Min.X && p.X < bounds.Max.X && p.Y > bounds.Min.Y && p.Y < bounds.Max.Y;

    /// <summary>
    /// Call this only once OnFloor has failed. It explains the failure by elimination: outside the
    /// room, then the first covering obstacle in file order, and otherwise a wall, which is the
    /// answer even for a point that stands well.
    /// </summary>
    internal static string NotOnFloor(LevelData level, Vector2 point)
    {
        const float radius = LevelGeometry.AGENT_RADIUS;
        if (!Inside(level.Bounds, point)) return "lies outside the room";
        foreach (var o in level.Obstacles)
            if (LevelGeometry.StandsInWay(o) && LevelGeometry.Covers(o, point, radius))
                return $"lies inside or within the boss's radius {radius:0.##} of obstacle '{o.Name}'; characters stand on the open floor";
        return $"lies within the boss's radius {radius:0.##} of a wall; characters stand on the open floor";
    }

    /// <summary>
    /// Height 0 matches the ground level BossSurface gives the surface; the two must change
    /// together, as OnFloor searches only ON_FLOOR around the point.
    /// </summary>
    internal static Vector3 Floor(Vector2 p) => new(p.X, 0, p.Y);

    private static string Describe(ObjectForm form) => LevelReader.CamelCase(form.ToString());
}
