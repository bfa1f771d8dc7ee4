using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Navigation;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.Scenes;
using Mousehole.Game.Content.Hunt;

namespace Mousehole.Game.Tests.Hunt;

/// <summary>
/// A small room for the hunt's parts: a floor 24 × 24 around the origin with a navigation surface, a stage
/// registry whose phase the test sets, a HUD whose found banner is recorded, and whatever the test places.
/// </summary>
internal sealed class HuntRoom : IDisposable
{
    public const float AGENT_RADIUS = CatTemplate.BODY_RADIUS;

    private readonly List<Action<Scene>> _builders = [];

    public HuntRoom(int seed = 1)
    {
        Host = new HeadlessHost(seed);
        Log = Host.RecordLog();
        HuntContent.Install(World);
        World.Events.Subscribe<GameEvent>(e => Events.Add((e.eventType, World.Time.Now)));
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public List<LogEntry> Log { get; }
    public List<(GameEvent.EventType Type, double Time)> Events { get; } = [];
    public List<string> Banners { get; } = [];
    public StageDataController Stage { get; private set; } = null!;
    public BossAIController? Boss { get; private set; }

    /// <summary>Adds to what the room builds when it opens.</summary>
    public HuntRoom With(Action<Scene> build)
    {
        _builders.Add(build);
        return this;
    }

    /// <summary>Builds the room and runs its first frames, up to the ready phase.</summary>
    public HuntRoom Open()
    {
        Host.LoadScene(_ =>
        {
            var floor = SceneObject.Create("Floor");
            floor.Layer = Layers.GROUND;
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(24f, 1f, 24f);
            var hud = SceneObject.Create("HUD").AddComponent<UIManager>();
            hud.OnCharacterFound += Banners.Add;
            Stage = SceneObject.Create("Stage").AddComponent<StageDataController>();
            // The HUD's countdown starts 1.2 s in and raises the hunt when it runs out: long enough that it never does here.
            Stage._timeCountDownHide = 600;
            foreach (var build in _builders) build(_);
            var surface = SceneObject.Create("Navigation").AddComponent<NavSurface>();
            surface.AgentRadius = AGENT_RADIUS;
            surface.GroundLayers = 1 << Layers.GROUND;
            surface.ObstacleLayers = 1 << Layers.OBSTACLE;
        });
        // The stage's start-up runs in the next frame and leaves it in the ready phase.
        Host.Step();
        return this;
    }

    public void Dispose() => Host.Dispose();

    public BossAIController AddBoss(Vector3 position, bool variant = false)
    {
        var boss = World.Resources.Instantiate(variant ? CatTemplate.BRAKK_PATH : CatTemplate.BOSS_PATH)!;
        boss.Transform.Position = position;
        Boss = boss.GetComponent<BossAIController>()!;
        Stage._bossAIController = Boss;
        return Boss;
    }

    public T AddCharacter<T>(string name, Vector3 position, bool listed = true) where T : AbstractCharacter, new()
    {
        var obj = SceneObject.Create(name);
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody>();
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = 0.3f;
        collider.Center = new Vector3(0f, 0.3f, 0f);
        obj.Tag = Constant_Game.TagMouse;
        var character = obj.AddComponent<T>();
        character.RigidCharacter = body;
        character.NameCharacter = name;
        if (character is PlayerController player)
        {
            player.IsPlayer = true;
            Stage._player = player;
        }
        if (listed) Stage._totalCharacter.Add(character);
        return character;
    }

    public BotController AddBot(string name, Vector3 position, params Vector3[] spots)
    {
        var bot = AddCharacter<BotController>(name, position);
        for (int i = 0; i < spots.Length; i++)
        {
            var spot = SceneObject.Create($"{name} spot {i}");
            spot.Transform.Position = spots[i];
            bot._listPosition.Add(spot.Transform);
        }
        return bot;
    }

    /// <summary>A correct place: a trigger box standing on the floor, with its debug mesh.</summary>
    public static Wintrigger AddWinZone(string name, Vector3 floorCenter, Vector3 size)
    {
        var zone = SceneObject.Create(name);
        zone.Transform.Position = floorCenter + new Vector3(0f, size.Y / 2f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        zone.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().Box(size, Color.White).Build(name);
        return zone.AddComponent<Wintrigger>();
    }

    public static JumpPad AddJumpPad(string name, Vector3 floorCenter, float halfSize, Vector3 landing)
    {
        var pad = SceneObject.Create(name);
        pad.Transform.Position = floorCenter;
        var box = pad.AddComponent<BoxCollider>();
        box.Size = new Vector3(halfSize * 2f, 0.6f, halfSize * 2f);
        box.Center = new Vector3(0f, 0.3f, 0f);
        box.IsTrigger = true;
        var target = SceneObject.Create(name + " Landing");
        target.Transform.Position = landing;
        var jumpPad = pad.AddComponent<JumpPad>();
        jumpPad._placeTarget = target.Transform;
        return jumpPad;
    }

    public static SceneObject AddWall(string name, Vector3 floorCenter, Vector3 size)
    {
        var wall = SceneObject.Create(name);
        wall.Layer = Layers.OBSTACLE;
        wall.Transform.Position = floorCenter + new Vector3(0f, size.Y / 2f, 0f);
        wall.AddComponent<BoxCollider>().Size = size;
        wall.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().Box(size, Color.White).Build(name);
        return wall;
    }

    /// <summary>Starts the hunt through the stage: the hunt phase, the boss takes its prey, the links close.</summary>
    public double StartHunt()
    {
        Stage.OnPhaseHuntStart();
        return World.Time.Now;
    }

    public double? TimeOf(GameEvent.EventType type) =>
        Events.FindIndex(e => e.Type == type) is var i and >= 0 ? Events[i].Time : null;

    public int CountLines(string text) => Log.Count(l => l.Message == text);

    public IEnumerable<string> Warnings => Log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);
}
