namespace Feltwork.Games.Audio;

/// <summary>Plays a named music or sound, for scenes and templates whose events name a clip.</summary>
public sealed class Audio : Component
{
    public void PlayMusic(string musicName)
    {
        if (!string.IsNullOrWhiteSpace(musicName))
            AudioKit.PlayMusic(musicName, loop: true, allowMusicOff: true, volume: AudioKit.DefaultVolume);
    }

    public void PlaySound(string soundName)
    {
        if (!string.IsNullOrWhiteSpace(soundName))
            AudioKit.PlaySound(soundName, volume: 1.0f, loop: false, onEnd: null);
    }
}
