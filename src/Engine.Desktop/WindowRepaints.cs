using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Mousehole.Engine.Desktop;

/// <summary>
/// Whether the window system asked for the window's picture again: an X server without a compositor keeps nothing
/// of a covered window and says so when it is uncovered (an expose event). Listens to the windowing layer's
/// refresh events and passes each one on to the window library as before. Where that layer cannot be reached,
/// <see cref="IsListening"/> is false and the host redraws an unchanged picture now and then instead.
/// </summary>
internal static unsafe class WindowRepaints
{
    private static delegate* unmanaged[Cdecl]<nint, void> _next;
    private static bool _asked;

    public static bool IsListening { get; private set; }

    /// <summary>Starts listening on the window just opened; call once after the window opens.</summary>
    public static void Listen(WindowLayer? layer)
    {
        _asked = false;
        IsListening = false;
        nint setCallback = layer?.Address(WindowLayer.SET_REFRESH_CALLBACK) ?? 0;
        if (setCallback == 0) return;
        delegate* unmanaged[Cdecl]<nint, void> ours = &OnRefresh;
        _next = (delegate* unmanaged[Cdecl]<nint, void>)((delegate* unmanaged[Cdecl]<nint, nint, nint>)setCallback)(layer!.Window, (nint)ours);
        IsListening = true;
    }

    /// <summary>True once for each time the window was asked to draw its picture again since the last call.</summary>
    public static bool Take()
    {
        bool asked = _asked;
        _asked = false;
        return asked;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(nint window)
    {
        if (_next != null) _next(window);
        _asked = true;
    }
}
