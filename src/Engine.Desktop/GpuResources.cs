using System.Numerics;
using System.Runtime.InteropServices;
using Mousehole.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Mousehole.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Mousehole.Engine.Desktop;

/// <summary>How many meshes and textures the window holds on the graphics device.</summary>
public readonly record struct GpuResourceCounts(int Meshes, int Textures);

/// <summary>
/// The graphics device's copies of meshes and textures, uploaded on first use. Once a frame, before drawing,
/// every copy that no enabled renderer, line or puff refers to any more is released, so loading a scene again
/// and again holds only what the scene shows. The renderer's own meshes are kept for its whole life.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private readonly Dictionary<EngineMesh, Entry<RlMesh>> _meshes = new();
    private readonly Dictionary<Texture, Entry<Texture2D>> _textures = new();
    private readonly HashSet<EngineMesh> _kept = new();
    private int _mark;

    public GpuResourceCounts Counts => new(_meshes.Count, _textures.Count);

    /// <summary>Keeps the renderer's own mesh however few things use it.</summary>
    public void Keep(EngineMesh mesh) => _kept.Add(mesh);

    public RlMesh Mesh(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry)) return entry.Gpu;
        var gpu = Upload(mesh);
        _meshes.Add(mesh, new Entry<RlMesh>(gpu, _mark));
        return gpu;
    }

    public Texture2D Texture(Texture texture)
    {
        if (_textures.TryGetValue(texture, out var entry)) return entry.Gpu;
        var gpu = Upload(texture);
        _textures.Add(texture, new Entry<Texture2D>(gpu, _mark));
        return gpu;
    }

    /// <summary>Releases every copy that nothing in <paramref name="rendering"/> refers to.</summary>
    public void ReleaseUnused(RenderingWorld rendering)
    {
        _mark++;
        var meshes = rendering.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            if (meshes[i].Mesh is { } m) Mark(_meshes, m);
            if (meshes[i].Material.MainTexture is { } t) Mark(_textures, t);
        }
        var lines = rendering.Lines;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].Material.MainTexture is { } t) Mark(_textures, t);
        foreach (var m in _kept) Mark(_meshes, m);

        // Removing while enumerating is allowed for a dictionary's own entries.
        foreach (var (mesh, entry) in _meshes)
        {
            if (entry.Mark == _mark) continue;
            Raylib.UnloadMesh(entry.Gpu);
            _meshes.Remove(mesh);
        }
        foreach (var (texture, entry) in _textures)
        {
            if (entry.Mark == _mark) continue;
            Raylib.UnloadTexture(entry.Gpu);
            _textures.Remove(texture);
        }
    }

    private void Mark<TKey, TGpu>(Dictionary<TKey, Entry<TGpu>> entries, TKey key) where TKey : notnull
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(entries, key);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref entry)) entry.Mark = _mark;
    }

    private static RlMesh Upload(EngineMesh mesh)
    {
        var gpu = new RlMesh { VertexCount = mesh.VertexCount, TriangleCount = mesh.TriangleCount };
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        MemoryMarshal.Cast<Vector3, float>(mesh.Positions).CopyTo(gpu.VerticesAs<float>());
        MemoryMarshal.Cast<Vector3, float>(mesh.Normals).CopyTo(gpu.NormalsAs<float>());
        MemoryMarshal.Cast<Vector2, float>(mesh.Uvs).CopyTo(gpu.TexCoordsAs<float>());
        var colors = gpu.ColorsAs<byte>();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var c = SceneRenderer.ToRl(mesh.Colors[i]);
            colors[i * 4] = c.R;
            colors[i * 4 + 1] = c.G;
            colors[i * 4 + 2] = c.B;
            colors[i * 4 + 3] = c.A;
        }
        mesh.Indices.CopyTo(gpu.IndicesAs<ushort>());
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static Texture2D Upload(Texture texture)
    {
        Texture2D gpu;
        fixed (byte* data = texture.Rgba)
        {
            var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in _meshes.Values) Raylib.UnloadMesh(entry.Gpu);
        foreach (var entry in _textures.Values) Raylib.UnloadTexture(entry.Gpu);
        _meshes.Clear();
        _textures.Clear();
    }

    private struct Entry<TGpu>(TGpu gpu, int mark)
    {
        public readonly TGpu Gpu = gpu;
        public int Mark = mark;
    }
}
