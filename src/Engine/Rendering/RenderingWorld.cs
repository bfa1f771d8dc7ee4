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
    private readonly List<VirtualCamera> _virtualCameras = new();
    private readonly List<CameraBrain> _brains = new();
    private readonly List<Outline> _outlines = new();
    private CameraBrain[] _brainWalk = new CameraBrain[4];
    private long _activations;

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

    /// <summary>
    /// The index in <see cref="Cameras"/> from which drawing shows: every camera covers the whole screen, so the
    /// last one that clears to a solid colour paints over all those before it (0 when none does).
    /// </summary>
    public int FirstShownCamera
    {
        get
        {
            var cameras = Cameras;
            for (int i = cameras.Count - 1; i > 0; i--)
                if (cameras[i].Clear == CameraClear.SolidColor) return i;
            return 0;
        }
    }

    public IReadOnlyList<MeshRenderer> Meshes => _meshes;
    public IReadOnlyList<LineRenderer> Lines => _lines;
    public IReadOnlyList<ParticlePuff> Puffs => _puffs;

    /// <summary>The light the scene is lit by: the first enabled directional light, if any.</summary>
    public DirectionalLight? Sun => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>Enabled virtual cameras, in enabling order.</summary>
    public IReadOnlyList<VirtualCamera> VirtualCameras => _virtualCameras;

    /// <summary>Enabled outlines, in enabling order.</summary>
    public IReadOnlyList<Outline> Outlines => _outlines;

    /// <summary>The virtual camera brains show now: highest priority, the one enabled last among equals.</summary>
    public VirtualCamera? LiveVirtualCamera
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var v in _virtualCameras)
                if (best is null || v.OutranksOrTies(best)) best = v;
            return best;
        }
    }

    /// <summary>The enabled outline drawn around <paramref name="renderer"/>, if any: one on its object or an ancestor.</summary>
    public Outline? OutlineOf(MeshRenderer renderer)
    {
        for (var t = renderer.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Outline>() is { IsActiveAndEnabled: true } outline) return outline;
        return null;
    }

    public bool IsOutlined(MeshRenderer renderer) => OutlineOf(renderer) is not null;

    /// <summary>Places the virtual cameras on their targets, then lets each brain move its camera.</summary>
    internal void UpdateCameras(float delta)
    {
        foreach (var v in _virtualCameras) v.UpdatePose();
        var best = LiveVirtualCamera;
        // A brain's camera may itself be a follow target, so walk a copy in case moving it changes the list.
        int count = _brains.Count;
        if (_brainWalk.Length < count) _brainWalk = new CameraBrain[Math.Max(count, _brainWalk.Length * 2)];
        _brains.CopyTo(_brainWalk);
        for (int i = 0; i < count; i++)
        {
            _brainWalk[i].Drive(best, delta);
            _brainWalk[i] = null!;
        }
    }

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

    internal void Add(VirtualCamera v)
    {
        v.ActivationOrder = ++_activations;
        _virtualCameras.Add(v);
    }

    internal void Remove(VirtualCamera v) => _virtualCameras.Remove(v);
    internal void Add(CameraBrain b) => _brains.Add(b);
    internal void Remove(CameraBrain b) => _brains.Remove(b);
    internal void Add(Outline o) => _outlines.Add(o);
    internal void Remove(Outline o) => _outlines.Remove(o);
}
