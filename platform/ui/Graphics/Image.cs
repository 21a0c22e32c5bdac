using SkiaSharp;

namespace Feltwork.UI;

/// <summary>A sprite in an element's box: stretched, sliced by its border, tiled, or partly filled.</summary>
public partial class Image : Graphic
{
    private static readonly HashSet<Image> AwaitingAtlas = [];

    [EditorField]
    public Sprite? Sprite
    {
        get;
        set => SetAll(ref field, value);
    }

    [EditorField]
    public ImageType Type
    {
        get;
        set => SetVertices(ref field, value);
    }

    /// <summary>How scenes and templates write <see cref="Type"/>, where "type" names the component.</summary>
    [EditorField]
    private ImageType ImageType
    {
        get => Type;
        set => Type = value;
    }

    /// <summary>Keeps the sprite's proportions within the box, for simple and filled images.</summary>
    [EditorField]
    public bool PreserveAspect
    {
        get;
        set => SetVertices(ref field, value);
    }

    /// <summary>Whether a sliced image draws the middle between its borders.</summary>
    [EditorField]
    public bool FillCenter
    {
        get;
        set => SetVertices(ref field, value);
    } = true;

    [EditorField]
    public FillMethod FillMethod
    {
        get;
        set => SetVertices(ref field, value);
    } = FillMethod.Radial360;

    /// <summary>0 to 1.</summary>
    [EditorField]
    public float FillAmount
    {
        get;
        set => SetVertices(ref field, Math.Clamp(value, 0, 1));
    } = 1;

    [EditorField]
    public bool FillClockwise
    {
        get;
        set => SetVertices(ref field, value);
    } = true;

    /// <summary>Where the fill starts: for the straight fills 0 is left or bottom; for radial ones, see <see cref="FillMethod"/>.</summary>
    [EditorField]
    public int FillOrigin
    {
        get;
        set => SetVertices(ref field, value);
    }

    /// <summary>Scales the borders and tiles of sliced and tiled images down, above 1.</summary>
    [EditorField]
    public float PixelsPerUnitMultiplier
    {
        get;
        set => SetVertices(ref field, Math.Max(0.01f, value));
    } = 1;

    /// <summary>Pointers pass through where the sprite's alpha is below this; 0 hits the whole box.</summary>
    [EditorField]
    public float AlphaHitTestMinimumThreshold { get; set; }

    public override Texture? MainTexture => Sprite.IsPresent() ? Sprite.Texture : Texture.White;

    /// <summary>Sprite pixels to one unit of the canvas.</summary>
    public float PixelsPerUnit =>
        (Sprite.IsPresent() ? Sprite.PixelsPerUnit : 100) / (Canvas?.ReferencePixelsPerUnit ?? 100) * PixelsPerUnitMultiplier;

    public override void SetNativeSize()
    {
        if (!Sprite.IsPresent())
            return;

        var size = Sprite.Rect.Size / (PixelsPerUnit / PixelsPerUnitMultiplier);
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = size;
    }

    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        if (AlphaHitTestMinimumThreshold <= 0 || !Sprite.IsPresent() || Sprite.Texture is not { } texture)
            return true;

        var rect = RectTransform.Rect;
        var fraction = (localPoint - rect.Position) / rect.Size;
        var texel = Sprite.Rect.Position + (fraction * Sprite.Rect.Size);
        var (x, y) = ((int)Math.Clamp(texel.X, 0, texture.Width - 1), (int)Math.Clamp(texel.Y, 0, texture.Height - 1));
        using var pixel = new SKBitmap(1, 1);
        return texture.Image.ReadPixels(pixel.Info, pixel.GetPixels(), pixel.RowBytes, x, texture.Height - 1 - y)
            && pixel.GetPixel(0, 0).Alpha / 255f >= AlphaHitTestMinimumThreshold;
    }

    /// <summary>Builds again the images whose sprites were waiting for their atlas, once it has come.</summary>
    internal static void TakeArrivedAtlases()
    {
        if (AwaitingAtlas.Count == 0)
            return;

        // Marking only: the rebuild, which may add to the set again, comes later in the frame.
        foreach (var image in AwaitingAtlas)
        {
            if (image.IsPresent() && !image.AwaitsAtlas)
                image.SetAllDirty();
        }

        AwaitingAtlas.RemoveWhere(static image => !image.IsPresent() || !image.AwaitsAtlas);
    }

    private bool AwaitsAtlas => Sprite.IsPresent() && Sprite.Texture == null;

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();

        // Until its atlas comes, the sprite has no texels to show.
        if (AwaitsAtlas)
        {
            AwaitingAtlas.Add(this);
            return;
        }

        var outer = OuterUv();
        switch (Type)
        {
            case ImageType.Sliced when HasBorder:
                AddSliced(mesh, outer);
                break;
            case ImageType.Tiled:
                AddTiled(mesh, outer);
                break;
            case ImageType.Filled:
                AddFilled(mesh, FittedRect(), outer);
                break;
            default:
                mesh.AddRect(FittedRect(), outer, Color);
                break;
        }
    }

    private bool HasBorder => Sprite.IsPresent() && Sprite.Border != Vector4.Zero;

    private Rect OuterUv()
    {
        if (!Sprite.IsPresent() || Sprite.Texture is not { } texture)
            return new Rect(0, 0, 1, 1);

        var r = Sprite.Rect;
        return new Rect(r.X / texture.Width, r.Y / texture.Height, r.Width / texture.Width, r.Height / texture.Height);
    }

    private Rect FittedRect()
    {
        var rect = RectTransform.Rect;
        if (!PreserveAspect || !Sprite.IsPresent() || Type is ImageType.Sliced or ImageType.Tiled)
            return rect;

        var aspect = Sprite.Rect.Width / Sprite.Rect.Height;
        var pivot = RectTransform.Pivot;
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return rect with { X = rect.X + ((rect.Width - width) * pivot.X), Width = width };
        }

        var height = rect.Width / aspect;
        return rect with { Y = rect.Y + ((rect.Height - height) * pivot.Y), Height = height };
    }
}

public enum ImageType
{
    Simple,
    Sliced,
    Tiled,
    Filled,
}

/// <summary>
/// Radial fills turn about the box's centre (360: origin 0 bottom, 1 right, 2 top, 3 left), the middle of an
/// edge (180: 0 bottom, 1 left, 2 top, 3 right) or a corner (90: 0 lower left, 1 upper left, 2 upper right, 3 lower right).
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
