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

    public int Channels { get; }

    /// <summary>Frames a second.</summary>
    public int Frequency { get; }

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
