using Mousehole.Engine.Core;

namespace Mousehole.Engine.Scenes;

/// <summary>
/// Templates and data assets addressed by path, standing for what an editor would author. A template builds an
/// object tree; instantiating it runs the tree's creation hooks only after the whole tree exists.
/// </summary>
public sealed class Resources
{
    private readonly World _world;
    private readonly Dictionary<string, Action<SceneObject>> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    internal Resources(World world) => _world = world;

    /// <summary>Registers a template; <paramref name="build"/> fills a fresh root object named after the path's last segment.</summary>
    public void RegisterTemplate(string path, Action<SceneObject> build) => _templates[path] = build;

    public void RegisterAsset(string path, object asset) => _assets[path] = asset;

    public bool HasTemplate(string path) => _templates.ContainsKey(path);

    public T? Load<T>(string path) where T : class =>
        _assets.TryGetValue(path, out var asset) ? asset as T : null;

    /// <summary>Builds an instance of the template, or returns null when no template has that path.</summary>
    public SceneObject? Instantiate(string path, Transform? parent = null)
    {
        if (!_templates.TryGetValue(path, out var build)) return null;
        var name = path[(path.LastIndexOf('/') + 1)..];
        _world.BeginConstruction();
        var root = SceneObject.Create(_world, name, parent);
        try
        {
            build(root);
        }
        catch
        {
            // The half-built tree has had no hooks yet; it goes before anything can run on it.
            root.DestroyNow();
            throw;
        }
        finally
        {
            _world.EndConstruction(root);
        }
        return root;
    }
}
