/*
 * Checks sound from the WAVE bytes to the device by measuring pitch and loudness instead of
 * comparing samples. Most tests give the game a capturing device, play some game time and then
 * measure what was taken from it. Two tests open the SDL device instead, one writing to a disk
 * file and one with a driver that does not exist. The AudioKit calls act on the running game, so
 * each test creates its TestGame before using them.
 */
using System.Runtime.InteropServices;
using SDL;
using Feltwork.Content;
using Feltwork.Desktop;
using Feltwork.Games.Audio;

namespace Feltwork.Audio.Tests;

public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// Holds the raw output of the disk driver and is deleted after the test.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(8, 1, 11_025)]
    [InlineData(16, 2, 22_050)]
    [InlineData(32, 1, 48_000)]
    public void Wave_files_of_each_kind_decode_to_the_same_tone(int bits, int channels, int frequency)
    {
        var (samples, readChannels, readFrequency) = WaveFile.Read("tone.wav", Tone.Wave(440, 0.5, frequency, channels, bits: bits));
        Assert.Equal((channels, frequency), (readChannels, readFrequency));
        // Half a second of frames, rounded down as Tone.Wave does: 11,025 / 2 gives 5512. Samples
        // are counted over all channels.
        Assert.Equal(frequency / 2 * channels, samples.Length);
        Assert.InRange(Tone.Hertz(samples, channels, frequency), 430, 450);
        // A sine of amplitude 0.5 has a root mean square of 0.5 / √2, about 0.354, whatever the
        // sample width.
        Assert.InRange(Tone.Loudness(samples), 0.33, 0.38);
    }

    [Theory]
    [InlineData("RIFF....AVI LIST", "is not a WAVE file")]
    [InlineData("twelve bits", "format 1 with 12 bits")]
    [InlineData("no samples", "has no samples")]
    public void A_wave_file_that_cannot_be_read_is_an_error_that_names_it(string kind, string expected)
    {
        // Byte 34 of the header is the low byte of the bits per sample, so the patch turns 16 into
        // 12. The first 36 bytes end just before the data chunk, which leaves a valid format and
        // no samples.
        var bytes = kind switch
        {
            "twelve bits" => Patch(Tone.Wave(440, 0.1), at: 34, 12),
            "no samples" => Tone.Wave(440, 0.1)[..36],
            _ => System.Text.Encoding.ASCII.GetBytes(kind),
        };
        var error = Assert.Throws<ContentException>(() => WaveFile.ReadHeader("Sounds/bad.wav", bytes));
        Assert.Contains("Sounds/bad.wav", error.Message);
        Assert.Contains(expected, error.Message);

        static byte[] Patch(byte[] bytes, int at, byte value)
        {
            bytes[at] = value;
            return bytes;
        }
    }

    [Fact]
    public void Sounds_end_in_game_time_music_loops_and_the_players_settings_silence_them()
    {
        var capture = new CapturingDevice();
        var setup = new TestSetup { Audio = capture };
        using var game = new TestGame(setup);
        game.Resources.Write("Sounds/chip.wav", Tone.Wave(440, 0.5));
        game.Resources.Write("Music/theme.wav", Tone.Wave(220, 0.3));

        var ended = 0;
        AudioKit.PlaySound("Sounds/chip.wav", onEnd: () => ended++);
        // The sound lasts 0.5 seconds: it is still playing after 0.4 and has ended after 0.6.
        game.Play(0.4);
        Assert.Equal(0, ended);
        Assert.InRange(Tone.Hertz(capture.Take(), 2, AudioMixer.Frequency), 420, 460);
        game.Play(0.2);
        Assert.Equal(1, ended);

        AudioKit.PlayMusic("Music/theme.wav");
        game.Play(1);
        Assert.Equal(1, AudioKit.PlayingCount);
        // The theme is 0.3 seconds long, so sound at the end of a whole second proves that it
        // loops. The last 4800 samples are 2400 stereo frames, short enough to leave out whatever
        // came before a change of settings.
        Assert.InRange(Tone.Loudness(capture.Take()[^4800..]), 0.3, 0.4);

        AudioKit.MusicOn = false;
        game.Play(0.1);
        Assert.Equal(0, Tone.Loudness(capture.Take()[^4800..]));
        AudioKit.SoundOn = false;
        AudioKit.PlaySound("Sounds/chip.wav", onEnd: () => ended++);
        // With sound off the callback runs within PlaySound, with no frame played, so game logic
        // that waits for the end of a sound still goes on.
        Assert.Equal(2, ended);

        AudioKit.MusicOn = true;
        AudioKit.MusicVolume = 0.5f;
        game.Play(0.1);
        // Half of the usual 0.354 is about 0.177. The music comes back although it was silenced
        // and not started again.
        Assert.InRange(Tone.Loudness(capture.Take()[^4800..]), 0.15, 0.2);
        Assert.True(Preferences.HasKey("audio_sound_on"));
    }

    [Fact]
    public void The_clips_come_from_the_bundles_and_a_loader_keeps_the_last_reference()
    {
        using var content = new TestContent();
        content.BuildFiles(("Assets/Sounds/chip.wav", Tone.Wave(440, 0.2)));
        var capture = new CapturingDevice();
        using var game = new TestGame(new TestSetup { Content = content, Audio = capture });
        AudioKit.LoaderPool = new AssetsAudioLoaderPool();

        var scene = new SceneObject("Table").AddComponent<Games.Audio.Audio>();
        // Blank names start nothing, so a component with no clip set is harmless.
        scene.PlaySound(" ");
        scene.PlayMusic("");
        Assert.Equal(0, AudioKit.PlayingCount);
        scene.PlaySound("Assets/Sounds/chip.wav");
        game.PlayUntil(() => AudioKit.PlayingCount > 0);
        // Drops what was heard while waiting, so that the pitch is measured over the next 0.1
        // seconds only.
        capture.Take();
        game.Play(0.1);
        Assert.InRange(Tone.Hertz(capture.Take(), 2, AudioMixer.Frequency), 400, 480);

        var (loader, other) = (new AssetsAudioLoader(), new AssetsAudioLoader());
        Assert.NotNull(loader.LoadClip(new AudioSearchKeys("Assets/Sounds/chip.wav")));
        var handle = Bundles.HeldHandles.Single(held => held.Path == "Assets/Sounds/chip.wav");
        // The count includes references held by others, so the test compares with it and expects a
        // difference of one.
        var held = handle.ReferenceCount;
        loader.Unload();
        Assert.Equal(held - 1, handle.ReferenceCount);

        // The loader's next clip leaves the references of the others alone.
        loader.LoadClip(new AudioSearchKeys("Assets/Sounds/missing.wav"));
        Assert.Equal(held - 1, handle.ReferenceCount);

        other.LoadClip(new AudioSearchKeys("Assets/Sounds/chip.wav"));
        // Takes the other references away until the loader's is the only one left.
        while (handle.ReferenceCount > 1)
            handle.Release();

        // Unloading would now free the clip, so the loader keeps both its reference and its clip.
        other.Unload();
        Assert.Equal(1, handle.ReferenceCount);
        Assert.NotNull(other.Clip);
    }

    [Fact]
    public void Sound_comes_out_of_a_real_device()
    {
        var output = _folder["out.raw"];
        // The driver is chosen when the device is opened, so both hints have to come before
        // SdlAudio.Open.
        SetEnvironment("SDL_AUDIO_DRIVER", "disk");
        SetEnvironment("SDL_AUDIO_DISK_OUTPUT_FILE", output);
        var device = SdlAudio.Open();
        try
        {
            Assert.Equal("the disk audio driver", device.Name);
            using var game = new TestGame(new TestSetup { Audio = device });
            game.Resources.Write("Sounds/tone.wav", Tone.Wave(440, 3));
            AudioKit.PlaySound("Sounds/tone.wav");
            game.Frame();

            // The disk driver writes as fast as a speaker would play.
            Eventually.True(() => new FileInfo(output).Length > AudioMixer.Frequency * 8, "a second of sound is on the disk");
            // The file has no header, only 32-bit floats for two channels, which makes a second
            // Frequency * 8 bytes long.
            var samples = MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(output)).ToArray();
            // Skips the silence before the sound began, which would lower both measures, and keeps
            // half a second of stereo.
            var heard = samples.SkipWhile(sample => sample == 0).Take(AudioMixer.Frequency).ToArray();
            Assert.InRange(Tone.Hertz(heard, 2, AudioMixer.Frequency), 430, 450);
            Assert.InRange(Tone.Loudness(heard), 0.3, 0.4);
        }
        finally
        {
            (device as IDisposable)?.Dispose();
        }
    }

    [Fact]
    public void Without_a_device_the_game_plays_on_in_silence()
    {
        SetEnvironment("SDL_AUDIO_DRIVER", "no-such-driver");
        var device = SdlAudio.Open();
        // A device that cannot be opened gives a silent one whose name carries the reason, not an
        // exception.
        Assert.StartsWith("nothing: ", device.Name);

        using var game = new TestGame(new TestSetup { Audio = device });
        game.Resources.Write("Sounds/chip.wav", Tone.Wave(440, 0.2));
        var ended = false;
        AudioKit.PlaySound("Sounds/chip.wav", onEnd: () => ended = true);
        // Longer than the sound's 0.2 seconds: the callback must come even though nothing is
        // heard.
        game.Play(0.3);
        Assert.True(ended);
        Assert.True(game.Logged("Audio plays on nothing"));
    }

    // As the environment variable of the same name would, had it been set before the process started.
    private static void SetEnvironment(string name, string value) =>
        Assert.True(SDL3.SDL_SetHintWithPriority(name, value, SDL_HintPriority.SDL_HINT_OVERRIDE));

    /// <summary>Keeps what the game would have played, at the pace of the game's clock.</summary>
    private sealed class CapturingDevice : IAudioDevice
    {
        private readonly List<float> _heard = [];
        private AudioMixer? _mixer;
        /// <summary>
        /// The part of a frame left over from earlier steps, always below one. If a step brings it
        /// to 800.6, 800 frames are read and 0.6 is carried over, so that rounding does not make
        /// the sound drift from the game's clock.
        /// </summary>
        private double _owed;

        public string Name => "a capture";

        public void Start(AudioMixer mixer) => _mixer = mixer;

        public void Advance(double seconds)
        {
            _owed += seconds * AudioMixer.Frequency;
            var frames = (int)_owed;
            _owed -= frames;
            var buffer = new float[frames * AudioMixer.Channels];
            // Before Start and after Stop the buffer stays at zero, and the time is recorded as
            // silence.
            _mixer?.Read(buffer);
            _heard.AddRange(buffer);
        }

        public void Stop() => _mixer = null;

        /// <summary>
        /// Empties the record as well, so each call returns only what was played since the last
        /// one.
        /// </summary>
        public float[] Take()
        {
            var heard = _heard.ToArray();
            _heard.Clear();
            return heard;
        }
    }
}
