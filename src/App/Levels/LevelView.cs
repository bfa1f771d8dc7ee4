using System.Globalization;
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;
using Mousehole.Game.Content.Shell;
using Mousehole.Game.Content.Stage;

namespace Mousehole.App.Levels;

/// <summary>
/// What the player sees when the hide phase starts: through the camera the stage opens with, in a portrait and a
/// landscape window, every correct place, the player's start and the cat's start show between the HUD's bands,
/// and no solid obstacle stands between the camera and a correct place. One line for each that does not.
/// </summary>
public static class LevelView
{
    /// <summary>The windows the view is judged in: the portrait default and a common landscape one.</summary>
    public static readonly Vector2[] Windows = [new(540, 960), new(1280, 720)];

    /// <summary>A pixel's slack at the free area's edges, for rounding.</summary>
    private const float EDGE_SLACK = 1f;

    public static void Check(LevelData level, List<LevelError> errors)
    {
        for (int i = 0; i < level.WinTriggers.Count; i++)
        {
            var place = level.WinTriggers[i];
            Judge(level, $"winTriggers[{i}]", $"the correct place '{place.Name}'", StageOverview.Corners(place), place, errors);
        }
        Judge(level, "player.start", "the player's start", StageOverview.Standing(level.Player.Start), null, errors);
        Judge(level, "boss.start", "the cat's start", StageOverview.Standing(level.Boss.Start), null, errors);
    }

    private static void Judge(LevelData level, string path, string what, IReadOnlyList<Vector3> points, LevelWinTrigger? place, List<LevelError> errors)
    {
        var notShown = new List<string>();
        string? blocker = null;
        foreach (var window in Windows)
        {
            var pose = StageOverview.Frame(level, window);
            var free = HudLayout.FreeView(window);
            if (!points.All(p => Inside(Camera.WorldToScreenPoint(pose, window, p), free))) notShown.Add(Size(window));
            if (place is not null) blocker ??= Blocker(level, pose.Position, place);
        }
        if (notShown.Count > 0)
            errors.Add(new LevelError(path, $"{what} is not shown clear of the HUD at the hide start in a {string.Join(" and a ", notShown)} window"));
        else if (blocker is not null)
            errors.Add(new LevelError(path, $"{what} is hidden behind the obstacle '{blocker}' at the hide start"));
    }

    private static bool Inside(Vector3 screen, Rect free) =>
        screen.Z > 0 && screen.X >= free.X - EDGE_SLACK && screen.X <= free.XMax + EDGE_SLACK &&
        screen.Y >= free.Y - EDGE_SLACK && screen.Y <= free.YMax + EDGE_SLACK;

    private static string Size(Vector2 window) => string.Create(CultureInfo.InvariantCulture, $"{window.X}x{window.Y}");

    /// <summary>
    /// The solid obstacle that cuts the sight line from the camera to the middle of the place at a standing mouse's height, if any. Obstacles that
    /// touch the place (the shelf it lies on, the wall of its nook) are part of it and never count.
    /// </summary>
    private static string? Blocker(LevelData level, Vector3 camera, LevelWinTrigger place)
    {
        var target = place.Position + new Vector3(0, MathF.Min(place.Size.Y, StageOverview.CHARACTER_HEIGHT), 0);
        foreach (var obstacle in level.Obstacles)
        {
            if (obstacle.Fade || Touches(obstacle, place)) continue;
            if (Cuts(obstacle, camera, target)) return obstacle.Name;
        }
        return null;
    }

    /// <summary>Whether the segment passes through the obstacle's box (turned by its yaw about its base centre).</summary>
    private static bool Cuts(LevelObstacle obstacle, Vector3 from, Vector3 to)
    {
        var turn = Quaternion.Inverse(Quaternion.CreateFromAxisAngle(Vector3.UnitY, obstacle.Yaw * MathUtil.DEG_TO_RAD));
        var a = Vector3.Transform(from - obstacle.Position, turn);
        var b = Vector3.Transform(to - obstacle.Position, turn);
        var min = new Vector3(-obstacle.Size.X / 2, 0, -obstacle.Size.Z / 2);
        var max = new Vector3(obstacle.Size.X / 2, obstacle.Size.Y, obstacle.Size.Z / 2);
        float enter = 0, leave = 1;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = a[axis], step = d[axis], low = min[axis], high = max[axis];
            if (MathF.Abs(step) < 1e-6f)
            {
                if (start < low || start > high) return false;
                continue;
            }
            float t0 = (low - start) / step, t1 = (high - start) / step;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }

    /// <summary>Whether the obstacle's upright bounding box overlaps the place's box.</summary>
    private static bool Touches(LevelObstacle obstacle, LevelWinTrigger place)
    {
        float reach = obstacle.Yaw == 0 ? 0 : MathF.Max(obstacle.Size.X, obstacle.Size.Z) / 2;
        float halfX = obstacle.Yaw == 0 ? obstacle.Size.X / 2 : reach, halfZ = obstacle.Yaw == 0 ? obstacle.Size.Z / 2 : reach;
        return MathF.Abs(obstacle.Position.X - place.Position.X) <= halfX + place.Size.X / 2 &&
               MathF.Abs(obstacle.Position.Z - place.Position.Z) <= halfZ + place.Size.Z / 2 &&
               obstacle.Position.Y <= place.Position.Y + place.Size.Y && obstacle.Position.Y + obstacle.Size.Y >= place.Position.Y;
    }
}
