using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Routines;
using Mousehole.Engine.UI;

/// <summary>
/// The game's frame meter on a persistent object: it measures all the time and, in development builds only,
/// paints the current rate in red in the top-left corner of the screen. <see cref="OnBeginDraw"/> restarts a
/// second measurement for one play, with its lowest and highest rates and its play time.
/// </summary>
public sealed class ShowFPS : Component
{
    public const string OBJECT_NAME = "Show FPS";

    /// <summary>Above every other canvas.</summary>
    private const int LABEL_SORTING_ORDER = 32000;

    private static readonly Vector2 LabelPosition = new(40, 40);
    private static readonly Vector2 LabelSize = new(200, 40);
    private const float LABEL_FONT_SIZE = 24f;

    private sealed class Slot
    {
        public ShowFPS? Instance;
    }

    private FPSDevide? _fpsInGame;
    private FPSDevide? _fpsGameplay;
    private Routine? _gameplayRoutine;
    private FPSCounter? _counterInGame;
    private TextLabel _label = null!;
    private int _currentFps;
    private int _shown = -1;

    /// <summary>The meter created by <see cref="DisplayFPS"/>, or the first one placed in a scene.</summary>
    public static ShowFPS? Instance => World.Current.State<Slot>().Instance;

    /// <summary>The rate on screen; not updated in release builds.</summary>
    public static int CurrentFPS => Instance?._currentFps ?? 0;

    /// <summary>Real seconds since the last <see cref="OnBeginDraw"/>; 0 before it.</summary>
    public static float PlayTimeSec => Instance?._counterInGame?.GetTime() ?? 0f;

    public static int LowestFps => Instance?._fpsGameplay?.LowestFps ?? 1000;

    public static int HighestFps => Instance?._fpsGameplay?.HighestFps ?? 0;

    /// <summary>Creates the persistent "Show FPS" object with a meter and makes it the instance.</summary>
    public static ShowFPS DisplayFPS()
    {
        var world = World.Current;
        var obj = SceneObject.Create(world, OBJECT_NAME);
        obj.KeepAcrossLoads();
        var meter = obj.AddComponent<ShowFPS>();
        world.State<Slot>().Instance = meter;
        return meter;
    }

    /// <summary>Restarts the play measurement: a new play-time window and a new meter running on the instance.</summary>
    public static void OnBeginDraw()
    {
        var meter = Instance;
        if (meter is null || meter.IsDestroyed)
        {
            World.Current.Log.Warning("ShowFPS.OnBeginDraw: there is no frame meter; call ShowFPS.DisplayFPS first");
            return;
        }
        meter.StopRoutine(meter._gameplayRoutine);
        meter._counterInGame = new FPSCounter();
        meter._fpsGameplay = new FPSDevide();
        meter._gameplayRoutine = meter.StartRoutine(meter._fpsGameplay.GetFPS());
    }

    protected override void OnCreated()
    {
        var slot = World.State<Slot>();
        if (slot.Instance is null || slot.Instance.IsDestroyed) slot.Instance = this;
        _label = BuildLabel();
    }

    protected override void OnStarted()
    {
        _fpsInGame = new FPSDevide();
        StartRoutine(_fpsInGame.GetFPS());
    }

    protected override void OnLateUpdate()
    {
        bool show = World.Device.IsDevelopmentBuild;
        _label.Enabled = show;
        if (!show || _fpsInGame is null) return;
        _currentFps = _fpsInGame.Fps;
        // The text changes at most once a second; only then is a new string made.
        if (_currentFps == _shown) return;
        _shown = _currentFps;
        _label.Text = _currentFps.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnDestroyed()
    {
        var slot = World.State<Slot>();
        if (slot.Instance == this) slot.Instance = null;
    }

    /// <summary>An overlay canvas in screen pixels with the label at its top-left corner.</summary>
    private TextLabel BuildLabel()
    {
        var canvasObject = SceneObject.Create(World, "FPS Canvas", Transform);
        canvasObject.AddComponent<UiRect>();
        canvasObject.AddComponent<Canvas>().SortingOrder = LABEL_SORTING_ORDER;
        var label = UiFactory.Label("FPS", canvasObject.Transform, "", LABEL_FONT_SIZE, Color.Red, LabelSize);
        label.Rect.Place(new Vector2(0, 1), LabelSize, new Vector2(LabelPosition.X, -LabelPosition.Y));
        label.Align = TextAlign.Left;
        label.Enabled = false;
        return label;
    }
}
