/*
 * Writes sine waves as complete WAVE files in memory, and measures the pitch and loudness of
 * decoded samples. A test sends the bytes from Wave through the code it checks and passes the
 * result to Hertz and Loudness, whose answers can be worked out from the arguments of Wave.
 */
namespace Feltwork.Audio.Tests;

/// <summary>WAVE files made on the spot, and what can be measured of samples.</summary>
internal static class Tone
{
    /// <summary>A sine of 16-bit samples on every channel.</summary>
    public static byte[] Wave(double hertz, double seconds, int frequency = 22_050, int channels = 1, float amplitude = 0.5f, int bits = 16)
    {
        var frames = (int)(seconds * frequency);
        using var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        var width = bits / 8;
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 36 more of header, then the data.
        writer.Write(36 + frames * channels * width);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        // Format 3 is floating point and 1 is integer PCM.
        writer.Write((short)(bits == 32 ? 3 : 1));
        writer.Write((short)channels);
        writer.Write(frequency);
        writer.Write(frequency * channels * width);
        writer.Write((short)(channels * width));
        writer.Write((short)bits);
        writer.Write("data"u8);
        writer.Write(frames * channels * width);
        for (var i = 0; i < frames; i++)
        {
            var value = amplitude * Math.Sin(2 * Math.PI * hertz * i / frequency);
            for (var channel = 0; channel < channels; channel++)
            {
                switch (bits)
                {
                    case 8:
                        // Samples of 8 bits are unsigned with silence at 128, unlike the signed
                        // wider ones.
                        writer.Write((byte)Math.Round(128 + value * 127));
                        break;
                    case 16:
                        writer.Write((short)Math.Round(value * 32767));
                        break;
                    case 32:
                        writer.Write((float)value);
                        break;
                }
            }
        }

        writer.Flush();
        return bytes.ToArray();
    }

    /// <summary>Of one channel of interleaved samples.</summary>
    public static double Hertz(ReadOnlySpan<float> samples, int channels, int frequency)
    {
        var crossings = 0;
        for (var i = channels; i < samples.Length; i += channels)
        {
            // Counts changes of sign on the first channel, where zero counts as positive. Each
            // cycle has two.
            if (samples[i - channels] < 0 != samples[i] < 0)
                crossings++;
        }

        // For example, 440 crossings in half a second give 440 / 2 / 0.5 = 440 hertz.
        return crossings / 2.0 / (samples.Length / channels / (double)frequency);
    }

    public static double Loudness(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var sample in samples)
            sum += sample * sample;

        // The root mean square. The lower bound of one makes it 0 for no samples instead of a
        // division by zero.
        return Math.Sqrt(sum / Math.Max(samples.Length, 1));
    }
}
