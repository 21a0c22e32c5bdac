using System.Buffers.Binary;

namespace Feltwork.Foundation.Tests.Networks;

/// <summary>
/// A long stream of frames whose sizes and bytes follow from a seed, so that the receiving side can check every
/// body without the sender's help.
/// </summary>
internal static class Frames
{
    /// <summary>Mostly small bodies, with now and then one of the largest size.</summary>
    public static int SizeOf(Random sizes) => sizes.Next(50) == 0 ? sizes.Next(1, 65536) : sizes.Next(1, 200);

    public static byte ByteOf(int frame, int index) => (byte)(frame * 31 + index);

    public static byte[] Stream(int seed, int count)
    {
        var sizes = new Random(seed);
        var lengths = new int[count];
        for (var i = 0; i < count; i++)
            lengths[i] = SizeOf(sizes);

        var stream = new byte[lengths.Sum(length => (long)length + 2)];
        var position = 0;
        for (var i = 0; i < count; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(stream.AsSpan(position), (ushort)lengths[i]);
            position += 2;
            for (var j = 0; j < lengths[i]; j++)
                stream[position++] = ByteOf(i, j);
        }

        return stream;
    }

    /// <summary>The stream cut at random places into pieces of at most <paramref name="longest"/> bytes.</summary>
    public static IEnumerable<ArraySegment<byte>> Cut(byte[] stream, int seed, int longest)
    {
        var cuts = new Random(seed);
        for (var position = 0; position < stream.Length;)
        {
            var length = Math.Min(cuts.Next(1, longest + 1), stream.Length - position);
            yield return new ArraySegment<byte>(stream, position, length);
            position += length;
        }
    }

    /// <summary>Checks bodies, in order, against the stream of the same seed.</summary>
    public sealed class Checker(int seed)
    {
        private readonly Random _sizes = new(seed);

        public int Count { get; private set; }

        public void Accept(ReadOnlySpan<byte> body)
        {
            var size = SizeOf(_sizes);
            if (body.Length != size)
                throw new InvalidDataException($"Frame {Count} has {body.Length} bytes instead of {size}.");
            for (var j = 0; j < body.Length; j++)
            {
                if (body[j] != ByteOf(Count, j))
                    throw new InvalidDataException($"Frame {Count} differs at byte {j}.");
            }

            Count++;
        }

        /// <summary>Reads frames from a socket until it has seen <paramref name="count"/>.</summary>
        public void ReadFrom(System.Net.Sockets.Socket socket, int count)
        {
            var buffer = new byte[1 << 20];
            var buffered = 0;
            while (Count < count)
            {
                var read = socket.Receive(buffer, buffered, buffer.Length - buffered, System.Net.Sockets.SocketFlags.None);
                if (read == 0)
                    throw new EndOfStreamException($"The stream ended after {Count} frames.");

                buffered += read;
                var position = 0;
                while (buffered - position >= 2)
                {
                    var length = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(position));
                    if (buffered - position < length + 2)
                        break;
                    Accept(buffer.AsSpan(position + 2, length));
                    position += length + 2;
                }

                buffer.AsSpan(position, buffered - position).CopyTo(buffer);
                buffered -= position;
            }
        }
    }
}
