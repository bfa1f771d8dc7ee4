using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

namespace Quenory.Utils;

/// <summary>A persistent overlay with a text that callers replace, extend and finally close.</summary>
public sealed class ErrorDialog : Component
{
    public const string TEMPLATE_PATH = "ErrorDialogCanvas";

    /// <summary>The text label; set in the template.</summary>
    public TextLabel? ErrorText { get; set; }

    public void SetText(string text)
    {
        if (ErrorText is not null) ErrorText.Text = text;
    }

    public void AddText(string text)
    {
        if (ErrorText is not null) ErrorText.Text += text;
    }

    public void Close() => SceneObject.Destroy();

    protected override void OnStarted() => CommonFunctions.SetRootThenDontDestroy(SceneObject);
}
