namespace Feltwork.UI;

/// <summary>A texture in an element's box, without a sprite: for pictures that arrive at run time.</summary>
public sealed class RawImage : Graphic
{
    [EditorField]
    public Texture? Texture
    {
        get;
        set => SetAll(ref field, value);
    }

    /// <summary>The part of the texture shown, in fractions of it.</summary>
    [EditorField]
    public Rect UvRect
    {
        get;
        set => SetVertices(ref field, value);
    } = new(0, 0, 1, 1);

    public override Texture? MainTexture => Texture.IsPresent() ? Texture : Engine.Texture.White;

    public override void SetNativeSize()
    {
        if (!Texture.IsPresent())
            return;

        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = new Vector2(Texture.Width * UvRect.Width, Texture.Height * UvRect.Height);
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        mesh.AddRect(RectTransform.Rect, UvRect, Color);
    }
}
