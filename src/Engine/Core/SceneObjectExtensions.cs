namespace Mousehole.Engine.Core;

public static class SceneObjectExtensions
{
    /// <summary>Sets the layer of the object and every descendant.</summary>
    public static void SetLayerRecursively(this SceneObject obj, int layer)
    {
        obj.Layer = layer;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            obj.Transform.GetChild(i).SceneObject.SetLayerRecursively(layer);
    }

    /// <summary>Sets the layer of every descendant, leaving the object's own.</summary>
    public static void SetLayerOfDescendants(this SceneObject obj, int layer)
    {
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            obj.Transform.GetChild(i).SceneObject.SetLayerRecursively(layer);
    }
}
