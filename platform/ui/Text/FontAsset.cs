namespace Feltwork.UI;

/// <summary>
/// A font that content names, in an ".asset" file: a family of the system's fonts and a style. A label given
/// it sets its text in that face.
/// </summary>
public sealed class FontAsset : DataAsset
{
    [EditorField]
    public string Family { get; set; } = "";

    [EditorField]
    public FontStyle Style { get; set; }
}
