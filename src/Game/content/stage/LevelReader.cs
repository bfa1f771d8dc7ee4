using System.Numerics;
using System.Text.Json;
using Mousehole.Engine.Storage;

namespace Mousehole.Game.Content.Stage;

/// <summary>The outcome of reading a level file: the level, or every problem found in it (never both).</summary>
public sealed record LevelLoadResult(string File, LevelData? Level, IReadOnlyList<LevelError> Errors)
{
    public bool Succeeded => Level is not null;

    /// <summary>Each problem as one line: file, field path and reason.</summary>
    public IEnumerable<string> ErrorLines => Errors.Select(e => $"{File}: {e.Path}: {e.Reason}");
}

/// <summary>
/// Reads a level file: its shape (members, kinds, ranges) first, then the level's rules (<see cref="LevelRules"/>).
/// Every problem is reported with its field path; a file with any problem gives no level at all.
/// </summary>
public static class LevelReader
{
    /// <summary>No level coordinate lies farther than this from the origin.</summary>
    public const float COORDINATE_LIMIT = 100f;

    /// <summary>Level files nest a few levels deep; anything deeper is not a level.</summary>
    private const int MAX_DEPTH = 16;

    /// <summary>
    /// Reads a level file as every stored file is read: a regular file only (a folder or a named pipe is reported,
    /// never waited on), up to the size limit, as strict UTF-8.
    /// </summary>
    public static LevelLoadResult ReadFile(string path)
    {
        var read = StoredText.Read(path);
        if (read.Status != StoredTextStatus.Read)
            return new LevelLoadResult(path, null, [new LevelError("(file)", $"cannot be read: {read.Reason}")]);
        return Read(path, read.Text);
    }

    /// <summary>A level from its text; a repeated member or a lone surrogate escape is a problem like bad JSON.</summary>
    public static LevelLoadResult Read(string file, string json)
    {
        JsonDocument document;
        try
        {
            document = StoredJson.Parse(json, maxDepth: MAX_DEPTH);
        }
        catch (FormatException e)
        {
            var where = e.InnerException is JsonException { LineNumber: { } line } ? $"(line {line + 1})" : "(file)";
            var why = e.InnerException is InvalidOperationException ? "a text holds a lone surrogate escape (half of a \\uXXXX pair)" : FirstSentence(e.Message);
            return new LevelLoadResult(file, null, [new LevelError(where, $"not valid JSON: {why}")]);
        }
        using (document)
        {
            var errors = new List<LevelError>();
            var level = ReadLevel(new LevelNode(document.RootElement, "", errors));
            if (errors.Count == 0) LevelRules.Check(level, errors);
            return new LevelLoadResult(file, errors.Count == 0 ? level : null, errors);
        }
    }

    internal static string CamelCase(string name) => char.ToLowerInvariant(name[0]) + name[1..];

    private static LevelData ReadLevel(LevelNode root)
    {
        if (!root.Object("theme", "palette", "bounds", "countdown", "camera", "obstacles", "props", "player", "bots", "decoys", "boss",
                "winTriggers", "jumpPads", "navLinks", "movingProps", "tutorial", "names", "music", "tools", "seekLimit"))
            return Empty;
        var level = new LevelData(
            root.Text("theme"),
            Palette(root.Member("palette")),
            Bounds(root.Member("bounds")),
            root.Integer("countdown", 5, 120),
            Camera(root.Member("camera")),
            root.List("obstacles", Obstacle, required: false),
            root.List("props", Prop, required: false),
            Player(root.Member("player")),
            root.List("bots", Bot, 0, 8),
            root.List("decoys", Decoy, required: false),
            Boss(root.Member("boss")),
            root.List("winTriggers", WinTrigger, 1),
            root.List("jumpPads", JumpPad, required: false),
            root.List("navLinks", NavLink, required: false),
            root.List("movingProps", MovingProp, required: false),
            Tutorial(root.Member("tutorial")),
            root.List("names", n => n.AsText()),
            root.List("music", n => n.AsText(), 1),
            Tools(root.Member("tools", required: false)));
        return root.Member("seekLimit", required: false) is null ? level : level with { SeekLimit = root.Integer("seekLimit", 3, 600) };
    }

    private static LevelPalette Palette(LevelNode? node)
    {
        if (node is not { } n || !n.Object("floor", "floorAlt", "wall", "trim", "background", "ambient")) return Empty.Palette;
        return new LevelPalette(n.Colour("floor")!.Value, n.Colour("floorAlt")!.Value, n.Colour("wall")!.Value, n.Colour("trim")!.Value,
            n.Colour("background")!.Value, n.Colour("ambient")!.Value);
    }

    private static LevelBounds Bounds(LevelNode? node)
    {
        if (node is not { } n || !n.Object("min", "max", "wallHeight")) return Empty.Bounds;
        return new LevelBounds(n.Point("min"), n.Point("max"), n.Number("wallHeight", 0.5f, 10f));
    }

    private static LevelCamera Camera(LevelNode? node)
    {
        if (node is not { } n || !n.Object("offset", "lookAhead", "fieldOfView", "bossPosition", "bossFieldOfView")) return Empty.Camera;
        return new LevelCamera(n.Vector("offset"), n.Number("lookAhead", -10f, 20f, 0f), n.Number("fieldOfView", 20f, 100f), n.Vector("bossPosition"),
            n.Number("bossFieldOfView", 20f, 100f));
    }

    private static LevelObstacle Obstacle(LevelNode n)
    {
        if (!n.Object("name", "shape", "position", "size", "yaw", "color", "fade")) return Empty.Obstacles[0];
        return new LevelObstacle(n.Text("name"), n.Choice<ObstacleShape>("shape", ObstacleShape.Box), n.Vector("position"), n.Vector("size", 0.05f, 50f),
            n.Number("yaw", -360f, 360f, 0f), n.Colour("color")!.Value, n.Flag("fade", false));
    }

    private static LevelProp Prop(LevelNode n)
    {
        if (!n.Object("model", "position", "yaw", "scale", "color")) return new LevelProp("", Vector3.Zero, 0, 1, null);
        var model = n.Text("model");
        if (n.Member("model", required: false) is { } m && model.Length > 0 && !PropModels.IsKnown(model))
            m.Error($"unknown model (known: {string.Join(", ", PropModels.Names)})");
        return new LevelProp(model, n.Vector("position"), n.Number("yaw", -360f, 360f, 0f), n.Number("scale", 0.05f, 20f, 1f), n.Colour("color", required: false));
    }

    private static LevelPlayer Player(LevelNode? node)
    {
        if (node is not { } n || !n.Object("start", "yaw", "form", "speed", "turnRate")) return Empty.Player;
        return new LevelPlayer(n.Point("start"), n.Number("yaw", -360f, 360f, 0f), n.Choice<ObjectForm>("form"), n.Number("speed", 1f, 20f),
            n.Number("turnRate", 1f, 100f));
    }

    private static LevelBot Bot(LevelNode n)
    {
        if (!n.Object("start", "yaw", "form", "speed", "turnRate", "spots")) return Empty.Bots[0];
        return new LevelBot(n.Point("start"), n.Number("yaw", -360f, 360f, 0f), n.Choice<ObjectForm>("form"), n.Number("speed", 1f, 20f),
            n.Number("turnRate", 1f, 100f), n.List("spots", s => s.AsPoint(), 1, 4));
    }

    private static LevelDecoy Decoy(LevelNode n)
    {
        if (!n.Object("position", "yaw", "form")) return new LevelDecoy(Vector2.Zero, 0, default);
        return new LevelDecoy(n.Point("position"), n.Number("yaw", -360f, 360f, 0f), n.Choice<ObjectForm>("form"));
    }

    private static LevelBoss Boss(LevelNode? node)
    {
        if (node is not { } n || !n.Object("kind", "start", "yaw", "speed", "turnRate", "rangeAttack", "timeIdle", "maxDistanceSample"))
            return Empty.Boss;
        return new LevelBoss(n.Choice<BossKind>("kind"), n.Point("start"), n.Number("yaw", -360f, 360f, 0f), n.Number("speed", 1f, 20f, 5f), n.Number("turnRate", 1f, 100f, 8f), n.Number("rangeAttack", 0.5f, 20f, 6f),
            n.Number("timeIdle", 0f, 10f, 1f), n.Number("maxDistanceSample", 0.5f, 20f, 4f));
    }

    private static LevelWinTrigger WinTrigger(LevelNode n)
    {
        if (!n.Object("name", "position", "size", "forms")) return new LevelWinTrigger("", Vector3.Zero, Vector3.One, []);
        return new LevelWinTrigger(n.Text("name"), n.Vector("position"), n.Vector("size", 0.2f, 50f), n.List("forms", f => f.AsChoice<ObjectForm>(), 1));
    }

    private static LevelJumpPad JumpPad(LevelNode n)
    {
        if (!n.Object("position", "landing")) return new LevelJumpPad(Vector2.Zero, Vector3.Zero);
        return new LevelJumpPad(n.Point("position"), n.Vector("landing"));
    }

    private static LevelNavLink NavLink(LevelNode n)
    {
        if (!n.Object("start", "end")) return new LevelNavLink(Vector2.Zero, Vector2.Zero);
        return new LevelNavLink(n.Point("start"), n.Point("end"));
    }

    private static LevelMovingProp MovingProp(LevelNode n)
    {
        var motion = new AutoMovement.MovementData();
        if (!n.Object("kind", "model", "position", "yaw", "scale", "size", "motion"))
            return new LevelMovingProp(default, "", Vector3.Zero, 0, 1, Vector3.One, motion);
        var kind = n.Choice<MovingPropKind>("kind");
        var model = n.Text("model");
        if (n.Member("model", required: false) is { } m && model.Length > 0 && !PropModels.IsKnown(model))
            m.Error($"unknown model (known: {string.Join(", ", PropModels.Names)})");
        if (n.Member("motion") is { } mo && mo.Object("type", "transform", "local", "value", "timePerInterval"))
        {
            motion.MovementType = mo.Choice<AutoMovement.MovementType>("type");
            motion.MovementTransformType = mo.Choice<AutoMovement.MovementTransform>("transform");
            motion.IsLocal = mo.Flag("local", false);
            motion.MovementValue = mo.Vector("value", -360f, 360f);
            motion.TimePerInterval = mo.Number("timePerInterval", 0f, 60f, 1f);
        }
        return new LevelMovingProp(kind, model, n.Vector("position"), n.Number("yaw", -360f, 360f, 0f), n.Number("scale", 0.05f, 20f, 1f),
            n.Vector("size", 0.05f, 50f, Vector3.One), motion);
    }

    private static LevelTutorial Tutorial(LevelNode? node)
    {
        if (node is not { } n || !n.Object("spot", "radius")) return Empty.Tutorial;
        return new LevelTutorial(n.Point("spot"), n.Number("radius", 0.3f, 3f, 0.9f));
    }

    private static LevelTools Tools(LevelNode? node)
    {
        if (node is not { } n || !n.Object("temptingSpots", "routes")) return LevelTools.None;
        return new LevelTools(n.List("temptingSpots", s => s.AsPoint(), required: false), n.List("routes", Route, required: false));
    }

    private static LevelRoute Route(LevelNode n)
    {
        if (!n.Object("winTrigger", "points")) return new LevelRoute("", []);
        return new LevelRoute(n.Text("winTrigger"), n.List("points", p => p.AsPoint(), 2));
    }

    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }

    /// <summary>Placeholders answered after a shape error; they are never built, only keep the reading going.</summary>
    private static readonly LevelData Empty = new(
        "", new LevelPalette(default, default, default, default, default, default), new LevelBounds(Vector2.Zero, Vector2.One, 1),
        5, new LevelCamera(Vector3.Zero, 0, 60, Vector3.Zero, 60),
        [new LevelObstacle("", ObstacleShape.Box, Vector3.Zero, Vector3.One, 0, default, false)], [],
        new LevelPlayer(Vector2.Zero, 0, default, 1, 1), [new LevelBot(Vector2.Zero, 0, default, 1, 1, [])], [],
        new LevelBoss(BossKind.Cat, Vector2.Zero, 0, 5, 8, 6, 1, 4), [], [], [], [], new LevelTutorial(Vector2.Zero, 1), [], [],
        LevelTools.None);
}
