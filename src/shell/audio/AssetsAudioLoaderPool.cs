namespace Feltwork.Games.Audio;

/// <summary>Lets the audio kit take its clips from the bundles, so that music and sounds are named by asset path.</summary>
public sealed class AssetsAudioLoaderPool : AudioLoaderPool
{
    public override IAudioLoader CreateLoader() => new AssetsAudioLoader();
}
