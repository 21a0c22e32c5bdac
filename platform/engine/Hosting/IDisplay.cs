using SkiaSharp;

namespace Feltwork.Engine;

/// <summary>Where frames are shown and events come from: a window, a bitmap, or nothing.</summary>
public interface IDisplay
{
    ScreenFacts Screen { get; }

    GraphicsFacts Graphics { get; }

    /// <summary>Appends what has happened since the last call, oldest first.</summary>
    void PollEvents(List<HostEvent> events);

    /// <summary>Lets <paramref name="draw"/> fill a canvas of the screen's size, if there is one, and shows it.</summary>
    void Present(Action<SKCanvas> draw);

    /// <summary>
    /// Whether the screen still shows what was last presented, whole, so that a frame in which nothing changed needs
    /// no drawing. A display that can't tell answers false, and is drawn every frame.
    /// </summary>
    bool KeepsPicture => false;

    void WaitForNextFrame();
}

/// <summary>Sizes are in pixels.</summary>
public readonly record struct ScreenFacts(int Width, int Height, float Dpi, Rect SafeArea, ScreenOrientation Orientation)
{
    /// <summary>A landscape screen that is safe to its edges.</summary>
    public ScreenFacts(int width, int height, float dpi)
        : this(width, height, dpi, new Rect(0, 0, width, height), ScreenOrientation.LandscapeLeft)
    {
    }
}

/// <param name="MemoryMegabytes">0 when the device has none of its own, or does not say.</param>
public sealed record GraphicsFacts(string Vendor, int MemoryMegabytes, int MaxTextureSize)
{
    public static GraphicsFacts Software { get; } = new("Software", 0, 16384);
}
