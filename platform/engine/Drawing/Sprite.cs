using System.Numerics;

namespace Feltwork.Engine;

/// <summary>A rectangle of a texture, with a size in the world.</summary>
public sealed class Sprite : Asset
{
    public const float DefaultPixelsPerUnit = 100;

    private Texture? _texture;
    private bool _askedForAtlas;

    /// <param name="rect">In texels from the lower left; the whole texture by default.</param>
    /// <param name="pivot">As a fraction of the rectangle; its centre by default.</param>
    /// <param name="border">Texels at the left, bottom, right and top that keep their size when sliced.</param>
    public Sprite(Texture texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
        : this(rect ?? new Rect(0, 0, texture.Width, texture.Height), pivot, pixelsPerUnit)
    {
        _texture = texture;
        Border = border;
        if (Rect.XMax > texture.Width || Rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), "The rectangle must lie within the texture.");
    }

    private Sprite(Rect rect, Vector2? pivot, float pixelsPerUnit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        if (rect is not { X: >= 0, Y: >= 0, Width: > 0, Height: > 0 })
            throw new ArgumentOutOfRangeException(nameof(rect), "The rectangle must lie within the texture.");

        Rect = rect;
        Pivot = pivot ?? new Vector2(0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Null while the sprite waits for an atlas that is loaded on demand. Reading it asks for that atlas.</summary>
    public Texture? Texture
    {
        get
        {
            if (_texture == null && !_askedForAtlas)
                _askedForAtlas = SpriteAtlas.Request(AtlasName!, TakeFrom);

            return _texture;
        }
        internal set => _texture = value;
    }

    public Rect Rect { get; private set; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The texels at the left, bottom, right and top that keep their size when the sprite is sliced.</summary>
    public Vector4 Border { get; private set; }

    /// <summary>The atlas that the sprite is packed into, or null.</summary>
    public string? AtlasName { get; private set; }

    /// <summary>
    /// A convex polygon around all that is not transparent: counter-clockwise, in texels from the rectangle's
    /// lower left. Only packing makes it tighter than the rectangle.
    /// </summary>
    public IReadOnlyList<Vector2> Outline
    {
        get => field ??= [Vector2.Zero, new(Rect.Width, 0), Rect.Size, new(0, Rect.Height)];
        private set;
    }

    /// <summary>The outline as a fan of triangles, three indices into it for each.</summary>
    public IReadOnlyList<ushort> Triangles => field ??= [.. Enumerable.Range(1, Math.Max(Outline.Count - 2, 0))
        .SelectMany(corner => new[] { (ushort)0, (ushort)corner, (ushort)(corner + 1) })];

    /// <summary>The outline's points in world units around the pivot, as <see cref="Bounds"/> measures them.</summary>
    public Vector2[] Vertices => [.. Outline.Select(point => (point - (Pivot * Rect.Size)) / PixelsPerUnit)];

    /// <summary>Where each outline point lies in the texture, from (0, 0) at its lower left to (1, 1).</summary>
    public Vector2[] Uv
    {
        get
        {
            var size = Texture is { } texture ? new Vector2(texture.Width, texture.Height) : Rect.Size;
            return [.. Outline.Select(point => (Rect.Position + point) / size)];
        }
    }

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
        json.AllowOnly("texture", "rect", "pivot", "pixelsPerUnit", "border", "atlas", "outline");
        var values = new ValueReader(assets);
        var atlasName = json.Optional("atlas")?.Text;
        var texture = json.Optional("texture") is { } path ? values.Read<Texture>(path) : null;
        var pivot = Optional<Vector2>("pivot");
        var pixelsPerUnit = Optional<float>("pixelsPerUnit") ?? DefaultPixelsPerUnit;
        try
        {
            var sprite = texture == null && atlasName != null
                ? new Sprite(values.Read<Rect>(json.Require("rect")), pivot, pixelsPerUnit)
                : new Sprite(texture ?? Texture.White, Optional<Rect>("rect"), pivot, pixelsPerUnit);
            sprite.AtlasName = atlasName;
            sprite.Border = Optional<Vector4>("border") ?? default;
            if (json.Optional("outline") is { } outline)
                sprite.Outline = values.Read<Vector2[]>(outline);

            return sprite;
        }
        catch (ArgumentOutOfRangeException refusal)
        {
            throw json.Require(refusal.ParamName!).Error("is out of range", refusal);
        }

        T? Optional<T>(string name) where T : struct => json.Optional(name) is { } member ? values.Read<T>(member) : null;
    }

    private void TakeFrom(SpriteAtlas atlas)
    {
        // An update may have packed the atlas anew since this sprite was read.
        if (atlas.GetSprite(Name) is { } packed)
        {
            (_texture, Rect) = (atlas.Texture, packed.Rect);
            Redraw.Mark();
        }
    }
}
