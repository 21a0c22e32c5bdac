/*
 * Wraps another display and passes its calls on, changing the screen facts, the events and the
 * drawing. PollEvents flips the side that Screen and DrawCutOut read, so the safe area, the
 * orientation and the painted cut-out change together.
 */
using Feltwork.Engine;
using SkiaSharp;

namespace Feltwork.Desktop;

/// <summary>Makes a display answer as a phone in landscape, with a cut-out on one side.</summary>
public sealed class PhoneDisplay(IDisplay inner) : IDisplay
{
    /// <summary>Turns the phone over to its other landscape side.</summary>
    public const Key FlipKey = Key.F2;

    private const float DiagonalInches = 6.1f;
    private const float CutOutShareOfWidth = 0.045f;

    private bool _flipped;

    public ScreenFacts Screen
    {
        // Computed on every read, so a resize or flip shows at once. A 1280 by 720 window gives an
        // inset of 58 (57.6 rounded) and about 241 dpi (1469 / 6.1).
        get
        {
            var (width, height, _, _, _) = inner.Screen;
            var inset = MathF.Round(width * CutOutShareOfWidth);
            return new ScreenFacts(
                width,
                height,
                float.Hypot(width, height) / DiagonalInches,
                new Rect(_flipped ? 0 : inset, 0, width - inset, height),
                _flipped ? ScreenOrientation.LandscapeRight : ScreenOrientation.LandscapeLeft);
        }
    }

    public GraphicsFacts Graphics => inner.Graphics;

    public void PollEvents(List<HostEvent> events)
    {
        inner.PollEvents(events);

        // On release, which unlike the press does not repeat.
        foreach (var hostEvent in events)
            _flipped ^= hostEvent is KeyEvent { Key: FlipKey, IsDown: false };

        // Press and release both go, so the game never sees the flip key.
        events.RemoveAll(static hostEvent => hostEvent is KeyEvent { Key: FlipKey });
    }

    public void Present(Action<SKCanvas> draw) => inner.Present(canvas =>
    {
        // The cut-out comes second, to lie over the picture.
        draw(canvas);
        DrawCutOut(canvas);
    });

    public bool KeepsPicture => inner.KeepsPicture;

    public void WaitForNextFrame() => inner.WaitForNextFrame();

    private void DrawCutOut(SKCanvas canvas)
    {
        // The rectangle is centred on the screen's edge, so half of it falls outside: with a depth
        // of 58 it spans -58 to 58.
        var screen = Screen;
        var depth = screen.Width - screen.SafeArea.Width;
        var edge = _flipped ? screen.Width : 0;
        var cutOut = new SKRect(edge - depth, screen.Height * 0.3f, edge + depth, screen.Height * 0.7f);

        using var paint = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        canvas.DrawRoundRect(cutOut, depth * 0.6f, depth * 0.6f, paint);
    }
}
