using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Input;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;
using Mousehole.Game.Content;
using Quenory.ScenesManager;
using Quenory.SimpleAnimation;

namespace Mousehole.Game.Tests.Scenes;

/// <summary>How a probe scene is built.</summary>
internal sealed record ProbeScene
{
    /// <summary>Seconds of the scene's show/hide scale animation; null for a scene without animation.</summary>
    public float? AnimationSeconds { get; init; }

    /// <summary>Sorting orders of the scene's canvases as authored; the first is the scene's main canvas.</summary>
    public int[] CanvasOrders { get; init; } = [0];

    public bool OwnCamera { get; init; }
}

/// <summary>A controller that writes every notification it gets into the shared journal.</summary>
internal sealed class ProbeController : Controller
{
    public string Scene { get; set; } = "";
    public List<string> Journal { get; set; } = null!;

    /// <summary>Called after each journal entry, to look at the world at that moment.</summary>
    public Action<string>? Spy { get; set; }

    public override string SceneName() => Scene;
    public override void OnActive(object? data) => Note($"OnActive({data ?? "none"})");
    public override void OnShown() => Note("OnShown");
    public override void OnHidden() => Note("OnHidden");
    public override void OnReFocus() => Note("OnReFocus");

    public override void OnKeyBack()
    {
        Note("OnKeyBack");
        base.OnKeyBack();
    }

    private void Note(string what)
    {
        Journal.Add($"{Scene}.{what}");
        Spy?.Invoke(what);
    }
}

/// <summary>
/// A fresh headless world with the scene stack's real templates and probe scenes that journal every
/// notification, the manager's events included.
/// </summary>
internal sealed class SceneStackHarness : IDisposable
{
    public SceneStackHarness()
    {
        Host = new HeadlessHost();
        World.Log.EchoToConsole = false;
        World.Log.MessageLogged += Logs.Add;
        ScenesContent.Register(World);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public List<string> Journal { get; } = new();
    public List<LogEntry> Logs { get; } = new();

    public ManagerObject.State State => Manager.Object.GetState();

    public void Register(string name, ProbeScene? probe = null)
    {
        probe ??= new ProbeScene();
        World.Scenes.Register(name, _ => Build(name, probe));
    }

    /// <summary>Journals the manager's four events.</summary>
    public void ListenToManager()
    {
        Manager.onSceneLoadStart += name => Journal.Add($"onSceneLoadStart({name})");
        Manager.onSceneLoaded += c => Journal.Add($"onSceneLoaded({c.SceneName()})");
        Manager.onSceneAdded += c => Journal.Add($"onSceneAdded({c.SceneName()})");
        Manager.onSceneHidden += c => Journal.Add($"onSceneHidden({c.SceneName()})");
    }

    /// <summary>Opens the first scene as the engine does at process start and lets its fade finish.</summary>
    public void Boot(string firstScene)
    {
        World.Scenes.Load(firstScene);
        Host.Step();
        Settle();
        Journal.Clear();
    }

    /// <summary>Steps until no fade or popup animation runs.</summary>
    public void Settle() => Assert.True(Host.RunUntil(() => State == ManagerObject.State.SHIELD_OFF && !Manager.Object.ShieldActive, 5));

    public ProbeController Probe(string scene) =>
        World.Scenes.GetLoaded(scene)?.FindFirst<ProbeController>() ?? throw new InvalidOperationException($"{scene} is not loaded");

    /// <summary>Scene names of the stack, top first.</summary>
    public List<string> Stack()
    {
        var names = World.State<ManagerState>().Controllers.Select(c => c.SceneName()).ToList();
        Assert.Equal(Manager.TopController()?.SceneName(), names.FirstOrDefault());
        return names;
    }

    public IEnumerable<string> Messages(LogLevel level) => Logs.Where(l => l.Level == level).Select(l => l.Message);

    public void PressBack()
    {
        World.Input.TapKey(Key.Escape);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    private void Build(string name, ProbeScene probe)
    {
        var root = SceneObject.Create(World, name + "Root");
        var controller = root.AddComponent<ProbeController>();
        controller.Scene = name;
        controller.Journal = Journal;

        Canvas? first = null;
        for (int i = 0; i < probe.CanvasOrders.Length; i++)
        {
            var canvas = SceneObject.Create(World, "Canvas" + i, root.Transform).AddComponent<Canvas>();
            canvas.SortingOrder = probe.CanvasOrders[i];
            first ??= canvas;
        }

        if (probe.AnimationSeconds is { } seconds)
        {
            var panel = SceneObject.Create(World, "Panel", first?.Transform ?? root.Transform);
            var scale = panel.AddComponent<SimpleAnimScale>();
            scale.TimeDuration = seconds;
            scale.TriggerAnim = TimeTriggerAnim.NotSet;
            var animObject = panel.AddComponent<SimpleAnimObject>();
            var sceneAnimation = root.AddComponent<SceneAnimation>();
            sceneAnimation.AnimObject = animObject;
            controller.SceneAnimation = sceneAnimation;
        }

        if (probe.OwnCamera) controller.Camera = SceneObject.Create(World, "Camera").AddComponent<Camera>();
    }
}
