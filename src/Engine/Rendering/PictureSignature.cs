using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

namespace Mousehole.Engine.Rendering;

/// <summary>
/// A 64-bit digest of everything the window reads to draw a frame: the screen size, background, sun and ambient
/// light, the view's shake, each enabled camera in drawing order, every mesh renderer, outline and line, and each
/// canvas with the graphics it draws, down to each particle of a playing puff or UI burst. Two frames of equal
/// signature draw the same picture, so a window can keep showing the last one. Allocates nothing once its
/// scratch lists have grown.
/// </summary>
public sealed class PictureSignature
{
    // The rounds of a well-known 64-bit hash: each one is a bijection of the value folded in, so two frames
    // that differ in a single value never get the same signature.
    private const ulong PRIME_1 = 0x9E3779B185EBCA87UL;
    private const ulong PRIME_2 = 0xC2B2AE3D27D4EB4FUL;

    private readonly List<Graphic> _graphics = new();
    private readonly List<MeshRenderer> _outlined = new();
    private ulong _hash;

    /// <summary>The signature of the picture <paramref name="world"/> would draw now.</summary>
    public ulong Of(World world)
    {
        _hash = PRIME_1;
        var rendering = world.Rendering;
        Add(world.Device.ScreenWidth, world.Device.ScreenHeight);
        Add(rendering.Background);
        Add(rendering.Ambient);
        Add(world.Haptics.ShakeOffset);
        AddSun(rendering.Sun);
        var cameras = rendering.Cameras;
        Add(cameras.Count);
        for (int i = 0; i < cameras.Count; i++) AddCamera(cameras[i]);
        AddMeshes(rendering);
        AddCanvases(world.Ui, cameras);
        return _hash;
    }

    private void AddSun(DirectionalLight? sun)
    {
        if (sun is null)
        {
            Add(0);
            return;
        }
        Add(1);
        Add(sun.Transform.Forward);
        Add(sun.Color);
        Add(sun.Intensity, 0);
    }

    private void AddCamera(Camera camera)
    {
        Add(camera.Transform.Position);
        var r = camera.Transform.Rotation;
        Add(r.X, r.Y);
        Add(r.Z, r.W);
        Add(camera.FieldOfView, camera.NearClip);
        Add(camera.FarClip, 0);
        Add((int)camera.Clear, camera.CullingMask);
        Add(camera.Background);
    }

    private void AddMeshes(RenderingWorld rendering)
    {
        var meshes = rendering.Meshes;
        Add(meshes.Count);
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.Mesh is not { } mesh)
            {
                Add(0);
                continue;
            }
            AddIdentity(mesh);
            Add(mesh.VertexCount, mesh.TriangleCount);
            Add(r.SceneObject.Layer);
            Add(r.Transform.LocalToWorld);
            Add(r.Material);
        }

        var outlines = rendering.Outlines;
        Add(outlines.Count);
        for (int o = 0; o < outlines.Count; o++)
        {
            var outline = outlines[o];
            Add(outline.Width, 0);
            Add(outline.Color);
            _outlined.Clear();
            outline.GetRenderers(_outlined);
            Add(_outlined.Count);
            for (int i = 0; i < _outlined.Count; i++) AddIdentity(_outlined[i]);
        }
        _outlined.Clear();

        var lines = rendering.Lines;
        Add(lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            Add(l.SceneObject.Layer);
            Add(l.StartPoint);
            Add(l.EndPoint);
            Add(l.Width, 0);
            Add(l.Material);
        }

        var puffs = rendering.Puffs;
        Add(puffs.Count);
        for (int i = 0; i < puffs.Count; i++)
        {
            var puff = puffs[i];
            if (!puff.IsPlaying)
            {
                Add(0);
                continue;
            }
            Add(puff.SceneObject.Layer);
            Add(puff.Transform.Position);
            Add(puff.Color);
            Add(puff.StartSize, puff.EndSize);
            var particles = puff.Particles;
            Add(particles.Length);
            foreach (ref readonly var particle in particles)
            {
                Add(particle.Position);
                Add(particle.Age, particle.Lifetime);
            }
        }
    }

    private void AddCanvases(UiSystem ui, IReadOnlyList<Camera> cameras)
    {
        var canvases = ui.Canvases;
        Add(canvases.Count);
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            // Which camera's view it follows (none: over every camera), and the plane it may be drawn at.
            int after = canvas.DrawsWithCamera ? IndexOf(cameras, canvas.Camera!) : -1;
            Add(after, (int)canvas.RenderMode);
            Add(canvas.PlaneDistance ?? -1f, 0);
            _graphics.Clear();
            ui.CollectGraphics(canvas, _graphics);
            Add(_graphics.Count);
            for (int i = 0; i < _graphics.Count; i++)
            {
                var g = _graphics[i];
                var color = g.DrawColor;
                // What the window leaves out as invisible.
                if (color.A <= 0.002f)
                {
                    Add(0);
                    continue;
                }
                Add(color);
                g.Rect.Layout(out var rect, out var toScreen);
                Add(rect.X, rect.Y);
                Add(rect.Width, rect.Height);
                Add(toScreen.Scale);
                Add(toScreen.Offset);
                switch (g)
                {
                    case Image image:
                        Add(1);
                        Add(image.FillAmount, image.CornerRadius);
                        Add((int)image.FillMethod, (int)image.Shape);
                        break;
                    case TextLabel label:
                        Add(2);
                        Add(label.FontSize, 0);
                        Add((int)label.Align, label.Shadow ? 1 : 0);
                        Add(label.Text);
                        break;
                    case UiParticleBurst burst:
                        Add(3);
                        Add(burst.Size, 0);
                        var sparks = burst.Particles;
                        Add(sparks.Length);
                        foreach (ref readonly var spark in sparks)
                        {
                            Add(spark.Offset);
                            Add(spark.Age, spark.Lifetime);
                        }
                        break;
                }
            }
        }
        _graphics.Clear();
    }

    private static int IndexOf(IReadOnlyList<Camera> cameras, Camera camera)
    {
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i] == camera) return i;
        return -1;
    }

    private void Add(Material material)
    {
        Add(material.Color);
        if (material.MainTexture is { } texture)
        {
            AddIdentity(texture);
            Add(texture.Width, texture.Height);
        }
        else Add(0);
        Add(material.IsTransparent ? 1 : 0);
        Add(material.MainTextureOffset);
        Add(material.MainTextureScale);
    }

    private void Add(string text)
    {
        Add(text.Length);
        var chars = text.AsSpan();
        var words = MemoryMarshal.Cast<char, ulong>(chars);
        for (int i = 0; i < words.Length; i++) Add(words[i]);
        for (int i = words.Length * 4; i < chars.Length; i++) Add(chars[i]);
    }

    /// <summary>
    /// Which object it is. Meshes and textures go to the graphics device once and never change, so the object
    /// stands for its contents; its counts and sizes are folded beside it.
    /// </summary>
    private void AddIdentity(object o) => Add(RuntimeHelpers.GetHashCode(o));

    private void Add(in Matrix4x4 m)
    {
        Add(m.M11, m.M12);
        Add(m.M13, m.M14);
        Add(m.M21, m.M22);
        Add(m.M23, m.M24);
        Add(m.M31, m.M32);
        Add(m.M33, m.M34);
        Add(m.M41, m.M42);
        Add(m.M43, m.M44);
    }

    private void Add(Color c)
    {
        Add(c.R, c.G);
        Add(c.B, c.A);
    }

    private void Add(Vector3 v)
    {
        Add(v.X, v.Y);
        Add(v.Z, 0);
    }

    private void Add(Vector2 v) => Add(v.X, v.Y);

    private void Add(float a, float b) => Add(BitConverter.SingleToInt32Bits(a), BitConverter.SingleToInt32Bits(b));

    private void Add(int a, int b) => Add((uint)a | (ulong)(uint)b << 32);

    private void Add(int value) => Add((ulong)(uint)value);

    private void Add(ulong value) => _hash = BitOperations.RotateLeft(_hash + value * PRIME_2, 31) * PRIME_1;
}
