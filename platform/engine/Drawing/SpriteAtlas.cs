namespace Feltwork.Engine;

/// <summary>Sprites that share one texture.</summary>
public sealed class SpriteAtlas : Asset
{
    public const string Extension = ".atlas";

    private readonly Dictionary<string, Sprite> _sprites;

    private SpriteAtlas(Texture texture, Dictionary<string, Sprite> sprites) => (Texture, _sprites) = (texture, sprites);

    /// <summary>
    /// A sprite is about to be shown without its atlas. A listener that has the atlas hands it to the callback.
    /// </summary>
    public static event Action<string, Action<SpriteAtlas>>? Requested;

    /// <summary>An atlas has been loaded, and its sprites can be shown.</summary>
    public static event Action<SpriteAtlas>? Registered;

    public Texture Texture { get; }

    /// <summary>By its file's name without the extension; null when there is none.</summary>
    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);

    /// <returns>False while nobody listens.</returns>
    internal static bool Request(string name, Action<SpriteAtlas> answer)
    {
        EngineLog.Raise(Requested, listener => listener(name, answer));
        return Requested != null;
    }

    internal static SpriteAtlas Read(JsonField json, string name, AssetSource assets)
    {
        json.AllowOnly("texture", "sprites");
        var values = new ValueReader(assets);
        var texture = values.Read<Texture>(json.Require("texture"));
        var sprites = values.Read<Dictionary<string, Sprite>>(json.Require("sprites"));
        foreach (var sprite in sprites.Values)
            sprite.Texture = texture;

        var atlas = new SpriteAtlas(texture, sprites) { Name = name };
        EngineLog.Raise(Registered, listener => listener(atlas));
        return atlas;
    }
}
