/*
 * Pairs a fragment shader with the scene's common vertex shader and draws meshes through one
 * material bound to the result. The constructor needs a live graphics context, since it loads the
 * program and looks up its uniforms. Light values stay in the program until SetLight runs again,
 * while Draw resends texture placement only when it differs from the last one sent.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Mousehole.Engine.Desktop;

/// <summary>
/// One of the scene's shader programs with the material that draws through it: the frame's light is set once, a
/// draw hands over only its texture placement (when it changed), colour and matrix.
/// </summary>
internal sealed unsafe class SceneProgram : IDisposable
{
    private readonly Shader _shader;
    private readonly int _lightDirectionLoc, _lightColorLoc, _ambientLoc, _texOffsetLoc, _texScaleLoc;
    private Raylib_cs.Material _material;
    private Vector2 _texOffset, _texScale;

    public SceneProgram(string fragment)
    {
        _shader = Raylib.LoadShaderFromMemory(SceneShader.VERTEX, fragment);
        _lightDirectionLoc = Raylib.GetShaderLocation(_shader, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(_shader, "ambientColor");
        _texOffsetLoc = Raylib.GetShaderLocation(_shader, "texOffset");
        _texScaleLoc = Raylib.GetShaderLocation(_shader, "texScale");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        // Uniforms start at zero, and a zero scale would collapse all texture coordinates onto one
        // point.
        SetTexturePlacement(Vector2.Zero, Vector2.One, force: true);
    }

    /// <summary>
    /// The direction is the way the light travels, at unit length: (0, -1, 0) lights an upward face
    /// fully, because the shader negates it.
    /// </summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(_shader, _lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws <paramref name="mesh"/> placed by <paramref name="world"/> (row-vector, as the engine's matrices are).</summary>
    public void Draw(RlMesh mesh, Texture2D texture, Vector2 texOffset, Vector2 texScale, RlColor color, Matrix4x4 world)
    {
        SetTexturePlacement(texOffset, texScale, force: false);
        // The map keeps the previous draw's values, so both are overwritten each time.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        // Transposing moves the translation from M41-M43 to M14-M34, where raylib expects it.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
    }

    private void SetTexturePlacement(Vector2 offset, Vector2 scale, bool force)
    {
        // A program always drawn with offset (0, 0) and scale (1, 1) sends nothing after
        // construction.
        if (!force && offset == _texOffset && scale == _texScale) return;
        _texOffset = offset;
        _texScale = scale;
        Raylib.SetShaderValue(_shader, _texOffsetLoc, offset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _texScaleLoc, scale, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
