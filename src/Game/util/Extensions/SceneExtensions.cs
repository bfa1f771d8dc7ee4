using Mousehole.Engine.Scenes;

namespace QAVI;

public static class SceneExtensions
{
    /// <summary>The first T below the scene's root objects, roots in order; inactive roots and objects only when asked.</summary>
    public static T? FindObjectOfType<T>(this Scene scene, bool includeInactive = false) where T : class
    {
        foreach (var root in scene.RootObjects)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every T below the scene's root objects, in root order, each tree depth first.</summary>
    public static List<T> FindObjectsOfType<T>(this Scene scene, bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var root in scene.RootObjects)
        {
            if (!includeInactive && !root.ActiveInHierarchy) continue;
            root.GetComponentsInChildren(results, includeInactive);
        }
        return results;
    }
}
