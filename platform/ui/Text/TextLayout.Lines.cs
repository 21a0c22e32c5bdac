/*
 * Breaks shaped glyphs into lines and places those lines in a box as pieces to draw. Shaping must
 * have filled _glyphs, _runs and _text first. BreakLines measures and, when asked to keep, stores
 * the lines in _lines; Place walks those, splits each into stretches of one run, and has AddPiece
 * turn every stretch into a text blob. Y runs down from the box's top.
 */
using SkiaSharp;

namespace Feltwork.UI;

internal sealed partial class TextLayout
{
    /// <summary>Lines break at spaces, around Chinese and Japanese characters, and at new lines.</summary>
    private (float Height, int Count) BreakLines(float width, bool wrap, float spacing, bool keep)
    {
        // Without keep only the height and the count are worked out, and the lines stored earlier
        // stay as they are.
        if (keep)
            _lines.Clear();

        // Here first is the line's first glyph, x its width so far, and lastBreak the latest glyph
        // that a new line could start with, or -1.
        var (height, count, first, x, lastBreak) = (0f, 0, 0, 0f, -1);
        for (var j = 0; j < _glyphs.Count; j++)
        {
            var glyph = _glyphs[j];
            var character = _text[glyph.Character];
            if (character == '\n')
            {
                // The new line's glyph belongs to the line it ends, so even an empty line has a
                // run to take its height from.
                AddLine(first, j + 1);
                (first, x, lastBreak) = (j + 1, 0, -1);
                continue;
            }

            if (j > first && Breakable(j))
                lastBreak = j;

            // Spaces may run past the edge without causing a break. The 0.01 lets a line that just
            // fills the width stay whole despite rounding.
            if (wrap && j > first && x + glyph.Advance > width + 0.01f && !char.IsWhiteSpace(character))
            {
                // With no break to go back to, a word too long for the width is cut before this
                // glyph. With advances of 10 and a width of 50, "abc defg" overflows at e and
                // breaks at d, and x restarts at 10 for the d already passed.
                var at = lastBreak > first ? lastBreak : j;
                AddLine(first, at);
                first = at;
                // A break can fall before a space, as after an ideograph. Blanks skipped here
                // belong to no line.
                while (first < j && char.IsWhiteSpace(_text[_glyphs[first].Character]))
                    first++;

                (x, lastBreak) = (0, -1);
                for (var k = first; k < j; k++)
                    x += _glyphs[k].Advance;
            }

            x += glyph.Advance;
        }

        if (first < _glyphs.Count)
            AddLine(first, _glyphs.Count);

        return (height, count);

        void AddLine(int start, int end)
        {
            // The blanks since the last visible glyph add up in trailing and are left out of the
            // stored width, so they don't push centred or right-aligned text aside.
            var (ascent, descent, lineWidth, trailing) = (0f, 0f, 0f, 0f);
            for (var k = start; k < end; k++)
            {
                var run = _runs[_glyphs[k].Run];
                (ascent, descent) = (Math.Max(ascent, run.Ascent), Math.Max(descent, run.Descent));
                var blank = char.IsWhiteSpace(_text[_glyphs[k].Character]);
                lineWidth += _glyphs[k].Advance;
                trailing = blank ? trailing + _glyphs[k].Advance : 0;
            }

            height += (ascent + descent) * spacing;
            count++;
            if (keep)
                _lines.Add(new Line(start, end, lineWidth - trailing, ascent, descent));
        }
    }

    /// <summary>
    /// Looks back one glyph, so j must be above 0; BreakLines asks only about glyphs after the
    /// line's first.
    /// </summary>
    private bool Breakable(int j)
    {
        var before = _text[_glyphs[j - 1].Character];
        var at = _text[_glyphs[j].Character];
        return (char.IsWhiteSpace(before) && !char.IsWhiteSpace(at)) || IsIdeograph(before) || IsIdeograph(at);
    }

    private static bool IsIdeograph(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    private void Place(float width, float height, float total, TextAnchor anchor, bool truncate, int visible)
    {
        ClearPieces();
        // Anchors count row by row, three to a row: 5 gives row 1 and column 2, the middle right.
        var column = (int)anchor % 3;
        var y = ((int)anchor / 3) switch
        {
            0 => 0,
            1 => (height - total) / 2,
            _ => height - total,
        };

        var spacing = _arranged!.Value.Spacing;
        var builder = Fonts.BlobBuilder;
        foreach (var line in _lines)
        {
            var lineHeight = (line.Ascent + line.Descent) * spacing;
            // In a box 50 high, filled from the top, lines of 20 fit at 0 and 20; the one at 40
            // would end at 60 and is dropped with all after it.
            if (truncate && y + lineHeight > height + 0.5f)
                break;

            var baseline = y + line.Ascent;
            var x = column switch
            {
                0 => 0,
                1 => (width - line.Width) / 2,
                _ => width - line.Width,
            };

            for (var start = line.First; start < line.End;)
            {
                var run = _glyphs[start].Run;
                var end = start;
                var pieceWidth = 0f;
                while (end < line.End && _glyphs[end].Run == run)
                    pieceWidth += _glyphs[end++].Advance;

                AddPiece(builder, start, end, x, baseline, pieceWidth, visible);
                // Moves on even where AddPiece added nothing, so hidden pieces keep their room.
                x += pieceWidth;
                start = end;
            }

            y += lineHeight;
        }
    }

    private void AddPiece(SKTextBlobBuilder builder, int start, int end, float x, float baseline, float width, int visible)
    {
        // The builder wants the number of glyphs before they are filled in, so this test must stay
        // the same as the one in the loop below.
        var shown = 0;
        for (var k = start; k < end; k++)
        {
            if (_glyphs[k].Character < visible && !char.IsControl(_text[_glyphs[k].Character]))
                shown++;
        }

        // Leaving before anything is allocated keeps the shared builder empty for the next piece.
        if (shown == 0)
            return;

        var run = _runs[_glyphs[start].Run];
        var buffer = builder.AllocatePositionedRun(run.Font, shown);
        var glyphs = buffer.Glyphs;
        var positions = buffer.Positions;
        var (pen, i) = (0f, 0);
        for (var k = start; k < end; k++)
        {
            var glyph = _glyphs[k];
            if (glyph.Character < visible && !char.IsControl(_text[glyph.Character]))
            {
                glyphs[i] = glyph.Id;
                positions[i++] = new SKPoint(pen, 0);
            }

            // Hidden glyphs move the pen too, so the shown ones keep their places as more become
            // visible.
            pen += glyph.Advance;
        }

        if (builder.Build() is not { } blob)
            return;

        var style = run.Style;
        _pieces.Add(new Piece(blob, x, baseline, width, style.Color, style.Underline, run.Font.Size, run.Ascent, run.Descent, style.Link));
    }
}
