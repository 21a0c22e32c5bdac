using System.Collections;

namespace Core.Assets.Target;

/// <summary>
/// Names one asset by its path and applies it to something on its object once the object is active. It holds
/// one reference to the load, and gives it back before the next load and when it is destroyed. A failed load
/// is tried again at the next chance.
/// </summary>
public abstract class AssetReferenceTarget<T> : Component where T : EngineObject
{
    private AssetHandle? _asset;
    private bool _applied;
    private string _assetPath = "";
    private Routine? _loading;

    [EditorField]
    public bool asyncLoad { get; set; } = true;

    [EditorField]
    public string assetPath { get; set; } = "";

    [EditorField]
    public EditorEvent onLoaded { get; set; } = new();

    /// <summary>Setting it loads at once, when the component is active.</summary>
    public string AssetPath
    {
        get => assetPath;
        set
        {
            assetPath = value;
            Decide();
        }
    }

    public Type Type => typeof(T);

    /// <summary>The path was set again to the one that is loaded.</summary>
    protected abstract void OnRepeat();

    protected abstract void OnLoad(EngineObject? asset);

    protected override void OnEnable() => Decide();

    protected override void OnStart() => Decide();

    protected override void OnDestroy()
    {
        _asset?.Release();
        _asset = null;
    }

    private void Decide()
    {
        if (!IsActiveAndEnabled || string.IsNullOrWhiteSpace(assetPath))
            return;

        // A load whose routine stopped with its object before it could apply the asset counts as not loaded.
        if (_asset == null || !_applied || !_asset.Asset.IsPresent())
            _assetPath = "";

        if (_assetPath == assetPath)
        {
            OnRepeat();
            return;
        }

        _loading?.Kill();
        _assetPath = assetPath;
        _asset?.Release();
        _asset = null;
        _applied = false;
        if (asyncLoad)
            _loading = StartRoutine(LoadLater(assetPath));
        else
            Take(_asset = Bundles.Load(assetPath, typeof(T)));
    }

    private IEnumerator LoadLater(string path)
    {
        var handle = _asset = Bundles.LoadAsync(path, typeof(T));
        yield return handle;
        Take(handle);
    }

    private void Take(AssetHandle handle)
    {
        if (handle.Error != null)
        {
            _assetPath = "";
            return;
        }

        _applied = true;
        OnLoad(handle.Asset);
        onLoaded.Invoke();
    }
}
