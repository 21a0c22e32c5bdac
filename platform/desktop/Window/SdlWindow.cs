using Feltwork.Engine;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Feltwork.Desktop;

/// <summary>The game's resizable window. Sizes and positions are in real pixels, also on dense displays.</summary>
public sealed unsafe class SdlWindow : IDisplay, IDisposable
{
    internal const int InitialWidth = 1280;
    internal const int InitialHeight = 720;
    internal const float BaseDpi = 96;

    // Just above the display's rate: where the swap waits for the display, the swap sets the pace.
    private const float PaceMargin = 1.02f;

    private readonly WindowSurface _surface;
    private readonly FramePacer _pacer = new();
    private float _refreshRate;
    private bool _pictureLost = true;

    /// <exception cref="StartupException">There is no display, or it gives no window.</exception>
    public SdlWindow(string title)
    {
        StartVideo();

        // Some systems count window sizes in pixels, and leave it to us to scale them.
        var scale = Math.Max(SDL_GetDisplayContentScale(SDL_GetPrimaryDisplay()), 1);
        _surface = WindowSurface.Open(title, (int)(InitialWidth * scale), (int)(InitialHeight * scale));
        SDL_SetWindowMinimumSize(Window, InitialWidth / 4, InitialHeight / 4);
        SDL_ShowWindow(Window);
        SDL_StartTextInput(Window);
        X11Errors.Watch(Window);
        Measure();
    }

    public ScreenFacts Screen { get; private set; }

    public GraphicsFacts Graphics => _surface.Graphics;

    private SDL_Window* Window => _surface.Window;

    public void PollEvents(List<HostEvent> events)
    {
        SDL_Event sdlEvent;
        while (SDL_PollEvent(&sdlEvent))
        {
            // Uncovered, resized or shown again, the window may have lost what it showed.
            if (sdlEvent.Type is >= SDL_EventType.SDL_EVENT_WINDOW_FIRST and <= SDL_EventType.SDL_EVENT_WINDOW_LAST)
            {
                Measure();
                _pictureLost = true;
            }

            if (SdlEvents.Translate(sdlEvent, Screen, SDL_GetWindowPixelDensity(Window)) is { } hostEvent)
                events.Add(hostEvent);
        }

        if (X11Errors.WindowIsGone)
            events.Add(new QuitEvent());
    }

    /// <summary>
    /// Until the window says otherwise, it shows the last frame presented: a frame that draws nothing new swaps no
    /// buffers, and every frame that draws fills the whole back buffer.
    /// </summary>
    public bool KeepsPicture => !_pictureLost;

    public void Present(Action<SKCanvas> draw)
    {
        // A window destroyed from outside is drawn into no more (see the surfaces).
        if (!X11Errors.WindowIsThere(Window))
            return;

        _surface.Present(Screen.Width, Screen.Height, draw);
        _pictureLost = false;
    }

    public void WaitForNextFrame() => _pacer.Wait(_refreshRate * PaceMargin);

    public void Dispose()
    {
        _surface.Dispose();

        // Closing the display would make the driver finish its work for a window destroyed from outside (see the
        // surface); the exit closes it instead.
        if (!X11Errors.WindowIsGone)
            SDL_Quit();
    }

    private static void StartVideo()
    {
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");

        // With it, a quick click arrives twice under window managers that grab and replay clicks.
        // Without it, X11 reports the first finger as the mouse.
        SDL_SetHint("SDL_VIDEO_X11_XINPUT2", "0");

        // Left to itself, SDL would fall back on drivers that show nothing.
        if (OperatingSystem.IsLinux())
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11,wayland");

        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new StartupException($"Can't open a display ({SDL_GetError()}); use --headless to run without one.");
    }

    private void Measure()
    {
        int width, height;
        SDL_GetWindowSizeInPixels(Window, &width, &height);
        Screen = new ScreenFacts(Math.Max(width, 1), Math.Max(height, 1), BaseDpi * SDL_GetWindowDisplayScale(Window));

        var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(Window));
        _refreshRate = mode != null && mode->refresh_rate > 0 ? mode->refresh_rate : FramePacer.DefaultRate;
    }
}
