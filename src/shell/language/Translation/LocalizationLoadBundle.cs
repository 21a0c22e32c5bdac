using System.Collections;

namespace Feltwork.Games.Language;

/// <summary>Lets the localization load its assets from the bundles, and from the built-in resources otherwise.</summary>
public sealed class LocalizationLoadBundle : IBundleLoader
{
    private readonly Dictionary<string, List<AssetHandle>> _held = [];

    /// <summary>An asset from the bundles stays held until <see cref="Unload"/>.</summary>
    public T? LoadFromBundle<T>(string path) where T : EngineObject
    {
        if (!Bundles.Contains(path))
            return Resources.Load<T>(path);

        var handle = Bundles.Load(path, typeof(T));
        if (handle.Asset is T asset)
        {
            Hold(path, handle);
            return asset;
        }

        handle.Release();
        return null;
    }

    public IEnumerator LoadFromBundleAsync<T>(string path, Action<T?> onLoad) where T : EngineObject
    {
        var handle = Bundles.LoadAsync(path, typeof(T));
        yield return handle;
        if (handle.Asset is T asset)
        {
            Hold(path, handle);
            onLoad(asset);
            yield break;
        }

        handle.Release();
        yield return null;
        onLoad(Resources.Load(path, typeof(T)) as T);
    }

    /// <summary>Gives back one load of the path; false outside a run, or when none is held.</summary>
    public bool Unload(string path)
    {
        if (!Application.IsPlaying || !_held.TryGetValue(path, out var handles) || handles.Count == 0)
            return false;

        var released = handles[^1].Release();
        handles.RemoveAt(handles.Count - 1);
        return released;
    }

    private void Hold(string path, AssetHandle handle)
    {
        if (!_held.TryGetValue(path, out var handles))
            _held[path] = handles = [];

        handles.Add(handle);
    }
}
