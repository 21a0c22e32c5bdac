using SkiaSharp;

namespace Feltwork.Testing;

/// <summary>A display that a test feeds with events, and that draws into a bitmap once a test looks at it.</summary>
public sealed class TestDisplay : IDisplay
{
    private readonly List<HostEvent> _pending = [];
    private SKBitmap? _target;

    public ScreenFacts Screen { get; set; } = new(200, 100, 96);

    public GraphicsFacts Graphics => GraphicsFacts.Software;

    /// <summary>The events arrive together, in the next frame.</summary>
    public void Send(params HostEvent[] events) => _pending.AddRange(events);

    public void PollEvents(List<HostEvent> events)
    {
        events.AddRange(_pending);
        _pending.Clear();
    }

    public void Present(Action<SKCanvas> draw)
    {
        if (_target == null)
            return;

        using var canvas = new SKCanvas(_target);
        draw(canvas);
    }

    public void WaitForNextFrame() { }

    internal Picture Capture(Action runFrame)
    {
        var picture = new Picture(_target = new SKBitmap(Screen.Width, Screen.Height));
        runFrame();
        _target = null;
        return picture;
    }
}
