using System.Runtime.InteropServices;
using Feltwork.Engine;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Feltwork.Desktop;

/// <summary>Skia on the window's OpenGL context, where a graphics processor draws it.</summary>
internal sealed unsafe class GlSurface : WindowSurface
{
    private const int StencilBits = 8;
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;

    // OpenGL drivers that rasterise on the processor. Skia's own processor drawing is several times faster than
    // theirs for a 2D screen, and spares the threads that they wake for each batch of work.
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swr", "gdi generic"];

    private readonly SDL_GLContextState* _context;
    private readonly GRContext _skia;
    private GRBackendRenderTarget? _target;
    private SKSurface? _surface;

    private GlSurface(SDL_Window* window, SDL_GLContextState* context, GRContext skia) : base(window)
    {
        _context = context;
        _skia = skia;
        SDL_GL_SetSwapInterval(1);

        var vendor = GlString(GlVendor) ?? DeviceFacts.Unknown;
        Graphics = new GraphicsFacts(vendor, MemoryMegabytes: 0, skia.MaxTextureSize);
    }

    public override GraphicsFacts Graphics { get; }

    /// <summary>Null where OpenGL does not work, or works only on the processor.</summary>
    public static GlSurface? TryOpen(WindowMaker makeWindow)
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, StencilBits);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        var window = makeWindow(SDL_WindowFlags.SDL_WINDOW_OPENGL);
        if (window == null)
            return null;

        var context = SDL_GL_CreateContext(window);
        if (context != null && !RastersOnTheProcessor())
        {
            using var functions = GRGlInterface.Create(FindFunction);
            if (functions != null && GRContext.CreateGl(functions) is { } skia)
                return new GlSurface(window, context, skia);
        }

        if (context != null)
            SDL_GL_DestroyContext(context);

        SDL_DestroyWindow(window);
        return null;
    }

    private static bool RastersOnTheProcessor() =>
        GlString(GlRenderer) is { } renderer && SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>What the current context says of itself, or null.</summary>
    private static string? GlString(uint name)
    {
        var getString = (delegate* unmanaged<uint, nint>)SDL_GL_GetProcAddress("glGetString");
        return getString == null ? null : Marshal.PtrToStringUTF8(getString(name));
    }

    public override void Present(int width, int height, Action<SKCanvas> draw)
    {
        if (_surface == null || _target!.Width != width || _target.Height != height)
        {
            ReleaseSurface();
            var framebuffer = new GRGlFramebufferInfo(0, SKColorType.Rgba8888.ToGlSizedFormat());
            _target = new GRBackendRenderTarget(width, height, sampleCount: 0, StencilBits, framebuffer);
            _surface = SKSurface.Create(_skia, _target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
        }

        draw(_surface.Canvas);
        _skia.Flush();
        if (X11Errors.WindowIsThere(Window))
            SDL_GL_SwapWindow(Window);
    }

    public override void Dispose()
    {
        // With its window destroyed from outside, the software driver crashes finishing the work that it still holds
        // for it, which releasing the context, the window or the display makes it do: the exit takes them instead.
        if (!X11Errors.WindowIsThere(Window))
        {
            _skia.AbandonContext(releaseResources: false);
            ReleaseSurface();
            _skia.Dispose();
            return;
        }

        ReleaseSurface();
        _skia.AbandonContext(releaseResources: true);
        _skia.Dispose();
        SDL_GL_DestroyContext(_context);
        base.Dispose();
    }

    // GLX hands out an address for any name at all, and Skia would call the EGL ones.
    private static nint FindFunction(string name) =>
        name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name);

    private void ReleaseSurface()
    {
        _surface?.Dispose();
        _target?.Dispose();
    }
}
