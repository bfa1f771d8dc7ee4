using System.Diagnostics;
using System.Numerics;
using Mousehole.Engine.Device;
using Raylib_cs;

namespace Mousehole.Engine.Desktop;

/// <summary>
/// The UI's font: a TrueType font found through fontconfig (bold sans-serif), rasterised once at a large size
/// with the characters our texts use, or raylib's built-in font when none is found.
/// </summary>
internal sealed class TextFont : IDisposable
{
    private const int RASTER_SIZE = 72;
    private readonly Font _font;
    private readonly bool _owned;

    /// <param name="path">The font file <see cref="FindSystemFont"/> found; null for the built-in font.</param>
    public TextFont(Logging.Logger log, string? path)
    {
        if (path is not null)
        {
            var codepoints = Codepoints();
            _font = Raylib.LoadFontEx(path, RASTER_SIZE, codepoints, codepoints.Length);
            // raylib answers a font it cannot load with its built-in one.
            if (_font.GlyphCount > 0 && _font.Texture.Id != 0 && _font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                _owned = true;
                _font.Texture = WithMipmaps(_font.Texture);
                Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
                return;
            }
        }
        log.Warning("No TrueType font found through fontconfig; using the built-in font");
        _font = Raylib.GetFontDefault();
    }

    /// <summary>
    /// The atlas again with its smaller sizes, made on the CPU: a software GL driver takes a tenth of a second to
    /// make them for a two-channel texture, while the process waits for its first frame.
    /// </summary>
    private static Texture2D WithMipmaps(Texture2D texture)
    {
        var atlas = Raylib.LoadImageFromTexture(texture);
        Raylib.ImageMipmaps(ref atlas);
        var withMipmaps = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.UnloadTexture(texture);
        return withMipmaps;
    }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(_font, text, size, Spacing(size));

    public void Draw(string text, Vector2 position, float size, Color color) =>
        Raylib.DrawTextEx(_font, text, position, size, Spacing(size), color);

    private static float Spacing(float size) => size * 0.02f;

    /// <summary>Printable ASCII plus the few other characters the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        foreach (var c in "…×°•éèêàáâäöüßñçÉÀÖÜ’‘“”–—") list.Add(c);
        return list.ToArray();
    }

    internal static string? FindSystemFont()
    {
        if (HelperProgram.Find("fc-match") is not { } matcher) return null;
        foreach (var pattern in new[] { "sans-serif:bold", "sans-serif" })
        {
            try
            {
                var start = new ProcessStartInfo(matcher) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                start.ArgumentList.Add("-f");
                start.ArgumentList.Add("%{file}");
                start.ArgumentList.Add(pattern);
                using var process = Process.Start(start);
                if (process is null) continue;
                var file = process.StandardOutput.ReadToEnd().Trim();
                process.WaitForExit(2000);
                if (file.Length > 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                    return file;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return null;
            }
        }
        return null;
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
    }
}
