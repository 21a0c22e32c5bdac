/*
 * Opens an SDL window and pairs it with a way to draw. Open first offers GlSurface a callback that
 * creates the window, then falls back to a plain window drawn by RasterSurface. Subclasses draw in
 * Present, and the base class owns the window until Dispose destroys it.
 */
using Feltwork.Engine;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Feltwork.Desktop;

/// <summary>An SDL window together with the means to draw into it.</summary>
internal abstract unsafe class WindowSurface : IDisposable
{
    private const SDL_WindowFlags CommonFlags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE
        | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY
        | SDL_WindowFlags.SDL_WINDOW_HIDDEN;

    protected WindowSurface(SDL_Window* window) => Window = window;

    public SDL_Window* Window { get; }

    public abstract GraphicsFacts Graphics { get; }

    /// <summary>The window is hidden at first.</summary>
    public static WindowSurface Open(string title, int width, int height)
    {
        // GlSurface adds its own flags through the callback, because the window must be created
        // with them.
        if (GlSurface.TryOpen(flags => SDL_CreateWindow(title, width, height, CommonFlags | flags)) is { } accelerated)
            return accelerated;

        var window = SDL_CreateWindow(title, width, height, CommonFlags);
        return window != null
            ? new RasterSurface(window)
            : throw new StartupException($"Can't open a window: {SDL_GetError()}");
    }

    public abstract void Present(int width, int height, Action<SKCanvas> draw);

    /// <summary>
    /// An override must still call this, or the window stays open.
    /// </summary>
    public virtual void Dispose() => SDL_DestroyWindow(Window);

    internal delegate SDL_Window* WindowMaker(SDL_WindowFlags flags);
}
