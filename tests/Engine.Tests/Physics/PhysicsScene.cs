using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Physics;

namespace Mousehole.Engine.Tests.Physics;

/// <summary>A headless world stepped at the fixed rate, with helpers that place static boxes and bodies.</summary>
public abstract class PhysicsScene : IDisposable
{
    protected PhysicsScene()
    {
        Host.World.Log.EchoToConsole = false;
    }

    protected HeadlessHost Host { get; } = new() { FrameDelta = 0.02f };

    protected World World => Host.World;

    protected List<string> Log => World.State<HookLog>().Entries;

    public void Dispose() => Host.Dispose();

    protected static BoxCollider Box(string name, Vector3 center, Vector3 size, bool trigger = false)
    {
        var obj = SceneObject.Create(name);
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>The ground: a slab whose top is at y = 0.</summary>
    protected static BoxCollider Ground() => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));

    /// <summary>A character-sized body: a capsule 1 tall with radius 0.3, its centre at <paramref name="position"/>.</summary>
    protected static Rigidbody Character(string name, Vector3 position)
    {
        var obj = SceneObject.Create(name);
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1f;
        return obj.AddComponent<Rigidbody>();
    }

    protected static Recorder Listen(SceneObject obj)
    {
        var recorder = obj.AddComponent<Recorder>();
        recorder.RecordFrames = false;
        return recorder;
    }

    protected string[] TriggerLog() => [.. Log.Where(e => e.Contains(":entered ") || e.Contains(":left "))];
}

/// <summary>Sets its body's horizontal velocity every fixed step, as a steered character does.</summary>
public sealed class Driver : Component
{
    public Vector3 Heading { get; set; }

    protected override void OnFixedStep()
    {
        var body = GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(Heading.X, body.Velocity.Y, Heading.Z);
    }
}
