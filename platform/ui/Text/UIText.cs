using SkiaSharp;

namespace Feltwork.UI;

/// <summary>A label in an element's box: shaped, wrapped and aligned, with rich text by default.</summary>
public class UIText : Graphic, ILayoutElement
{
    private readonly TextLayout _layout = new();

    [EditorField]
    public string Text
    {
        get;
        set => SetAll(ref field, value ?? "");
    } = "";

    /// <summary>A family of the system's fonts; characters that it lacks come from another that has them.</summary>
    [EditorField]
    public string? FontFamily
    {
        get;
        set => SetAll(ref field, value);
    }

    [EditorField]
    public float FontSize
    {
        get;
        set => SetAll(ref field, Math.Max(1, value));
    } = 14;

    [EditorField]
    public FontStyle FontStyle
    {
        get;
        set => SetAll(ref field, value);
    }

    [EditorField]
    public bool RichText
    {
        get;
        set => SetAll(ref field, value);
    } = true;

    [EditorField]
    public TextAnchor Alignment
    {
        get;
        set => SetVertices(ref field, value);
    }

    [EditorField]
    public float LineSpacing
    {
        get;
        set => SetAll(ref field, value);
    } = 1;

    [EditorField]
    public HorizontalWrapMode HorizontalOverflow
    {
        get;
        set => SetAll(ref field, value);
    }

    [EditorField]
    public VerticalWrapMode VerticalOverflow
    {
        get;
        set => SetVertices(ref field, value);
    }

    /// <summary>The text without its tags.</summary>
    public string PlainText
    {
        get
        {
            Prepare();
            return _layout.PlainText;
        }
    }

    /// <summary>Glyphs that no font on the system could show; 0 when every character is drawn.</summary>
    public int MissingGlyphs
    {
        get
        {
            Prepare();
            return _layout.MissingGlyphs;
        }
    }

    public float MinWidth => 0;

    public float PreferredWidth
    {
        get
        {
            Prepare();
            return _layout.PreferredWidth;
        }
    }

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float PreferredHeight
    {
        get
        {
            Prepare();
            var wrap = HorizontalOverflow == HorizontalWrapMode.Wrap;
            return _layout.HeightFor(RectTransform.Rect.Width, wrap, LineSpacing);
        }
    }

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    /// <summary>How many characters are drawn, from the start; the rest keep their place.</summary>
    protected int VisibleCharacters
    {
        get;
        set => SetVertices(ref field, value);
    } = int.MaxValue;

    private protected TextLayout Layout => _layout;

    /// <summary>The colour that the glyphs are drawn in, where no tag gives another.</summary>
    private protected virtual Color GlyphColor() => Color;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    public override void SetNativeSize()
    {
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = new Vector2(PreferredWidth, _layout.HeightFor(float.PositiveInfinity, false, LineSpacing));
    }

    internal override void Rebuild()
    {
        Prepare();
        var rect = RectTransform.Rect;
        _layout.Arrange(rect.Width, rect.Height, Alignment, HorizontalOverflow == HorizontalWrapMode.Wrap,
            VerticalOverflow == VerticalWrapMode.Truncate, LineSpacing, VisibleCharacters);
    }

    internal override void Draw(SKCanvas canvas, float alpha)
    {
        var rect = RectTransform.Rect;

        // Text is set from the top down.
        canvas.Save();
        canvas.Translate(rect.X, rect.YMax);
        canvas.Scale(1, -1);
        _layout.Draw(canvas, GlyphColor(), alpha * Tint.A, TintFilter);
        canvas.Restore();
    }

    internal override void DrawShape(SKCanvas canvas, SKPaint paint) => Draw(canvas, 1);

    protected override void OnDestroy()
    {
        _layout.Dispose();
        base.OnDestroy();
    }

    /// <summary>A point of the box in the layout's terms, from its upper left with Y down.</summary>
    private protected Vector2 ToLayout(Vector2 local)
    {
        var rect = RectTransform.Rect;
        return new Vector2(local.X - rect.X, rect.YMax - local.Y);
    }

    private void Prepare() => _layout.Set(new TextSource(Text, RichText, FontFamily, FontSize, FontStyle));
}
