namespace LoopStage.Engine;

/// <summary>
/// A picture: RGBA, 8 bits a channel, premultiplied alpha, rows from the top. The host uploads it to the graphics
/// card once and again whenever <see cref="Version"/> changes. A picture with a <see cref="Reader"/> can be read
/// back, so its pixels may leave memory: the host lets them go once they are on the card, and a picture drawn
/// while they are out asks for them and stays blank until they come. Pixels may live in an array or outside the
/// collected heap (<see cref="NativePixels"/>, the picture's own: freed when let go). Main thread only.
/// </summary>
public sealed class Texture2D : ICopyByReference
{
    private static int s_unloads;

    private byte[]? _pixels;
    private NativePixels? _native;
    private bool _requested;

    public Texture2D(int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        this.width = width;
        this.height = height;
        SetPixelData(pixels ?? new byte[width * height * 4]);
        Version = 0;
    }

    public Texture2D(int width, int height, NativePixels pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        this.width = width;
        this.height = height;
        SetPixelData(pixels);
        Version = 0;
    }

    private Texture2D(int width, int height, Func<NativePixels> reader)
    {
        this.width = width;
        this.height = height;
        Reader = reader;
    }

    public int width { get; }

    public int height { get; }

    public string name { get; set; } = string.Empty;

    /// <summary>The pixels; asking while they are out of memory is a fault (see <see cref="IsLoaded"/>).</summary>
    public Span<byte> Pixels => _native is not null ? _native.Span : _pixels ?? throw new InvalidOperationException($"Picture '{name}' has its pixels out of memory");

    public bool IsLoaded => _pixels is not null || _native is not null;

    /// <summary>The host holds a copy of the current pixels on the graphics card.</summary>
    public bool IsUploaded { get; private set; }

    public int Version { get; private set; }

    /// <summary>Reads the pixels back from where they came from; safe off the main thread. None: the pixels never leave memory.</summary>
    public Func<NativePixels>? Reader { get; set; }

    /// <summary>Neither in memory nor on the card, and able to be read back.</summary>
    public bool NeedsReading => !IsLoaded && !IsUploaded && Reader is not null;

    /// <summary>Counts <see cref="Unload"/> calls in the process, so the host looks for stale card copies only after one.</summary>
    public static int Unloads => Volatile.Read(ref s_unloads);

    /// <summary>A picture whose pixels are not in memory yet; <paramref name="reader"/> brings them when it is drawn or asked for.</summary>
    public static Texture2D ReadLater(int width, int height, Func<NativePixels> reader)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new Texture2D(width, height, reader);
    }

    /// <summary>Call after changing <see cref="Pixels"/> so the host uploads them again.</summary>
    public void Apply() => Version++;

    /// <summary>Takes <paramref name="pixels"/> as the picture's own (not a copy) and has the host upload them.</summary>
    public void SetPixelData(byte[] pixels)
    {
        CheckLength(pixels.Length, nameof(pixels));
        FreeNative(keep: null);
        _pixels = pixels;
        Changed();
    }

    /// <summary>Takes <paramref name="pixels"/> as the picture's own, to free when they are let go, and has the host upload them.</summary>
    public void SetPixelData(NativePixels pixels)
    {
        CheckLength(pixels.Length, nameof(pixels));
        FreeNative(keep: pixels);
        _native = pixels;
        _pixels = null;
        Changed();
    }

    private void CheckLength(int length, string parameter)
    {
        if (length != width * height * 4)
        {
#pragma warning disable CA2208 // the caller's parameter is the one at fault
            throw new ArgumentException("Pixel buffer does not match the size", parameter);
#pragma warning restore CA2208
        }
    }

    private void FreeNative(NativePixels? keep)
    {
        if (_native is not null && !ReferenceEquals(_native, keep))
        {
            _native.Dispose();
        }

        _native = null;
    }

    private void Changed()
    {
        _requested = false;
        IsUploaded = false;
        Version++;
    }

    /// <summary>
    /// Reads pixels that are neither in memory nor on the card, in the background, once until they come; they land
    /// on <paramref name="world"/>'s main thread, unless the picture was let go meanwhile. A read that fails is
    /// logged there and the picture stays blank.
    /// </summary>
    public void RequestPixels(World world)
    {
        if (!NeedsReading || _requested)
        {
            return;
        }

        _requested = true;
        var reader = Reader!;
        _ = Task.Run(() =>
        {
            try
            {
                var pixels = reader();
                world.Dispatcher.Post(() =>
                {
                    if (_requested)
                    {
                        SetPixelData(pixels);
                    }
                    else
                    {
                        pixels.Dispose();
                    }
                });
            }
            catch (Exception e)
            {
                world.Dispatcher.Post(() => world.Log.Write(LogLevel.Error, $"Could not read picture '{name}' back ({e.GetType().Name}: {e.Message}); it stays blank"));
            }
        });
    }

    /// <summary>
    /// Lets the pixels go, in memory and on the card (the host drops its copy at the end of the frame); a read on
    /// its way is dropped when it lands. Only a picture with a <see cref="Reader"/> can go.
    /// </summary>
    public void Unload()
    {
        if (Reader is null || (!IsLoaded && !IsUploaded && !_requested))
        {
            return;
        }

        _pixels = null;
        FreeNative(keep: null);
        _requested = false;
        IsUploaded = false;
        Version++;
        Interlocked.Increment(ref s_unloads);
    }

    /// <summary>The host has the pixels on the card: a picture that can be read back lets its memory copy go.</summary>
    public void Uploaded()
    {
        IsUploaded = true;
        if (Reader is not null)
        {
            _pixels = null;
            FreeNative(keep: null);
        }
    }

    /// <summary>The host dropped its card copy (the picture was not drawn for a while).</summary>
    public void Forgotten() => IsUploaded = false;
}
