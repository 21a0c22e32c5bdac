using System.Runtime.InteropServices;

namespace Feltwork.Engine;

/// <summary>
/// Zero-filled memory outside the managed heap, for sharing with a job. Its owner frees it once the job
/// is completed. Scratch memory inside a job belongs on the stack instead.
/// </summary>
public sealed unsafe class NativeArray<T> : IDisposable where T : unmanaged
{
    private T* _elements;

    public NativeArray(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        _elements = (T*)NativeMemory.AllocZeroed((nuint)length, (nuint)sizeof(T));
    }

    public NativeArray(ReadOnlySpan<T> elements) : this(elements.Length) => elements.CopyTo(Span);

    public int Length { get; }

    /// <summary>False once the memory has been freed.</summary>
    public bool IsCreated => _elements != null;

    public Span<T> Span => IsCreated ? new Span<T>(_elements, Length) : throw new ObjectDisposedException(ToString());

    /// <summary>A reference, so that workers can change an element with <see cref="Interlocked"/>.</summary>
    public ref T this[int index] => ref Span[index];

    public void Dispose()
    {
        NativeMemory.Free(_elements);
        _elements = null;
    }
}
