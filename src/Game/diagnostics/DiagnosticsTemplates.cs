using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

namespace Quenory.Utils;

/// <summary>The overlay templates of the diagnostics: the toast and the error dialog, drawn above every screen.</summary>
public static class DiagnosticsTemplates
{
    /// <summary>Above every scene's canvases and popups.</summary>
    public const int OVERLAY_SORTING_ORDER = 30000;

    private static readonly Color PanelColor = new(0.08f, 0.08f, 0.1f, 0.88f);
    private static readonly Color OkColor = new(0.2f, 0.55f, 0.95f);

    public static void Register(World world)
    {
        world.Resources.RegisterTemplate(ToastMessage.TEMPLATE_PATH, BuildToast);
        world.Resources.RegisterTemplate(ErrorDialog.TEMPLATE_PATH, BuildErrorDialog);
    }

    /// <summary>A dark panel near the bottom of the screen: the message across the top, an OK button below it at the right.</summary>
    private static void BuildToast(SceneObject root)
    {
        var canvas = AddCanvas(root);
        var panel = UiFactory.Image("Panel", canvas.Transform, PanelColor, ImageShape.RoundedRectangle);
        panel.Rect.Place(new Vector2(0.5f, 0), new Vector2(1020, 250), new Vector2(0, 220));
        var text = UiFactory.Label("Text", panel.Transform, "", 34, Color.White);
        text.Rect.Stretch(30, 120, 30, 16);
        text.Align = TextAlign.Left;
        var ok = UiFactory.Button("OkButton", panel.Transform, "OK", OkColor, new Vector2(160, 90), 44);
        ok.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(160, 90), new Vector2(-24, 20));
        root.AddComponent<ToastMessage>().Text = text;
    }

    /// <summary>A dimmed screen with a panel holding the text.</summary>
    private static void BuildErrorDialog(SceneObject root)
    {
        var canvas = AddCanvas(root);
        var shade = UiFactory.Image("Shade", canvas.Transform, new Color(0, 0, 0, 0.6f));
        shade.Rect.Stretch();
        var panel = UiFactory.Image("Panel", canvas.Transform, PanelColor, ImageShape.RoundedRectangle, new Vector2(960, 1200));
        var text = UiFactory.Label("ErrorText", panel.Transform, "", 40, new Color(1f, 0.55f, 0.5f));
        text.Rect.Stretch(40, 40, 40, 40);
        text.Align = TextAlign.Left;
        root.AddComponent<ErrorDialog>().ErrorText = text;
    }

    private static Canvas AddCanvas(SceneObject root)
    {
        root.AddComponent<UiRect>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = OVERLAY_SORTING_ORDER;
        root.AddComponent<CanvasScaler>();
        return canvas;
    }
}
