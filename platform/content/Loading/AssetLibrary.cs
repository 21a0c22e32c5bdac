namespace Feltwork.Content;

/// <summary>
/// Makes the assets of one version. It remembers them weakly: as long as a handle, a template or anything
/// on screen refers to an asset, every load gives that same object, and after that its memory goes.
/// </summary>
internal sealed class AssetLibrary(BundleStore store, ContentVersion version)
{
    private readonly Dictionary<string, List<WeakReference<EngineObject>>> _loaded = [];
    private readonly HashSet<(string Path, Type Type)> _reading = [];

    public BundleStore Store => store;

    public ContentVersion Version => version;

    /// <summary>An <see cref="AssetSource"/>.</summary>
    public EngineObject? Load(string path, Type type) =>
        Recall(path, type) ?? (version.BundleOf(path) is { } bundle ? Read(path, type, ReadBytes(bundle, path)) : null);

    /// <summary>Like <see cref="Load"/>, with the disk and a picture's decoding on another thread.</summary>
    /// <param name="progress">Told how much of the work is done, as the bytes are read, from the reading thread.</param>
    public async Task<EngineObject?> LoadAsync(string path, Type type, Action<float>? progress = null)
    {
        if (Recall(path, type) != null || version.BundleOf(path) is not { } bundle)
            return Load(path, type);

        // Reading takes most of the time; the rest, decoding and making the asset, has the last tenth.
        var bytes = await Task.Run(() => ReadBytes(bundle, path, read => progress?.Invoke(read * 0.9f)));
        Texture? decoded = null;
        if (AssetReader.IsImage(bundle.Assets[path]) && Recall(path, typeof(Texture)) == null)
        {
            decoded = await Task.Run(() => Texture.Decode(path, bytes));
            decoded.Name = Path.GetFileNameWithoutExtension(path);
            Remember(path, decoded);
        }

        var asset = Recall(path, type) ?? Read(path, type, bytes);
        GC.KeepAlive(decoded);
        return asset;
    }

    private byte[] ReadBytes(Bundle bundle, string path, Action<float>? progress = null)
    {
        try
        {
            return store.ReadEntry(bundle, bundle.Assets[path], progress);
        }
        catch (Exception error) when (error is ContentException or IOException or InvalidDataException)
        {
            throw new ContentException(path, error.Message, error);
        }
    }

    private EngineObject Read(string path, Type type, byte[] bytes)
    {
        if (!_reading.Add((path, type)))
            throw new ContentException(path, "refers to itself");

        try
        {
            var asset = AssetReader.Read(path, bytes, type, Load, storedAs: version.BundleOf(path)!.Assets[path]);
            Remember(path, asset);
            return asset;
        }
        finally
        {
            _reading.Remove((path, type));
        }
    }

    // One file can be several assets: an image is a texture and a sprite.
    private EngineObject? Recall(string path, Type type)
    {
        foreach (var reference in _loaded.GetValueOrDefault(path) ?? [])
        {
            if (reference.TryGetTarget(out var asset) && asset.IsPresent() && type.IsInstanceOfType(asset))
                return asset;
        }

        return null;
    }

    private void Remember(string path, EngineObject asset)
    {
        if (!_loaded.TryGetValue(path, out var references))
            _loaded[path] = references = [];

        references.RemoveAll(reference => !reference.TryGetTarget(out var known) || known.IsDestroyed);
        references.Add(new WeakReference<EngineObject>(asset));
    }
}
