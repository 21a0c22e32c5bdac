namespace Feltwork.Motion;

/// <summary>Fades of sound.</summary>
public static class AudioTweens
{
    /// <summary>The source's volume; the source is the target.</summary>
    public static Tweener<float> FadeTo(this AudioSource? source, float end, float duration) =>
        new Tweener<float>(() => source!.Volume, volume => source!.Volume = volume, end, duration).SetTarget(source);

    /// <summary>The kit's music volume; the tween's id is <see cref="AudioKit"/>'s type, for the controls by id.</summary>
    public static Tweener<float> FadeMusicTo(float end, float duration) =>
        new Tweener<float>(() => AudioKit.MusicVolume, volume => AudioKit.MusicVolume = volume, end, duration).SetId(typeof(AudioKit));
}
