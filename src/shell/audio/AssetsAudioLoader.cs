namespace Feltwork.Games.Audio;

/// <summary>Holds one reference to the bundle asset of its clip; a new load gives the previous one back.</summary>
public sealed class AssetsAudioLoader : IAudioLoader
{
    private AssetHandle? clip;

    public AudioClip? Clip => clip?.Asset as AudioClip;

    public AudioClip? LoadClip(AudioSearchKeys keys)
    {
        Hold(Bundles.Load(keys.AssetName, typeof(AudioClip)));
        return Clip;
    }

    public void LoadClipAsync(AudioSearchKeys keys, Action<bool, AudioClip?> onLoad)
    {
        var handle = Hold(Bundles.LoadAsync(keys.AssetName, typeof(AudioClip)));
        handle.Completed += _ =>
        {
            var loaded = handle.Asset as AudioClip;
            onLoad(loaded?.LoadAudioData() ?? false, loaded);
        };
    }

    /// <summary>
    /// Keeps the last reference, so that a clip that was played once stays loaded. While others hold the clip too,
    /// this loader gives its reference back and forgets the handle, so that its next load can't release theirs.
    /// </summary>
    public void Unload()
    {
        if (clip != null && clip.ReferenceCount >= 2)
        {
            clip.Release();
            clip = null;
        }
    }

    private AssetHandle Hold(AssetHandle handle)
    {
        clip?.Release();
        return clip = handle;
    }
}
