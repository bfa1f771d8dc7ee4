using System.Runtime.InteropServices;

namespace Mousehole.Engine.Desktop;

/// <summary>
/// Asks the X display for OpenGL before the window is made: the window library crashes the process when the
/// display has no GLX or no OpenGL library can be loaded, where the game would rather say so in one line.
/// Linux with an X display only; elsewhere, and whenever it cannot tell, the window library is left to try.
/// </summary>
public static unsafe class GraphicsCheck
{
    /// <summary>What is missing for an OpenGL window on this display, in words; null when nothing is (or it cannot tell).</summary>
    public static string? MissingOpenGl()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display)) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            nint connection = open(0);
            if (connection == 0) return null;
            try
            {
                int opcode, firstEvent, firstError;
                fixed (byte* name = "GLX\0"u8)
                {
                    if (query(connection, name, &opcode, &firstEvent, &firstError) == 0) return $"the display '{display}' has no OpenGL (its X server lacks the GLX extension)";
                }
            }
            finally
            {
                close(connection);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "no OpenGL library (libGL.so.1) is installed";
        NativeLibrary.Free(gl);
        return null;
    }

    /// <summary>The one line that says what is missing and what to try.</summary>
    public static string Help(string missing) =>
        $"the window cannot be opened: {missing}; run under a virtual screen that has GLX (xvfb-run -a ...), install the Debian packages libgl1 and libglx-mesa0, or try software rendering with LIBGL_ALWAYS_SOFTWARE=1";
}
