/*
 * Exercises stream buffers and their pool from Lua: writing a frame field by field, reading a
 * received body, and copying or recycling raw buffers. One test compares four returned values, the
 * other the message of a failed call. Both put the prelude in front of the snippet, so that Socket
 * and System are at hand.
 */
namespace Feltwork.Lua.Tests;

/// <summary>The transport's buffers as scripts use them to build outgoing frames and read received bodies.</summary>
public sealed class StreamScriptTests : IDisposable
{
    private const string Prelude = """
        local Socket, System = Host.Core.Networks.Socket, Host.System

        """;

    private readonly ScriptedGame _scripted = new(("Application", "return {}"));

    public void Dispose() => _scripted.Dispose();

    /// <summary>
    /// The first frame has 2 + 2 + 4 + 1 = 9 bytes: a plain 7 is written as a four-byte integer,
    /// and the other widths need an explicit type. In the second, bytes 5 and 0 read as 5, the low
    /// byte first, then 0x68 is the h, which leaves the position at 3; size is the 8 asked for and
    /// not the 7 copied. In the third, a target offset of 2 leaves two zero bytes before ab.
    /// </summary>
    [Theory]
    [InlineData("""
        local stream = Socket.StreamBufferPool.GetStream(16, true, true)
        local writer = stream.binaryWriter
        writer:Write(System.Int16(-3)) writer:Write(System.UInt16(9)) writer:Write(7) writer:Write(System.Byte(255))
        local frame = stream:ToArray(0, stream:Position())
        local a, b, c, d = string.unpack("<i2I2i4B", frame)
        return #frame, a + b, c, d
        """, 9, 6, 7, 255)]
    [InlineData("""
        local stream = Socket.StreamBufferPool.GetStream(8, false, true)
        stream:CopyFrom("\5\0hello", 0, 0, 7)
        local reader = stream.binaryReader
        return reader:ReadUInt16(), reader:ReadByte(), stream:Position(), stream.size
        """, 5, 0x68, 3, 8)]
    [InlineData("""
        local copy = Socket.StreamBufferPool.DeepCopy("\0\255牌")
        Socket.StreamBufferPool.RecycleBuffer("")
        Socket.StreamBufferPool.RecycleBuffer(nil)
        local stream = Socket.StreamBuffer(4, true, false)
        stream:CopyFrom("ab", 0, 2, 2)
        return copy, Socket.StreamBufferPool.DeepCopy(nil), #Socket.StreamBufferPool.GetBuffer(3), stream:GetBuffer()
        """, "\0\u00ff\u00e7\u0089\u008c", null, 3, "\0\0ab")]
    public void Scripts_write_frames_and_read_bodies_through_the_pooled_buffers(string code, object? first, object? second, object? third, object? fourth)
    {
        var results = _scripted.Run(Prelude + code);
        // Byte arrays become text with one character per byte, so 0xff and the three UTF-8 bytes
        // of the Chinese character can be written as escapes in the expected strings. Decoding as
        // UTF-8 would not keep 0xff.
        Assert.Equal([first, second, third, fourth], results.Select(value => value is byte[] bytes ? System.Text.Encoding.Latin1.GetString(bytes) : value));
    }

    /// <summary>
    /// The second argument of StreamBuffer allows writing and the third reading, as the messages
    /// show. The first CopyFrom overruns, since 2 + 3 = 5 bytes don't fit into 4. The last two fail
    /// while the arguments are converted: 0.5 is no integer, and 1 &lt;&lt; 32 is beyond Int32.
    /// </summary>
    [Theory]
    [InlineData("Socket.StreamBufferPool.GetStream(0, true, true)", "expectedSize must > 0!")]
    [InlineData("Socket.StreamBufferPool.GetBuffer(-1)", "expectedSize must > 0!")]
    [InlineData("local _ = Socket.StreamBuffer(4, false, false).memStream", "The stream buffer can not read and can not write!")]
    [InlineData("local _ = Socket.StreamBuffer(4, true, false).binaryReader", "The stream buffer can not read!")]
    [InlineData("local _ = Socket.StreamBuffer(4, false, true).binaryWriter", "The stream buffer can not write!")]
    [InlineData("Socket.StreamBuffer(4, true, true):CopyFrom('abc', 0, 2, 3)", "Core.Networks.Socket.StreamBuffer.CopyFrom")]
    [InlineData("Socket.StreamBuffer(4, true, true):CopyFrom('abc', 0.5, 0, 3)", "bad argument #2 'srcOffset' to 'Core.Networks.Socket.StreamBuffer.CopyFrom'")]
    [InlineData("Socket.StreamBufferPool.GetStream(1 << 32, true, true)", "bad argument #1 'expectedSize' to 'Core.Networks.Socket.StreamBufferPool.GetStream'")]
    public void A_size_or_range_that_does_not_fit_fails_with_its_message(string code, string expected)
    {
        Assert.Contains(expected, Assert.Throws<ScriptException>(() => _scripted.Run(Prelude + code)).Message);
    }
}
