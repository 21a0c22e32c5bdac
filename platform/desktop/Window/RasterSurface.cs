using Feltwork.Engine;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Feltwork.Desktop;

/// <summary>Skia on the processor, for machines without a graphics processor that OpenGL can use.</summary>
internal sealed unsafe class RasterSurface : WindowSurface
{
    private SKSurface? _surface;
    private SDL_Surface* _pixels;

    public RasterSurface(SDL_Window* window) : base(window) =>
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");

    public override GraphicsFacts Graphics => GraphicsFacts.Software;

    public override void Present(int width, int height, Action<SKCanvas> draw)
    {
        if (_surface == null || _pixels->w != width || _pixels->h != height)
        {
            ReleaseSurface();
            _pixels = SDL_CreateSurface(width, height, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888);
            _surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888), _pixels->pixels, _pixels->pitch);
        }

        draw(_surface.Canvas);

        // The window's own pixel format is the display's choice; the copy converts to it.
        SDL_BlitSurface(_pixels, null, SDL_GetWindowSurface(Window), null);
        SDL_UpdateWindowSurface(Window);
    }

    public override void Dispose()
    {
        ReleaseSurface();
        base.Dispose();
    }

    private void ReleaseSurface()
    {
        _surface?.Dispose();
        SDL_DestroySurface(_pixels);
    }
}
