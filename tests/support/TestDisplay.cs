using SkiaSharp;

namespace Feltwork.Testing;

/// <summary>
/// A display that a test feeds with events, and that draws into a bitmap once a test looks at it. Between looks it
/// keeps the last picture that it drew, as a window does, for as long as no frame needed drawing.
/// </summary>
public sealed class TestDisplay : IDisplay
{
    private readonly List<HostEvent> _pending = [];
    private SKBitmap? _target;
    private SKBitmap? _kept;

    public ScreenFacts Screen { get; set; } = new(200, 100, 96);

    public GraphicsFacts Graphics => GraphicsFacts.Software;

    /// <summary>How many frames the engine has drawn, looked at or not.</summary>
    public int FramesDrawn { get; private set; }

    public bool KeepsPicture => _kept != null;

    /// <summary>The events arrive together, in the next frame.</summary>
    public void Send(params HostEvent[] events) => _pending.AddRange(events);

    public void PollEvents(List<HostEvent> events)
    {
        events.AddRange(_pending);
        _pending.Clear();
    }

    public void Present(Action<SKCanvas> draw)
    {
        FramesDrawn++;
        _kept = null;
        if (_target == null)
            return;

        using (var canvas = new SKCanvas(_target))
            draw(canvas);

        _kept = _target;
    }

    public void WaitForNextFrame() { }

    internal Picture Capture(Action runFrame)
    {
        // A screen of another size is drawn afresh anyway.
        var keptFits = _kept != null && _kept.Width == Screen.Width && _kept.Height == Screen.Height;
        _target = keptFits ? _kept!.Copy() : new SKBitmap(Screen.Width, Screen.Height);
        var picture = new Picture(_target);
        runFrame();
        _target = null;
        return picture;
    }
}
