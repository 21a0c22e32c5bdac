using Core.Debugging;
using Core.Graphics.Loading;

namespace Core.UI.Widget;

/// <summary>
/// An image whose sprite is named by a path or an address: looked up by file name in its atlas first, then
/// loaded from the bundles as a sprite, or, where they don't hold the path, as a texture from anywhere.
/// It holds one reference to what it shows, and gives it back before the next load and when it is destroyed.
/// </summary>
public class LoaderImage : Image
{
    [EditorField]
    public string textureURL = "";

    [EditorField]
    public bool asyncLoad = true;

    /// <summary>Takes the sprite's own size after each load.</summary>
    [EditorField]
    public bool autoNativeSize;

    [EditorField]
    public bool useSpriteAtlas;

    [EditorField]
    public SpriteAtlas? spriteAtlas;

    /// <summary>After each load that ended with a picture.</summary>
    [EditorField]
    public EditorEvent onLoaded = new();

    private AssetHandle? _asset;
    private bool _contains;
    private Sprite? _sprite;

    // The path whose load gave the sprite shown; null for a sprite from the atlas or from outside.
    private string? _shownFrom;

    /// <summary>The path of the load under way or shown; empty after a failure.</summary>
    public string currentTextureURL { get; private set; } = "";

    /// <summary>The name of the sprite last shown; it stays when the image is emptied from outside.</summary>
    public string spriteAtlasName { get; private set; } = "";

    /// <summary>Setting another path loads it, once the widget is active.</summary>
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

    public bool AsyncLoad
    {
        get => asyncLoad;
        set => asyncLoad = value;
    }

    public bool AutoNativeSize
    {
        get => autoNativeSize;
        set => autoNativeSize = value;
    }

    /// <summary>The file name of the path, without its extension.</summary>
    public string SpriteAtlasName => GetFileNameWithoutExtension(textureURL);

    /// <summary>The path before its last "/".</summary>
    public string SpriteAtlasDir => SpritePaths.Directory(textureURL);

    public static string GetFileNameWithoutExtension(string path) => SpritePaths.FileNameWithoutExtension(path);

    public void Load()
    {
        if (string.IsNullOrWhiteSpace(textureURL) || (currentTextureURL == textureURL && Sprite.IsPresent()))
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

        currentTextureURL = textureURL;
        if (useSpriteAtlas && name != "" && spriteAtlas.IsPresent())
        {
            _contains = true;
            if (spriteAtlas.GetSprite(name) is { } packed)
            {
                ReleaseAsset();
                Show(packed, from: null);
                Complete();
                return;
            }
        }

        _contains = Bundles.Contains(textureURL);
        if (_asset is { IsDone: true } && _asset.Path == currentTextureURL && Apply(_asset))
            return;

        ReleaseAsset();
        if (!_contains || asyncLoad)
        {
            _asset = Bundles.LoadAsync(textureURL, _contains ? typeof(Sprite) : typeof(Texture));
            _asset.Completed += OnAssetCompleted;
        }
        else
        {
            Apply(_asset = Bundles.Load(textureURL, typeof(Sprite)));
        }
    }

    public void ReleaseAsset()
    {
        if (_asset == null)
            return;

        _asset.Completed -= OnAssetCompleted;
        _asset.Release();
        _asset = null;
    }

    public void CancelLoading() => ReleaseAsset();

    /// <summary>A load under way of a path that is no longer asked for must not land.</summary>
    private void StopReplacedLoad()
    {
        if (_asset is not { IsDone: false } || _asset.Path == textureURL)
            return;

        ReleaseAsset();
        currentTextureURL = "";
    }

    /// <summary>Also notes the name of a sprite that was set from outside.</summary>
    public override void SetAllDirty()
    {
        base.SetAllDirty();
        if (Sprite == _sprite)
            return;

        _sprite = Sprite;
        _shownFrom = null;
        if (_sprite.IsPresent())
            spriteAtlasName = SpritePaths.NameOf(_sprite);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Load();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReleaseAsset();
    }

    private void OnAssetCompleted(Operation handle) => Apply((AssetHandle)handle);

    private bool Apply(AssetHandle handle)
    {
        if (handle.Error != null)
        {
            Log.E("LoaderImage Load " + handle.Path + " error " + handle.Error);
            currentTextureURL = "";
            ReleaseAsset();
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            // Forgetting the name too lets the next enable show the picture.
            Sprite = null;
            spriteAtlasName = "";
            return false;
        }

        if (_contains)
            Show(handle.Asset as Sprite, handle.Path);
        else if (handle.Asset is Texture texture)
            Show(SpritePaths.WholeOf(texture), handle.Path);

        Complete();
        return true;
    }

    private void Show(Sprite? sprite, string? from)
    {
        Sprite = sprite;
        _shownFrom = from;
    }

    private void Complete()
    {
        if (autoNativeSize)
            SetNativeSize();

        onLoaded.Invoke();
    }
}
