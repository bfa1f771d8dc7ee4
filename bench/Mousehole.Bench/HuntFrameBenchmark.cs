/*
 * Times a world step of a hunt that is kept going artificially. Setup registers Build as a scene
 * and loads it, then switches the stage to the hunt and hands the boss the characters that Build
 * collected. It runs ten simulated seconds through Frame and checks that the boss really is
 * chasing, since an idle boss would give a meaningless figure. Build fills the fields for the boss
 * and its prey, so the scene must be loaded before Frame can run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Navigation;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Rendering;
using Mousehole.Game.Content.Hunt;

namespace Mousehole.Bench;

/// <summary>
/// One headless frame of a stage in the hunt: a 20 × 20 room with furniture, six fading walls, three win zones, a
/// jump pad, a mouse hole and a swinging lamp; the player, 4 bots and 2 decoys hidden, and the boss re-planning
/// every 0.5 s on its way to one far bot. The boss is sent back to its start before it comes into range, so the
/// hunt never ends and every frame is a steady one. With more than the seven characters, the rest stand hidden in a
/// grid in a hall between the screens and the tables, alternately bots and decoys, so the frame's growth with the
/// number of characters shows.
/// </summary>
[MemoryDiagnoser]
public class HuntFrameBenchmark
{
    private const int BASE_CHARACTERS = 7;
    private const int HALL_COLUMNS = 10;
    /// <summary>
    /// Ten columns by seven rows give 70 places, enough for the 64 extra characters of the larger
    /// case.
    /// </summary>
    private const int HALL_ROWS = 7;
    private const float HALL_SPACING = 0.7f;
    private static readonly Vector3 BossStart = new(-8f, 0f, -8f);
    /// <summary>
    /// Place of the first extra character. The grid runs from here to x = -2.35 and z = 0, which
    /// keeps it clear of the screens at z = -5 and the table that starts at z = 1.25.
    /// </summary>
    private static readonly Vector3 HallCorner = new(-8.65f, 0f, -4.2f);

    private HeadlessHost _host = null!;
    private BossAIController _boss = null!;
    private AbstractCharacter _chased = null!;

    [Params(BASE_CHARACTERS, BASE_CHARACTERS + 64)]
    public int Characters { get; set; } = BASE_CHARACTERS;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 5);
        var world = _host.World;
        world.Log.EchoToConsole = false;
        HuntContent.Install(world);
        world.Scenes.Register("HuntBench", _ => Build(world));
        world.Scenes.Load("HuntBench");
        // Time for the loaded scene to be built and started, since the lines below read the stage
        // instance and the boss that Build sets.
        _host.StepSeconds(0.5);
        var stage = StageDataController.Instance!;
        // The phase is set before the link controllers are notified, so a listener that reads it
        // finds the hunt already on. The boss comes last and takes the list filled by Mouse.
        stage.PhaseGame = PhaseGameStat.PhaseHunt;
        NavMeshLinkController.OnChangeHuntPhase?.Invoke();
        _boss.SetupBoss(stage._totalCharacter);
        // Past the first catch-free seconds: every path buffer, log line and routine of the hunt exists.
        float farthest = 0f;
        for (int i = 0; i < 600; i++)
        {
            Frame();
            // The greatest distance is kept, not the last one, because Frame may just have put the
            // boss back at its start.
            farthest = MathF.Max(farthest, Vector3.Distance(BossStart, _boss.Transform.Position));
        }
        // Exactly one character may count as out, it must be the boss's target, and the boss must
        // have got at least 2 units from its start. If any of these fails, the run stops here
        // without measuring.
        if (_boss.CharactersOut.Count != 1 || _boss.Target != _chased || farthest < 2f)
            throw new InvalidOperationException("the bench's hunt is not chasing its one far bot");
        SteadyState.Warm(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // The check comes before the step, and the margin of 2 beyond the attack range leaves room
        // for the boss's movement within that step.
        if (Vector3.Distance(_boss.Transform.Position, _chased.Transform.Position) < _boss._rangeAttack + 2f)
        {
            _boss.Transform.Position = BossStart;
        }
        _host.World.Step(1f / 60f);
    }

    private void Build(World world)
    {
        // The slab is 1 thick and centred at -0.5, so its top lies at y = 0, the floor height used
        // for everything else.
        Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), Layers.GROUND);
        foreach (var (x, z, w, d) in new[] { (0f, 10f, 20f, 0.4f), (0f, -10f, 20f, 0.4f), (10f, 0f, 0.4f, 20f), (-10f, 0f, 0.4f, 20f) })
        {
            Solid("Room Wall", new Vector3(x, 1.5f, z), new Vector3(w, 3f, d), Layers.OBSTACLE);
        }
        foreach (var (x, z) in new[] { (-5f, 2f), (4f, -3f), (2f, 5f) })
        {
            Solid("Table", new Vector3(x, 0.5f, z), new Vector3(2.5f, 1f, 1.5f), Layers.OBSTACLE);
        }
        var fade = new Material(new Color(1f, 1f, 1f, 0.3f), isTransparent: true);
        for (int i = 0; i < 6; i++)
        {
            // Centres run from x = -6 to x = 6 in steps of 2.4. Each screen is 1.6 wide, which
            // leaves gaps of 0.8 between them.
            var wall = Solid("Screen", new Vector3(-6f + 2.4f * i, 1.5f, -5f), new Vector3(1.6f, 3f, 0.3f), Layers.OBSTACLE);
            wall.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().Box(new Vector3(1.6f, 3f, 0.3f), Color.White).Build("screen");
            wall.AddComponent<FadeObject>();
        }
        // The mouse hole splits the east wall's corridor; the way round stays open for the boss.
        Solid("Partition", new Vector3(7f, 1f, 2.5f), new Vector3(0.4f, 2f, 9f), Layers.OBSTACLE);
        var props = SceneObject.Create("Props").Transform;
        HuntProps.CreateLinkGap(props, "Mouse Hole", new Vector3(7f, 0f, -3f), new Vector3(7f, 0f, -2f), 2f, 0.4f, 1.2f);
        Zone("Pad", new Vector3(-8f, 0f, 8f), new Vector3(1.1f, 0.3f, 1.1f)).AddComponent<JumpPad>()._placeTarget = props;
        Zone("Rug", new Vector3(0f, 0f, 0f), new Vector3(3f, 2f, 3f)).AddComponent<Wintrigger>();
        Zone("Corner", new Vector3(-7f, 0f, 6f), new Vector3(4f, 2f, 3f)).AddComponent<Wintrigger>();
        Zone("Shelf", new Vector3(6f, 0f, 7f), new Vector3(4f, 2f, 3f)).AddComponent<Wintrigger>();
        var lamp = SceneObject.Create("Lamp");
        lamp.Transform.Position = new Vector3(0f, 2.8f, 3f);
        lamp.AddComponent<AutoMovement>()._movementData = new AutoMovement.MovementData
        {
            MovementTransformType = AutoMovement.MovementTransform.Rotation,
            MovementValue = new Vector3(0f, 0f, 20f),
        };

        var camera = SceneObject.Create("Main Camera");
        camera.Transform.Position = new Vector3(0f, 14f, -16f);
        camera.Transform.LookAt(Vector3.Zero);
        var stage = SceneObject.Create("Stage").AddComponent<StageDataController>();
        stage.CameraMain = camera.AddComponent<Camera>();
        stage._fadeMaterial = fade;

        var player = Mouse<PlayerController>("YOU", new Vector3(-0.5f, 0f, 0.5f), stage);
        player.IsPlayer = true;
        stage._player = player;
        foreach (var (name, x, z) in new[] { ("Ann", -7.5f, 6f), ("Bob", -6f, 6.5f), ("Cid", 6f, 7f) })
        {
            Mouse<BotController>(name, new Vector3(x, 0f, z), stage);
        }
        // Dot is the only character placed outside all the win zones, so it is the one that Setup
        // expects to be out. It stands about 16.5 units from the boss's start, which gives a long
        // chase.
        _chased = Mouse<BotController>("Dot", new Vector3(8.5f, 0f, -8.5f), stage);
        Mouse<ItemCatch>("Teacup", new Vector3(0.5f, 0f, -0.5f), stage);
        Mouse<ItemCatch>("Muffin", new Vector3(5.5f, 0f, 7.5f), stage);
        var extra = Characters - BASE_CHARACTERS;
        // Past 70 the grid would run on into the table's side of the room, so a larger parameter
        // is refused.
        if (extra > HALL_COLUMNS * HALL_ROWS) throw new ArgumentOutOfRangeException(nameof(Characters), $"the hall holds {HALL_COLUMNS * HALL_ROWS} characters more");
        if (extra > 0)
        {
            var hallSize = new Vector3(HALL_COLUMNS * HALL_SPACING, 2f, HALL_ROWS * HALL_SPACING);
            // HallCorner is a character's place, not the zone's edge, so the centre is shifted by
            // half the grid's extent. The zone then reaches half a spacing beyond the outer
            // characters: x from -9 to -2, z from -4.55 to 0.35.
            Zone("Hall", HallCorner + new Vector3(hallSize.X - HALL_SPACING, 0f, hallSize.Z - HALL_SPACING) / 2f, hallSize).AddComponent<Wintrigger>();
        }
        for (int i = 0; i < extra; i++)
        {
            // Column and row come from the remainder and the quotient: i = 23 gives column 3, row
            // 2, hence (-6.55, 0, -2.8).
            var at = HallCorner + new Vector3(i % HALL_COLUMNS, 0f, i / HALL_COLUMNS) * HALL_SPACING;
            if (i % 2 == 0) Mouse<BotController>($"Bot {i}", at, stage);
            else Mouse<ItemCatch>($"Decoy {i}", at, stage);
        }

        _boss = world.Resources.Instantiate(CatTemplate.BOSS_PATH)!.GetComponent<BossAIController>()!;
        _boss.Transform.Position = BossStart;
        stage._bossAIController = _boss;

        var surface = SceneObject.Create("Navigation").AddComponent<NavSurface>();
        // The surface is built for the boss's body radius. Zones are created on Layers.DEFAULT,
        // which neither mask below names.
        surface.AgentRadius = CatTemplate.BODY_RADIUS;
        surface.GroundLayers = 1 << Layers.GROUND;
        surface.ObstacleLayers = 1 << Layers.OBSTACLE;
    }

    private static SceneObject Solid(string name, Vector3 center, Vector3 size, int layer)
    {
        var obj = SceneObject.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>
    /// Takes the centre of the zone's base, not of its volume, and lifts the box by half its
    /// height: a zone 2 high at y = 0 spans 0 to 2.
    /// </summary>
    private static SceneObject Zone(string name, Vector3 floorCenter, Vector3 size)
    {
        var obj = Solid(name, floorCenter + new Vector3(0f, size.Y / 2f, 0f), size, Layers.DEFAULT);
        obj.GetComponent<BoxCollider>()!.IsTrigger = true;
        return obj;
    }

    /// <summary>
    /// Creates a character and adds it to the stage's list, from which Setup feeds the boss. The
    /// sphere's centre is raised by its radius, so the position passed in is the point where it
    /// touches the floor.
    /// </summary>
    private static T Mouse<T>(string name, Vector3 position, StageDataController stage) where T : AbstractCharacter, new()
    {
        var obj = SceneObject.Create(name);
        obj.Tag = Constant_Game.TagMouse;
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody>();
        var shape = obj.AddComponent<SphereCollider>();
        shape.Radius = 0.3f;
        shape.Center = new Vector3(0f, 0.3f, 0f);
        var character = obj.AddComponent<T>();
        character.RigidCharacter = body;
        character.NameCharacter = name;
        if (character is BotController bot) bot._listPosition.Add(obj.Transform);
        stage._totalCharacter.Add(character);
        return character;
    }
}
