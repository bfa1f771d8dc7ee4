using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Scenes;
using Mousehole.Engine.UI;

namespace Quenory.Utils.Example;

/// <summary>
/// The demonstration screen: buttons that flip debug mode and raise a test exception, lines shown only under
/// debug conditions or hidden on a platform, the debug manager and the frame meter.
/// </summary>
public static class DebugSwitchExampleScene
{
    private static readonly Color Background = new(0.16f, 0.18f, 0.22f);
    private static readonly Color ButtonColor = new(0.2f, 0.55f, 0.95f);
    private static readonly Color DangerColor = new(0.9f, 0.3f, 0.3f);

    public static void Build(Scene scene)
    {
        SceneObject.Create("DebugManager").AddComponent<DebugManager>();
        var controller = SceneObject.Create("Controller").AddComponent<DebugSwitchExampleController>();
        // One meter is enough: a development build already keeps one across every scene.
        if (ShowFPS.Instance is null) SceneObject.Create(ShowFPS.OBJECT_NAME).AddComponent<ShowFPS>();

        var canvas = UiFactory.Canvas("Canvas");
        var safeArea = UiFactory.Rect("SafeArea", canvas.Transform);
        safeArea.Stretch();
        canvas.SceneObject.AddComponent<CanvasSafeAreaResizer>().SafeAreaTransform = safeArea;
        UiFactory.Image("Background", safeArea.Transform, Background).Rect.Stretch();

        Line(safeArea, "Debug switches", 72, 760, Color.White);
        var toggle = UiFactory.Button("ToggleDebugMode", safeArea.Transform, "Toggle debug mode", ButtonColor, new Vector2(760, 150));
        toggle.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 480);
        toggle.Clicked += controller.ToggleDebugMode;

        var thrower = UiFactory.Button("ThrowException", safeArea.Transform, "Throw a test exception", DangerColor, new Vector2(760, 150));
        thrower.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 280);
        thrower.Clicked += () =>
        {
            // Logged here rather than by the engine's guard of click handlers, so the entry names the exception alone.
            try
            {
                controller.TestThrowException();
            }
            catch (Exception e)
            {
                controller.World.Log.Exception(e);
            }
        };

        Line(safeArea, "Debug mode is on", 48, 80, Color.Green).AddComponent<DebugSwitchActive>();
        Line(safeArea, "Development build", 48, -20, Color.Yellow).AddComponent<DebugSwitchActive>().Mode = DebugSwitchActive.Modes.ShowInDebugBuild;
        var desktopOnly = Line(safeArea, "Not shown on Android", 48, -120, Color.White).AddComponent<PlatformCheckSwitchActive>();
        desktopOnly.DeactivePlatforms.Add("Android");
    }

    private static SceneObject Line(UiRect parent, string text, float size, float y, Color color)
    {
        var label = UiFactory.Label(text, parent.Transform, text, size, color, new Vector2(900, size * 1.4f));
        label.Rect.AnchoredPosition = new Vector2(0, y);
        return label.SceneObject;
    }
}
