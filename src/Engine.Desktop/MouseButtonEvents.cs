using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Mousehole.Engine.Desktop;

/// <summary>
/// Every press and release of the left mouse button, in order, with the pointer's position at that moment.
/// The window library keeps only the button's state once a frame, so a click that goes down and up between
/// two frames would never show; this listens to the windowing layer's button events themselves and passes
/// each one on to the window library as before. Where that layer cannot be reached, <see cref="IsListening"/>
/// is false and the host reads the button's state once a frame.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int LEFT_BUTTON = 0;
    private const int PRESS = 1;
    private const int RELEASE = 0;

    private static readonly Queue<(Vector2 Position, bool Held)> Pending = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _next;
    private static delegate* unmanaged[Cdecl]<nint, double*, double*, void> _cursor;

    public static bool IsListening { get; private set; }

    /// <summary>Starts listening on the window just opened; call once after the window opens.</summary>
    public static void Listen(WindowLayer? layer)
    {
        Pending.Clear();
        IsListening = false;
        nint setCallback = layer?.Address(WindowLayer.SET_BUTTON_CALLBACK) ?? 0, cursor = layer?.Address(WindowLayer.GET_CURSOR_POS) ?? 0;
        if (setCallback == 0 || cursor == 0) return;
        _cursor = (delegate* unmanaged[Cdecl]<nint, double*, double*, void>)cursor;
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
        _next = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)
            ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setCallback)(layer!.Window, (nint)ours);
        IsListening = true;
    }

    /// <summary>Takes the oldest press or release not yet taken.</summary>
    public static bool TryTake(out Vector2 position, out bool held)
    {
        bool any = Pending.TryDequeue(out var e);
        (position, held) = e;
        return any;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_next != null) _next(window, button, action, mods);
        if (button != LEFT_BUTTON || (action != PRESS && action != RELEASE)) return;
        double x, y;
        _cursor(window, &x, &y);
        Pending.Enqueue((new Vector2((float)x, (float)y), action == PRESS));
    }
}
