using System.Numerics;
using Mousehole.Engine.UI;
using Raylib_cs;
using EngineColor = Mousehole.Engine.Core.Color;

namespace Mousehole.Engine.Desktop;

/// <summary>Canvases drawn at a depth in front of their camera, and the sparks of UI bursts.</summary>
internal sealed partial class UiRenderer
{
    private Matrix4x4 _screenProjection;

    /// <summary>
    /// From here the 2D drawing lands at the depth of a plane <paramref name="distance"/> in front of the camera
    /// and is hidden where the camera's view has drawn something nearer; it writes no depth itself.
    /// </summary>
    private void BeginPlane(Rendering.Camera camera, float distance)
    {
        var clip = Vector4.Transform(new Vector4(0, 0, distance, 1), camera.ProjectionMatrix);
        float depth = Math.Clamp(clip.Z / clip.W, -1f, 1f);
        _scene.ClearDepthIfPending();
        Rlgl.DrawRenderBatchActive();
        _screenProjection = Rlgl.GetMatrixProjection();
        float w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        // Screen pixels (Y down) to clip space as the 2D drawing does, every vertex at that one depth.
        var atDepth = new Matrix4x4(
            2f / w, 0, 0, 0,
            0, -2f / h, 0, 0,
            0, 0, 0, 0,
            -1, 1, depth, 1);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(atDepth));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
    }

    private void EndPlane()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(_screenProjection);
    }

    private static void DrawBurst(UiParticleBurst burst, EngineColor color)
    {
        var center = burst.Rect.ScreenRect.Center;
        float scale = burst.Rect.ScreenScale;
        foreach (ref readonly var p in burst.Particles)
        {
            float radius = burst.SizeAt(p) * scale / 2;
            if (radius < 0.5f) continue;
            // Canvas offsets run Y up; the screen's Y runs down.
            var at = center + new Vector2(p.Offset.X, -p.Offset.Y) * scale;
            Raylib.DrawCircleV(at, radius, SceneRenderer.ToRl(color.WithAlpha(color.A * burst.AlphaAt(p))));
        }
    }
}
