using System.Numerics;
using Raylib_cs;
using Color = Mousehole.Engine.Core.Color;

namespace Mousehole.Engine.Desktop;

/// <summary>
/// A picture drawn in memory, without a window, and saved as PNG: filled and outlined shapes, lines and text in
/// pixels from the top-left. Text needs a TrueType font found through fontconfig; without one it is left out.
/// </summary>
public sealed unsafe class PngCanvas : IDisposable
{
    private static readonly Lazy<byte[]?> FontFile = new(() => TextFont.FindSystemFont() is { } path ? File.ReadAllBytes(path) : null);

    private Image _image;
    private readonly Dictionary<int, GlyphSet> _glyphs = new();

    public PngCanvas(int width, int height, Color background)
    {
        // The library's own notes (one per file written) are not ours to print.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Width = width;
        Height = height;
        _image = Raylib.GenImageColor(width, height, SceneRenderer.ToRl(background));
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Whether text can be drawn: a font was found.</summary>
    public static bool HasFont => FontFile.Value is not null;

    public void FillRect(Vector2 min, Vector2 max, Color color) =>
        Raylib.ImageDrawRectangleRec(ref _image, new Rectangle(min, max - min), SceneRenderer.ToRl(color));

    /// <summary>A convex polygon, filled.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        var c = SceneRenderer.ToRl(color);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            // Either winding order fills.
            Raylib.ImageDrawTriangle(ref _image, points[0], points[i], points[i + 1], c);
            Raylib.ImageDrawTriangle(ref _image, points[0], points[i + 1], points[i], c);
        }
    }

    /// <summary>A closed outline through the points.</summary>
    public void Outline(ReadOnlySpan<Vector2> points, int thickness, Color color)
    {
        for (int i = 0; i < points.Length; i++) Line(points[i], points[(i + 1) % points.Length], thickness, color);
    }

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Raylib.ImageDrawCircleV(ref _image, center, (int)MathF.Round(radius), SceneRenderer.ToRl(color));

    public void Ring(Vector2 center, float radius, Color color) =>
        Raylib.ImageDrawCircleLinesV(ref _image, center, (int)MathF.Round(radius), SceneRenderer.ToRl(color));

    public void Line(Vector2 from, Vector2 to, int thickness, Color color)
    {
        var c = SceneRenderer.ToRl(color);
        if (thickness <= 1) Raylib.ImageDrawLineV(ref _image, from, to, c);
        else Raylib.ImageDrawLineEx(ref _image, from, to, thickness, c);
    }

    /// <summary>Text with its top-left at <paramref name="position"/>, blended over what is there.</summary>
    public void Text(string text, Vector2 position, int size, Color color)
    {
        if (Glyphs(size) is not { } glyphs) return;
        var tint = SceneRenderer.ToRl(color);
        float x = position.X;
        foreach (char ch in text)
        {
            if (!glyphs.TryGet(ch, out var glyph, out var image)) continue;
            if (glyph.Image.Width > 0)
                Raylib.ImageDraw(ref _image, image, new Rectangle(0, 0, image.Width, image.Height),
                    new Rectangle(x + glyph.OffsetX, position.Y + glyph.OffsetY, image.Width, image.Height), tint);
            x += glyph.AdvanceX > 0 ? glyph.AdvanceX : image.Width;
        }
    }

    /// <summary>The width in pixels that <see cref="Text"/> takes; 0 without a font.</summary>
    public float MeasureText(string text, int size)
    {
        if (Glyphs(size) is not { } glyphs) return 0;
        float width = 0;
        foreach (char ch in text)
            if (glyphs.TryGet(ch, out var glyph, out var image)) width += glyph.AdvanceX > 0 ? glyph.AdvanceX : image.Width;
        return width;
    }

    public Color PixelAt(int x, int y)
    {
        var c = Raylib.GetImageColor(_image, x, y);
        return new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    }

    public void Save(string path)
    {
        if (!Raylib.ExportImage(_image, path)) throw new IOException($"Could not write the image '{path}'");
    }

    public void Dispose()
    {
        foreach (var set in _glyphs.Values) set.Dispose();
        _glyphs.Clear();
        Raylib.UnloadImage(_image);
        _image = default;
    }

    private GlyphSet? Glyphs(int size)
    {
        if (FontFile.Value is not { } file) return null;
        if (!_glyphs.TryGetValue(size, out var set)) _glyphs[size] = set = new GlyphSet(file, size);
        return set;
    }

    /// <summary>Printable ASCII rasterised at one size, each glyph as a white image whose alpha is the glyph's coverage.</summary>
    private sealed class GlyphSet : IDisposable
    {
        private const int FIRST = 32;
        private const int COUNT = 95;

        private readonly GlyphInfo* _info;
        private readonly Image[] _images = new Image[COUNT];

        public GlyphSet(byte[] file, int size)
        {
            var codepoints = new int[COUNT];
            for (int i = 0; i < COUNT; i++) codepoints[i] = FIRST + i;
            fixed (byte* data = file)
            fixed (int* chars = codepoints)
                _info = Raylib.LoadFontData(data, file.Length, size, chars, COUNT, FontType.Default);
            for (int i = 0; _info is not null && i < COUNT; i++)
            {
                var coverage = _info[i].Image;
                var white = Raylib.GenImageColor(Math.Max(coverage.Width, 1), Math.Max(coverage.Height, 1), Raylib_cs.Color.White);
                if (coverage.Width > 0) Raylib.ImageAlphaMask(ref white, coverage);
                _images[i] = white;
            }
        }

        public bool TryGet(char ch, out GlyphInfo glyph, out Image image)
        {
            int index = ch - FIRST;
            if (_info is null || index < 0 || index >= COUNT)
            {
                glyph = default;
                image = default;
                return false;
            }
            glyph = _info[index];
            image = _images[index];
            return true;
        }

        public void Dispose()
        {
            foreach (var image in _images) Raylib.UnloadImage(image);
            if (_info is not null) Raylib.UnloadFontData(_info, COUNT);
        }
    }
}
