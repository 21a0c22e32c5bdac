/*
 * Tests how TcpNetwork cuts received bytes into bodies, and the pooled buffers and message queue
 * beside it. Cutter appends hand-made reads to its own buffer, lets DoReceive take out whole
 * frames, and collects the bodies that UpdateNetwork hands to the handler. The pools are static,
 * so the exact counts hold only when they start empty.
 */
using System.Text;
using Core.Networks.Socket;
using Core.Networks.Socket.Network;

namespace Feltwork.Foundation.Tests.Networks;

public class FrameTests
{
    /// <summary>
    /// A frame is a two-byte little-endian size and then the body, so 05 00 takes the next five
    /// bytes. A lone byte, 07 or 03, waits because its size is incomplete. A size of zero stops the
    /// cutting: in the fourth case it stays with the frame behind it, five bytes in all, and in the
    /// fifth a later read only raises the count to 8.
    /// </summary>
    [Theory]
    [InlineData("05 00 68 65 6C 6C 6F 03 00 61 62 63", "hello,abc", "0")]
    [InlineData("05 00 68 65|6C 6C 6F", "|hello", "4|0")]
    [InlineData("01 00 61 07", "a", "1")]
    [InlineData("01 00 61 00 00 01 00 62", "a", "5")]
    [InlineData("00 00 01 00 61|01 00 62", "|", "5|8")]
    [InlineData("03|00 61 62|63", "||abc", "1|4|0")]
    public void Reads_are_cut_into_whole_bodies_and_the_rest_waits(string reads, string bodies, string left)
    {
        using var game = new TestGame();
        var cutter = new Cutter();
        var expected = bodies.Split('|');
        var buffered = left.Split('|').Select(int.Parse).ToArray();

        foreach (var (read, i) in reads.Split('|').Select((read, i) => (read, i)))
        {
            var delivered = cutter.Read(Convert.FromHexString(read.Replace(" ", "")));
            Assert.Equal(expected[i], string.Join(',', delivered.Select(Encoding.ASCII.GetString)));
            Assert.Equal(buffered[i], cutter.Buffered);
        }
    }

    [Fact]
    public void Sizes_must_be_positive()
    {
        using var game = new TestGame();
        Assert.Equal("expectedSize must > 0!", Assert.ThrowsAny<ArgumentException>(() => StreamBufferPool.GetBuffer(0)).Message);
        Assert.Equal("expectedSize must > 0!", Assert.ThrowsAny<ArgumentException>(() => StreamBufferPool.GetStream(-1, true, true)).Message);
        Assert.Equal("expectedSize must > 0!", Assert.ThrowsAny<ArgumentException>(() => new StreamBuffer(0, true, true)).Message);
        Assert.Throws<ArgumentOutOfRangeException>("maxReceiveBuffer", () => new TcpNetwork(1024, 2));
    }

    [Fact]
    public void A_stream_buffer_allows_only_what_its_flags_allow()
    {
        using var game = new TestGame();
        var readOnly = StreamBufferPool.GetStream(4, canWrite: false, canRead: true);
        var neither = new StreamBuffer(4, canWrite: false, canRead: false);

        Assert.Equal("The stream buffer can not write!", Assert.Throws<InvalidOperationException>(() => readOnly.binaryWriter).Message);
        Assert.Equal("The stream buffer can not read and can not write!", Assert.Throws<InvalidOperationException>(() => neither.memStream).Message);
        Assert.Equal("The stream buffer can not read!", Assert.Throws<InvalidOperationException>(() => neither.binaryReader).Message);

        readOnly.SetOperate(canWrite: true, canRead: true);
        readOnly.binaryWriter.Write((ushort)0x0201);
        readOnly.SetPosition(0);
        Assert.Equal(0x0201, readOnly.binaryReader.ReadUInt16());
        Assert.Equal([1, 2, 0, 0], readOnly.ToArray());
        Assert.Equal([2, 0], readOnly.ToArray(1, 2));

        readOnly.Dispose();
        Assert.Throws<ObjectDisposedException>(() => StreamBufferPool.RecycleStream(readOnly));
    }

    [Fact]
    public void Recycled_memory_comes_back_zeroed_and_the_array_pool_keeps_about_five_hundred()
    {
        using var game = new TestGame();
        var stream = StreamBufferPool.GetStream(8, true, true);
        stream.binaryWriter.Write(7L);
        StreamBufferPool.RecycleStream(stream);
        var array = StreamBufferPool.DeepCopy([1, 2, 3])!;
        StreamBufferPool.RecycleBuffer(array);
        // An empty array is not kept, or the count of buffers below would be 1 instead of 0.
        StreamBufferPool.RecycleBuffer([]);

        // Streams are matched by size and not by flags: this one was made writable and comes back
        // for a read-only request.
        Assert.Same(stream, StreamBufferPool.GetStream(8, false, true));
        Assert.Equal(new byte[8], stream.GetBuffer());
        Assert.Equal(0, stream.Position());
        Assert.Same(array, StreamBufferPool.GetBuffer(3));
        Assert.Equal(new byte[3], array);
        Assert.Equal((0, 0), (StreamBufferPool.StreamCount, StreamBufferPool.BufferCount));
        Assert.Null(StreamBufferPool.DeepCopy(null));

        for (var i = 0; i < 600; i++)
            StreamBufferPool.RecycleBuffer(new byte[5]);
        // 501 of 600 stay, which fits a check for more than 500 made before an array is added.
        Assert.Equal(501, StreamBufferPool.BufferCount);
    }

    [Fact]
    public void A_message_queue_gives_its_arrays_back_on_the_first_dispose_only()
    {
        using var game = new TestGame();
        var queue = new MessageQueue(2);
        queue.Add(new byte[4]);
        queue.Add(new byte[4]);
        queue.Dispose();
        Assert.True(queue.Empty());
        Assert.Equal(2, StreamBufferPool.BufferCount);

        // A disposed queue still accepts arrays, but a second Dispose leaves this one in place, so
        // the pool count stays at 2 and MoveTo can still fetch it.
        queue.Add(new byte[4]);
        queue.Dispose();
        var moved = new List<byte[]>();
        queue.MoveTo(moved);
        Assert.Single(moved);
        Assert.Equal(2, StreamBufferPool.BufferCount);
    }

    /// <summary>The transport's frame cutting, fed by hand instead of a socket.</summary>
    private sealed class Cutter() : TcpNetwork(1024, 1024)
    {
        private readonly StreamBuffer _buffer = new(1024, canWrite: false, canRead: true);
        private int _buffered;

        public int Buffered => _buffered;

        public List<byte[]> Read(byte[] bytes)
        {
            // New bytes go behind the unfinished rest of earlier reads, so that rest must start at
            // index 0, and both together must fit in 1024 bytes.
            _buffer.CopyFrom(bytes, 0, _buffered, bytes.Length);
            _buffered += bytes.Length;
            DoReceive(_buffer, ref _buffered);

            var bodies = new List<byte[]>();
            // The handler can be set this late because DoReceive only queues the bodies, and
            // UpdateNetwork delivers them.
            ReceivePkgHandle = body => bodies.Add(body.ToArray());
            UpdateNetwork();
            return bodies;
        }
    }
}
