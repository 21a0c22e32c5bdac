using System.Text;

namespace Feltwork.Motion;

/// <summary>Which characters stand in for those that a text tween has not typed yet.</summary>
public enum ScrambleMode
{
    None,
    All,
    Uppercase,
    Lowercase,
    Numerals,

    /// <summary>Those that the tween is given.</summary>
    Custom,
}

/// <summary>
/// Types a text in, character by character, over what was there. Rich-text tags count as no characters, so a
/// tag is never cut in two. The stand-ins depend only on the position, so a moment always shows the same text.
/// </summary>
public sealed class TextTween : Tween
{
    private const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ", Lower = "abcdefghijklmnopqrstuvwxyz", Digits = "0123456789";

    private Func<string>? _getter;
    private Action<string>? _setter;
    private readonly List<(string Text, bool IsTag)> _end;
    private readonly string _scrambleChars;
    private readonly StringBuilder _built = new();
    private string _start = "";

    public TextTween(Func<string> getter, Action<string> setter, string endValue, float duration, bool richText = true,
        ScrambleMode scramble = ScrambleMode.None, string? scrambleChars = null)
    {
        (_getter, _setter, EndValue, Duration) = (getter, setter, endValue ?? "", Math.Max(duration, 0));
        _end = Split(EndValue, richText);
        _scrambleChars = scramble switch
        {
            ScrambleMode.All => Upper + Lower + Digits,
            ScrambleMode.Uppercase => Upper,
            ScrambleMode.Lowercase => Lower,
            ScrambleMode.Numerals => Digits,
            ScrambleMode.Custom => scrambleChars ?? "",
            _ => "",
        };
    }

    public string EndValue { get; }

    private int Characters => _end.Count(piece => !piece.IsTag);

    private protected override void Capture() => _start = _getter!() ?? "";

    internal override void OnKilled() => (_getter, _setter) = (null, null);

    private protected override void Apply(int loop, float progress)
    {
        var shown = (int)Math.Round(Math.Clamp(progress, 0, 1) * Characters);
        _built.Clear();
        var typed = 0;
        foreach (var (text, isTag) in _end)
        {
            if (isTag || typed < shown)
                _built.Append(text);
            else if (_scrambleChars.Length > 0)
                _built.Append(_scrambleChars[(typed * 7919 + shown * 104729) % _scrambleChars.Length]);
            else if (typed < _start.Length)
                _built.Append(_start[typed]);

            typed += isTag ? 0 : 1;
        }

        if (_scrambleChars.Length == 0 && _start.Length > typed)
            _built.Append(_start, typed, _start.Length - typed);

        _setter!(_built.ToString());
    }

    private static List<(string, bool)> Split(string text, bool richText)
    {
        var pieces = new List<(string, bool)>();
        for (var i = 0; i < text.Length;)
        {
            var close = richText && text[i] == '<' ? text.IndexOf('>', i) : -1;
            var length = close > 0 ? close - i + 1 : char.IsSurrogatePair(text, i) ? 2 : 1;
            pieces.Add((text.Substring(i, length), close > 0));
            i += length;
        }

        return pieces;
    }
}
