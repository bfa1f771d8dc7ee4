/*
 * Forwards each call to the SceneObject that owns the component, so callers holding only a
 * component need not reach for its object first. No state is kept here.
 */
using Mousehole.Engine.Core;

namespace QAVI;

/// <summary>The object shortcuts reached from any component of the object.</summary>
public static class ComponentExtensions
{
    public static T GetOrAddComponent<T>(this Component component) where T : Component, new() => component.SceneObject.GetOrAddComponent<T>();

    public static T AddComponent<T>(this Component component) where T : Component, new() => component.SceneObject.AddComponent<T>();

    public static bool HasComponent<T>(this Component component) where T : class => component.SceneObject.HasComponent<T>();

    /// <summary>Destroys the object's T, if it has one, at once.</summary>
    public static Component DestroyComponent<T>(this Component component) where T : Component
    {
        // Only the one T that GetComponent returns is destroyed, and with none the call is
        // skipped.
        component.SceneObject.GetComponent<T>()?.DestroyComponent();
        // The component passed in comes back for chaining, even if it was itself the T just
        // destroyed.
        return component;
    }

    /// <summary>
    /// The result may be null, so check the returned bool before using it.
    /// </summary>
    public static bool TryGetComponentInChildren<T>(this Component component, out T? found, bool includeInactive = false) where T : class =>
        component.SceneObject.TryGetComponentInChildren(out found, includeInactive);

    public static bool TryGetComponentInParent<T>(this Component component, out T? found, bool includeInactive = false) where T : class =>
        component.SceneObject.TryGetComponentInParent(out found, includeInactive);
}
