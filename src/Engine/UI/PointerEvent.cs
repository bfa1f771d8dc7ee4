using System.Numerics;

namespace Mousehole.Engine.UI;

/// <summary>A pointer press, drag or release as the UI hands it to a control, in screen pixels (Y down).</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition);

/// <summary>
/// A control that takes the pointer. The control hit by a press keeps receiving the drag and the release, even
/// when the pointer leaves it.
/// </summary>
public interface IPointerHandler
{
    /// <summary>Whether the control reacts now; a press on a control that does not is swallowed.</summary>
    bool AcceptsPointer { get; }

    void OnPointerDown(PointerEvent e);
    void OnPointerDrag(PointerEvent e);

    /// <summary><paramref name="over"/> tells whether the release happened over the control.</summary>
    void OnPointerUp(PointerEvent e, bool over);
}
