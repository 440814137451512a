namespace LoopStage.Engine.Audio;

/// <summary>
/// 16-bit samples outside the collected heap: a loop let go gives its memory back to the system, where a freed
/// array in the large-object heap stays resident. One clip owns it; it is freed once, when that clip lets it go
/// and no mixer can still be reading it (<see cref="SampleRelease"/>), or else by the finalizer of its bytes.
/// </summary>
public sealed class NativeSamples
{
    // A mapping of its own, handed back whole the moment it is freed.
    private readonly NativePixels _bytes;
    private int _owned;

    public NativeSamples(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Length = length;
        _bytes = new NativePixels(checked(length * sizeof(short)));
    }

    public int Length { get; }

    public bool IsFreed => _bytes.IsFreed;

    /// <summary>The samples, while this is kept alive and not freed.</summary>
    public unsafe Span<short> Span => new((void*)_bytes.Address, Length);

    /// <summary>Marks the one clip that owns these samples; a second owner is a fault, as it would free them under the first.</summary>
    internal void TakeOwnership()
    {
        if (Interlocked.Exchange(ref _owned, 1) != 0)
        {
            throw new InvalidOperationException("These samples belong to another clip already");
        }
    }

    /// <summary>Frees at once: only for samples no mixer has been given, or once <see cref="SampleRelease"/> says none reads them.</summary>
    internal void Free() => _bytes.Dispose();
}
