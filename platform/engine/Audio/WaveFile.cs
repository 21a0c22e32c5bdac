/*
 * Turns the bytes of a WAVE file into float samples, keeping no state between calls. Parse walks
 * the chunks to find the format and the range of the sample bytes. ReadHeader stops there and
 * checks the format, so an unsupported file is refused before its samples are needed. Read goes on
 * to Decode, which converts each sample with the function that Sample picks.
 */
using System.Buffers.Binary;
using System.Text;

namespace Feltwork.Engine;

/// <summary>Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits, or 32-bit float, any number of channels.</summary>
public static class WaveFile
{
    private const ushort IntegerFormat = 1;
    private const ushort FloatFormat = 3;
    private const ushort ExtensibleFormat = 0xFFFE;

    /// <returns>The samples from -1 to 1, interleaved by channel.</returns>
    /// <exception cref="ContentException">The file is not a WAVE file that can be read.</exception>
    public static (float[] Samples, int Channels, int Frequency) Read(string path, ReadOnlySpan<byte> bytes)
    {
        var (tag, channels, frequency, bits, start, length) = Parse(path, bytes);
        return (Decode(path, bytes.Slice(start, length), tag, bits, channels), channels, frequency);
    }

    /// <summary>Checks the format without decoding the samples.</summary>
    /// <inheritdoc cref="Read"/>
    public static (int Channels, int Frequency) ReadHeader(string path, ReadOnlySpan<byte> bytes)
    {
        var (tag, channels, frequency, bits, _, _) = Parse(path, bytes);
        CheckFormat(path, tag, bits, channels, frequency);
        return (channels, frequency);
    }

    private static (ushort Tag, int Channels, int Frequency, int Bits, int Start, int Length) Parse(string path, ReadOnlySpan<byte> bytes)
    {
        // The RIFF size at offset 4 is not compared with the real length.
        if (bytes.Length < 12 || Tag(bytes, 0) != "RIFF" || Tag(bytes, 8) != "WAVE")
            throw new ContentException(path, "is not a WAVE file");

        (ushort Tag, int Channels, int Frequency, int Bits)? format = null;
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 4)..]);
            // A negative size counts as 0 and one past the end is cut: at 36 in a 144-byte file, a
            // size of 1000 becomes 100. Slices thus stay in range, and each pass moves on by at
            // least 8 bytes.
            var length = Math.Min(Math.Max(size, 0), bytes.Length - at - 8);
            switch (Tag(bytes, at))
            {
                // ReadFormat reads up to byte 16, so a shorter chunk is skipped like an unknown
                // one.
                case "fmt " when length >= 16:
                    format = ReadFormat(bytes.Slice(at + 8, length));
                    break;
                case "data" when format is var (tag, channels, frequency, bits):
                    return (tag, channels, frequency, bits, at + 8, length);
                case "data":
                    throw new ContentException(path, "has its samples before their format");
            }

            // Chunks are padded to an even length.
            at += 8 + length + (length & 1);
        }

        throw new ContentException(path, "has no samples");
    }

    private static (ushort, int, int, int) ReadFormat(ReadOnlySpan<byte> body)
    {
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
        // The extensible form keeps the real tag at byte 24. If the body is too short for it, the
        // tag stays 0xFFFE, which Sample rejects.
        if (tag == ExtensibleFormat && body.Length >= 26)
            tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);

        return (tag, BinaryPrimitives.ReadUInt16LittleEndian(body[2..]), BinaryPrimitives.ReadInt32LittleEndian(body[4..]),
            BinaryPrimitives.ReadUInt16LittleEndian(body[14..]));
    }

    private static void CheckFormat(string path, ushort tag, int bits, int channels, int frequency)
    {
        if (channels < 1 || frequency < 1)
            throw new ContentException(path, $"has {channels} channels at {frequency} frames a second");

        if (Sample(tag, bits) == null)
            throw new ContentException(path, $"has samples of format {tag} with {bits} bits, which can't be read");
    }

    /// <summary>
    /// Null means unsupported, and CheckFormat relies on that. Bytes of 8 bits are unsigned around
    /// 128, so 0 gives -1. The 24-bit case shifts its bytes to the top of an int to get the sign
    /// right: 00 00 80 gives -1. Floats pass through unchanged.
    /// </summary>
    private static Func<ReadOnlySpan<byte>, float>? Sample(ushort tag, int bits) => (tag, bits) switch
    {
        (IntegerFormat, 8) => at => (at[0] - 128) / 128f,
        (IntegerFormat, 16) => at => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
        (IntegerFormat, 24) => at => ((at[2] << 24) | (at[1] << 16) | (at[0] << 8)) / 2147483648f,
        (IntegerFormat, 32) => at => BinaryPrimitives.ReadInt32LittleEndian(at) / 2147483648f,
        (FloatFormat, 32) => at => BinaryPrimitives.ReadSingleLittleEndian(at),
        _ => null,
    };

    private static float[] Decode(string path, ReadOnlySpan<byte> data, ushort tag, int bits, int channels)
    {
        // The rate plays no part in decoding, so 1 just satisfies that test. Passing the check
        // means that the sample function exists and that neither divisor below is zero.
        CheckFormat(path, tag, bits, channels, frequency: 1);
        var sample = Sample(tag, bits)!;
        // Ten bytes of 16-bit stereo hold 5 samples, which the whole-number division by channels
        // rounds down to 4.
        var width = bits / 8;
        // A last frame that is cut short is left out.
        var samples = new float[data.Length / width / channels * channels];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = sample(data.Slice(i * width, width));

        return samples;
    }

    /// <summary>
    /// Callers make sure that four bytes remain at this offset, as the slice throws otherwise.
    /// </summary>
    private static string Tag(ReadOnlySpan<byte> bytes, int at) => Encoding.ASCII.GetString(bytes.Slice(at, 4));
}
