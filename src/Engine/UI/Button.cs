namespace Mousehole.Engine.UI;

/// <summary>Raises <see cref="Clicked"/> when a press on it is released over it.</summary>
public sealed class Button : Selectable
{
    public event Action? Clicked;

    protected override void PointerUp(PointerEvent e, bool over)
    {
        if (over) Clicked?.Invoke();
    }
}
