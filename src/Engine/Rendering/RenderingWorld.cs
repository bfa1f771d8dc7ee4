using Mousehole.Engine.Core;

namespace Mousehole.Engine.Rendering;

/// <summary>
/// What there is to draw: the enabled cameras, renderers, lines, puffs and lights, and the scene-wide light
/// settings. Components register themselves while enabled; the renderer only reads these lists.
/// </summary>
public sealed class RenderingWorld
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<ParticlePuff> _puffs = new();
    private readonly List<DirectionalLight> _lights = new();

    internal RenderingWorld()
    {
    }

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color Ambient { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>Colour of the screen where no camera draws.</summary>
    public Color Background { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>Enabled cameras in drawing order: increasing depth, then enabling order.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            // Insertion sort: keeps equal depths in enabling order, allocates nothing, and is linear when sorted.
            for (int i = 1; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                int j = i - 1;
                while (j >= 0 && _cameras[j].Depth > c.Depth)
                {
                    _cameras[j + 1] = _cameras[j];
                    j--;
                }
                _cameras[j + 1] = c;
            }
            return _cameras;
        }
    }

    public IReadOnlyList<MeshRenderer> Meshes => _meshes;
    public IReadOnlyList<LineRenderer> Lines => _lines;
    public IReadOnlyList<ParticlePuff> Puffs => _puffs;

    /// <summary>The light the scene is lit by: the first enabled directional light, if any.</summary>
    public DirectionalLight? Sun => _lights.Count > 0 ? _lights[0] : null;

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(MeshRenderer r) => _meshes.Add(r);
    internal void Remove(MeshRenderer r) => _meshes.Remove(r);
    internal void Add(LineRenderer l) => _lines.Add(l);
    internal void Remove(LineRenderer l) => _lines.Remove(l);
    internal void Add(ParticlePuff p) => _puffs.Add(p);
    internal void Remove(ParticlePuff p) => _puffs.Remove(p);
    internal void Add(DirectionalLight l) => _lights.Add(l);
    internal void Remove(DirectionalLight l) => _lights.Remove(l);
}
