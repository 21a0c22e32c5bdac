/*
 * Turns tagged text into the plain text to show and a list of spans that say how each stretch of
 * it looks. Parse walks the source and keeps a stack of open tags, each with the full style in
 * force inside it, so the top entry is the current style. Apply reads one tag and changes the
 * stack, or returns false, and then the tag stays in the text. Spans index the visible text, not
 * the source, and follow each other without gaps.
 */
namespace Feltwork.UI;

/// <summary>How a stretch of text looks. A null colour or size takes the label's.</summary>
internal readonly record struct TextStyle(bool Bold, bool Italic, bool Underline, Color? Color, float? Size, string? Link);

internal readonly record struct StyledSpan(int Start, int Length, TextStyle Style);

/// <summary>
/// Reads the tags of rich text: &lt;b&gt;, &lt;i&gt;, &lt;u&gt;, &lt;color=#rrggbb&gt; or a colour's name,
/// &lt;size=20&gt; and &lt;link="id"&gt;, each closed by its end tag. Anything else stays as text.
/// </summary>
internal static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(1, 0, 0),
        ["green"] = new(0, 0.5f, 0),
        ["blue"] = new(0, 0, 1),
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["yellow"] = new(1, 0.92f, 0.016f),
        ["orange"] = new(1, 0.65f, 0),
        ["grey"] = new(0.5f, 0.5f, 0.5f),
        ["gray"] = new(0.5f, 0.5f, 0.5f),
        ["cyan"] = new(0, 1, 1),
        ["magenta"] = new(1, 0, 1),
        ["lime"] = new(0, 1, 0),
    };

    /// <summary>The visible text; its spans of one style each go into <paramref name="spans"/>, which is cleared first.</summary>
    public static string Parse(string source, bool rich, List<StyledSpan> spans)
    {
        spans.Clear();
        // A text that changes every frame, a rolling number, is most often plain.
        if (!rich || !source.Contains('<'))
        {
            // The default style sets nothing, so the label's own look holds. An empty text still
            // gets one span here, of length 0, whereas tags around nothing yield none below.
            spans.Add(new StyledSpan(0, source.Length, default));
            return source;
        }

        var text = new System.Text.StringBuilder(source.Length);
        var stack = new List<(string Tag, TextStyle Style)>();
        var spanStart = 0;
        for (var i = 0; i < source.Length; i++)
        {
            // Taken before Apply can change the stack, since the text gathered so far belongs to
            // the style that held before the tag.
            var before = Current();
            // When there is no closing bracket, or Apply refuses the tag, only this one character
            // is added as text, so a real tag further on still counts.
            if (source[i] == '<' && source.IndexOf('>', i) is var end and > 0 && Apply(source[(i + 1)..end], stack))
            {
                Close(text.Length, before);
                i = end;
                continue;
            }

            text.Append(source[i]);
        }

        Close(text.Length, Current());
        return text.ToString();

        // For "ab" followed by "cd" in bold, the opening tag ends the span from 0 to 2 and the end
        // tag the one from 2 to 4. Tags side by side leave a length of 0 and add no span.
        void Close(int at, TextStyle style)
        {
            if (at > spanStart)
                spans.Add(new StyledSpan(spanStart, at - spanStart, style));

            spanStart = at;
        }

        TextStyle Current() => stack.Count == 0 ? default : stack[^1].Style;
    }

    private static bool Apply(string tag, List<(string Tag, TextStyle Style)> stack)
    {
        var current = stack.Count == 0 ? default : stack[^1].Style;
        if (tag.StartsWith('/'))
        {
            var name = tag[1..].Trim().ToLowerInvariant();
            // Tags opened after the match are dropped with it: closing bold also ends an italic
            // opened inside. With no other italic open, that italic's own end tag then stays as
            // text.
            var open = stack.FindLastIndex(entry => entry.Tag == name);
            if (open < 0)
                return false;

            stack.RemoveRange(open, stack.Count - open);
            return true;
        }

        var equals = tag.IndexOf('=');
        var key = (equals < 0 ? tag : tag[..equals]).Trim().ToLowerInvariant();
        var value = equals < 0 ? "" : tag[(equals + 1)..].Trim().Trim('"', '\'');
        // Each style builds on the current one, so nested tags add up and the innermost colour or
        // size wins. A size of "20px" reads as 20; an unreadable colour or a size of 0 gives null.
        TextStyle? next = key switch
        {
            "b" when equals < 0 => current with { Bold = true },
            "i" when equals < 0 => current with { Italic = true },
            "u" when equals < 0 => current with { Underline = true },
            "color" when ParseColor(value) is { } color => current with { Color = color },
            "size" when float.TryParse(value.TrimEnd('p', 'x'), System.Globalization.CultureInfo.InvariantCulture, out var size) && size > 0 =>
                current with { Size = size },
            "link" => current with { Link = value },
            _ => null,
        };

        if (next is not { } applied)
            return false;

        stack.Add((key, applied));
        return true;
    }

    /// <summary>
    /// Named is asked second, so a name that Color.TryParse can read takes its colour from there.
    /// </summary>
    private static Color? ParseColor(string value) =>
        Color.TryParse(value, out var color) ? color : Named.TryGetValue(value, out var named) ? named : null;
}
