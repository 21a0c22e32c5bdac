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

    /// <summary>Multiplies the colour of the glyphs, apart from the graphic's own colour.</summary>
    [EditorField]
    public Color32 FaceColor
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    } = new(255, 255, 255, 255);

    /// <summary>Sets the family and style; null leaves them as they are.</summary>
    [EditorField]
    public FontAsset? Font
    {
        get;
        set
        {
            field = value;
            if (value == null)
                return;

            FontFamily = string.IsNullOrWhiteSpace(value.Family) ? null : value.Family;
            FontStyle = value.Style;
        }
    }

    /// <summary>Shared with other labels; its main colour tints the glyphs too.</summary>
    [EditorField]
    public Material? FontSharedMaterial
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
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

    private protected override Color GlyphColor()
    {
        var (color, face) = (Color, (Color)FaceColor);
        var material = FontSharedMaterial.IsPresent() ? FontSharedMaterial.GetColor(Material.MainColor) : Color.White;
        return new Color(color.R * face.R * material.R, color.G * face.G * material.G, color.B * face.B * material.B,
            color.A * face.A * material.A);
    }

    /// <summary>The id of the link under a screen point, seen through the camera (none for an overlay), or null.</summary>
    public string? FindLink(Vector3 screenPoint, Camera? camera)
    {
        CanvasUpdates.ForceUpdateCanvases();
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, new Vector2(screenPoint.X, screenPoint.Y), camera, out var local)
            ? Layout.LinkAt(ToLayout(local))
            : null;
    }
}
