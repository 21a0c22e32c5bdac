namespace Feltwork.Engine;

/// <summary>A sound read from a WAVE file. Its samples are decoded when they are first needed.</summary>
public sealed class AudioClip : Asset
{
    private readonly string _path;
    private byte[]? _file;
    private float[]? _samples;

    internal AudioClip(string path, byte[] file)
    {
        _path = path;
        _file = file;
        (Channels, Frequency) = WaveFile.ReadHeader(path, file);
    }

    /// <param name="samples">From -1 to 1, interleaved by channel.</param>
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels < 1 || frequency < 1 || samples.Length % channels != 0)
            throw new ArgumentException($"The clip {name} needs whole frames of at least one channel at a positive rate.");

        (Name, _path, _samples, Channels, Frequency) = (name, name, samples, channels, frequency);
    }

    public int Channels { get; }

    /// <summary>Frames a second.</summary>
    public int Frequency { get; }

    public bool IsLoaded => _samples != null;

    /// <summary>Frames in all.</summary>
    public int Frames => LoadAudioData() ? _samples!.Length / Channels : 0;

    public float Length => (float)Frames / Frequency;

    /// <summary>Decodes the samples unless that has been done. False when they can't be read; the log says why.</summary>
    public bool LoadAudioData()
    {
        if (_samples != null)
            return true;

        if (_file == null || IsDestroyed)
            return false;

        try
        {
            _samples = WaveFile.Read(_path, _file).Samples;
            _file = null;
            return true;
        }
        catch (ContentException error)
        {
            EngineLog.Error(error.Message);
            _file = null;
            return false;
        }
    }

    internal float[] Samples => _samples ?? [];

    protected override void OnDestroy()
    {
        _file = null;
        _samples = null;
    }
}
