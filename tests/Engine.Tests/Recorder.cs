/*
 * Turns component hooks into lines of text, so that a test can compare the exact order in which
 * the engine called them. Each recorder looks up the one log held in its world's state and appends
 * to it, so entries from different objects interleave in call order.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;

namespace Mousehole.Engine.Tests;

/// <summary>The world's record of hooks, shared by every recorder in it.</summary>
public sealed class HookLog
{
    public List<string> Entries { get; } = new();
}

/// <summary>A component that writes every hook it receives into the world's <see cref="HookLog"/> as "name:hook".</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Turning this off silences just the fixed, update and late hooks, which would otherwise add
    /// entries on every step; lifecycle, trigger and application hooks are still logged.
    /// </summary>
    public bool RecordFrames { get; set; } = true;
    private List<string> Log => World.State<HookLog>().Entries;
    private string Tag => SceneObject.Name;

    protected override void OnCreated() => Log.Add($"{Tag}:created");
    protected override void OnEnabled() => Log.Add($"{Tag}:enabled");
    protected override void OnStarted() => Log.Add($"{Tag}:started");
    protected override void OnFixedStep() { if (RecordFrames) Log.Add($"{Tag}:fixed"); }
    protected override void OnUpdate() { if (RecordFrames) Log.Add($"{Tag}:update"); }
    protected override void OnLateUpdate() { if (RecordFrames) Log.Add($"{Tag}:late"); }
    protected override void OnDisabled() => Log.Add($"{Tag}:disabled");
    protected override void OnDestroyed() => Log.Add($"{Tag}:destroyed");
    protected override void OnTriggerEntered(Collider other) => Log.Add($"{Tag}:entered {other.Name}");
    protected override void OnTriggerLeft(Collider other) => Log.Add($"{Tag}:left {other.Name}");
    /// <summary>
    /// The flag is formatted as .NET writes a bool, so an object named Mouse logs "Mouse:paused
    /// True", with a capital.
    /// </summary>
    protected override void OnApplicationPaused(bool paused) => Log.Add($"{Tag}:paused {paused}");
    protected override void OnApplicationFocused(bool focused) => Log.Add($"{Tag}:focused {focused}");
}
