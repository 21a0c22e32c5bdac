namespace Core.Networks.Socket;

/// <summary>
/// A byte array of fixed size with a stream, a reader and a writer over it, made when first asked for.
/// Scripts build outgoing frames and read received bodies with it. One owner at a time.
/// </summary>
public sealed class StreamBuffer : IDisposable
{
    private BinaryReader? mBinaryReader;
    private BinaryWriter? mBinaryWriter;
    private byte[]? mBuffer;
    private MemoryStream? mMemStream;
    private bool canWrite;
    private bool canRead;

    public StreamBuffer(int bufferSize, bool canWrite, bool canRead)
    {
        if (bufferSize <= 0)
            throw new ArgumentOutOfRangeException(null, "expectedSize must > 0!");

        mBuffer = new byte[bufferSize];
        SetOperate(canWrite, canRead);
    }

    /// <summary>0 once disposed.</summary>
    public int size => mBuffer?.Length ?? 0;

    internal bool IsDisposed => mBuffer == null;

    /// <summary>A writable view over the whole array.</summary>
    public MemoryStream memStream => canRead || canWrite
        ? mMemStream ??= new MemoryStream(Array(), 0, size, writable: true, publiclyVisible: true)
        : throw new InvalidOperationException("The stream buffer can not read and can not write!");

    public BinaryReader binaryReader => canRead
        ? mBinaryReader ??= new BinaryReader(memStream)
        : throw new InvalidOperationException("The stream buffer can not read!");

    public BinaryWriter binaryWriter => canWrite
        ? mBinaryWriter ??= new BinaryWriter(memStream)
        : throw new InvalidOperationException("The stream buffer can not write!");

    public void SetOperate(bool canWrite, bool canRead)
    {
        if (!canWrite && size == 0)
            throw new InvalidOperationException("bufferSize must > 0 when can not write");

        this.canWrite = canWrite;
        this.canRead = canRead;
    }

    public void ClearBuffer() => System.Array.Clear(Array());

    public void ResetStream()
    {
        if (mMemStream != null)
            mMemStream.Position = 0;
    }

    public void CopyFrom(byte[] src, int srcOffset, int dstOffest, int length) =>
        System.Array.Copy(src, srcOffset, Array(), dstOffest, length);

    public void CopyTo(byte[] dst, int srcOffset, int dstOffest, int length) =>
        System.Array.Copy(Array(), srcOffset, dst, dstOffest, length);

    public long Position() => memStream.Position;

    public void SetPosition(long offset) => memStream.Position = offset;

    /// <summary>A pooled copy of the whole buffer; recycle it when done.</summary>
    public byte[] ToArray() => StreamBufferPool.GetBuffer(this);

    /// <summary>A pooled copy of <paramref name="length"/> bytes from <paramref name="start"/>.</summary>
    public byte[] ToArray(int start, int length) => StreamBufferPool.GetBuffer(this, start, length);

    /// <summary>The array itself, not a copy.</summary>
    public byte[] GetBuffer() => Array();

    public void Dispose()
    {
        mBuffer = null;
        mBinaryReader?.Dispose();
        mBinaryWriter?.Dispose();
        mMemStream?.Dispose();
        mBinaryReader = null;
        mBinaryWriter = null;
        mMemStream = null;
    }

    private byte[] Array() => mBuffer ?? throw new ObjectDisposedException(nameof(StreamBuffer));
}
