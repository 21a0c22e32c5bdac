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

    private static readonly Dictionary<(string, bool, bool), SKTypeface> Faces = [];
    private static readonly Dictionary<(int, SKTypeface), SKTypeface> Fallbacks = [];
    private static readonly Dictionary<SKTypeface, SKShaper> Shapers = [];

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

    /// <summary>Glyphs with their positions, and each glyph's first character as an index into the text.</summary>
    public static SKShaper.Result Shape(string text, int start, int length, SKFont font)
    {
        if (!Shapers.TryGetValue(font.Typeface, out var shaper))
            Shapers[font.Typeface] = shaper = new SKShaper(font.Typeface);

        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text.AsSpan(start, length));
        buffer.GuessSegmentProperties();
        return shaper.Shape(buffer, 0, 0, font);
    }
}
