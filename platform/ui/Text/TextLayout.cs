using SkiaSharp;

namespace Feltwork.UI;

/// <summary>
/// Text shaped into glyphs, broken into lines and placed in a box. Shaping happens only when the text or its
/// style changes; a new width only breaks the lines anew. Coordinates run from the box's upper left, Y down.
/// </summary>
internal sealed partial class TextLayout : IDisposable
{
    private readonly List<Glyph> _glyphs = [];
    private readonly List<Run> _runs = [];
    private readonly List<StyledSpan> _spans = [];
    private readonly List<Line> _lines = [];
    private readonly List<Piece> _pieces = [];
    private readonly SKPaint _paint = new() { IsAntialias = true };
    private TextSource? _source;
    private string _text = "";
    private (float Width, float Height, TextAnchor Anchor, bool Wrap, bool Truncate, float Spacing, int Visible)? _arranged;

    /// <summary>The text without its tags.</summary>
    public string PlainText => _text;

    /// <summary>Glyphs that no face on the system could show.</summary>
    public int MissingGlyphs { get; private set; }

    /// <summary>The width of the longest line when nothing wraps.</summary>
    public float PreferredWidth { get; private set; }

    public IReadOnlyList<TextLink> Links { get; private set; } = [];

    /// <summary>Shapes the text again when its source changed.</summary>
    public void Set(TextSource source)
    {
        if (source == _source)
            return;

        _source = source;
        _arranged = null;
        Shape(source);
    }

    /// <summary>The height of the lines when they wrap at this width.</summary>
    public float HeightFor(float width, bool wrap, float spacing)
    {
        var (height, _) = BreakLines(width, wrap, spacing, keep: false);
        return height;
    }

    /// <summary>Breaks and places the lines, and makes what drawing needs, when any of this changed.</summary>
    public void Arrange(float width, float height, TextAnchor anchor, bool wrap, bool truncate, float spacing, int visible)
    {
        var wanted = (width, height, anchor, wrap, truncate, spacing, visible);
        if (wanted == _arranged)
            return;

        _arranged = wanted;
        var (total, _) = BreakLines(width, wrap, spacing, keep: true);
        Place(width, height, total, anchor, truncate, visible);
    }

    /// <summary>Draws in the box's coordinates; the colour is the label's, which rich text may replace.</summary>
    public void Draw(SKCanvas canvas, Color color, float alpha, SKColorFilter? tint)
    {
        _paint.ColorFilter = tint;
        foreach (var piece in _pieces)
        {
            var c = piece.Color ?? color;
            _paint.ColorF = new SKColorF(c.R, c.G, c.B, Math.Clamp(c.A * alpha, 0, 1));
            canvas.DrawText(piece.Blob, piece.X, piece.Y, _paint);
            if (piece.Underline)
                canvas.DrawRect(piece.X, piece.Y + (piece.Size * 0.12f), piece.Width, Math.Max(1, piece.Size / 14), _paint);
        }
    }

    /// <summary>The id of the link at a point of the box, or null.</summary>
    public string? LinkAt(Vector2 point)
    {
        foreach (var piece in _pieces)
        {
            if (piece.Link != null && point.X >= piece.X && point.X < piece.X + piece.Width
                && point.Y >= piece.Y - piece.Ascent && point.Y < piece.Y + piece.Descent)
            {
                return piece.Link;
            }
        }

        return null;
    }

    public void Dispose()
    {
        ClearPieces();
        _paint.Dispose();
    }

    private void ClearPieces()
    {
        foreach (var piece in _pieces)
            piece.Blob.Dispose();

        _pieces.Clear();
    }

    /// <summary>One glyph: its face's run, its id, how far it moves the pen, and its character.</summary>
    private readonly record struct Glyph(int Run, ushort Id, float Advance, int Character);

    private readonly record struct Run(SKFont Font, TextStyle Style, float Ascent, float Descent);

    private readonly record struct Line(int First, int End, float Width, float Ascent, float Descent);

    private readonly record struct Piece(SKTextBlob Blob, float X, float Y, float Width, Color? Color, bool Underline, float Size,
        float Ascent, float Descent, string? Link);
}
