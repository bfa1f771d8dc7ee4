using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mousehole.Engine.Desktop;

/// <summary>
/// The window library's windowing layer, which it links in without exporting: the open window's handle and the
/// few functions of that layer the host calls, found once through the library's symbol table. Null where it
/// cannot be reached (not Linux, or a library without its symbol table).
/// </summary>
internal sealed class WindowLayer
{
    public const string SET_BUTTON_CALLBACK = "glfwSetMouseButtonCallback";
    public const string GET_CURSOR_POS = "glfwGetCursorPos";
    public const string SET_REFRESH_CALLBACK = "glfwSetWindowRefreshCallback";
    private const string GET_CURRENT_CONTEXT = "glfwGetCurrentContext";

    private readonly NativeSymbols _symbols;

    private WindowLayer(nint window, NativeSymbols symbols)
    {
        Window = window;
        _symbols = symbols;
    }

    /// <summary>The layer's handle of the open window.</summary>
    public nint Window { get; }

    /// <summary>The layer of the window just opened on this thread; call after the window opens.</summary>
    public static unsafe WindowLayer? Find()
    {
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        if (!NativeLibrary.TryGetExport(library, nameof(Raylib.InitWindow), out nint anchor)) return null;
        var symbols = NativeSymbols.Of(anchor, nameof(Raylib.InitWindow), [GET_CURRENT_CONTEXT, SET_BUTTON_CALLBACK, GET_CURSOR_POS, SET_REFRESH_CALLBACK]);
        nint getContext = symbols?.Address(GET_CURRENT_CONTEXT) ?? 0;
        if (getContext == 0) return null;
        nint window = ((delegate* unmanaged[Cdecl]<nint>)getContext)();
        return window == 0 ? null : new WindowLayer(window, symbols!);
    }

    /// <summary>The address of one of the functions named above, or 0 when the library has none.</summary>
    public nint Address(string name) => _symbols.Address(name);
}
