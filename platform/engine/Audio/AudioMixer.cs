namespace Feltwork.Engine;

/// <summary>
/// Adds the playing voices into one stereo stream of 32-bit floats. The device reads it on its own thread;
/// voices are started and stopped on any.
/// </summary>
public sealed class AudioMixer
{
    public const int Frequency = 48_000;
    public const int Channels = 2;

    private readonly Lock _lock = new();
    private readonly List<AudioVoice> _voices = [];

    /// <summary>Of everything together, from 0 to 1.</summary>
    public float MasterVolume { get; set; } = 1;

    public int PlayingCount
    {
        get
        {
            lock (_lock)
                return _voices.Count;
        }
    }

    /// <summary>The clip's samples must be loaded.</summary>
    public AudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var voice = new AudioVoice(clip, volume, loop);
        lock (_lock)
            _voices.Add(voice);

        return voice;
    }

    public void StopAll()
    {
        lock (_lock)
        {
            _voices.ForEach(voice => voice.Stop());
            _voices.Clear();
        }
    }

    /// <summary>Fills the span with whole frames of the mix, silence where nothing plays.</summary>
    public void Read(Span<float> output)
    {
        output.Clear();
        lock (_lock)
        {
            foreach (var voice in _voices)
                voice.MixInto(output, MasterVolume);

            _voices.RemoveAll(voice => !voice.IsPlaying);
        }
    }
}

/// <summary>One clip playing. Its volume can change while it plays.</summary>
public sealed class AudioVoice
{
    private readonly float[] _samples;
    private readonly int _channels;
    private readonly double _step;
    private double _position;
    private volatile bool _playing = true;

    internal AudioVoice(AudioClip clip, float volume, bool loop)
    {
        (Clip, Volume, Loop) = (clip, volume, loop);
        (_samples, _channels) = (clip.Samples, clip.Channels);
        _step = (double)clip.Frequency / AudioMixer.Frequency;
        _playing = _samples.Length > 0;
    }

    public AudioClip Clip { get; }

    public float Volume { get; set; }

    public bool Loop { get; set; }

    /// <summary>False once the clip has ended or the voice was stopped.</summary>
    public bool IsPlaying => _playing;

    public void Stop() => _playing = false;

    internal void MixInto(Span<float> output, float masterVolume)
    {
        var frames = _samples.Length / _channels;
        var gain = Volume * masterVolume;
        for (var at = 0; at + 1 < output.Length && _playing; at += AudioMixer.Channels)
        {
            if (_position >= frames)
            {
                if (!Loop)
                {
                    _playing = false;
                    break;
                }

                _position -= frames;
            }

            var first = (int)_position;
            var next = first + 1 < frames ? first + 1 : Loop ? 0 : first;
            var weight = (float)(_position - first);
            output[at] += gain * Between(first, next, 0, weight);
            output[at + 1] += gain * Between(first, next, _channels > 1 ? 1 : 0, weight);
            _position += _step;
        }
    }

    private float Between(int first, int next, int channel, float weight) =>
        _samples[first * _channels + channel] * (1 - weight) + _samples[next * _channels + channel] * weight;
}
