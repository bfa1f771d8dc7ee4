using System.Numerics;
using Mousehole.Engine.Rendering;
using Raylib_cs;

namespace Mousehole.Engine.Desktop;

/// <summary>
/// Outlines: after a camera's opaque meshes, the back faces of each outlined renderer's mesh, pushed out by the
/// outline's width, in its colour. The object's own front faces hide the hull but for the rim beyond its edge.
/// </summary>
internal sealed unsafe partial class SceneRenderer
{
    private readonly List<MeshRenderer> _outlined = new();
    private Shader _outlineShader;
    private int _outlineWidthLoc, _outlineScreenLoc;
    private Raylib_cs.Material _outlineMaterial;

    private void LoadOutline()
    {
        _outlineShader = Raylib.LoadShaderFromMemory(OutlineShader.VERTEX, OutlineShader.FRAGMENT);
        _outlineWidthLoc = Raylib.GetShaderLocation(_outlineShader, "outlineWidth");
        _outlineScreenLoc = Raylib.GetShaderLocation(_outlineShader, "screenSize");
        _outlineMaterial = Raylib.LoadMaterialDefault();
        _outlineMaterial.Shader = _outlineShader;
    }

    private void DrawOutlines(RenderingWorld rendering, Camera camera, in ViewVolume volume)
    {
        var outlines = rendering.Outlines;
        if (outlines.Count == 0) return;
        var screen = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.SetShaderValue(_outlineShader, _outlineScreenLoc, screen, ShaderUniformDataType.Vec2);
        Rlgl.DrawRenderBatchActive();
        // The flipped winding (see DrawCamera) makes this keep the faces turned away from the camera.
        Rlgl.SetCullFace(1);
        for (int o = 0; o < outlines.Count; o++)
        {
            var outline = outlines[o];
            if (outline.Width <= 0 || outline.Color.A <= 0) continue;
            _outlined.Clear();
            outline.GetRenderers(_outlined);
            Raylib.SetShaderValue(_outlineShader, _outlineWidthLoc, outline.Width, ShaderUniformDataType.Float);
            _outlineMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(outline.Color);
            foreach (var r in _outlined)
            {
                if (r.Mesh is null || !camera.Draws(r.SceneObject.Layer) || !volume.Intersects(r.WorldBounds)) continue;
                ClearDepthIfPending();
                Raylib.DrawMesh(_gpu.Mesh(r.Mesh), _outlineMaterial, Matrix4x4.Transpose(r.Transform.LocalToWorld));
            }
        }
        _outlined.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
    }

    private void UnloadOutline() => Raylib.UnloadShader(_outlineShader);
}
