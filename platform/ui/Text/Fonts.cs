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

    private static readonly Dictionary<(string, bool, bool), SKTypeface> Faces = [];
    private static readonly Dictionary<(int, SKTypeface), SKTypeface> Fallbacks = [];
    private static readonly Dictionary<SKTypeface, SKShaper> Shapers = [];

    // A text that changes every frame is shaped and placed every frame: these are made once, not each time.
    private static readonly Dictionary<(SKTypeface, float), SKFont> SizedFonts = [];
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

        using (var font = new SKFont(face))
        {
            if (font.ContainsGlyph(codepoint))
                return face;
        }

        if (!Fallbacks.TryGetValue((codepoint, face), out var fallback))
        {
            Fallbacks[(codepoint, face)] = fallback =
                SKFontManager.Default.MatchCharacter(face.FamilyName, face.FontStyle, null, codepoint) ?? face;
        }

        return fallback;
    }

    /// <summary>The face at a size, as text is set: shared by every run of them, and not to be disposed.</summary>
    public static SKFont Sized(SKTypeface face, float size)
    {
        if (SizedFonts.TryGetValue((face, size), out var font))
            return font;

        if (SizedFonts.Count >= MostSizedFonts)
            SizedFonts.Clear();

        font = new SKFont(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.Slight };
        SizedFonts[(face, size)] = font;
        return font;
    }

    /// <summary>Glyphs with their positions, and each glyph's first character as an index into the text.</summary>
    public static SKShaper.Result Shape(string text, int start, int length, SKFont font)
    {
        if (!Shapers.TryGetValue(font.Typeface, out var shaper))
            Shapers[font.Typeface] = shaper = new SKShaper(font.Typeface);

        var buffer = ShapingBuffer;
        buffer.ClearContents();
        buffer.AddUtf16(text.AsSpan(start, length));
        buffer.GuessSegmentProperties();
        return shaper.Shape(buffer, 0, 0, font);
    }
}
