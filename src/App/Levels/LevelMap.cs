/*
 * Draws a level as a top-down picture and can save it as a PNG. Write makes the folder, calls Draw
 * and saves the canvas, while Draw can also be called alone by code that wants the canvas itself.
 * Draw sizes the canvas from the level's bounds, then sends floor points through one Projection
 * and paints in layers, so the order of its blocks decides which mark covers which. The colours
 * are shared by Draw and Legend, which keeps the key at the bottom in step with the map.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Desktop;
using Mousehole.Engine.Navigation;
using Mousehole.Game.Content.Stage;

namespace Mousehole.App.Levels;

/// <summary>
/// A level seen from above as a designer reads it: the floor (up is +Z, away from the camera), obstacles, correct
/// places, the player's routes and start, bots with their spots, decoys, wrong spots, jump pads, shortcuts, the
/// boss, the tutorial spot and, from simulated runs, where the catches happened; a legend underneath.
/// </summary>
public static class LevelMap
{
    /// <summary>
    /// Scales floor lengths and the canvas alike; most marks have fixed pixel sizes instead, so
    /// changing it alters how large they look against the level.
    /// </summary>
    public const int PIXELS_PER_UNIT = 30;
    private const int MARGIN = 16;
    private const int TITLE = 26;
    private const int LEGEND = 64;

    public static readonly Color Floor = new(0.93f, 0.92f, 0.88f);
    public static readonly Color Obstacle = new(0.45f, 0.42f, 0.4f);
    public static readonly Color Fading = new(0.68f, 0.72f, 0.8f);
    public static readonly Color CorrectPlace = new(0.62f, 0.88f, 0.6f);
    public static readonly Color CorrectEdge = new(0.15f, 0.55f, 0.2f);
    public static readonly Color Wrong = new(0.9f, 0.2f, 0.2f);
    public static readonly Color Bot = new(0.2f, 0.45f, 0.95f);
    private static readonly Color BotWay = new(0.6f, 0.72f, 1f);
    public static readonly Color Decoy = new(0.6f, 0.3f, 0.75f);
    public static readonly Color Player = new(1f, 0.55f, 0f);
    public static readonly Color Boss = new(0.1f, 0.1f, 0.1f);
    public static readonly Color Pad = new(0f, 0.7f, 0.75f);
    public static readonly Color Link = new(0.95f, 0.75f, 0f);
    public static readonly Color Catch = new(0.85f, 0f, 0.35f);
    public static readonly Color Moving = new(0.8f, 0.5f, 0.8f);
    private static readonly Color Ink = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Paper = new(1f, 1f, 1f);

    /// <summary>Draws the level; the caller saves or reads the picture and disposes it.</summary>
    public static PngCanvas Draw(LevelData level, string title, IReadOnlyList<Vector2> catches)
    {
        // A 20 by 16 floor gives 600 by 480 pixels of map and a canvas of 632 by 586: margins left
        // and right, the title band above, and the legend plus one margin below. The casts drop
        // any fraction of a pixel.
        var size = level.Bounds.Size * PIXELS_PER_UNIT;
        var canvas = new PngCanvas((int)size.X + 2 * MARGIN, (int)size.Y + TITLE + LEGEND + MARGIN, Paper);
        var map = new Projection(level.Bounds);
        canvas.Text($"{title}: {level.Theme}, {level.Countdown} s, {Count(level.Bots.Count, "bot")}, {Count(level.Decoys.Count, "decoy")}, {Describe(level.Boss.Kind)}",
            new Vector2(MARGIN, 5), 15, Ink);
        // The first corner pairs the lowest X with the highest Z because pixel rows grow downward,
        // which makes it the top left one.
        canvas.FillRect(map.Pixel(new Vector2(level.Bounds.Min.X, level.Bounds.Max.Y)), map.Pixel(new Vector2(level.Bounds.Max.X, level.Bounds.Min.Y)), Floor);

        // Places at floor level go down before the obstacles, so an obstacle standing on one stays
        // visible. The 0.05 limit is shared with the loop after the obstacles, and the two
        // conditions must stay complementary or a place would be drawn twice or not at all.
        foreach (var trigger in level.WinTriggers.Where(t => t.Position.Y <= 0.05f)) CorrectPlaceArea(canvas, map, trigger);
        foreach (var o in level.Obstacles)
        {
            var corners = map.Corners(LevelGeometry.Footprint(o));
            canvas.FillPolygon(corners, o.Fade ? Fading : Obstacle);
            canvas.Outline(corners, 1, Ink);
        }
        // A correct place on a shelf shows over the shelf.
        foreach (var trigger in level.WinTriggers.Where(t => t.Position.Y > 0.05f)) CorrectPlaceArea(canvas, map, trigger);
        // Names wait until the areas and obstacles are painted, otherwise those would cover them.
        // Each starts just inside the top left corner of its area.
        foreach (var trigger in level.WinTriggers)
            canvas.Text(trigger.Name, map.Pixel(new Vector2(trigger.Position.X - trigger.Size.X / 2, trigger.Position.Z + trigger.Size.Z / 2)) + new Vector2(3, 2), 12, CorrectEdge);

        foreach (var p in level.MovingProps) Diamond(canvas, map.Pixel(Flat(p.Position)), 6, Moving);
        // Starting at 1 joins each point to the one before it, so a route with fewer than two
        // points draws no line.
        foreach (var route in level.Tools.Routes)
            for (int i = 1; i < route.Points.Count; i++) canvas.Line(map.Pixel(route.Points[i - 1]), map.Pixel(route.Points[i]), 1, Player);
        foreach (var link in level.NavLinks)
        {
            canvas.Line(map.Pixel(link.Start), map.Pixel(link.End), 4, Link);
            canvas.FillCircle(map.Pixel(link.Start), 4, Link);
            canvas.FillCircle(map.Pixel(link.End), 4, Link);
        }
        foreach (var pad in JumpPads.Kind.Of(level))
        {
            canvas.FillCircle(map.Pixel(pad.Position), 9, Pad);
            canvas.Line(map.Pixel(pad.Position), map.Pixel(Flat(pad.Landing)), 2, Pad);
            canvas.Ring(map.Pixel(Flat(pad.Landing)), 6, Pad);
        }
        // The surface and the path object are made once and reused for every spot of every bot; a
        // path's corners are drawn before the next query uses the object again.
        var mice = LevelFairness.MouseSurface(level);
        var path = new NavPath();
        foreach (var bot in level.Bots)
        {
            foreach (var spot in bot.Spots)
            {
                // The way the bot walks while hiding, shortcuts open.
                if (mice.CalculatePath(new Vector3(bot.Start.X, 0, bot.Start.Y), new Vector3(spot.X, 0, spot.Y), path))
                    for (int i = 1; i < path.CornerCount; i++) canvas.Line(map.Pixel(Flat(path[i - 1])), map.Pixel(Flat(path[i])), 1, BotWay);
                canvas.Ring(map.Pixel(spot), 7, Bot);
                canvas.FillCircle(map.Pixel(spot), 3, Bot);
            }
            // Comes after the bot's spots so that the disc lies over the lines leaving it.
            canvas.FillCircle(map.Pixel(bot.Start), 6, Bot);
        }
        foreach (var decoy in level.Decoys)
        {
            var at = map.Pixel(decoy.Position);
            canvas.FillRect(at - new Vector2(6), at + new Vector2(6), Decoy);
        }
        foreach (var spot in level.Tools.TemptingSpots) Cross(canvas, map.Pixel(spot), 8, 3, Wrong);
        // The radius is in floor units and needs scaling, unlike the fixed pixel radii of the
        // other rings.
        canvas.Ring(map.Pixel(level.Tutorial.Spot), level.Tutorial.Radius * PIXELS_PER_UNIT, Player);
        canvas.FillCircle(map.Pixel(level.Player.Start), 8, Player);
        Triangle(canvas, map.Pixel(level.Boss.Start), 10, Boss);
        foreach (var c in catches) Cross(canvas, map.Pixel(c), 5, 2, Catch);

        Legend(canvas, new Vector2(MARGIN, canvas.Height - LEGEND + 6), catches.Count > 0);
        return canvas;
    }

    /// <summary>Writes the level's PNG, named after its scene, into the folder; the path written.</summary>
    public static string Write(string folder, int number, LevelData level, IReadOnlyList<Vector2> catches)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"{StageContent.SCENE_PREFIX}{number}.png");
        using var canvas = Draw(level, $"{StageContent.SCENE_PREFIX}{number}", catches);
        canvas.Save(path);
        return path;
    }

    private static void CorrectPlaceArea(PngCanvas canvas, Projection map, LevelWinTrigger trigger)
    {
        // Subtracting half the width but adding half the depth gives the top left pixel. With the
        // bounds' upper Z at 10, an area centred on Z 2 and 2 deep spans rows 236 to 296.
        var min = map.Pixel(new Vector2(trigger.Position.X - trigger.Size.X / 2, trigger.Position.Z + trigger.Size.Z / 2));
        var max = map.Pixel(new Vector2(trigger.Position.X + trigger.Size.X / 2, trigger.Position.Z - trigger.Size.Z / 2));
        canvas.FillRect(min, max, CorrectPlace);
        canvas.Outline([min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)], 2, CorrectEdge);
    }

    private static void Legend(PngCanvas canvas, Vector2 at, bool withCatches)
    {
        // Each entry pairs a label with a drawing action that receives the mark's centre. Shapes
        // are repeated here by hand, so a changed shape in Draw needs the same change here.
        var items = new List<(string Label, Action<Vector2> Mark)>
        {
            ("correct place", p => canvas.FillRect(p - new Vector2(6), p + new Vector2(6), CorrectPlace)),
            ("obstacle", p => canvas.FillRect(p - new Vector2(6), p + new Vector2(6), Obstacle)),
            ("fades", p => canvas.FillRect(p - new Vector2(6), p + new Vector2(6), Fading)),
            ("player + routes", p => canvas.FillCircle(p, 6, Player)),
            ("bot + spots", p => canvas.FillCircle(p, 6, Bot)),
            ("decoy", p => canvas.FillRect(p - new Vector2(5), p + new Vector2(5), Decoy)),
            ("wrong spot", p => Cross(canvas, p, 6, 3, Wrong)),
            ("boss", p => Triangle(canvas, p, 7, Boss)),
            ("jump pad", p => canvas.FillCircle(p, 6, Pad)),
            ("shortcut", p => canvas.Line(p - new Vector2(7, 0), p + new Vector2(7, 0), 4, Link)),
            ("moves", p => Diamond(canvas, p, 6, Moving)),
        };
        if (withCatches) items.Add(("catch", p => Cross(canvas, p, 5, 2, Catch)));
        // The y here is the centre line of a row. Rows are 22 pixels apart and the third is
        // centred 6 pixels above the canvas's bottom edge, so a fourth would fall outside; more
        // entries or a narrow level may need a larger LEGEND.
        float x = at.X, y = at.Y + 8;
        foreach (var (label, mark) in items)
        {
            // Covers the mark and its gap, the text, and the space before the next entry. Wrapping
            // is decided before drawing, so an entry wider than a whole row is still drawn and
            // runs past the margin.
            float width = 22 + canvas.MeasureText(label, 12) + 12;
            if (x + width > canvas.Width - MARGIN)
            {
                x = at.X;
                y += 22;
            }
            mark(new Vector2(x + 7, y));
            canvas.Text(label, new Vector2(x + 18, y - 7), 12, Ink);
            x += width;
        }
    }

    private static void Cross(PngCanvas canvas, Vector2 at, float half, int thickness, Color color)
    {
        canvas.Line(at - new Vector2(half), at + new Vector2(half), thickness, color);
        canvas.Line(at + new Vector2(-half, half), at + new Vector2(half, -half), thickness, color);
    }

    /// <summary>
    /// Negative y is up on the canvas, so the tip points up; size 10 puts it 10 pixels above the
    /// centre and the 20 pixel base 8 below.
    /// </summary>
    private static void Triangle(PngCanvas canvas, Vector2 at, float size, Color color) =>
        canvas.FillPolygon([at + new Vector2(0, -size), at + new Vector2(size, size * 0.8f), at + new Vector2(-size, size * 0.8f)], color);

    private static void Diamond(PngCanvas canvas, Vector2 at, float size, Color color) =>
        canvas.FillPolygon([at + new Vector2(0, -size), at + new Vector2(size, 0), at + new Vector2(0, size), at + new Vector2(-size, 0)], color);

    /// <summary>
    /// Drops the height: in floor points, Y holds the world's Z.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static string Count(int n, string thing) => n == 1 ? $"1 {thing}" : $"{n} {thing}s";

    private static string Describe(BossKind kind) => kind == BossKind.Cat ? "the cat" : "the second cat";

    /// <summary>Floor points to pixels: x to the right, +Z up.</summary>
    private readonly struct Projection(LevelBounds bounds)
    {
        /// <summary>
        /// With bounds from (-10, -8) to (10, 8), the floor point (0, 0) lands on pixel (316, 266).
        /// </summary>
        public Vector2 Pixel(Vector2 floor) =>
            new(MARGIN + (floor.X - bounds.Min.X) * PIXELS_PER_UNIT, TITLE + (bounds.Max.Y - floor.Y) * PIXELS_PER_UNIT);

        /// <summary>
        /// Turning Axis by a quarter gives the second side's direction. Axis must have length 1,
        /// since the half sizes are multiplied straight onto it. The corners run around the
        /// rectangle in order; swapping two would make the filled polygon cross itself.
        /// </summary>
        public Vector2[] Corners(NavObstacle footprint)
        {
            var across = new Vector2(-footprint.Axis.Y, footprint.Axis.X);
            var a = footprint.Axis * footprint.HalfSize.X;
            var b = across * footprint.HalfSize.Y;
            return [Pixel(footprint.Center - a - b), Pixel(footprint.Center + a - b), Pixel(footprint.Center + a + b), Pixel(footprint.Center - a + b)];
        }
    }
}
