namespace LoopStage.Engine;

/// <summary>
/// A picture in memory: RGBA, 8 bits a channel, premultiplied alpha, rows from the top. The host uploads it
/// to the graphics card once and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D : ICopyByReference
{
    public Texture2D(int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels is not null && pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the size", nameof(pixels));
        }

        this.width = width;
        this.height = height;
        Pixels = pixels ?? new byte[width * height * 4];
    }

    public int width { get; }

    public int height { get; }

    public string name { get; set; } = string.Empty;

    public byte[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>Call after changing <see cref="Pixels"/> so the host uploads them again.</summary>
    public void Apply() => Version++;
}
