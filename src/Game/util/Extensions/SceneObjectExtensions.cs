using Mousehole.Engine.Core;

namespace QAVI;

public static class SceneObjectExtensions
{
    public static T GetOrAddComponent<T>(this SceneObject obj) where T : Component, new() =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();

    public static SceneObject AddComponentIfMissing<T>(this SceneObject obj) where T : Component, new()
    {
        if (obj.GetComponent<T>() is null) obj.AddComponent<T>();
        return obj;
    }

    public static bool HasComponent<T>(this SceneObject obj) where T : class => obj.GetComponent<T>() is not null;

    /// <summary>The first T on the object or below it, depth first; inactive objects only when asked.</summary>
    public static bool TryGetComponentInChildren<T>(this SceneObject obj, out T? found, bool includeInactive = false) where T : class
    {
        found = obj.GetComponentInChildren<T>(includeInactive);
        return found is not null;
    }

    /// <summary>The first T on the object or above it; inactive objects only when asked.</summary>
    public static bool TryGetComponentInParent<T>(this SceneObject obj, out T? found, bool includeInactive = false) where T : class
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            found = t.SceneObject.GetComponent<T>();
            if (found is not null) return true;
        }
        found = null;
        return false;
    }

    /// <summary>Flips the object's own active state.</summary>
    public static SceneObject ToggleActive(this SceneObject obj)
    {
        obj.SetActive(!obj.ActiveSelf);
        return obj;
    }

    /// <summary>Destroys every child object at the end of the frame.</summary>
    public static SceneObject DestroyAllChildren(this SceneObject obj)
    {
        obj.Transform.DestroyChildren();
        return obj;
    }
}
