using System.Collections;

namespace Feltwork.Localization;

/// <summary>Loads the assets that translations name, such as a localized sprite.</summary>
public interface IBundleLoader
{
    /// <summary>Null when there is no such asset.</summary>
    T? LoadFromBundle<T>(string path) where T : EngineObject;

    /// <summary>A routine that ends after it has called back, with null when there is no such asset.</summary>
    IEnumerator LoadFromBundleAsync<T>(string path, Action<T?> onLoad) where T : EngineObject;

    /// <summary>Lets go of what a load of the path holds; false when it held nothing.</summary>
    bool Unload(string path);
}

/// <summary>Takes the assets from the built-in resources, which stay loaded.</summary>
public sealed class ResourcesBundleLoader : IBundleLoader
{
    public T? LoadFromBundle<T>(string path) where T : EngineObject => Resources.Load<T>(path);

    public IEnumerator LoadFromBundleAsync<T>(string path, Action<T?> onLoad) where T : EngineObject
    {
        yield return null;
        onLoad(Resources.Load<T>(path));
    }

    public bool Unload(string path) => false;
}
