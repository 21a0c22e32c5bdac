using System.Numerics;

namespace Feltwork.Engine;

/// <summary>A rectangle of a texture, with a size in the world.</summary>
public sealed class Sprite : Asset
{
    public const float DefaultPixelsPerUnit = 100;

    /// <param name="rect">In texels from the lower left; the whole texture by default.</param>
    /// <param name="pivot">As a fraction of the rectangle; its centre by default.</param>
    public Sprite(Texture texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f);
        PixelsPerUnit = pixelsPerUnit;

        if (Rect is not { X: >= 0, Y: >= 0, Width: > 0, Height: > 0 } || Rect.XMax > texture.Width || Rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), "The rectangle must lie within the texture.");
    }

    public Texture Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>In world units around the pivot.</summary>
    public Bounds Bounds
    {
        get
        {
            var size = Rect.Size / PixelsPerUnit;
            return new Bounds(new Vector3((new Vector2(0.5f) - Pivot) * size, 0), new Vector3(size, 0));
        }
    }

    internal static Sprite Read(JsonField json, AssetSource assets)
    {
        json.AllowOnly("texture", "rect", "pivot", "pixelsPerUnit");
        var values = new ValueReader(assets);
        try
        {
            return new Sprite(
                json.Optional("texture") is { } texture ? values.Read<Texture>(texture) : Texture.White,
                json.Optional("rect") is { } rect ? values.Read<Rect>(rect) : null,
                json.Optional("pivot") is { } pivot ? values.Read<Vector2>(pivot) : null,
                json.Optional("pixelsPerUnit") is { } density ? values.Read<float>(density) : DefaultPixelsPerUnit);
        }
        catch (ArgumentOutOfRangeException refusal)
        {
            throw json.Require(refusal.ParamName!).Error("is out of range", refusal);
        }
    }
}
