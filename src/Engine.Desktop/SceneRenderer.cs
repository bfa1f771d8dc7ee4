using System.Numerics;
using Mousehole.Engine.Rendering;
using Raylib_cs;
using EngineColor = Mousehole.Engine.Core.Color;
using EngineMesh = Mousehole.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Mousehole.Engine.Desktop;

/// <summary>
/// Draws each camera's view of the 3D scene with our shader: opaque meshes first, then transparent meshes,
/// lines and particle puffs from the farthest to the nearest, without writing depth. Meshes and textures go
/// to the graphics device the first time they are drawn and leave it when nothing uses them.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private readonly SceneProgram _textured = new(SceneShader.FRAGMENT_TEXTURED);
    private readonly SceneProgram _plain = new(SceneShader.FRAGMENT_PLAIN);
    private readonly GpuResources _gpu = new();
    private readonly List<(float Distance, int Index, int Kind)> _transparent = new();
    private readonly EngineMesh _sphere = new MeshBuilder().Sphere(0.5f, EngineColor.White, 10).Build("puff");
    private readonly EngineMesh _ribbon = new MeshBuilder().Ribbon(EngineColor.White).Build("line");
    private Texture2D _white;
    private bool _depthClearPending;

    private static readonly Comparison<(float Distance, int Index, int Kind)> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    public SceneRenderer()
    {
        var white = Raylib.GenImageColor(1, 1, RlColor.White);
        _white = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        _gpu.Keep(_sphere);
        _gpu.Keep(_ribbon);
        LoadOutline();
    }

    public GpuResourceCounts Resources => _gpu.Counts;

    /// <summary>How far, in pixels, the 3D view is moved this frame (the screen shake that shows a haptic).</summary>
    public Vector2 ViewShake { get; set; }

    /// <summary>Sets the frame's lighting and releases what nothing draws any more; call before the cameras draw.</summary>
    public void BeginFrame(World world)
    {
        var rendering = world.Rendering;
        _gpu.ReleaseUnused(rendering);
        var sun = rendering.Sun;
        var lightDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Transform.Forward);
        var lightColor = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        var ambient = new Vector3(rendering.Ambient.R, rendering.Ambient.G, rendering.Ambient.B);
        _textured.SetLight(lightDirection, lightColor, ambient);
        _plain.SetLight(lightDirection, lightColor, ambient);
    }

    public void DrawCamera(RenderingWorld rendering, Camera camera)
    {
        if (camera.Clear == CameraClear.SolidColor)
        {
            Raylib.ClearBackground(ToRl(camera.Background));
            _depthClearPending = false;
        }
        else _depthClearPending = true;
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        // Our matrices are row-vector (System.Numerics); raylib's are column-vector: hand over the transposes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix * ScreenShift(ViewShake)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        // Meshes wind counter-clockwise by the right-hand rule; in our left-handed world that shows as clockwise.
        Rlgl.SetCullFace(0);
        var volume = camera.ViewVolume;
        var eye = camera.Transform.Position;

        _transparent.Clear();
        var meshes = rendering.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.Mesh is null || !camera.Draws(r.SceneObject.Layer)) continue;
            var bounds = r.WorldBounds;
            if (!volume.Intersects(bounds)) continue;
            if (r.Material.IsTransparent || r.Material.Color.A < 1f) _transparent.Add((Vector3.DistanceSquared(eye, bounds.Center), i, 0));
            else DrawMesh(r.Mesh, r.Material.Color, r.Material, r.Transform.LocalToWorld);
        }
        DrawOutlines(rendering, camera, volume);
        var lines = rendering.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (camera.Draws(l.SceneObject.Layer)) _transparent.Add((Vector3.DistanceSquared(eye, (l.StartPoint + l.EndPoint) / 2), i, 1));
        }
        var puffs = rendering.Puffs;
        for (int i = 0; i < puffs.Count; i++)
        {
            var p = puffs[i];
            if (p.IsPlaying && camera.Draws(p.SceneObject.Layer)) _transparent.Add((Vector3.DistanceSquared(eye, p.Transform.Position), i, 2));
        }

        if (_transparent.Count > 0)
        {
            _transparent.Sort(FarthestFirst);
            // Clearing depth needs depth writes on.
            ClearDepthIfPending();
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var (_, index, kind) in _transparent)
            {
                if (kind == 0)
                {
                    var r = meshes[index];
                    DrawMesh(r.Mesh!, r.Material.Color, r.Material, r.Transform.LocalToWorld);
                }
                else if (kind == 1) DrawLine(lines[index]);
                else DrawPuff(puffs[index]);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
    }

    private void DrawLine(LineRenderer line)
    {
        var d = line.EndPoint - line.StartPoint;
        float length = d.Length();
        if (length < 1e-5f) return;
        // The ribbon runs along +Z from 0 to 1: turn +Z onto the line and stretch it to its length.
        var rotation = Core.MathUtil.LookRotation(d, MathF.Abs(d.Y) > 0.99f * length ? Vector3.UnitZ : Vector3.UnitY);
        var m = Matrix4x4.CreateScale(line.Width, line.Width, length)
                * Matrix4x4.CreateFromQuaternion(rotation)
                * Matrix4x4.CreateTranslation(line.StartPoint);
        DrawMesh(_ribbon, line.Material.Color, line.Material, m);
    }

    private void DrawPuff(ParticlePuff puff)
    {
        foreach (ref readonly var p in puff.Particles)
        {
            float size = puff.SizeAt(p);
            DrawMesh(_sphere, puff.ColorAt(p), null, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p.Position));
        }
    }

    /// <summary>
    /// Clears depth for a camera that keeps what the cameras before it drew, just before the first thing it draws
    /// that is tested against depth: a camera that draws nothing in depth (the UI camera) costs no pass over the screen.
    /// </summary>
    public void ClearDepthIfPending()
    {
        if (!_depthClearPending) return;
        _depthClearPending = false;
        // Clearing with colour writes masked off clears depth alone.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void DrawMesh(EngineMesh mesh, EngineColor color, Rendering.Material? material, Matrix4x4 world)
    {
        ClearDepthIfPending();
        var gpu = _gpu.Mesh(mesh);
        if (material?.MainTexture is { } t)
            _textured.Draw(gpu, _gpu.Texture(t), material.MainTextureOffset, material.MainTextureScale, ToRl(color), world);
        else
            _plain.Draw(gpu, _white, Vector2.Zero, Vector2.One, ToRl(color), world);
    }

    /// <summary>
    /// Slides the whole view by a number of pixels (Y down): adds the shift, weighted by w, to clip X and Y.
    /// </summary>
    private static Matrix4x4 ScreenShift(Vector2 pixels) => Matrix4x4.Identity with
    {
        M41 = 2f * pixels.X / Math.Max(1, Raylib.GetScreenWidth()),
        M42 = -2f * pixels.Y / Math.Max(1, Raylib.GetScreenHeight()),
    };

    internal static RlColor ToRl(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        _gpu.Dispose();
        Raylib.UnloadTexture(_white);
        _textured.Dispose();
        _plain.Dispose();
        UnloadOutline();
    }
}
