using SkiaSharp;

namespace Feltwork.UI;

/// <summary>
/// A label among the sprites of the world. Its box and font size are in pixels of a sprite at 100 pixels a
/// unit, so a 36-pixel label beside a card of that density looks as it would in the card's art.
/// </summary>
public class WorldLabel : Renderer
{
    public const float PixelsPerUnit = 100;

    private readonly TextLayout _layout = new();

    [EditorField]
    public string Text
    {
        get;
        set => Redraw.Change(ref field, value);
    } = "";

    [EditorField]
    public string? FontFamily
    {
        get;
        set => Redraw.Change(ref field, value);
    }

    [EditorField]
    public float FontSize
    {
        get;
        set => Redraw.Change(ref field, value);
    } = 36;

    [EditorField]
    public FontStyle FontStyle
    {
        get;
        set => Redraw.Change(ref field, value);
    }

    [EditorField]
    public bool RichText
    {
        get;
        set => Redraw.Change(ref field, value);
    } = true;

    [EditorField]
    public Color Color
    {
        get;
        set => Redraw.Change(ref field, value);
    } = Color.White;

    /// <summary>The box, centred on the object.</summary>
    [EditorField]
    public Vector2 Size
    {
        get;
        set => Redraw.Change(ref field, value);
    } = new(200, 50);

    [EditorField]
    public TextAnchor Alignment
    {
        get;
        set => Redraw.Change(ref field, value);
    } = TextAnchor.MiddleCenter;

    [EditorField]
    public bool Wrap
    {
        get;
        set => Redraw.Change(ref field, value);
    } = true;

    [EditorField]
    public float LineSpacing
    {
        get;
        set => Redraw.Change(ref field, value);
    } = 1;

    public int MissingGlyphs
    {
        get
        {
            Prepare();
            return _layout.MissingGlyphs;
        }
    }

    protected override Bounds LocalBounds => new(Vector3.Zero, new Vector3(Size / PixelsPerUnit, 0));

    protected override void Draw(SKCanvas canvas)
    {
        Prepare();
        _layout.Arrange(Size.X, Size.Y, Alignment, Wrap, truncate: false, LineSpacing, int.MaxValue);
        canvas.Scale(1 / PixelsPerUnit, -1 / PixelsPerUnit);
        canvas.Translate(-Size.X / 2, -Size.Y / 2);
        _layout.Draw(canvas, Color, 1, tint: null);
    }

    protected override void OnDestroy() => _layout.Dispose();

    private void Prepare() => _layout.Set(new TextSource(Text, RichText, FontFamily, FontSize, FontStyle));
}
