/*
 * Answers sprite atlas requests by loading the atlas through Bundles and passing it to the
 * callback. From OnStart until OnRelease it listens to the static events of SpriteAtlas. One
 * dictionary keeps the loaded atlases by name and another the handles behind them, which are
 * released only with the component or after a failed load.
 */
using Core.Debugging;

namespace Core.Assets;

/// <summary>Serves the atlases that sprites ask for when they are first shown, and keeps them while it lives.</summary>
public class SpriteAtlasLoader : Component
{
    private readonly Dictionary<string, SpriteAtlas> _spriteAtlasCache = [];
    private readonly Dictionary<string, AssetHandle> _spriteAtlasHandle = [];

    public static void OnAtlasRegistered(SpriteAtlas atlas) => Log.D("SpriteAtlas Registered: " + atlas.Name);

    /// <summary>A request whose load fails stays unanswered; the next one tries again.</summary>
    public void OnAtlasRequested(string atlasName, Action<SpriteAtlas> callback)
    {
        Log.D("SpriteAtlas Requested: " + atlasName);
        if (_spriteAtlasCache.TryGetValue(atlasName, out var cached))
        {
            callback(cached);
            return;
        }

        var handle = _spriteAtlasHandle.GetValueOrDefault(atlasName);
        // A handle that is still loading is shared, so several requests for one atlas start a
        // single load. A failed one is released before it is replaced.
        if (handle is null or { Error: not null })
        {
            handle?.Release();
            var path = Bundles.PathOf(atlasName) ?? "";
            Log.I("SpriteAtlas LoadAsync : " + path);
            handle = _spriteAtlasHandle[atlasName] = Bundles.LoadAsync(path, typeof(SpriteAtlas));
        }

        handle.Completed += _ =>
        {
            if (handle.Asset is not SpriteAtlas atlas)
                return;

            // Several requests can wait on the same handle and each runs this, so the name may be
            // there already; Add would throw then.
            _spriteAtlasCache.TryAdd(atlasName, atlas);
            callback(atlas);
        };
    }

    protected override void OnStart()
    {
        SpriteAtlas.Requested += OnAtlasRequested;
        SpriteAtlas.Registered += OnAtlasRegistered;
    }

    protected override void OnRelease()
    {
        SpriteAtlas.Requested -= OnAtlasRequested;
        SpriteAtlas.Registered -= OnAtlasRegistered;
        foreach (var handle in _spriteAtlasHandle.Values)
            handle.Release();
    }
}
