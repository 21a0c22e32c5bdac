namespace Feltwork.Content;

/// <summary>
/// The load of one path as one type, shared by all who ask for it. Each load call adds a reference, which its
/// caller gives back with <see cref="Release"/>. A load runs to its end even when nobody holds it any more.
/// </summary>
public sealed class AssetHandle : Operation
{
    internal AssetHandle(string path, Type type) => (Path, Type) = (path, type);

    public string Path { get; }

    public Type Type { get; }

    /// <summary>Null until the load has ended, and after a failure.</summary>
    public EngineObject? Asset { get; private set; }

    public int ReferenceCount { get; internal set; }

    /// <summary>Gives back one reference. What still uses the asset, such as a clone of a template, keeps working.</summary>
    /// <returns>False when none was left.</returns>
    public bool Release()
    {
        if (ReferenceCount == 0)
            return false;

        if (--ReferenceCount == 0)
            Bundles.Forget(this);

        return true;
    }

    public override string ToString() => $"{Path} ({Type.Name})";

    internal void LoadNow(AssetLibrary? library)
    {
        try
        {
            End(library?.Load(Path, Type));
        }
        catch (Exception error)
        {
            End(null, error);
        }
    }

    internal async Task LoadLater(AssetLibrary? library)
    {
        try
        {
            // Never within the call that asked, so that the caller has the handle before it hears of the result.
            await Task.Yield();
            if (library?.Version.BundleOf(Path) != null)
                End(await library.LoadAsync(Path, Type, Advance));
            else
                End(Type == typeof(Texture) ? await OutsideTexture.LoadAsync(Path) : null);
        }
        catch (Exception error)
        {
            End(null, error);
        }
    }

    /// <summary>Reported from the thread that reads, as the bytes come; the end makes it 1.</summary>
    private void Advance(float fraction)
    {
        if (!IsDone)
            Progress = fraction;
    }

    private void End(EngineObject? asset, Exception? failure = null)
    {
        // A synchronous load may have overtaken the asynchronous one.
        if (IsDone)
            return;

        Asset = asset;
        Finish(asset != null ? null : failure switch
        {
            ContentException => failure.Message,
            null => $"{Path}: is not among the assets",
            _ => $"{Path}: {failure.Message}",
        });
    }
}
