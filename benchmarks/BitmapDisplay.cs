/*
 * Gives a game an in-memory screen: what it draws goes onto one canvas over one bitmap, kept from
 * frame to frame. No input arrives and no frame waits, so timing shows the work alone.
 */
using SkiaSharp;

namespace Feltwork.Benchmarks;

/// <summary>Draws every frame into a bitmap of a phone's landscape screen.</summary>
internal sealed class BitmapDisplay : IDisplay, IDisposable
{
    private readonly SKBitmap _bitmap = new(1280, 720);
    private readonly SKCanvas _canvas;

    public BitmapDisplay() => _canvas = new SKCanvas(_bitmap);

    public ScreenFacts Screen => new(1280, 720, 96);

    public GraphicsFacts Graphics => GraphicsFacts.Software;

    public void PollEvents(List<HostEvent> events) { }

    public void Present(Action<SKCanvas> draw) => draw(_canvas);

    public bool KeepsPicture => true;

    public void WaitForNextFrame() { }

    public void Dispose()
    {
        // The canvas draws into the bitmap, so it goes first.
        _canvas.Dispose();
        _bitmap.Dispose();
    }
}
