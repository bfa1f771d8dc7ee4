/*
 * Turns level data into a scene's objects, for a normal round or a seek round, through one private
 * Build that both public entries call with a flag. Build works from the ground up: room and props,
 * navigation settings, characters and boss, triggers and links, then the cameras and what depends
 * on them. The small builders each make one kind of object, and Build hands the results to the
 * StageDataController, which is the shared hub. The order matters because later steps read what
 * earlier ones made: the cameras follow a character, and the label canvases need a camera. The
 * class itself holds only constants, so everything built lives in the scene.
 */
using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Core;
using Mousehole.Engine.Navigation;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.Scenes;

namespace Mousehole.Game.Content.Stage;

/// <summary>
/// Builds a level scene from a level that has passed every check: the room, its obstacles and props, the
/// characters from their templates, the correct places and props of the hunt, the cameras, the tutorial and the
/// stage controller with its lists, as a level editor would have set them.
/// </summary>
public static class LevelBuilder
{
    public const string BOSS_TEMPLATE = "Characters/Boss";
    public const string BOSS_VARIANT_TEMPLATE = "Characters/BossBrakk";

    /// <summary>Hunt music clips are assets at this path plus the clip's name.</summary>
    public const string MUSIC_PATH = "Audio/Music/";

    private const float WALL_THICKNESS = 0.3f;
    private const float FRONT_WALL_HEIGHT = 0.45f;
    /// <summary>
    /// How far the floor's collider reaches below y = 0; the visible floor is a flat plane.
    /// </summary>
    private const float FLOOR_DEPTH = 0.5f;

    public static void Build(Scene scene, LevelData level) => Build(scene, level, seek: false);

    /// <summary>
    /// The same room for a seek round: the player's mouse is played by a bot too, every mouse hides in its correct
    /// place, the camera follows the cat, and the mice, decoys and the props of an object form can be pounced on.
    /// </summary>
    public static void BuildSeek(Scene scene, LevelData level) => Build(scene, level, seek: true);

    /// <summary>
    /// Both kinds of round share this path. In a seek round there is no PlayerController, so player
    /// and stage._player are left unset, the tutorial is skipped and SeekLevel.Setup finishes the
    /// work.
    /// </summary>
    private static void Build(Scene scene, LevelData level, bool seek)
    {
        var world = scene.World;
        var stage = SceneObject.Create("Stage").AddComponent<StageDataController>();
        stage._timeCountDownHide = level.Countdown;
        // The names are copied into a new list, so changes to the stage's list do not reach the
        // level data.
        stage._dataSOListName = new SO_ListName { NameCharacter = new List<string>(level.Names) };
        stage._fadeMaterial = new Material(new Color(1f, 1f, 1f, 0.28f), isTransparent: true);

        world.Rendering.Ambient = level.Palette.Ambient;
        world.Rendering.Background = level.Palette.Background;
        var sun = SceneObject.Create("Sun");
        sun.AddComponent<DirectionalLight>().Intensity = 0.65f;
        sun.Transform.EulerAngles = new Vector3(55, 30, 0);

        stage._groundObject = BuildGround(level);
        stage._Obstacle = BuildObstacles(level);
        // Both layer calls come after the two roots are assigned, and the navigation set up below
        // picks its ground and obstacles by layer.
        stage.SetLayerGround();
        stage.SetLayerObstacle();
        // ToList matters: Select is lazy, and only a seek round reads this list, so without it a
        // normal round would have no props. Each object is kept beside its model name for
        // SeekLevel.Setup.
        var props = level.Props.Select(p => (p.Model, Object: Prop(p.Model, p.Position, p.Yaw, p.Scale, p.Color))).ToList();
        BuildMovingProps(level);

        var navigation = SceneObject.Create("Navigation").AddComponent<NavSurface>();
        navigation.AgentRadius = LevelGeometry.AGENT_RADIUS;
        navigation.AgentHeight = LevelGeometry.AGENT_HEIGHT;
        // The masks hold one bit per layer, so a layer number has to be shifted into its bit and
        // not assigned as it is.
        navigation.GroundLayers = 1 << Layers.GROUND;
        navigation.ObstacleLayers = 1 << Layers.OBSTACLE;
        stage._navMeshSurface = navigation;

        var bots = new List<BotController>();
        PlayerController? player = null;
        if (seek)
        {
            var p = level.Player;
            // The player's mouse becomes a bot with the player's own start, form and speeds, and
            // comes first in the list. Its index is the bot count, so its name follows the others:
            // with five bots in the level it is "Bot 6".
            bots.Add(BuildBot(world, new LevelBot(p.Start, p.Yaw, p.Form, p.Speed, p.TurnRate, SeekLevel.PlayerSpots(level)), level.Bots.Count));
        }
        else
        {
            player = (PlayerController)Character(world, CharacterTemplates.PLAYER, level.Player.Start, level.Player.Yaw, level.Player.Form,
                level.Player.Speed, level.Player.TurnRate);
            stage._player = player;
        }
        for (int i = 0; i < level.Bots.Count; i++)
            bots.Add(BuildBot(world, seek ? level.Bots[i] with { Spots = SeekLevel.CorrectSpots(level, level.Bots[i]) } : level.Bots[i], i));
        // ToList builds the decoys here and once only; Select also passes each one's index, which
        // BuildDecoy uses for its name.
        var decoys = level.Decoys.Select(BuildDecoy).ToList();
        stage._bossAIController = BuildBoss(world, scene, level);

        foreach (var trigger in level.WinTriggers) BuildWinTrigger(trigger);
        foreach (var kind in LevelPropKinds.All) kind.Build(scene, level);
        foreach (var link in level.NavLinks) BuildNavLink(link);

        // A normal round follows the player and a seek round the boss. If a seek round has no boss
        // either, this is null and the cameras are built with nothing to follow.
        var followed = player?.Transform ?? stage._bossAIController?.Transform;
        var cameras = StageCameras.Build(level, followed);
        stage.CameraMain = cameras.Main;
        stage._cameraBoss = cameras.Boss;
        // Either target may be null. Without a player the focus stays on the cat, and without a
        // boss it does not move. With the cat at (0, 0, 0) and an active player at (4, 0, 2), it
        // settles at (2, 0, 1).
        var focus = SceneObject.Create("Hunt Focus").AddComponent<HuntFocus>();
        focus.Boss = stage._bossAIController?.Transform;
        focus.Player = player?.Transform;
        stage._huntFocus = focus.Transform;
        stage._cameraTutor = cameras.Tutor;
        if (!seek) TutorialVisuals.Build(level, cameras.Tutor);
        // World-space canvases, such as the name labels, can get their camera only now that it
        // exists. Inactive ones are included because the player's label starts switched off. A
        // step that adds such a canvas must run before this loop.
        foreach (var canvas in scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Mousehole.Engine.UI.Canvas>(includeInactive: true)))
            if (canvas.RenderMode == Mousehole.Engine.UI.CanvasRenderMode.WorldSpace) canvas.Camera = cameras.Main;

        // This runs once the characters are in the scene and before TotalCharacter is read just
        // below.
        stage.FindAllAbstract();
        var labels = new List<Transform>();
        foreach (var character in stage.TotalCharacter)
            if (character._uiTransform is { } label) labels.Add(label);
        stage.SceneObject.AddComponent<NameTagLayout>().Track(labels);
        if (seek) SeekLevel.Setup(stage, level, bots, decoys, props);
    }

    /// <summary>
    /// Returns the root that the stage takes as its ground. It holds only the floor; the apron is a
    /// separate object without a collider, so it is scenery and not part of that ground.
    /// </summary>
    private static SceneObject BuildGround(LevelData level)
    {
        var root = SceneObject.Create("Ground");
        var b = level.Bounds;
        var floor = SceneObject.Create("Floor", root.Transform);
        floor.Transform.Position = new Vector3(b.Center.X, 0, b.Center.Y);
        var texture = Texture.Checker("floor-" + level.Theme, 64, 2, level.Palette.Floor, level.Palette.FloorAlt);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().Plane(b.Size, Color.White, MathF.Max(b.Size.X, b.Size.Y) / 2).Build("floor");
        renderer.Material = new Material(Color.White) { MainTexture = texture };
        var collider = floor.AddComponent<BoxCollider>();
        collider.Size = new Vector3(b.Size.X, FLOOR_DEPTH, b.Size.Y);
        // The box is lowered by half its depth, so it spans y -0.5 to 0 and its top lies level
        // with the visible floor, where characters are placed.
        collider.Center = new Vector3(0, -FLOOR_DEPTH / 2, 0);
        // Beyond the low front wall the camera sees a darker apron, not the void.
        var apron = SceneObject.Create("Apron");
        // The apron runs under the whole room as well, so it is set slightly lower to keep the two
        // planes from sharing a depth.
        apron.Transform.Position = new Vector3(b.Center.X, -0.02f, b.Center.Y);
        var apronRenderer = apron.AddComponent<MeshRenderer>();
        // Three times the room's size with the same centre leaves a margin of one full room on
        // each side.
        apronRenderer.Mesh = new MeshBuilder().Plane(b.Size * 3, Color.Lerp(level.Palette.Trim, level.Palette.Background, 0.55f)).Build("apron");
        apronRenderer.Material = new Material(Color.White);
        return root;
    }

    private static SceneObject BuildObstacles(LevelData level)
    {
        var root = SceneObject.Create("Obstacles");
        var b = level.Bounds;
        float h = b.WallHeight, t = WALL_THICKNESS;
        // Walls stand outside the bounds, moved out by half their thickness so the inner face lies
        // on the edge. With Max.Y = 5 the centre is at 5.15 and the face at 5. The back and front
        // walls are longer by two thicknesses to close the corners: a room 10 wide gets walls of
        // 10.6.
        Wall(root, "Back Wall", new Vector3(b.Center.X, 0, b.Max.Y + t / 2), new Vector3(b.Size.X + 2 * t, h, t), level.Palette.Wall);
        Wall(root, "Left Wall", new Vector3(b.Min.X - t / 2, 0, b.Center.Y), new Vector3(t, h, b.Size.Y), level.Palette.Wall);
        Wall(root, "Right Wall", new Vector3(b.Max.X + t / 2, 0, b.Center.Y), new Vector3(t, h, b.Size.Y), level.Palette.Wall);
        // The wall nearest the camera stays low so it never hides the room.
        Wall(root, "Front Wall", new Vector3(b.Center.X, 0, b.Min.Y - t / 2), new Vector3(b.Size.X + 2 * t, FRONT_WALL_HEIGHT, t), level.Palette.Trim);
        foreach (var o in level.Obstacles)
        {
            var obj = Solid(root, o.Name, o.Shape, o.Position, o.Size, o.Yaw, o.Color, level.Palette.Trim);
            if (o.Fade) obj.AddComponent<FadeObject>();
        }
        return root;
    }

    /// <summary>
    /// The wall's colour is passed as its trim too, so the band round the top does not stand out.
    /// </summary>
    private static void Wall(SceneObject root, string name, Vector3 basePosition, Vector3 size, Color color) =>
        Solid(root, name, ObstacleShape.Box, basePosition, size, 0, color, color);

    /// <summary>A solid block or drum standing on its base, with a trim band round its top and a collider on its own node.</summary>
    private static SceneObject Solid(SceneObject root, string name, ObstacleShape shape, Vector3 basePosition, Vector3 size, float yaw, Color color, Color trim)
    {
        var obj = SceneObject.Create(name, root.Transform);
        // Callers give the point under the base, while the mesh and the collider are centred on
        // the node, hence the lift by half the height. A front wall 0.45 high has its centre at
        // 0.225.
        obj.Transform.Position = basePosition + new Vector3(0, size.Y / 2, 0);
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var mesh = new MeshBuilder();
        // The band stands a hair above the top, so the two surfaces never fight over the same depth.
        float band = MathF.Min(0.08f, size.Y * 0.2f);
        // The band is a fifth of the height but at most 0.08, so low blocks are not swallowed by
        // it: a height of 0.3 gives 0.06, and from 0.4 up it stays 0.08. Its top ends 0.01 above
        // the solid.
        var bandPlace = Matrix4x4.CreateTranslation(0, size.Y / 2 - band / 2 + 0.01f, 0);
        if (shape == ObstacleShape.Box)
        {
            mesh.Box(size, color).Box(new Vector3(size.X + 0.02f, band, size.Z + 0.02f), trim, bandPlace);
        }
        else
        {
            // Shapes other than Box are drawn as a drum whose diameter is size.X; size.Z counts
            // only in the collider below.
            mesh.Cylinder(size.X / 2, size.Y, color, 24).Cylinder(size.X / 2 + 0.01f, band, trim, 24, bandPlace);
        }
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.Build("obstacle-" + name);
        renderer.Material = new Material(Color.White);
        // A drum collides as its upright bounding box, as the navigation counts it.
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>
    /// Makes only the visible model. No collider is added, so a caller that needs one adds it, as
    /// BuildMovingProps does. A null tint becomes white.
    /// </summary>
    private static SceneObject Prop(string model, Vector3 position, float yaw, float scale, Color? tint)
    {
        var obj = SceneObject.Create("Prop " + model);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        obj.Transform.LocalScale = new Vector3(scale);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PropModels.MeshOf(model);
        renderer.Material = new Material(tint ?? Color.White);
        return obj;
    }

    private static void BuildMovingProps(LevelData level)
    {
        foreach (var p in level.MovingProps)
        {
            var obj = Prop(p.Model, p.Position, p.Yaw, p.Scale, null);
            obj.Name = "Moving " + p.Model;
            obj.AddComponent<AutoMovement>()._movementData = p.Motion;
            // Each prop in this list moves, but only a fade obstacle goes on to get a collider and
            // a FadeObject.
            if (p.Kind != MovingPropKind.FadeObstacle) continue;
            // A trigger: the fading ray finds it, yet nothing walks into it and the navigation ignores it.
            var collider = obj.AddComponent<BoxCollider>();
            collider.Size = p.Size;
            collider.Center = new Vector3(0, p.Size.Y / 2, 0);
            collider.IsTrigger = true;
            obj.AddComponent<FadeObject>();
        }
    }

    /// <summary>
    /// Makes a character from a registered template, then sets what differs per level.
    /// CharacterTemplates.Register must have run for this world, as the result is used without a
    /// null check. Callers cast to the type their template adds: PlayerController for PLAYER,
    /// BotController for BOT. The start is a floor point, so its Y becomes the world's Z.
    /// </summary>
    private static AbstractCharacter Character(World world, string template, Vector2 start, float yaw, ObjectForm form, float speed, float turnRate)
    {
        var obj = world.Resources.Instantiate(template)!;
        obj.Transform.Position = new Vector3(start.X, 0, start.Y);
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var character = obj.GetComponent<AbstractCharacter>()!;
        character.SpeedMove = speed;
        character._speedRotate = turnRate;
        CharacterTemplates.SetObjectForm(character, form);
        return character;
    }

    private static BotController BuildBot(World world, LevelBot data, int index)
    {
        var bot = (BotController)Character(world, CharacterTemplates.BOT, data.Start, data.Yaw, data.Form, data.Speed, data.TurnRate);
        bot.SceneObject.Name = $"Bot {index + 1}";
        // Spots keep the order of the data, and an empty list leaves the bot with none. The
        // markers are not children of the bot, so they stay in place when it moves.
        for (int s = 0; s < data.Spots.Count; s++)
        {
            var marker = SceneObject.Create($"Bot {index + 1} Spot {s + 1}");
            marker.Transform.Position = new Vector3(data.Spots[s].X, 0, data.Spots[s].Y);
            var renderer = marker.AddComponent<MeshRenderer>();
            renderer.Mesh = StageMeshes.Marker;
            renderer.Material = new Material(new Color(1f, 0.4f, 0.8f, 0.6f), isTransparent: true);
            marker.AddComponent<TargetPointController>();
            bot._listPosition.Add(marker.Transform);
        }
        return bot;
    }

    private static ItemCatch BuildDecoy(LevelDecoy data, int index)
    {
        var obj = SceneObject.Create($"Decoy {index + 1}");
        // The decoy shares the mice's tag and capsule size, so checks by tag or by shape meet it
        // as they would a real mouse.
        obj.Tag = Constant_Game.TagMouse;
        obj.Transform.Position = new Vector3(data.Position.X, 0, data.Position.Y);
        obj.Transform.EulerAngles = new Vector3(0, data.Yaw, 0);
        var form = SceneObject.Create(CharacterTemplates.OBJECT_FORM, obj.Transform);
        var renderer = form.AddComponent<MeshRenderer>();
        renderer.Mesh = ObjectForms.MeshOf(data.Form);
        renderer.Material = new Material(Color.White);
        var collider = obj.AddComponent<CapsuleCollider>();
        collider.Radius = CharacterTemplates.BODY_RADIUS;
        collider.Height = CharacterTemplates.BODY_HEIGHT;
        collider.Center = new Vector3(0, CharacterTemplates.BODY_HEIGHT / 2, 0);
        var decoy = obj.AddComponent<ItemCatch>();
        // The body lets the correct places notice the decoy; its start-up takes it.
        decoy.RigidCharacter = obj.AddComponent<Rigidbody>();
        decoy._objectTransform = form.Transform;
        return decoy;
    }

    /// <summary>
    /// Returns null when the template is missing or has no BossAIController. It then logs an error
    /// and destroys anything half made, and the level is still built, so users of the result must
    /// allow for null.
    /// </summary>
    private static BossAIController? BuildBoss(World world, Scene scene, LevelData level)
    {
        // Kinds other than Cat use the variant template.
        var template = level.Boss.Kind == BossKind.Cat ? BOSS_TEMPLATE : BOSS_VARIANT_TEMPLATE;
        var obj = world.Resources.Instantiate(template);
        if (obj?.GetComponent<BossAIController>() is not { } boss)
        {
            world.Log.Error($"Stage '{scene.Name}' has no boss: there is no boss template '{template}'");
            obj?.DestroyNow();
            return null;
        }
        var b = level.Boss;
        obj.Transform.Position = new Vector3(b.Start.X, 0, b.Start.Y);
        obj.Transform.EulerAngles = new Vector3(0, b.Yaw, 0);
        boss.SpeedMove = b.Speed;
        boss._speedRotate = b.TurnRate;
        boss._rangeAttack = b.RangeAttack;
        boss._timeIdle = b.TimeIdle;
        boss._maxDistanceSample = b.MaxDistanceSample;
        // OfType drops the nulls that HuntMusic returns, so three names with one missing clip give
        // an array of two, in the same order. ToArray makes the loading, and its warnings, happen
        // during the build.
        boss.BgMusic = level.Music.Select(name => HuntMusic(world, scene, name)).OfType<AudioClip>().ToArray();
        return boss;
    }

    private static AudioClip? HuntMusic(World world, Scene scene, string name)
    {
        var clip = world.Resources.Load<AudioClip>(MUSIC_PATH + name);
        if (clip is null) world.Log.Warning($"Stage '{scene.Name}': there is no hunt music '{name}'");
        return clip;
    }

    private static void BuildWinTrigger(LevelWinTrigger data)
    {
        var obj = SceneObject.Create("Wintrigger " + data.Name);
        // The level gives the point under the zone, so the box is raised by half its height: a
        // zone 2 high at y 0 is centred at y 1.
        obj.Transform.Position = data.Position + new Vector3(0, data.Size.Y / 2, 0);
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = data.Size;
        collider.IsTrigger = true;
        // The debug mesh: hidden in play, shown by the HUD's debug button.
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().Box(data.Size, Color.White).Build("wintrigger-" + data.Name);
        renderer.Material = new Material(new Color(0.3f, 1f, 0.45f, 0.3f), isTransparent: true);
        obj.AddComponent<Wintrigger>();
    }

    private static void BuildNavLink(LevelNavLink data)
    {
        var obj = SceneObject.Create("Shortcut");
        var start = SceneObject.Create("Shortcut Start", obj.Transform);
        start.Transform.LocalPosition = new Vector3(data.Start.X, 0, data.Start.Y);
        var end = SceneObject.Create("Shortcut End", obj.Transform);
        end.Transform.LocalPosition = new Vector3(data.End.X, 0, data.End.Y);
        var link = obj.AddComponent<NavLink>();
        // The link takes its points as plain values, read after the end nodes are placed. The
        // parent stays at the origin, so these local positions equal world positions. The
        // controller gets the nodes themselves.
        link.StartPoint = start.Transform.LocalPosition;
        link.EndPoint = end.Transform.LocalPosition;
        var controller = obj.AddComponent<NavMeshLinkController>();
        controller._navemeshLink = link;
        controller._startPoint = start.Transform;
        controller._endPoint = end.Transform;
    }
}
