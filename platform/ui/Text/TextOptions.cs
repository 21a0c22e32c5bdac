namespace Feltwork.UI;

/// <summary>Where text sits in its box.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}

/// <summary>Whether lines wrap at the box's width, or run on past it.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}

/// <summary>Whether lines below the box are left out, or drawn past it.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}

/// <summary>What shaping depends on: a change to any of these sets the text anew.</summary>
internal readonly record struct TextSource(string Text, bool Rich, string? Family, float Size, FontStyle Style);

/// <summary>A link of rich text, by its id and the text it covers.</summary>
public readonly record struct TextLink(string Id, string Text);
