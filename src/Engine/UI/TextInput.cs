using Mousehole.Engine.Input;

namespace Mousehole.Engine.UI;

/// <summary>
/// A one-line text field. A click focuses it; while focused it takes typed characters and Backspace, and Enter
/// submits the text and ends the focus. A press elsewhere ends the focus without submitting.
/// </summary>
public sealed class TextInput : Selectable
{
    private string _text = "";

    public event Action<string>? ValueChanged;
    public event Action<string>? Submitted;

    /// <summary>The label that shows the text.</summary>
    public TextLabel? TextDisplay { get; set; }

    /// <summary>The label shown while the text is empty.</summary>
    public TextLabel? Placeholder { get; set; }

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (v == _text) return;
            _text = v;
            Refresh();
            ValueChanged?.Invoke(v);
        }
    }

    public void Focus()
    {
        IsFocused = true;
        World.Ui.Focus(this);
        Refresh();
    }

    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        World.Ui.Focus(null);
        Refresh();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Refresh();
    }

    protected override void OnDisabled()
    {
        Unfocus();
        base.OnDisabled();
    }

    protected override void PointerUp(PointerEvent e, bool over)
    {
        if (over) Focus();
    }

    /// <summary>Applies this frame's keys and typed characters; the UI system calls it for the focused field.</summary>
    internal void TakeKeys(InputState input)
    {
        if (!IsInteractable)
        {
            Unfocus();
            return;
        }
        var text = _text;
        foreach (var c in input.TypedText)
            if (!char.IsControl(c)) text += c;
        if (input.WentDown(Key.Backspace) && text.Length > 0) text = text[..^1];
        Text = text;
        if (input.WentDown(Key.Enter))
        {
            Unfocus();
            Submitted?.Invoke(_text);
        }
    }

    private void Refresh()
    {
        if (TextDisplay is not null) TextDisplay.Text = IsFocused ? _text + "|" : _text;
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }
}
