using System.Runtime.InteropServices;

namespace Mousehole.Engine.Desktop;

/// <summary>
/// Asks the X display for OpenGL before the window is made: the window library crashes the process when the
/// display has no GLX or no OpenGL library can be loaded, where the game would rather say so in one line.
/// Linux with an X display only; elsewhere, and whenever it cannot tell, the window library is left to try.
/// </summary>
public static unsafe class GraphicsCheck
{
    private static nint _x11;
    private static nint _connection;

    /// <summary>
    /// What is missing for an OpenGL window on this display, in words; null when nothing is (or it cannot tell).
    /// When the display has what it takes, the connection that asked stays open until <see cref="ReleaseDisplay"/>:
    /// closing it just before the window library opens its own made the window ~20 ms slower to appear.
    /// </summary>
    public static string? MissingOpenGl()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display)) return null;
        ReleaseDisplay();
        if (!NativeLibrary.TryLoad("libX11.so.6", out _x11)) return null;
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(_x11, "XOpenDisplay");
        var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(_x11, "XQueryExtension");
        _connection = open(0);
        if (_connection == 0)
        {
            ReleaseDisplay();
            return null;
        }
        int opcode, firstEvent, firstError;
        fixed (byte* name = "GLX\0"u8)
        {
            if (query(_connection, name, &opcode, &firstEvent, &firstError) == 0)
            {
                ReleaseDisplay();
                return $"the display '{display}' has no OpenGL (its X server lacks the GLX extension)";
            }
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            ReleaseDisplay();
            return "no OpenGL library (libGL.so.1) is installed";
        }
        NativeLibrary.Free(gl);
        return null;
    }

    /// <summary>Closes the connection the check kept open; call once the window is made (or will not be). Does nothing when none is open.</summary>
    public static void ReleaseDisplay()
    {
        if (_connection != 0)
        {
            ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(_x11, "XCloseDisplay"))(_connection);
            _connection = 0;
        }
        if (_x11 != 0)
        {
            NativeLibrary.Free(_x11);
            _x11 = 0;
        }
    }

    /// <summary>The one line that says what is missing and what to try.</summary>
    public static string Help(string missing) =>
        $"the window cannot be opened: {missing}; run under a virtual screen that has GLX (xvfb-run -a ...), install the Debian packages libgl1 and libglx-mesa0, or try software rendering with LIBGL_ALWAYS_SOFTWARE=1";
}
