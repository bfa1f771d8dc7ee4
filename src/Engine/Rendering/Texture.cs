/*
 * Builds RGBA pixel arrays from a colour function: Checker hands its rule to Generate, which fills
 * the bytes and passes them to the constructor to be checked against the size.
 */
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Rendering;

/// <summary>An RGBA image made in code (the game has no image files), uploaded by the renderer on first use.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"texture '{name}': {rgba.Length} bytes do not make {width}x{height} RGBA pixels");
        Name = name;
        Width = width;
        Height = height;
        // Keeps the caller's array itself, not a copy; PictureSignature identifies a texture by
        // object and size, so bytes changed later would not alter the signature.
        Rgba = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>A checkerboard of <paramref name="cells"/> by <paramref name="cells"/> squares.</summary>
    public static Texture Checker(string name, int size, int cells, Color a, Color b) =>
        Generate(name, size, size, (x, y) => (x * cells / size + y * cells / size) % 2 == 0 ? a : b);

    public static Texture Generate(string name, int width, int height, Func<int, int, Color> pixel)
    {
        var data = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                // Rows follow one another, four bytes a pixel: at width 4, pixel (1, 2) starts at
                // (2 * 4 + 1) * 4 = 36.
                int i = (y * width + x) * 4;
                data[i] = ToByte(c.R);
                data[i + 1] = ToByte(c.G);
                data[i + 2] = ToByte(c.B);
                data[i + 3] = ToByte(c.A);
            }
        }
        return new Texture(name, width, height, data);
    }

    /// <summary>
    /// Clamping before the cast makes 1.2 (306) store 255 instead of overflowing a byte.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
