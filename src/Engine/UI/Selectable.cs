using Mousehole.Engine.Core;

namespace Mousehole.Engine.UI;

/// <summary>
/// Base of the controls: reacts only while enabled, <see cref="Interactable"/> and not under a non-interactable
/// canvas group, and tints its target graphic while pressed or not interactable.
/// </summary>
public abstract class Selectable : Component, IPointerHandler
{
    public static readonly Color PRESSED_TINT = new(0.78f, 0.78f, 0.78f);
    public static readonly Color DISABLED_TINT = new(0.75f, 0.75f, 0.75f, 0.55f);

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the control's state; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsPressed { get; private set; }

    public UiRect Rect => GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(SceneObject);

    bool IPointerHandler.AcceptsPointer => IsInteractable;

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        IsPressed = true;
        PointerDown(e);
    }

    void IPointerHandler.OnPointerDrag(PointerEvent e) => PointerDrag(e);

    void IPointerHandler.OnPointerUp(PointerEvent e, bool over)
    {
        IsPressed = false;
        PointerUp(e, over && IsInteractable);
    }

    protected virtual void PointerDown(PointerEvent e) { }
    protected virtual void PointerDrag(PointerEvent e) { }
    protected virtual void PointerUp(PointerEvent e, bool over) { }

    protected override void OnCreated() => TargetGraphic ??= GetComponent<Image>();

    protected override void OnEnabled() => World.Ui.Add(this);

    protected override void OnDisabled()
    {
        IsPressed = false;
        World.Ui.Remove(this);
    }

    /// <summary>Applies the state tint; the UI system calls it every frame before updates.</summary>
    internal void UpdateTint()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.Tint = !IsInteractable ? DISABLED_TINT : IsPressed ? PRESSED_TINT : Color.White;
    }
}
