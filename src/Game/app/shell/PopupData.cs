/// <summary>Which buttons a notice popup shows.</summary>
public enum PopupType
{
    /// <summary>A single OK button.</summary>
    OK = 0,

    /// <summary>A Yes and a No button.</summary>
    YES_NO = 1,
}

/// <summary>What a notice popup shows and whom it tells when it closes.</summary>
public sealed class PopupData
{
    public const string DEFAULT_TITLE = "Notice";

    public PopupData(PopupType type, string title, string text, Action? onOk, Action? onCancel)
    {
        this.type = type;
        this.title = title;
        this.text = text;
        this.onOk = onOk;
        this.onCancel = onCancel;
    }

    public PopupData(PopupType type, string text, Action? onOk, Action? onCancel)
        : this(type, DEFAULT_TITLE, text, onOk, onCancel)
    {
    }

    public string title { get; set; }
    public string text { get; set; }
    public PopupType type { get; set; }

    /// <summary>Called after the popup closed through OK or Yes.</summary>
    public Action? onOk { get; set; }

    /// <summary>Called after the popup closed through No.</summary>
    public Action? onCancel { get; set; }

    /// <summary>Replaces the label of the OK and Yes buttons when not empty.</summary>
    public string okText { get; private set; } = "";

    /// <summary>Replaces the label of the No button when not empty.</summary>
    public string cancelText { get; private set; } = "";

    /// <summary>A free payload for the opener.</summary>
    public object? obj { get; set; }

    public void SetOkText(string value) => okText = value;

    public void SetCancelText(string value) => cancelText = value;
}
