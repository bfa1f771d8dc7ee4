using Mousehole.Engine.Core;
using Mousehole.Engine.UI;
using Quenory.ScenesManager;

namespace Mousehole.Game.Content.ScenesManager;

/// <summary>Small helpers for laying out the scene stack's UI objects in code.</summary>
internal static class UiBuild
{
    /// <summary>A canvas on the UI layer, scaled for the portrait reference resolution.</summary>
    public static Canvas Canvas(SceneObject parent, string name, int sortingOrder)
    {
        var canvas = UiFactory.Canvas(name, sortingOrder, parent.Transform);
        canvas.SceneObject.Layer = Controller.UI_LAYER;
        return canvas;
    }

    /// <summary>An image filling its parent.</summary>
    public static Image FullScreenImage(SceneObject parent, string name, Color color, bool blocksTouches)
    {
        var image = UiFactory.Image(name, parent.Transform, color);
        image.SceneObject.Layer = Controller.UI_LAYER;
        image.Rect.Stretch();
        image.RaycastTarget = blocksTouches;
        return image;
    }
}
