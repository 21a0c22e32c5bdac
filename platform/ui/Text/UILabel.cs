namespace Feltwork.UI;

/// <summary>A UI label whose rich-text links can be hit, and whose characters can appear one by one.</summary>
public sealed class UILabel : UIText
{
    /// <summary>How many characters are shown; all by default.</summary>
    [EditorField]
    public int MaxVisibleCharacters
    {
        get => VisibleCharacters;
        set => VisibleCharacters = Math.Max(0, value);
    }

    /// <summary>The links of the text, in order.</summary>
    public IReadOnlyList<TextLink> Links
    {
        get
        {
            _ = PlainText;
            return Layout.Links;
        }
    }

    public int CharacterCount => PlainText.Length;

    /// <summary>The id of the link under a screen point, seen through the camera (none for an overlay), or null.</summary>
    public string? FindLink(Vector3 screenPoint, Camera? camera)
    {
        CanvasUpdates.ForceUpdateCanvases();
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, new Vector2(screenPoint.X, screenPoint.Y), camera, out var local)
            ? Layout.LinkAt(ToLayout(local))
            : null;
    }
}
