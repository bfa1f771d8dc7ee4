using System.Runtime.InteropServices;
using Mousehole.Engine.Core;

namespace Mousehole.Window.Tests;

/// <summary>
/// What the X server shows in a window now, read through its own connection: the picture a person sees, not
/// one the game draws for a capture.
/// </summary>
internal static class XWindowPixels
{
    private const string X11 = "libX11.so.6";
    private const int Z_PIXMAP = 2;
    private const ulong ALL_PLANES = ulong.MaxValue;

    /// <summary>The colours of <paramref name="points"/> (pixels from the window's top-left) in the window <paramref name="windowId"/>.</summary>
    public static Color[] Read(string windowId, int width, int height, params (int X, int Y)[] points)
    {
        nint display = XOpenDisplay(0);
        if (display == 0) throw new InvalidOperationException("no X display to read the window from");
        try
        {
            nint image = XGetImage(display, nuint.Parse(windowId), 0, 0, (uint)width, (uint)height, ALL_PLANES, Z_PIXMAP);
            if (image == 0) throw new InvalidOperationException($"could not read window {windowId}");
            try
            {
                var colours = new Color[points.Length];
                for (int i = 0; i < points.Length; i++)
                {
                    // A 24-bit true-colour visual: 0xRRGGBB.
                    ulong p = XGetPixel(image, points[i].X, points[i].Y);
                    colours[i] = new Color((p >> 16 & 0xFF) / 255f, (p >> 8 & 0xFF) / 255f, (p & 0xFF) / 255f);
                }
                return colours;
            }
            finally
            {
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Opens the display named by DISPLAY when given no name.</summary>
    [DllImport(X11)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport(X11)]
    private static extern ulong XGetPixel(nint image, int x, int y);

    [DllImport(X11)]
    private static extern int XDestroyImage(nint image);
}
