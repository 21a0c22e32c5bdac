namespace Feltwork.Engine;

/// <summary>
/// Music and sounds by name, with the player's volume and on/off settings, which outlive the run.
/// One music plays at a time. Main thread only.
/// </summary>
public static class AudioKit
{
    /// <summary>Given as a volume: that of the kit's setting alone.</summary>
    public const float DefaultVolume = -1;

    private const string MusicOnKey = "audio_music_on";
    private const string SoundOnKey = "audio_sound_on";

    private static readonly List<PlayingSound> Sounds = [];
    private static AudioMixer _mixer = new();
    private static IAudioDevice _device = IAudioDevice.Silent();
    private static float _musicVolume = 1;
    private static float _soundVolume = 1;
    private static Music? _music;
    private static double _lastFrame;

    /// <summary>The loaders' source; clips come from the built-in resources unless it is replaced.</summary>
    public static AudioLoaderPool LoaderPool { get; set; } = new ResourcesAudioLoaderPool();

    public static string DeviceName => _device.Name;

    /// <summary>From 0 to 1.</summary>
    public static float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0, 1);
            _music?.ApplyVolume();
        }
    }

    /// <summary>From 0 to 1; for sounds that start from now on.</summary>
    public static float SoundVolume
    {
        get => _soundVolume;
        set => _soundVolume = Math.Clamp(value, 0, 1);
    }

    /// <summary>The player's setting. Music that may be switched off is silent while it is false.</summary>
    public static bool MusicOn
    {
        get => Preferences.GetInt(MusicOnKey, 1) != 0;
        set
        {
            Preferences.SetInt(MusicOnKey, value ? 1 : 0);
            _music?.ApplyVolume();
        }
    }

    /// <summary>The player's setting. No sound starts while it is false.</summary>
    public static bool SoundOn
    {
        get => Preferences.GetInt(SoundOnKey, 1) != 0;
        set => Preferences.SetInt(SoundOnKey, value ? 1 : 0);
    }

    /// <summary>The name of the music that plays or is being loaded; null when none.</summary>
    public static string? CurrentMusic => _music?.Name;

    /// <summary>Sounds, and the music, that are heard now.</summary>
    public static int PlayingCount => _mixer.PlayingCount;

    /// <summary>Replaces the music unless it is this one already.</summary>
    /// <param name="allowMusicOff">The player's music setting can silence it.</param>
    /// <param name="volume">From 0 to 1, times the music volume; <see cref="DefaultVolume"/> for that alone.</param>
    public static void PlayMusic(string name, bool loop = true, bool allowMusicOff = true, float volume = DefaultVolume)
    {
        if (_music?.Name == name)
        {
            _music.Configure(loop, allowMusicOff, volume);
            return;
        }

        StopMusic();
        _music = new Music(name, LoaderPool.Take());
        _music.Configure(loop, allowMusicOff, volume);
        _music.Load();
    }

    public static void StopMusic()
    {
        _music?.Stop();
        _music = null;
    }

    /// <param name="onEnd">Called when the sound has ended or was stopped, also when it could not be played.</param>
    public static void PlaySound(string name, float volume = 1, bool loop = false, Action? onEnd = null)
    {
        if (!SoundOn)
        {
            onEnd?.Invoke();
            return;
        }

        var sound = new PlayingSound(name, LoaderPool.Take(), Math.Clamp(volume, 0, 1) * _soundVolume, loop, onEnd);
        Sounds.Add(sound);
        sound.Loader.LoadClipAsync(new AudioSearchKeys(name), sound.Begin);
    }

    public static void StopAllSounds() => Sounds.ForEach(sound => sound.Stop());

    /// <summary>A voice of its own in the mix, for a component that plays a clip.</summary>
    internal static AudioVoice Mix(AudioClip clip, float volume, bool loop) => _mixer.Play(clip, volume, loop);

    internal static void Start(IAudioDevice device)
    {
        (_mixer, _device, _lastFrame) = (new AudioMixer(), device, Time.Real);
        _device.Start(_mixer);
        if (device is not IAudioDevice.SilentDevice { Reason: null })
            EngineLog.Info($"Audio plays on {device.Name}");
    }

    internal static void Frame()
    {
        var now = Time.Real;
        _device.Advance(now - _lastFrame);
        _lastFrame = now;
        for (var i = Sounds.Count - 1; i >= 0; i--)
        {
            if (!Sounds[i].IsOver)
                continue;

            var ended = Sounds[i];
            Sounds.RemoveAt(i);
            ended.End();
        }
    }

    internal static void Stop()
    {
        _device.Stop();
        _mixer.StopAll();
    }

    private sealed class Music(string name, IAudioLoader loader)
    {
        private AudioVoice? _voice;
        private bool _allowMusicOff = true;
        private float _volume = DefaultVolume;
        private bool _loop = true;
        private bool _stopped;

        public string Name => name;

        public void Configure(bool loop, bool allowMusicOff, float volume)
        {
            (_loop, _allowMusicOff, _volume) = (loop, allowMusicOff, volume);
            if (_voice != null)
                _voice.Loop = loop;

            ApplyVolume();
        }

        public void Load() => loader.LoadClipAsync(new AudioSearchKeys(name), (loaded, clip) =>
        {
            if (_stopped)
                return;

            if (!loaded || clip == null)
            {
                EngineLog.Warning($"The music {name} can't be played: it is not there or not a sound");
                return;
            }

            _voice = _mixer.Play(clip, 0, _loop);
            ApplyVolume();
        });

        public void ApplyVolume()
        {
            if (_voice != null)
                _voice.Volume = _allowMusicOff && !MusicOn ? 0 : (_volume < 0 ? 1 : Math.Clamp(_volume, 0, 1)) * _musicVolume;
        }

        public void Stop()
        {
            _stopped = true;
            _voice?.Stop();
            LoaderPool.Return(loader);
        }
    }

    private sealed class PlayingSound(string name, IAudioLoader loader, float volume, bool loop, Action? onEnd)
    {
        private AudioVoice? _voice;
        private bool _begun;
        private bool _stopped;

        public IAudioLoader Loader => loader;

        public bool IsOver => _stopped || (_begun && _voice?.IsPlaying != true);

        public void Begin(bool loaded, AudioClip? clip)
        {
            _begun = true;
            if (!loaded || clip == null)
                EngineLog.Warning($"The sound {name} can't be played: it is not there or not a sound");
            else if (!_stopped)
                _voice = _mixer.Play(clip, volume, loop);
        }

        public void Stop()
        {
            _stopped = true;
            _voice?.Stop();
        }

        public void End()
        {
            LoaderPool.Return(loader);
            EngineLog.Guard(() => onEnd?.Invoke());
        }
    }
}
