using Mousehole.Engine.Core;

namespace Mousehole.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's world placement.</summary>
public sealed class MeshRenderer : Component
{
    private Bounds _worldBounds;
    private int _boundsVersion = -1;
    private Mesh? _boundsMesh;

    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new(Color.White);

    /// <summary>The mesh's box in world space, following the object's transform.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Mesh is null) return new Bounds(Transform.Position, default);
            if (_boundsVersion != Transform.Version || _boundsMesh != Mesh)
            {
                _worldBounds = Mesh.LocalBounds.Transformed(Transform.LocalToWorld);
                _boundsVersion = Transform.Version;
                _boundsMesh = Mesh;
            }
            return _worldBounds;
        }
    }

    protected override void OnEnabled() => World.Rendering.Add(this);
    protected override void OnDisabled() => World.Rendering.Remove(this);
}
