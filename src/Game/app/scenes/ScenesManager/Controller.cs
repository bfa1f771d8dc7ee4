using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;

namespace Quenory.ScenesManager;

/// <summary>
/// The one controller of a scene or popup, on one of its root objects. Its creation hook registers it with
/// <see cref="Manager"/>, which then sets up its canvases, gives a popup its dimming shield and tells it when it
/// becomes active, shown, hidden or focused again.
/// </summary>
public abstract class Controller : Component
{
    /// <summary>The layer UI objects are drawn on.</summary>
    public const int UI_LAYER = 5;

    private const string SHIELD_NAME = "Shield";
    private const float SHIELD_MARGIN = 2f;

    private List<Canvas>? _canvases = new();

    /// <summary>The scene's show and hide animation; without one, showing and hiding complete at once.</summary>
    public SceneAnimation? SceneAnimation { get; set; }

    /// <summary>The scene's own camera, when it renders 3D content.</summary>
    public Camera? Camera { get; set; }

    /// <summary>A popup shield with its own animation, replacing the generated dimming shield.</summary>
    public SceneAnimation? Shield { get; set; }

    /// <summary>Whether the show animation has ended (the scene stack sets it).</summary>
    public bool IsShown { get; internal set; }

    /// <summary>The scene's record, set at registration.</summary>
    public Manager.SceneData? SceneData { get; set; }

    /// <summary>The scene's canvases; filled with every canvas of the controller's object tree when still empty at registration.</summary>
    public List<Canvas>? Canvases
    {
        get => _canvases;
        set => _canvases = value;
    }

    /// <summary>The first canvas; setting it replaces the first one or appends to an empty list.</summary>
    public Canvas? Canvas
    {
        get => _canvases is { Count: > 0 } list ? list[0] : null;
        set
        {
            _canvases ??= new List<Canvas>();
            if (value is null) return;
            if (_canvases.Count == 0) _canvases.Add(value);
            else _canvases[0] = value;
        }
    }

    /// <summary>Registers with the scene stack. A subclass that overrides it calls this first.</summary>
    protected override void OnCreated() => Manager.OnSceneLoaded(this);

    /// <summary>The name of the engine scene that contains this controller.</summary>
    public abstract string SceneName();

    /// <summary>Called once at registration with the data passed to <see cref="Manager.Load"/> or <see cref="Manager.Add"/>.</summary>
    public virtual void OnActive(object? data)
    {
    }

    /// <summary>Plays the show animation; its end calls <see cref="OnEndShowAnim"/>.</summary>
    public virtual void Show()
    {
        if (SceneAnimation is { IsDestroyed: false }) SceneAnimation.Show(OnEndShowAnim);
        else OnEndShowAnim();
    }

    public virtual void OnHidden()
    {
    }

    public virtual void OnShown()
    {
    }

    /// <summary>The back key while this controller is on top; closes it by default.</summary>
    public virtual void OnKeyBack() => Manager.Close(this);

    /// <summary>This controller is on top again after the scene above it closed.</summary>
    public virtual void OnReFocus()
    {
    }

    public void OnEndShowAnim() => Manager.OnShown(this);

    /// <summary>
    /// Plays the hide animation, whose end calls <see cref="OnEndHideAnim"/>, then the custom shield's. An animation
    /// destroyed with its scene (a popup closed again after it unloaded) counts as none, so the hide still ends.
    /// </summary>
    public void Hide()
    {
        if (SceneAnimation is { IsDestroyed: false }) SceneAnimation.Hide(OnEndHideAnim);
        else OnEndHideAnim();
        if (Shield is { IsDestroyed: false }) Shield.Hide(null);
    }

    public void OnEndHideAnim() => Manager.OnHidden(this);

    /// <summary>A closing popup lets every touch through to the scenes below while it animates away.</summary>
    internal void StopTakingTouches()
    {
        if (_canvases is null) return;
        foreach (var canvas in _canvases)
        {
            if (canvas.IsDestroyed) continue;
            var group = canvas.GetComponent<CanvasGroup>() ?? canvas.SceneObject.AddComponent<CanvasGroup>();
            group.BlocksRaycasts = false;
        }
    }

    /// <summary>
    /// Gives every canvas without a camera the UI camera and, when its own order is 0, the scene's sorting order.
    /// A canvas with its own non-zero order keeps it; one that has a camera is left alone.
    /// </summary>
    public void SetupCanvas(int sortingOrder)
    {
        _canvases ??= new List<Canvas>();
        if (_canvases.Count == 0) SceneObject.GetComponentsInChildren(_canvases, includeInactive: true);
        var uiCamera = Manager.Object.UICamera;
        foreach (var canvas in _canvases)
        {
            if (canvas.Camera is not null) continue;
            if (canvas.SortingOrder == 0) canvas.SortingOrder = sortingOrder;
            canvas.Camera = uiCamera;
        }
    }

    /// <summary>A popup (first canvas above order 0) gets a touch-swallowing dimming rectangle beneath its content.</summary>
    public void CreateShield()
    {
        var canvas = Canvas;
        if (canvas is null || canvas.SortingOrder < 1) return;
        if (Shield is not null)
        {
            Shield.Show(null);
            return;
        }

        var shield = SceneObject.Create(World, SHIELD_NAME, canvas.Transform);
        shield.Layer = UI_LAYER;
        shield.Transform.SetSiblingIndex(0);
        shield.Transform.LocalScale = Vector3.One;
        var position = shield.Transform.LocalPosition;
        shield.Transform.LocalPosition = position with { Z = 0 };
        var rect = shield.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = new Vector2(-SHIELD_MARGIN, -SHIELD_MARGIN);
        rect.OffsetMax = new Vector2(SHIELD_MARGIN, SHIELD_MARGIN);
        var image = shield.AddComponent<Image>();
        image.Color = Manager.ShieldColor;
        image.RaycastTarget = true;
    }
}
