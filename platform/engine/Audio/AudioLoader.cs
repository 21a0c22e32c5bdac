namespace Feltwork.Engine;

/// <summary>What a clip is looked up by.</summary>
public sealed record AudioSearchKeys(string AssetName);

/// <summary>Finds the clips that the kit plays. One loader holds one clip at a time.</summary>
public interface IAudioLoader
{
    AudioClip? Clip { get; }

    AudioClip? LoadClip(AudioSearchKeys keys);

    /// <summary>Calls back on the main thread with whether the clip's samples could be loaded.</summary>
    void LoadClipAsync(AudioSearchKeys keys, Action<bool, AudioClip?> onLoad);

    /// <summary>Lets go of the clip, as far as the loader's source allows.</summary>
    void Unload();
}

/// <summary>Makes loaders and keeps those that are free for the next clip.</summary>
public abstract class AudioLoaderPool
{
    private readonly Stack<IAudioLoader> _free = [];

    public abstract IAudioLoader CreateLoader();

    internal IAudioLoader Take() => _free.TryPop(out var loader) ? loader : CreateLoader();

    internal void Return(IAudioLoader loader)
    {
        loader.Unload();
        _free.Push(loader);
    }
}

/// <summary>Takes clips from the built-in resources.</summary>
public sealed class ResourcesAudioLoaderPool : AudioLoaderPool
{
    public override IAudioLoader CreateLoader() => new Loader();

    private sealed class Loader : IAudioLoader
    {
        public AudioClip? Clip { get; private set; }

        public AudioClip? LoadClip(AudioSearchKeys keys) => Clip = Resources.Load<AudioClip>(keys.AssetName);

        public void LoadClipAsync(AudioSearchKeys keys, Action<bool, AudioClip?> onLoad) => MainThread.Post(() =>
        {
            var clip = LoadClip(keys);
            onLoad(clip?.LoadAudioData() ?? false, clip);
        });

        public void Unload() => Clip = null;
    }
}
