namespace Feltwork.Engine;

/// <summary>Where the mix is heard. A host without sound gets <see cref="Silent"/>.</summary>
public interface IAudioDevice
{
    string Name { get; }

    /// <summary>From now on the device reads the mix as it needs it.</summary>
    void Start(AudioMixer mixer);

    /// <summary>Once a frame, on the main thread, with the real seconds since the last.</summary>
    void Advance(double seconds);

    void Stop();

    /// <summary>Plays into nothing, at the pace of the clock, so that sounds still end when they would.</summary>
    /// <param name="reason">Why nothing is heard, for the log; without one the log is not told.</param>
    public static IAudioDevice Silent(string? reason = null) => new SilentDevice(reason);

    internal sealed class SilentDevice(string? reason) : IAudioDevice
    {
        private readonly float[] _scratch = new float[4096 * AudioMixer.Channels];
        private AudioMixer? _mixer;
        private double _owed;

        public string? Reason => reason;

        public string Name => reason == null ? "nothing" : $"nothing: {reason}";

        public void Start(AudioMixer mixer) => _mixer = mixer;

        public void Advance(double seconds)
        {
            if (_mixer == null || _mixer.PlayingCount == 0)
            {
                _owed = 0;
                return;
            }

            // Only voices need to move; a long stall would otherwise mix minutes of nothing.
            _owed = Math.Min(_owed + seconds * AudioMixer.Frequency, AudioMixer.Frequency * 10.0);
            for (int frames; (frames = (int)Math.Min(_owed, _scratch.Length / AudioMixer.Channels)) > 0; _owed -= frames)
                _mixer.Read(_scratch.AsSpan(0, frames * AudioMixer.Channels));
        }

        public void Stop() => _mixer = null;
    }
}
