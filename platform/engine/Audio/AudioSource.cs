namespace Feltwork.Engine;

/// <summary>
/// Plays one clip on its object, through the audio kit's mix. Its volume can change while it plays, which is
/// how a sound fades. It plays nothing while the player has switched sounds off.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice? _voice;

    [EditorField]
    public AudioClip? Clip { get; set; }

    /// <summary>From 0 to 1, times the kit's sound volume.</summary>
    [EditorField]
    public float Volume
    {
        get;
        set
        {
            field = Math.Clamp(value, 0, 1);
            _voice?.Volume = field * AudioKit.SoundVolume;
        }
    } = 1;

    [EditorField]
    public bool Loop { get; set; }

    [EditorField]
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => _voice?.IsPlaying == true;

    /// <summary>From the start; a clip that can't be read is reported and not played.</summary>
    public void Play()
    {
        Stop();
        if (!AudioKit.SoundOn || Clip == null)
            return;

        if (!Clip.LoadAudioData())
        {
            EngineLog.Warning($"{this} can't play {Clip.Name}: its samples can't be read");
            return;
        }

        _voice = AudioKit.Mix(Clip, Volume * AudioKit.SoundVolume, Loop);
    }

    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();
}
