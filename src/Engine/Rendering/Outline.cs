using Mousehole.Engine.Core;

namespace Mousehole.Engine.Rendering;

/// <summary>
/// Draws a line of <see cref="Color"/>, <see cref="Width"/> pixels wide, around the silhouette of every mesh
/// renderer on its object and below it (a character's parts together). A renderer under two outlines takes
/// the nearer one's.
/// </summary>
public sealed class Outline : Component
{
    private float _width = 3f;

    public Color Color { get; set; } = Color.Black;

    /// <summary>Pixels beyond the silhouette.</summary>
    public float Width
    {
        get => _width;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _width = value;
        }
    }

    /// <summary>Appends the enabled renderers this outline is drawn around.</summary>
    public void GetRenderers(List<MeshRenderer> results)
    {
        int start = results.Count;
        SceneObject.GetComponentsInChildren(results);
        for (int i = results.Count - 1; i >= start; i--)
            if (!results[i].IsActiveAndEnabled || World.Rendering.OutlineOf(results[i]) != this) results.RemoveAt(i);
    }

    protected override void OnEnabled() => World.Rendering.Add(this);
    protected override void OnDisabled() => World.Rendering.Remove(this);
}
