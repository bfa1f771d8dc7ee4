/*
 * Turns the UI graphics of a world into raylib 2D calls. Draw picks the canvases that belong to
 * the current pass, gathers each one's graphics into a shared list and hands them by type to
 * DrawImage, DrawLabel or DrawBurst. A canvas with a plane distance is wrapped in BeginPlane and
 * EndPlane, which change the projection and depth state around its drawing. Sizes in canvas units
 * are multiplied by ScreenScale to become pixels.
 */
using System.Numerics;
using Mousehole.Engine.UI;
using Raylib_cs;
using EngineColor = Mousehole.Engine.Core.Color;
using EngineImage = Mousehole.Engine.UI.Image;

namespace Mousehole.Engine.Desktop;

/// <summary>
/// Draws canvases lowest sorting order first, each in hierarchy order: those bound to a camera right after that
/// camera's view (at their plane distance, behind what the camera drew nearer, when they have one), the others
/// over everything.
/// </summary>
internal sealed partial class UiRenderer
{
    private readonly TextFont _font;
    private readonly SceneRenderer _scene;
    private readonly List<Graphic> _graphics = new();

    public UiRenderer(TextFont font, SceneRenderer scene)
    {
        _font = font;
        _scene = scene;
    }

    /// <summary>Draws the canvases of <paramref name="camera"/>, or with none given the canvases drawn over every camera.</summary>
    public void Draw(World world, Rendering.Camera? camera)
    {
        var ui = world.Ui;
        var canvases = ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            // The pass without a camera skips canvases that draw with one; a camera's pass skips
            // those that do not, and those of another camera.
            if (camera is null ? canvas.DrawsWithCamera : !canvas.DrawsWithCamera || canvas.Camera != camera) continue;
            bool atPlane = camera is not null && canvas.PlaneDistance is not null && canvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera;
            if (atPlane) BeginPlane(camera!, canvas.PlaneDistance!.Value);
            _graphics.Clear();
            ui.CollectGraphics(canvas, _graphics);
            foreach (var g in _graphics)
            {
                var color = g.DrawColor;
                // An alpha of 0.002 is about half an 8-bit step (0.002 × 255 = 0.51), too faint to
                // be worth a draw call.
                if (color.A <= 0.002f) continue;
                if (g is EngineImage image) DrawImage(image, color);
                else if (g is TextLabel label) DrawLabel(label, color);
                else if (g is UiParticleBurst burst) DrawBurst(burst, color);
            }
            if (atPlane) EndPlane();
        }
    }

    private static void DrawImage(EngineImage image, EngineColor color)
    {
        var r = image.Rect.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var rl = SceneRenderer.ToRl(color);
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        float fill = image.FillAmount;
        if (fill <= 0) return;

        bool clip = fill < 1 && image.FillMethod != FillMethod.Radial;
        if (clip)
        {
            // Horizontal fill grows from the left edge, the other from the bottom up: with Y 40,
            // height 100 and fill 0.25 the visible strip starts at 115 and is 25 high.
            var part = image.FillMethod == FillMethod.Horizontal
                ? new Rectangle(r.X, r.Y, r.Width * fill, r.Height)
                : new Rectangle(r.X, r.Y + r.Height * (1 - fill), r.Width, r.Height * fill);
            Raylib.BeginScissorMode((int)MathF.Floor(part.X), (int)MathF.Floor(part.Y), (int)MathF.Ceiling(part.Width), (int)MathF.Ceiling(part.Height));
        }

        if (fill < 1 && image.FillMethod == FillMethod.Radial)
        {
            var center = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
            // For shapes other than a circle the sector must reach the corners, so its radius is
            // half the diagonal (25 for 30 by 40) and the scissor trims the overhang.
            float radius = image.Shape == ImageShape.Circle ? Math.Min(r.Width, r.Height) / 2 : MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2;
            // With Y running down, -90 degrees points up and angles grow clockwise, so a fill of
            // 0.25 sweeps from the top to the right.
            Raylib.DrawCircleSector(center, radius, -90, -90 + 360 * fill, 48, rl);
            Raylib.EndScissorMode();
            return;
        }

        switch (image.Shape)
        {
            case ImageShape.Rectangle:
                Raylib.DrawRectangleRec(rect, rl);
                break;
            case ImageShape.RoundedRectangle:
                float radiusPx = image.CornerRadius * image.Rect.ScreenScale;
                // raylib wants the radius as a share of half the shorter side: 10 px on a 100 by
                // 40 rectangle gives 0.5.
                float roundness = Math.Clamp(2 * radiusPx / Math.Min(r.Width, r.Height), 0f, 1f);
                Raylib.DrawRectangleRounded(rect, roundness, 10, rl);
                break;
            case ImageShape.Circle:
                var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                if (MathF.Abs(r.Width - r.Height) < 1) Raylib.DrawCircleSector(c, r.Width / 2, 0, 360, 48, rl);
                else Raylib.DrawEllipse((int)c.X, (int)c.Y, r.Width / 2, r.Height / 2, rl);
                break;
        }
        if (clip) Raylib.EndScissorMode();
    }

    private void DrawLabel(TextLabel label, EngineColor color)
    {
        if (label.Text.Length == 0) return;
        var r = label.Rect.ScreenRect;
        float size = label.FontSize * label.Rect.ScreenScale;
        if (size < 1) return;
        var measured = _font.Measure(label.Text, size);
        float x = label.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.XMax - measured.X,
            _ => r.X + (r.Width - measured.X) / 2,
        };
        // Whole pixels keep the glyphs from being smeared between neighbouring ones.
        var at = new Vector2(MathF.Round(x), MathF.Round(r.Y + (r.Height - measured.Y) / 2));
        if (label.Shadow)
        {
            // The shadow goes first so the text covers it; at size 40 it falls 2 px down and 1.2
            // px right, and its alpha fades with the label's.
            float drop = MathF.Max(1, size * 0.05f);
            _font.Draw(label.Text, at + new Vector2(drop * 0.6f, drop), size, SceneRenderer.ToRl(new EngineColor(0, 0, 0, 0.35f * color.A)));
        }
        _font.Draw(label.Text, at, size, SceneRenderer.ToRl(color));
    }
}
