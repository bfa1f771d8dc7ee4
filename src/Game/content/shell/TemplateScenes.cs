/*
 * Builds two minimal scenes, one main and one popup, each as a root named by its controller's
 * scene-name constant, with that controller on it and a canvas below. The two methods share no
 * state, and both take their colours from ShellUi.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Scenes;
using Mousehole.Engine.UI;

namespace Mousehole.Game.Content.Shell;

/// <summary>The starting layouts for a new main scene and a new popup: a controller, a canvas and a heading.</summary>
internal static class TemplateScenes
{
    public static void BuildMain(Scene scene)
    {
        var root = SceneObject.Create(TemplateController.TEMPLATE_SCENE_NAME);
        root.AddComponent<TemplateController>();
        var canvas = UiFactory.Canvas("Canvas", 0, root.Transform);
        UiFactory.Image("Background", canvas.Transform, ShellUi.Sky).Rect.Stretch();
        var title = UiFactory.Label("Title", canvas.Transform, "Template", 96, Color.White, new Vector2(900, 140));
        // The anchor (0.5, 1) is the top centre, so a negative y moves the heading down. Place
        // also takes a size, so the label's own is passed back unchanged.
        title.Rect.Place(new Vector2(0.5f, 1), title.Rect.SizeDelta, new Vector2(0, -300));
    }

    public static void BuildPopup(Scene scene)
    {
        var root = SceneObject.Create(PopupTemplateController.POPUPTEMPLATE_SCENE_NAME);
        root.AddComponent<PopupTemplateController>();
        var canvas = UiFactory.Canvas("Canvas", 0, root.Transform);
        var panel = UiFactory.Image("Panel", canvas.Transform, ShellUi.Cream, ImageShape.RoundedRectangle, new Vector2(860, 700));
        panel.CornerRadius = 48;
        var title = UiFactory.Label("Title", panel.Transform, "Popup template", 72, ShellUi.Ink, new Vector2(760, 120));
        // The heading is a child of the panel, so the 90 units are measured from the panel's top
        // edge, not the screen's.
        title.Rect.Place(new Vector2(0.5f, 1), title.Rect.SizeDelta, new Vector2(0, -90));
    }
}
