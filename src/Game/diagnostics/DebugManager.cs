using Mousehole.Engine;
using Mousehole.Engine.Core;

namespace Quenory.Utils;

/// <summary>
/// Holds the run-time debug-mode switch that testers turn on by hand (off at every launch, never stored) and
/// tells listeners of every set. The state belongs to the running world, so the switches work with or without
/// a <see cref="DebugManager"/> component.
/// </summary>
public sealed class DebugManager : Component
{
    private sealed class DebugState
    {
        public bool DebugModeActive;
        public readonly List<Action<bool>> OnDebugModeChange = new();
        public DebugManager? Instance;
    }

    private static DebugState Shared => World.Current.State<DebugState>();

    /// <summary>Setting it notifies every listener in <see cref="OnDebugModeChange"/>, also when the value is unchanged.</summary>
    public static bool DebugModeActive
    {
        get => Shared.DebugModeActive;
        set
        {
            var state = Shared;
            state.DebugModeActive = value;
            // A listener may remove itself while being told.
            foreach (var listener in state.OnDebugModeChange.ToArray()) listener(value);
        }
    }

    public static List<Action<bool>> OnDebugModeChange => Shared.OnDebugModeChange;

    /// <summary>The live component, if one was created.</summary>
    public static DebugManager? Instance => Shared.Instance;

    private static bool IsDevelopmentBuild => World.Current.Device.IsDevelopmentBuild;

    /// <summary>A development build with debug mode on.</summary>
    public static bool IsDebugMode() => IsDevelopmentBuild && DebugModeActive;

    public static bool CheckDebugFlag(DebugModeFlag flag)
    {
        bool dev = IsDevelopmentBuild;
        bool debug = DebugModeActive;
        if (flag == DebugModeFlag.DebugMode_DevBuild) return dev && debug;
        int bits = (int)flag;
        return ((bits & 1) != 0 && !dev) || ((bits & 2) != 0 && dev) || ((bits & 4) != 0 && debug);
    }

    protected override void OnCreated()
    {
        var state = World.State<DebugState>();
        if (state.Instance is { IsDestroyed: false })
        {
            SceneObject.Destroy();
            return;
        }
        state.Instance = this;
        CommonFunctions.SetRootThenDontDestroy(SceneObject);
    }

    protected override void OnDestroyed()
    {
        var state = World.State<DebugState>();
        if (state.Instance == this) state.Instance = null;
    }
}
