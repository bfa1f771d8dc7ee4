using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

/// <summary>How the screen is held; known on mobile platforms only.</summary>
public enum ScreenOrientation
{
    Portrait,
    LandscapeLeft,
}

/// <summary>
/// Keeps one rectangle of its canvas (the safe-area panel, usually the canvas's first child holding all of its
/// content) fitted to the part of the screen that notches and bars leave free. All resizers share one watcher:
/// the first registered one checks each frame whether the safe area, the resolution or, on mobile platforms,
/// the orientation changed, refits every panel when the safe area changed and raises
/// <see cref="OnResolutionOrOrientationChanged"/> when the resolution or orientation did.
/// </summary>
public sealed class CanvasSafeAreaResizer : Component
{
    private static readonly string[] MobilePlatforms = { "Android", "IPhonePlayer" };

    private sealed class Shared
    {
        public readonly List<CanvasSafeAreaResizer> Helpers = new();
        public Action? ResolutionOrOrientationChanged;
        public bool ScreenChangeVarsInitialized;
        public ScreenOrientation LastOrientation = ScreenOrientation.LandscapeLeft;
        public Vector2 LastResolution;
        public Rect LastSafeArea;
    }

    private Canvas? _canvas;

    /// <summary>Raised when the screen resolution or orientation changed, for code that rebuilds layouts.</summary>
    public static event Action? OnResolutionOrOrientationChanged
    {
        add => SharedState.ResolutionOrOrientationChanged += value;
        remove => SharedState.ResolutionOrOrientationChanged -= value;
    }

    /// <summary>The panel fitted to the safe area; set in the scene. Without one the resizer only watches.</summary>
    public UiRect? SafeAreaTransform { get; set; }

    /// <summary>Every live resizer in registration order; the first one is the watcher.</summary>
    public static IReadOnlyList<CanvasSafeAreaResizer> Helpers => SharedState.Helpers;

    private static Shared SharedState => World.Current.State<Shared>();

    /// <summary>
    /// Fits the panel's anchors to the safe area within the canvas's pixel rectangle. The device's safe area is
    /// measured from the top of the screen and anchors from the bottom, hence the flip. Offsets are left as they
    /// are, so a full-stretch panel with zero offsets covers exactly the safe area.
    /// </summary>
    public void ApplySafeArea()
    {
        if (SafeAreaTransform is null || _canvas is null) return;
        var safe = World.Device.SafeArea;
        var pixels = _canvas.PixelRect;
        if (pixels.Width <= 0 || pixels.Height <= 0) return;
        float w = pixels.Width, h = pixels.Height;
        SafeAreaTransform.AnchorMin = new Vector2(safe.X / w, (h - safe.YMax) / h);
        SafeAreaTransform.AnchorMax = new Vector2(safe.XMax / w, (h - safe.Y) / h);
    }

    protected override void OnCreated()
    {
        var state = World.State<Shared>();
        if (!state.Helpers.Contains(this)) state.Helpers.Add(this);
        _canvas = GetComponent<Canvas>();
        if (!state.ScreenChangeVarsInitialized)
        {
            state.LastOrientation = Orientation(World);
            state.LastResolution = Resolution(World);
            state.LastSafeArea = World.Device.SafeArea;
            state.ScreenChangeVarsInitialized = true;
        }
        ApplySafeArea();
    }

    protected override void OnUpdate()
    {
        var state = World.State<Shared>();
        if (state.Helpers.Count == 0 || state.Helpers[0] != this) return;
        var device = World.Device;

        if (IsMobile(World) && Orientation(World) != state.LastOrientation)
        {
            state.LastOrientation = Orientation(World);
            state.LastResolution = Resolution(World);
            state.ResolutionOrOrientationChanged?.Invoke();
        }
        if (device.SafeArea != state.LastSafeArea)
        {
            state.LastSafeArea = device.SafeArea;
            foreach (var helper in state.Helpers.ToArray()) helper.ApplySafeArea();
        }
        if (Resolution(World) != state.LastResolution)
        {
            state.LastResolution = Resolution(World);
            state.ResolutionOrOrientationChanged?.Invoke();
        }
    }

    protected override void OnDestroyed() => World.State<Shared>().Helpers.Remove(this);

    private static bool IsMobile(World world) => Array.IndexOf(MobilePlatforms, world.Device.Platform) >= 0;

    private static Vector2 Resolution(World world) => new(world.Device.ScreenWidth, world.Device.ScreenHeight);

    // The device reports no orientation of its own; a phone's is read from the screen's proportions.
    private static ScreenOrientation Orientation(World world) =>
        world.Device.ScreenWidth > world.Device.ScreenHeight ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
}
