using System.Runtime.InteropServices;

namespace Brightplate.Engine.Jobs;

/// <summary>
/// A fixed-length array of unmanaged values outside the garbage-collected heap, for job inputs and
/// outputs: its memory never moves, so worker threads can read and write it by index while the owner
/// holds it. Elements start zeroed. <see cref="Dispose"/> frees it; use after that throws.
/// </summary>
public sealed unsafe class NativeArray<T> : IDisposable where T : unmanaged
{
    private T* data;

    /// <summary>Allocates <paramref name="length"/> zeroed elements; a negative length throws.</summary>
    public NativeArray(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        data = (T*)NativeMemory.AllocZeroed((nuint)Math.Max(length, 1), (nuint)sizeof(T));
    }

    /// <summary>Allocates a copy of <paramref name="source"/>.</summary>
    public NativeArray(ReadOnlySpan<T> source) : this(source.Length) => source.CopyTo(AsSpan());

    /// <summary>Number of elements.</summary>
    public int Length { get; }

    /// <summary>True until disposed.</summary>
    public bool IsCreated => data != null;

    /// <summary>The element at <paramref name="index"/>, bounds-checked.</summary>
    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Length) throw new IndexOutOfRangeException($"Index {index} outside {Length} elements");
            return ref Live[index];
        }
    }

    /// <summary>The elements as a span (valid until disposed).</summary>
    public Span<T> AsSpan() => new(Live, Length);

    /// <summary>Elements [<paramref name="start"/>, <paramref name="start"/> + <paramref name="length"/>) as a span.</summary>
    public Span<T> AsSpan(int start, int length) => AsSpan().Slice(start, length);

    /// <summary>Frees the memory; further calls do nothing.</summary>
    public void Dispose()
    {
        if (data == null) return;
        NativeMemory.Free(data);
        data = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>Frees memory an owner forgot to dispose.</summary>
    ~NativeArray()
    {
        if (data != null) NativeMemory.Free(data);
    }

    private T* Live
    {
        get
        {
            ObjectDisposedException.ThrowIf(data == null, this);
            return data;
        }
    }
}
