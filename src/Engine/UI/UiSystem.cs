using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Input;

namespace Mousehole.Engine.UI;

/// <summary>
/// The world's UI: the enabled canvases in drawing order and the routing of the pointer to controls. Each
/// frame, before updates, a press goes to the top-most canvas first (the reverse of drawing order: overlays by
/// highest sorting order, then the canvases of each camera from the greatest depth down) and within a canvas to
/// the last-drawn raycast target under the pointer. The control on that graphic's object or its
/// nearest parent with one receives the press, its drags and its release; a graphic with no control, or a
/// control that does not react now, swallows the press. When the graphic that took a held press stops catching
/// presses (its popup closes), its control lets go without a click and the press goes to what is under the
/// pointer from that frame on. Joysticks then take the keys and the focused text field the typed characters.
/// </summary>
public sealed class UiSystem : IWorldSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _controls = new();
    private readonly List<Graphic> _scratch = new();
    private Selectable[] _controlWalk = new Selectable[16];
    private int _enableCounter;
    private IPointerHandler? _pressed;
    private Component? _pressedComponent;
    private Graphic? _pressedBy;
    private Vector2 _pressPosition;
    private Vector2 _lastPointer;

    private readonly Rendering.RenderingWorld _rendering;

    internal UiSystem(Rendering.RenderingWorld rendering) => _rendering = rendering;

    /// <summary>
    /// Enabled canvases in drawing order: those drawn with a camera grouped by camera depth, then the overlays;
    /// within a group lowest sorting order first, equal orders in enabling order.
    /// </summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    public TextInput? FocusedInput { get; private set; }

    /// <summary>The graphic that took this frame's press, if the press landed on the UI.</summary>
    public Graphic? PressedGraphic { get; private set; }

    /// <summary>True while the pointer's current press is held by the UI, so the game world should ignore it.</summary>
    public bool PointerCapturedByUi { get; private set; }

    public void OnFrame(World world, FramePhase phase)
    {
        if (phase == FramePhase.BeforeUpdate) Route(world, world.Input);
    }

    /// <summary>The top-most raycast target under a screen point, or none.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        SortCanvases();
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            _scratch.Clear();
            CollectGraphics(canvas, _scratch);
            for (int i = _scratch.Count - 1; i >= 0; i--)
            {
                var g = _scratch[i];
                if (!g.RaycastTarget || !CanvasGroup.BlocksRaycastsAt(g.SceneObject)) continue;
                if (g.Rect.ContainsScreenPoint(screen)) return g;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends the canvas's enabled graphics in drawing order: parents before children, siblings in order.
    /// Subtrees with a canvas of their own are left to that canvas.
    /// </summary>
    public void CollectGraphics(Canvas canvas, List<Graphic> into) => Collect(canvas.SceneObject, canvas, into);

    internal void Add(Canvas canvas)
    {
        canvas.EnableOrder = ++_enableCounter;
        _canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);
    internal void Add(Selectable control) => _controls.Add(control);

    internal void Remove(Selectable control)
    {
        _controls.Remove(control);
        if (ReferenceEquals(_pressedComponent, control))
        {
            _pressed = null;
            _pressedComponent = null;
        }
    }

    internal void Focus(TextInput? input)
    {
        if (FocusedInput is not null && FocusedInput != input)
        {
            var previous = FocusedInput;
            FocusedInput = null;
            previous.Unfocus();
        }
        FocusedInput = input;
    }

    private void Route(World world, InputState input)
    {
        PressedGraphic = null;
        if (!input.PointerHeld && !input.PointerWentUp) PointerCapturedByUi = false;
        var pos = input.PointerPosition;
        bool handOver = !input.PointerWentDown && input.PointerHeld && PressGraphicIsGone();
        if (handOver) LetGo(world, pos, over: false);
        if (input.PointerWentDown || handOver)
        {
            var hit = Raycast(pos);
            _pressedBy = hit;
            PressedGraphic = hit;
            PointerCapturedByUi = hit is not null;
            var handler = hit is null ? null : FindHandler(hit.SceneObject);
            if (FocusedInput is not null && !ReferenceEquals(handler, FocusedInput)) FocusedInput.Unfocus();
            if (handler is not null && handler.AcceptsPointer)
            {
                _pressed = handler;
                _pressedComponent = handler as Component;
                _pressPosition = pos;
                _lastPointer = pos;
                try
                {
                    handler.OnPointerDown(new PointerEvent(pos, pos));
                }
                catch (Exception e)
                {
                    world.Log.Exception(e, $"'{handler}' failed on a press");
                }
            }
        }
        else if (_pressed is not null && input.PointerHeld && pos != _lastPointer)
        {
            _lastPointer = pos;
            try
            {
                _pressed.OnPointerDrag(new PointerEvent(pos, _pressPosition));
            }
            catch (Exception e)
            {
                world.Log.Exception(e, $"'{_pressed}' failed on a drag");
            }
        }

        if (!input.PointerHeld)
        {
            _pressedBy = null;
            if (_pressed is not null) LetGo(world, pos, Raycast(pos) is { } g && ReferenceEquals(FindHandler(g.SceneObject), _pressed));
        }

        int count = _controls.Count;
        if (_controlWalk.Length < count) _controlWalk = new Selectable[Math.Max(count, _controlWalk.Length * 2)];
        _controls.CopyTo(_controlWalk);
        for (int i = 0; i < count; i++)
        {
            var control = _controlWalk[i];
            _controlWalk[i] = null!;
            if (control is Joystick joystick) joystick.TakeKeys(input);
            control.UpdateTint();
        }
        try
        {
            FocusedInput?.TakeKeys(input);
        }
        catch (Exception e)
        {
            world.Log.Exception(e, $"'{FocusedInput}' failed on typed text");
        }
    }

    /// <summary>Whether the graphic that took the held press no longer catches presses.</summary>
    private bool PressGraphicIsGone() =>
        _pressedBy is { } g && (g.IsDestroyed || !g.IsActiveAndEnabled || !g.RaycastTarget || !CanvasGroup.BlocksRaycastsAt(g.SceneObject));

    /// <summary>Releases the pressed control, if any; <paramref name="over"/> makes the release a click.</summary>
    private void LetGo(World world, Vector2 pos, bool over)
    {
        if (_pressed is not { } released) return;
        _pressed = null;
        _pressedComponent = null;
        try
        {
            released.OnPointerUp(new PointerEvent(pos, _pressPosition), over);
        }
        catch (Exception e)
        {
            // A click handler's fault stays with it: the frame and the other controls go on.
            world.Log.Exception(e, $"'{released}' failed on a release");
        }
    }

    private static IPointerHandler? FindHandler(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var handler = t.SceneObject.GetComponent<IPointerHandler>();
            if (handler is Component { IsActiveAndEnabled: true }) return handler;
            if (t.SceneObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private static void Collect(SceneObject obj, Canvas canvas, List<Graphic> into)
    {
        if (!obj.ActiveSelf) return;
        if (obj != canvas.SceneObject && obj.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true } g) into.Add(g);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).SceneObject, canvas, into);
    }

    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private bool Before(Canvas a, Canvas b)
    {
        int ra = CameraRank(a), rb = CameraRank(b);
        if (ra != rb) return ra < rb;
        return a.SortingOrder < b.SortingOrder || a.SortingOrder == b.SortingOrder && a.EnableOrder < b.EnableOrder;
    }

    /// <summary>The drawing position of a canvas's camera; overlays come after every camera.</summary>
    private int CameraRank(Canvas canvas)
    {
        if (!canvas.DrawsWithCamera) return int.MaxValue;
        var cameras = _rendering.Cameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i] == canvas.Camera) return i;
        return int.MaxValue;
    }
}
