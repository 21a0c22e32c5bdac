using SkiaSharp;

namespace Feltwork.UI;

/// <summary>Text drawn straight onto the screen, for what the native side shows over the game.</summary>
public sealed class ScreenText : IDisposable
{
    private readonly TextLayout _layout = new();

    public float Height { get; private set; }

    public void Set(string text, float size, float width, TextAnchor anchor, bool bold = false)
    {
        _layout.Set(new TextSource(text, Rich: false, null, size, bold ? FontStyle.Bold : FontStyle.Normal));
        Height = _layout.HeightFor(width, wrap: true, 1);
        _layout.Arrange(width, Height, anchor, wrap: true, truncate: false, 1, int.MaxValue);
    }

    public float PreferredWidth => _layout.PreferredWidth;

    /// <summary>Draws with the box's upper left corner at a screen point, Y up.</summary>
    public void Draw(SKCanvas canvas, float left, float top, Color color)
    {
        canvas.Save();
        canvas.Translate(left, top);
        canvas.Scale(1, -1);
        _layout.Draw(canvas, color, 1, tint: null);
        canvas.Restore();
    }

    public void Dispose() => _layout.Dispose();
}
