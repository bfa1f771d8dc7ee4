using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;

namespace Mousehole.Game.Content.Stage;

/// <summary>What a level's room needs for a seek round: where its mice hide, what can be pounced on, the round itself and the map's camera.</summary>
public static class SeekLevel
{
    /// <summary>The map shows the whole room from this far above it, in units per unit of the room's longer side.</summary>
    private const float MAP_HEIGHT_PER_SIDE = 1.45f;

    private const float MAP_FIELD_OF_VIEW = 60f;

    /// <summary>
    /// The player's mouse, played by a bot, hides at the end of one of the level's routes into a correct place on the
    /// floor (a shelf top is the player's own: a bot walks only the floor). With no such route it uses the centre of
    /// a floor-level correct place that takes its form.
    /// </summary>
    public static IReadOnlyList<Vector2> PlayerSpots(LevelData level)
    {
        var spots = new List<Vector2>();
        foreach (var route in level.Tools.Routes)
            if (level.WinTriggers.FirstOrDefault(t => t.Name == route.WinTrigger) is { } trigger && OnFloor(trigger) && trigger.Forms.Contains(level.Player.Form))
                spots.Add(route.Points[^1]);
        if (spots.Count > 0) return spots;
        foreach (var trigger in level.WinTriggers)
            if (OnFloor(trigger) && trigger.Forms.Contains(level.Player.Form)) spots.Add(new Vector2(trigger.Position.X, trigger.Position.Z));
        return spots.Count > 0 ? spots : [level.Player.Start];
    }

    /// <summary>A bot's spots inside a correct place that takes its form: no mouse hides out of place in a seek round.</summary>
    public static IReadOnlyList<Vector2> CorrectSpots(LevelData level, LevelBot bot)
    {
        var spots = bot.Spots.Where(s => level.WinTriggers.Any(t => t.Contains(s) && t.Forms.Contains(bot.Form))).ToList();
        return spots.Count > 0 ? spots : bot.Spots;
    }

    /// <summary>Turns the built stage into a seek round: the round, its pounceable objects, hidden labels and the map camera.</summary>
    public static void Setup(StageDataController stage, LevelData level, IReadOnlyList<BotController> bots, IReadOnlyList<ItemCatch> decoys,
        IReadOnlyList<(string Model, SceneObject Object)> props)
    {
        stage._isSeekRound = true;
        var round = stage.SceneObject.AddComponent<SeekRound>();
        round._hideSeconds = level.Countdown;
        round._seekSeconds = level.SeekLimit;
        round._stage = stage;
        round._cat = stage._bossAIController;
        round._mapCamera = MapCamera(level);
        round._hintLine = TutorialVisuals.DashedLine(SceneObject.Create("SeekHintLine"));

        for (int i = 0; i < bots.Count; i++)
        {
            var form = i == 0 ? level.Player.Form : level.Bots[i - 1].Form;
            round._objects.Add(Pounceable(bots[i].SceneObject, form, bots[i]));
            // A name over an object would give the mouse away.
            bots[i]._uiTransform?.SceneObject.SetActive(false);
        }
        for (int i = 0; i < decoys.Count; i++) round._objects.Add(Pounceable(decoys[i].SceneObject, level.Decoys[i].Form, decoys[i]));
        foreach (var (model, obj) in props)
            if (Enum.TryParse<ObjectForm>(model, ignoreCase: true, out var form)) round._objects.Add(Pounceable(obj, form, null));
    }

    private static SeekObject Pounceable(SceneObject obj, ObjectForm form, AbstractCharacter? character)
    {
        var item = obj.AddComponent<SeekObject>();
        item.Form = LevelReader.CamelCase(form.ToString());
        item.Character = character;
        return item;
    }

    /// <summary>High over the room's centre looking almost straight down, above every other camera; off until the map is shown.</summary>
    private static VirtualCamera MapCamera(LevelData level)
    {
        var b = level.Bounds;
        float height = MathF.Max(b.Size.X, b.Size.Y) * MAP_HEIGHT_PER_SIDE;
        var map = SceneObject.Create("Map Camera").AddComponent<VirtualCamera>();
        map.Priority = StageCameras.BOSS_PRIORITY + 10;
        map.FieldOfView = MAP_FIELD_OF_VIEW;
        map.Transform.Position = new Vector3(b.Center.X, height, b.Center.Y - height * 0.08f);
        map.Transform.Rotation = MathUtil.LookRotation(new Vector3(b.Center.X, 0, b.Center.Y) - map.Transform.Position, Vector3.UnitZ);
        map.SceneObject.SetActive(false);
        return map;
    }

    private static bool OnFloor(LevelWinTrigger trigger) => trigger.Position.Y < 0.3f;
}
