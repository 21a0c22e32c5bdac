using Feltwork.Engine;
using SkiaSharp;

namespace Feltwork.Desktop;

/// <summary>The null display: a screen's size and its pace, with nothing drawn and no input.</summary>
internal sealed class HeadlessDisplay : IDisplay
{
    private readonly FramePacer _pacer = new();

    public ScreenFacts Screen { get; } = new(SdlWindow.InitialWidth, SdlWindow.InitialHeight, SdlWindow.BaseDpi);

    public GraphicsFacts Graphics => GraphicsFacts.Software;

    public void PollEvents(List<HostEvent> events) { }

    public void Present(Action<SKCanvas> draw) { }

    /// <summary>There is no picture to lose.</summary>
    public bool KeepsPicture => true;

    public void WaitForNextFrame() => _pacer.Wait(FramePacer.DefaultRate);
}
