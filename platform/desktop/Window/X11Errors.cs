using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Feltwork.Desktop;

/// <summary>
/// Under X11 another program can destroy our window without asking. Xlib would then end the process at the
/// next request; noting the error instead lets the game quit in order.
/// </summary>
internal static unsafe class X11Errors
{
    private static nuint _window;

    public static bool WindowIsGone { get; private set; }

    public static void Watch(SDL_Window* window)
    {
        WindowIsGone = false;
        _window = (nuint)SDL_GetNumberProperty(SDL_GetWindowProperties(window), SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0);
        if (_window != 0)
            XSetErrorHandler(&OnError);
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, ErrorEvent* error)
    {
        const byte badWindow = 3, badDrawable = 9;
        WindowIsGone |= error->ResourceId == _window && error->Code is badWindow or badDrawable;
        return 0;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XSetErrorHandler(delegate* unmanaged<nint, ErrorEvent*, int> handler);

    [StructLayout(LayoutKind.Sequential)]
    private struct ErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte Code;
    }
}
