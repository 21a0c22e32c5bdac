/*
 * Plays the mixer's output through SDL, with a silent device in its place when none can be opened.
 * Open starts the audio subsystem and a paused stream, and Start attaches the mixer and lets SDL
 * ask for samples. Each request reaches Fill on SDL's thread, which finds this object through a
 * GCHandle and has Put mix and queue the samples. Stop detaches the callback, and Dispose gives
 * back the stream, the subsystem and the handle.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Feltwork.Engine;
using SDL;
using static SDL.SDL3;

namespace Feltwork.Desktop;

/// <summary>The default playback device, which reads the mix on SDL's audio thread.</summary>
public sealed unsafe class SdlAudio : IAudioDevice, IDisposable
{
    private readonly SDL_AudioStream* _stream;
    private GCHandle _self;
    private AudioMixer? _mixer;
    private float[] _buffer = new float[4096];
    private bool _disposed;

    private SdlAudio(SDL_AudioStream* stream, string name)
    {
        _stream = stream;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Where no device opens, the game goes on without sound.</summary>
    public static IAudioDevice Open()
    {
        // Otherwise SDL may handle SIGINT and SIGTERM itself, which DesktopHost does; the hint
        // must precede the subsystem's start.
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        // A driver that was chosen explicitly is tried without probing for a device.
        if (SDL_GetHint(SDL_HINT_AUDIO_DRIVER) == null && !HasSoundDevice())
            return IAudioDevice.Silent("this computer has no sound card or sound server");

        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            return IAudioDevice.Silent($"no audio driver starts ({SDL_GetError()})");

        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = AudioMixer.Channels, freq = AudioMixer.Frequency };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, null, IntPtr.Zero);
        if (stream == null)
        {
            // Read before the subsystem quits, since later SDL calls may replace the message.
            var reason = SDL_GetError();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return IAudioDevice.Silent($"no audio device opens ({reason})");
        }

        return new SdlAudio(stream, $"the {SDL_GetCurrentAudioDriver()} audio driver");
    }

    // Without either, the drivers' libraries fill standard error with complaints before they give up.
    private static bool HasSoundDevice()
    {
        if (!OperatingSystem.IsLinux())
            return true;

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "";
        if (runtime != "" && (File.Exists(Path.Combine(runtime, "pulse/native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;

        const string cards = "/proc/asound/cards";
        // ALSA puts each card's id in brackets, so a list without one has no cards.
        return File.Exists(cards) && File.ReadAllText(cards).Contains('[');
    }

    public void Start(AudioMixer mixer)
    {
        _mixer = mixer;
        // Native code holds only a number, so this handle keeps the object reachable for the
        // callback.
        _self = GCHandle.Alloc(this);
        SDL_SetAudioStreamGetCallback(_stream, &Fill, GCHandle.ToIntPtr(_self));
        SDL_ResumeAudioStreamDevice(_stream);
    }

    public void Advance(double seconds) { }

    public void Stop()
    {
        SDL_PauseAudioStreamDevice(_stream);
        SDL_SetAudioStreamGetCallback(_stream, null, IntPtr.Zero);
        _mixer = null;
    }

    /// <summary>Does nothing the second time.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;

        _disposed = true;
        // The stream goes before the handle is freed, because until then Fill may still look the
        // handle up.
        SDL_DestroyAudioStream(_stream);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        if (_self.IsAllocated)
            _self.Free();
    }

    // On SDL's audio thread. Nothing may be thrown back into native code.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(IntPtr self, SDL_AudioStream* stream, int additional, int total)
    {
        try
        {
            if (additional > 0 && GCHandle.FromIntPtr(self).Target is SdlAudio { _mixer: { } mixer } audio)
                audio.Put(mixer, stream, additional);
        }
        catch (Exception error)
        {
            Console.Error.WriteLine($"The audio thread failed: {error.Message}");
        }
    }

    private void Put(AudioMixer mixer, SDL_AudioStream* stream, int bytes)
    {
        // Rounds down to whole frames: with two channels, 4100 bytes are 1025 floats, of which
        // 1024 are used.
        var count = bytes / sizeof(float) / AudioMixer.Channels * AudioMixer.Channels;
        if (_buffer.Length < count)
            _buffer = new float[count];

        mixer.Read(_buffer.AsSpan(0, count));
        // SDL copies the samples, so the buffer needs pinning only during the call and can be
        // reused.
        fixed (float* samples = _buffer)
            SDL_PutAudioStreamData(stream, (IntPtr)samples, count * sizeof(float));
    }
}
