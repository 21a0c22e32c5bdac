using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Feltwork.UI;

/// <summary>
/// The typefaces that text is set in. A character that the chosen face lacks is set in a face that the
/// system finds for it, so that Chinese, suits and Latin can share a line.
/// </summary>
internal static class Fonts
{
    public const string DefaultFamily = "DejaVu Sans";

    // Sizes that scripts animate would add a font each frame; past this many, new ones start the list again, and
    // the old ones go once no text holds them.
    private const int MostSizedFonts = 256;

    /// <summary>HarfBuzz's units to a font's size.</summary>
    public const int UnitsASize = 512;

    private static readonly Dictionary<(string, bool, bool), SKTypeface> Faces = [];
    private static readonly Dictionary<(int, SKTypeface), SKTypeface> Fallbacks = [];
    private static readonly Dictionary<SKTypeface, HarfBuzzSharp.Font> ShaperFonts = [];

    // A text that changes every frame is shaped and placed every frame: these are made once, not each time.
    private static readonly Dictionary<(SKTypeface, float), (SKFont Font, SKFontMetrics Metrics)> SizedFonts = [];
    private static readonly HarfBuzzSharp.Buffer ShapingBuffer = new();

    /// <summary>Reused for every text: each build leaves it empty. Main thread only, as all layout.</summary>
    public static SKTextBlobBuilder BlobBuilder { get; } = new();

    public static SKTypeface Face(string? family, bool bold, bool italic)
    {
        var key = (string.IsNullOrWhiteSpace(family) ? DefaultFamily : family, bold, italic);
        if (!Faces.TryGetValue(key, out var face))
        {
            var style = new SKFontStyle(
                bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal, SKFontStyleWidth.Normal,
                italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright);
            Faces[key] = face = SKFontManager.Default.MatchFamily(key.Item1, style)
                ?? SKFontManager.Default.MatchFamily(DefaultFamily, style)
                ?? SKTypeface.Default;
        }

        return face;
    }

    /// <summary>The face that has a glyph for the character: the given one where it can.</summary>
    public static SKTypeface For(SKTypeface face, int codepoint)
    {
        if (codepoint < 0x80)
            return face;

        // Whether a face has a glyph doesn't depend on the size.
        if (Sized(face, 16).Font.ContainsGlyph(codepoint))
            return face;

        if (!Fallbacks.TryGetValue((codepoint, face), out var fallback))
        {
            Fallbacks[(codepoint, face)] = fallback =
                SKFontManager.Default.MatchCharacter(face.FamilyName, face.FontStyle, null, codepoint) ?? face;
        }

        return fallback;
    }

    /// <summary>
    /// The face at a size, as text is set, with its metrics, which Skia would work out afresh at every asking: shared
    /// by every run of them, and not to be disposed.
    /// </summary>
    public static (SKFont Font, SKFontMetrics Metrics) Sized(SKTypeface face, float size)
    {
        if (SizedFonts.TryGetValue((face, size), out var sized))
            return sized;

        if (SizedFonts.Count >= MostSizedFonts)
            SizedFonts.Clear();

        var font = new SKFont(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.Slight };
        return SizedFonts[(face, size)] = (font, font.Metrics);
    }

    /// <summary>
    /// Shapes into a buffer kept for it, whose glyphs and positions hold until the next call: the glyph ids, each
    /// glyph's first character as an index into the piece, and positions in HarfBuzz's units, <see cref="UnitsASize"/>
    /// to the font's size.
    /// </summary>
    public static HarfBuzzSharp.Buffer ShapeInBuffer(string text, int start, int length, SKTypeface face)
    {
        var buffer = ShapingBuffer;
        buffer.ClearContents();
        buffer.AddUtf16(text.AsSpan(start, length));
        buffer.GuessSegmentProperties();
        ShaperFont(face).Shape(buffer);
        return buffer;
    }

    private static HarfBuzzSharp.Font ShaperFont(SKTypeface face)
    {
        if (ShaperFonts.TryGetValue(face, out var font))
            return font;

        using var blob = face.OpenStream(out var index).ToHarfBuzzBlob();
        using var harfBuzzFace = new HarfBuzzSharp.Face(blob, index) { Index = index, UnitsPerEm = face.UnitsPerEm };
        font = new HarfBuzzSharp.Font(harfBuzzFace);
        font.SetScale(UnitsASize, UnitsASize);
        font.SetFunctionsOpenType();
        return ShaperFonts[face] = font;
    }
}
