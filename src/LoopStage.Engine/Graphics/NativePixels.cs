using System.Runtime.InteropServices;

namespace LoopStage.Engine;

/// <summary>
/// A picture's pixels outside the collected heap, handed back to the system the moment they are freed. Pictures
/// read back from the cache come and go all the time; as arrays they left holes among the long-lived sound
/// buffers, which the collector keeps (and keeps resident) rather than move. Freed once, by its owner or else by
/// the finalizer.
/// </summary>
public sealed unsafe partial class NativePixels : IDisposable
{
    private nint _data;

    public NativePixels(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Length = length;
        _data = Allocate(length);
    }

    ~NativePixels() => Free();

    public int Length { get; }

    public bool IsFreed => Volatile.Read(ref _data) == 0;

    /// <summary>Where the bytes are, for native code to fill or read while this is kept alive; a freed buffer has none.</summary>
    public nint Address
    {
        get
        {
            var data = Volatile.Read(ref _data);
            ObjectDisposedException.ThrowIf(data == 0, this);
            return data;
        }
    }

    public Span<byte> Span => new((void*)Address, Length);

    /// <summary>A buffer holding a copy of <paramref name="bytes"/>.</summary>
    public static NativePixels Copy(ReadOnlySpan<byte> bytes)
    {
        var pixels = new NativePixels(bytes.Length);
        bytes.CopyTo(pixels.Span);
        return pixels;
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        var data = Interlocked.Exchange(ref _data, 0);
        if (data == 0)
        {
            return;
        }

        if (OperatingSystem.IsLinux())
        {
            _ = Unmap(data, (nuint)Length);
        }
        else
        {
            NativeMemory.Free((void*)data);
        }
    }

    // glibc's malloc serves buffers of this size from per-thread arenas that keep freed memory for reuse; a mapping
    // of their own goes back whole. Elsewhere the system allocator already maps large blocks on their own.
    private static nint Allocate(int length)
    {
        if (!OperatingSystem.IsLinux())
        {
            return (nint)NativeMemory.Alloc((nuint)length);
        }

        const int ReadWrite = 0x1 | 0x2;
        const int PrivateAnonymous = 0x02 | 0x20;
        var data = Map(0, (nuint)length, ReadWrite, PrivateAnonymous, -1, 0);
        return data == -1 ? throw new OutOfMemoryException($"No memory for {length} bytes of pixels") : data;
    }

    [LibraryImport("libc", EntryPoint = "mmap")]
    private static partial nint Map(nint address, nuint length, int protection, int flags, int fd, nint offset);

    [LibraryImport("libc", EntryPoint = "munmap")]
    private static partial int Unmap(nint address, nuint length);
}
