using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

namespace Quenory.Utils;

/// <summary>
/// A short-lived overlay with a text and, when its template has one, an OK button. It survives scene changes
/// and destroys itself after the time it was given, or at once when OK is pressed.
/// </summary>
public sealed class ToastMessage : Component
{
    public const string TEMPLATE_PATH = "ToastMessageCanvas";

    /// <summary>The OK button, found among the overlay's children when it is created; may be none.</summary>
    public Button? Button { get; private set; }

    /// <summary>The text label; set in the template.</summary>
    public TextLabel? Text { get; set; }

    /// <summary>Shows a new toast from the "ToastMessageCanvas" template, or writes an error line when there is no template.</summary>
    public static void ShowMessage(string msg, float destroyAfterSec)
    {
        var world = World.Current;
        var toast = world.Resources.Instantiate(TEMPLATE_PATH)?.GetComponent<ToastMessage>();
        if (toast is null)
        {
            ErrorLogger.WriteOwnLine(() => world.Log.Error($"No message template '{TEMPLATE_PATH}' was found: {msg}"));
            return;
        }
        toast.Setup(msg, destroyAfterSec);
    }

    /// <summary>Sets the text and schedules the toast's destruction after <paramref name="destroyAfterSec"/> seconds of game time.</summary>
    public void Setup(string str, float destroyAfterSec)
    {
        if (Text is not null) Text.Text = str;
        SceneObject.Destroy(destroyAfterSec);
    }

    public void OnOkButtonClick() => SceneObject.Destroy();

    protected override void OnCreated()
    {
        Button = SceneObject.GetComponentInChildren<Button>(includeInactive: true);
        if (Button is not null) Button.Clicked += OnOkButtonClick;
        if (Transform.Parent is null) SceneObject.KeepAcrossLoads();
    }
}
