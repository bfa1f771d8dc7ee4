using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;
using Quenory.ScenesManager;

namespace Mousehole.Game.Content.ScenesManager;

/// <summary>Small helpers for laying out the scene stack's UI objects in code.</summary>
internal static class UiBuild
{
    public static SceneObject Child(SceneObject parent, string name)
    {
        var obj = SceneObject.Create(parent.World, name, parent.Transform);
        obj.Layer = Controller.UI_LAYER;
        return obj;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform FullScreen(SceneObject obj)
    {
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return rect;
    }

    public static Image FullScreenImage(SceneObject parent, string name, Color color, bool blocksTouches)
    {
        var obj = Child(parent, name);
        FullScreen(obj);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blocksTouches;
        return image;
    }
}
