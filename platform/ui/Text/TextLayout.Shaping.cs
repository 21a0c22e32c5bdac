/*
 * Turns a text source into the runs and glyphs that line breaking and placing work from. Shape has
 * RichText split the text into spans of one style, ShapeSpan cuts a span where the face has to
 * change, and ShapePiece shapes each piece with HarfBuzz and adds one run with its glyphs. A glyph
 * holds the index of its run and of its character in the whole visible text, so _runs, _glyphs and
 * _text must be replaced together.
 */
using System.Globalization;
using SkiaSharp;

namespace Feltwork.UI;

internal sealed partial class TextLayout
{
    private void Shape(TextSource source)
    {
        UIStats.TextShapes++;
        _runs.Clear();
        _glyphs.Clear();
        MissingGlyphs = 0;
        var text = RichText.Parse(source.Text ?? "", source.Rich, _spans);
        _text = text;
        List<TextLink>? links = null;
        foreach (var span in _spans)
        {
            var style = span.Style;
            // A link whose text changes style inside covers several spans and gets an entry for
            // each.
            if (style.Link != null)
                (links ??= []).Add(new TextLink(style.Link, text.Substring(span.Start, span.Length)));

            var bold = style.Bold || source.Style is FontStyle.Bold or FontStyle.BoldAndItalic;
            var italic = style.Italic || source.Style is FontStyle.Italic or FontStyle.BoldAndItalic;
            var face = Fonts.Face(source.Family, bold, italic);
            ShapeSpan(text, span.Start, span.Start + span.Length, face, style, style.Size ?? source.Size);
        }

        // Typed so that the empty list is the shared empty array, not a new list.
        Links = (IReadOnlyList<TextLink>?)links ?? [];
        // The width of the widest line when nothing wraps. Spaces at a line's end count here,
        // unlike in the widths that BreakLines stores.
        PreferredWidth = 0;
        var width = 0f;
        foreach (var glyph in _glyphs)
        {
            width = text[glyph.Character] == '\n' ? 0 : width + glyph.Advance;
            PreferredWidth = Math.Max(PreferredWidth, width);
        }
    }

    /// <summary>Shapes a span in pieces of one face each.</summary>
    private void ShapeSpan(string text, int start, int end, SKTypeface face, TextStyle style, float size)
    {
        var pieceStart = start;
        SKTypeface? pieceFace = null;
        for (var i = start; i < end; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            var codepoint = char.ConvertToUtf32(text, i) is var c && char.IsSurrogate(text[i]) && !char.IsSurrogatePair(text, i) ? 0xFFFD : c;
            // Spaces and control characters stay in the face at hand, so a space between two words
            // in a fallback face doesn't cut the piece in two.
            var chosen = CharUnicodeInfo.GetUnicodeCategory(codepoint) is UnicodeCategory.SpaceSeparator or UnicodeCategory.Control
                ? pieceFace ?? face
                : Fonts.For(face, codepoint);
            if (pieceFace != null && chosen != pieceFace)
            {
                ShapePiece(text, pieceStart, i, pieceFace, style, size);
                pieceStart = i;
            }

            pieceFace = chosen;
        }

        if (pieceFace != null)
            ShapePiece(text, pieceStart, end, pieceFace, style, size);
    }

    private void ShapePiece(string text, int start, int end, SKTypeface face, TextStyle style, float size)
    {
        var (font, metrics) = Fonts.Sized(face, size);
        var run = _runs.Count;
        // Skia gives the ascent as a negative number, so it is turned positive; the leading is
        // counted below the baseline.
        _runs.Add(new Run(font, style, -metrics.Ascent, metrics.Descent + metrics.Leading));
        var shaped = Fonts.ShapeInBuffer(text, start, end - start, face);
        // Both spans look into the shared buffer, which the next call of ShapeInBuffer overwrites,
        // so what is needed is copied into _glyphs here.
        var glyphs = shaped.GetGlyphInfoSpan();
        var positions = shaped.GetGlyphPositionSpan();

        // Each glyph takes the pen from where it is drawn to where the next one is, as placed glyph by glyph.
        var scale = font.Size / Fonts.UnitsASize * font.ScaleX;
        var pen = 0f;
        // With advances of 10 and 10 and a second glyph offset by 2, the stored advances are 12
        // and 8: the offset is folded in and the sum stays 20.
        var drawnAt = glyphs.Length > 0 ? positions[0].XOffset * scale : 0;
        for (var i = 0; i < glyphs.Length; i++)
        {
            pen += positions[i].XAdvance * scale;
            var next = i + 1 < glyphs.Length ? pen + (positions[i + 1].XOffset * scale) : pen;
            // Clusters count from the piece's start, so start is added to index the whole text.
            var character = start + (int)glyphs[i].Cluster;
            // After shaping, Codepoint holds a glyph id, and 0 means that the face has no glyph
            // for the character.
            if (glyphs[i].Codepoint == 0 && !char.IsControl(text[character]))
                MissingGlyphs++;

            _glyphs.Add(new Glyph(run, (ushort)glyphs[i].Codepoint, next - drawnAt, character));
            drawnAt = next;
        }
    }
}
