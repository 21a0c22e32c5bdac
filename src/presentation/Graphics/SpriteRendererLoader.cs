using Core.Debugging;
using Core.Graphics.Loading;

namespace Core.Graphics.Object;

/// <summary>
/// Shows on a sprite renderer the sprite that a path or an address names: from its atlas by file name, else
/// from the bundles as a sprite, else as a texture from anywhere. It holds one reference to its last load.
/// </summary>
public sealed class SpriteRendererLoader : Component
{
    /// <summary>Without it the loader does nothing.</summary>
    [EditorField]
    public SpriteRenderer? spriteRenderer;

    [EditorField]
    public string textureURL = "";

    [EditorField]
    public bool asyncLoad = true;

    [EditorField]
    public bool useSpriteAtlas = true;

    [EditorField]
    public SpriteAtlas? spriteAtlas;

    [EditorField]
    public EditorEvent onLoaded = new();

    private AssetHandle? _asset;
    private bool _isLoading;

    // The path whose load gave the sprite shown; null for a sprite from the atlas or from outside.
    private string? _shownFrom;

    /// <summary>The path of the load under way or shown; empty after a failure.</summary>
    public string currentTextureURL { get; private set; } = "";

    /// <summary>The name of the sprite that the renderer shows; empty when it shows none.</summary>
    public string spriteAtlasName { get; private set; } = "";

    public string TextureURL
    {
        get => textureURL;
        set
        {
            if (value == textureURL)
                return;

            textureURL = value;
            Load();
        }
    }

    public Sprite? sprite
    {
        get => spriteRenderer.IsPresent() ? spriteRenderer.Sprite : null;
        set
        {
            if (!spriteRenderer.IsPresent())
                return;

            if (spriteRenderer.Sprite != value)
                spriteRenderer.Sprite = value;

            spriteAtlasName = spriteRenderer.Sprite is { } shown && shown.IsPresent() ? SpritePaths.NameOf(shown) : "";
            _shownFrom = null;
        }
    }

    public Color color
    {
        get => spriteRenderer.IsPresent() ? spriteRenderer.Color : Color.White;
        set
        {
            if (spriteRenderer.IsPresent())
                spriteRenderer.Color = value;
        }
    }

    public string SpriteAtlasName => GetFileNameWithoutExtension(textureURL);

    public string SpriteAtlasDir => SpritePaths.Directory(textureURL);

    public static string GetFileNameWithoutExtension(string path) => SpritePaths.FileNameWithoutExtension(path);

    public void Load()
    {
        if (!spriteRenderer.IsPresent() || string.IsNullOrWhiteSpace(textureURL)
            || (currentTextureURL == textureURL && spriteRenderer.Sprite.IsPresent()))
        {
            StopReplacedLoad();
            return;
        }

        // A sprite of that name that another path gave is not the one asked for.
        var name = SpriteAtlasName;
        var sameSprite = spriteAtlasName == name && (_shownFrom == null || _shownFrom == textureURL);
        if (sameSprite || !IsActiveAndEnabled)
        {
            StopReplacedLoad();
            return;
        }

        ReleaseAsset();
        currentTextureURL = textureURL;
        if (useSpriteAtlas && name != "" && spriteAtlas.IsPresent() && spriteAtlas.GetSprite(name) is { } packed)
        {
            sprite = packed;
            _isLoading = false;
            OnComplete();
            return;
        }

        var contained = Bundles.Contains(textureURL);
        _isLoading = true;
        if (!contained || asyncLoad)
        {
            _asset = Bundles.LoadAsync(textureURL, contained ? typeof(Sprite) : typeof(Texture));
            _asset.Completed += OnAssetCompleted;
        }
        else
        {
            Apply(_asset = Bundles.Load(textureURL, typeof(Sprite)), contained);
        }
    }

    public void ReleaseAsset()
    {
        if (_asset != null)
        {
            _asset.Completed -= OnAssetCompleted;
            _asset.Release();
            _asset = null;
        }

        _isLoading = false;
    }

    /// <summary>Gives back a load that has not ended yet.</summary>
    public void CancelLoading()
    {
        if (_isLoading)
            ReleaseAsset();
    }

    public void OnComplete() => onLoaded.Invoke();

    /// <summary>A load under way of a path that is no longer asked for must not land.</summary>
    private void StopReplacedLoad()
    {
        if (_asset is not { IsDone: false } || _asset.Path == textureURL)
            return;

        ReleaseAsset();
        currentTextureURL = "";
    }

    protected override void OnEnable() => Load();

    protected override void OnDestroy() => ReleaseAsset();

    private void OnAssetCompleted(Operation handle)
    {
        _isLoading = false;
        Apply((AssetHandle)handle, contained: ((AssetHandle)handle).Type == typeof(Sprite));
    }

    private void Apply(AssetHandle handle, bool contained)
    {
        if (handle.Error != null)
        {
            Log.E("SpriteRendererLoader Load " + handle.Path + " error " + handle.Error);
            currentTextureURL = "";
            sprite = null;
            ReleaseAsset();
            return;
        }

        if (!IsActiveAndEnabled)
        {
            sprite = null;
            return;
        }

        if (contained)
            sprite = handle.Asset as Sprite;
        else if (handle.Asset is Texture texture)
            sprite = SpritePaths.WholeOf(texture);

        _shownFrom = handle.Path;
        OnComplete();
    }
}
