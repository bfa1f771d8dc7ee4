using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;
using Mousehole.Game.Content.Shell;

namespace Mousehole.Game.Content.Stage;

/// <summary>
/// The view a stage opens on: the level's own field of view, looking along +Z and steeply down, drawn back and shifted until every
/// correct place, the player's start and the cat's start show between the HUD's bands of a window of the given
/// size. The follow camera takes over from it once the player starts to move.
/// </summary>
public static class StageOverview
{
    /// <summary>How tall a character stands, for framing its start.</summary>
    public const float CHARACTER_HEIGHT = 1f;

    private const float NEAREST = 2f;
    private const float FARTHEST = 400f;

    /// <summary>The opening view looks down at least this steeply (degrees), so walls hide little of what lies behind them.</summary>
    public const float STEEPEST_TILT = 62f;

    /// <summary>
    /// The opening view's turn: along +Z like the follow camera (the stick's axes stay the screen's), tilted down as
    /// the follow camera is or, when that is shallower, by <see cref="STEEPEST_TILT"/>.
    /// </summary>
    public static Quaternion Turn(LevelCamera camera)
    {
        var look = new Vector3(0, 0, camera.LookAhead) - camera.Offset;
        float tilt = MathF.Atan2(-look.Y, MathF.Max(0.01f, look.Z)) * MathUtil.RAD_TO_DEG;
        return MathUtil.FromEulerDegrees(new Vector3(MathF.Max(tilt, STEEPEST_TILT), 0, 0));
    }

    /// <summary>The points the opening view must show: each correct place's box corners and the two starts.</summary>
    public static List<Vector3> MustShow(LevelData level)
    {
        var points = new List<Vector3>();
        foreach (var place in level.WinTriggers) points.AddRange(Corners(place));
        points.AddRange(Standing(level.Player.Start));
        points.AddRange(Standing(level.Boss.Start));
        return points;
    }

    /// <summary>The eight corners of a correct place's box.</summary>
    public static Vector3[] Corners(LevelWinTrigger place)
    {
        var half = place.Size / 2;
        var corners = new Vector3[8];
        for (int c = 0; c < 8; c++)
            corners[c] = place.Position + new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? 0 : place.Size.Y, (c & 4) == 0 ? -half.Z : half.Z);
        return corners;
    }

    /// <summary>A character standing at a floor point: its feet and its head.</summary>
    public static Vector3[] Standing(Vector2 at) => [new(at.X, 0, at.Y), new(at.X, CHARACTER_HEIGHT, at.Y)];

    /// <summary>The opening view for a window of <paramref name="screen"/> pixels.</summary>
    public static CameraPose Frame(LevelData level, Vector2 screen)
    {
        var rotation = Turn(level.Camera);
        float fov = level.Camera.FieldOfView;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);

        // The free part of the window as slopes of the view: x/z and y/z must lie between these.
        var free = HudLayout.FreeView(screen);
        float t = MathF.Tan(fov * MathUtil.DEG_TO_RAD / 2), aspect = screen.X / Math.Max(1, screen.Y);
        float xLow = (2 * free.X / screen.X - 1) * t * aspect, xHigh = (2 * free.XMax / screen.X - 1) * t * aspect;
        float yHigh = (1 - 2 * free.Y / screen.Y) * t, yLow = (1 - 2 * free.YMax / screen.Y) * t;

        var points = MustShow(level);
        var local = new Vector3[points.Count];
        float nearestDepth = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            local[i] = new Vector3(Vector3.Dot(points[i], right), Vector3.Dot(points[i], up), Vector3.Dot(points[i], forward));
            nearestDepth = MathF.Min(nearestDepth, local[i].Z);
        }

        // The closest depth at which a sideways and an upward shift exist that show every point; found by halving.
        float near = nearestDepth - NEAREST, far = nearestDepth - FARTHEST;
        if (!Fits(local, far, xLow, xHigh, yLow, yHigh, out _, out _)) near = far;
        for (int step = 0; step < 40; step++)
        {
            float mid = (near + far) / 2;
            if (Fits(local, mid, xLow, xHigh, yLow, yHigh, out _, out _)) far = mid;
            else near = mid;
        }
        Fits(local, far, xLow, xHigh, yLow, yHigh, out float cx, out float cy);
        return new CameraPose(right * cx + up * cy + forward * far, rotation, fov);
    }

    /// <summary>
    /// Whether, standing at depth <paramref name="cz"/> along the view, some shift shows every point inside the slopes;
    /// the shift given is the middle of those that do.
    /// </summary>
    private static bool Fits(Vector3[] points, float cz, float xLow, float xHigh, float yLow, float yHigh, out float cx, out float cy)
    {
        float xMin = float.MinValue, xMax = float.MaxValue, yMin = float.MinValue, yMax = float.MaxValue;
        foreach (var p in points)
        {
            float depth = p.Z - cz;
            xMin = MathF.Max(xMin, p.X - xHigh * depth);
            xMax = MathF.Min(xMax, p.X - xLow * depth);
            yMin = MathF.Max(yMin, p.Y - yHigh * depth);
            yMax = MathF.Min(yMax, p.Y - yLow * depth);
        }
        cx = (xMin + xMax) / 2;
        cy = (yMin + yMax) / 2;
        return xMin <= xMax && yMin <= yMax;
    }
}
