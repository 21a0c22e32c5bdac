using System.Diagnostics.CodeAnalysis;

namespace Core.Assets;

/// <summary>
/// Keeps asset handles by path. On-demand loads sit in a small queue and are released when it overflows;
/// preloads stay until they are unloaded. The manager owns the handles that it hands out: don't release them.
/// </summary>
public class AssetManager : Component
{
    private readonly Dictionary<string, AssetHandle> _assetCache = [];
    private readonly List<AssetHandle> _loadingQueue = [];
    private int _maxQueueSize = 5;

    /// <summary>At least 1. A smaller bound takes effect at the next load.</summary>
    public int MaxQueueSize
    {
        get => _maxQueueSize;
        set => _maxQueueSize = Math.Max(value, 1);
    }

    public AssetHandle Load(string path, Type type, Action<AssetHandle>? completed = null)
    {
        if (!_assetCache.TryGetValue(path, out var handle))
        {
            while (_loadingQueue.Count >= _maxQueueSize)
                Unload(_loadingQueue[0].Path);

            _loadingQueue.Add(handle = Cache(path, type));
        }

        return Deliver(handle, completed);
    }

    public AssetHandle Preload(string path, Type type, Action<AssetHandle>? completed = null) =>
        Deliver(_assetCache.GetValueOrDefault(path) ?? Cache(path, type), completed);

    /// <summary>For a path that is cached it completes at once, even while that handle is still loading.</summary>
    public async Task<AssetHandle> PreloadAsync(string path, Type type, Action<float>? onProgress = null)
    {
        if (_assetCache.TryGetValue(path, out var cached))
            return cached;

        var handle = Cache(path, type);
        while (!handle.IsDone)
        {
            onProgress?.Invoke(handle.Progress);
            await MainThread.NextFrame();
        }

        return handle;
    }

    public async Task PreloadBatch(IEnumerable<string> paths, Type type, Action<float>? onOverallProgress = null)
    {
        var all = paths.ToList();
        var completedCount = 0;
        await Task.WhenAll(all.ConvertAll(async path =>
        {
            await PreloadAsync(path, type, progress => onOverallProgress?.Invoke((completedCount + progress) / all.Count));
            completedCount++;
        }));
    }

    /// <summary>A path that is not cached is loaded as a template.</summary>
    public void GetAsset(string path, Action<AssetHandle>? completed) => Load(path, typeof(SceneObject), completed);

    /// <summary>Null unless the path is cached, has loaded and is of that type.</summary>
    public T? GetAsset<T>(string path) where T : EngineObject => _assetCache.GetValueOrDefault(path)?.Asset as T;

    public bool TryGetAsset<T>(string path, [NotNullWhen(true)] out T? result) where T : EngineObject =>
        (result = GetAsset<T>(path)).IsPresent();

    /// <returns>Whether the path was held.</returns>
    public bool Unload(string path)
    {
        if (!_assetCache.Remove(path, out var handle))
            return false;

        _loadingQueue.Remove(handle);
        handle.Release();
        return true;
    }

    public void Clear()
    {
        foreach (var handle in _assetCache.Values)
            handle.Release();

        _loadingQueue.Clear();
        _assetCache.Clear();
    }

    protected override void OnRelease() => Clear();

    private static AssetHandle Deliver(AssetHandle handle, Action<AssetHandle>? completed)
    {
        if (completed != null)
            handle.Completed += _ => completed(handle);

        return handle;
    }

    private AssetHandle Cache(string path, Type type) => _assetCache[path] = Bundles.LoadAsync(path, type);
}
