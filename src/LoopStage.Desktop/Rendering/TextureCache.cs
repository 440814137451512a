using Raylib_cs;
using EngineTexture = LoopStage.Engine.Texture2D;

namespace LoopStage.Desktop.Rendering;

/// <summary>
/// The graphics card's copy of each picture: uploaded on first use and again when its version changes, with
/// mipmaps and a trilinear filter so it stays smooth at any window size. Pictures not drawn for a while are let go.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    // About half a minute at the game's frame rate: a popup shown again soon does not upload its pictures twice.
    private const int ForgetAfterFrames = 3600;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public int Count => _entries.Count;

    public Texture2D Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Raylib.UpdateTexture(entry.Texture, pixels);
                }

                var t = entry.Texture;
                Raylib.GenTextureMipmaps(&t);
                entry.Texture = t;
                entry.Version = texture.Version;
            }

            entry.LastFrame = _frame;
            return entry.Texture;
        }

        Texture2D uploaded;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };

            // The image points into managed memory, so it is never unloaded.
            uploaded = Raylib.LoadTextureFromImage(image);
        }

        Raylib.GenTextureMipmaps(&uploaded);
        Raylib.SetTextureFilter(uploaded, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(uploaded, TextureWrap.Clamp);
        _entries[texture] = new Entry { Texture = uploaded, Version = texture.Version, LastFrame = _frame };
        return uploaded;
    }

    /// <summary>Once a frame, after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % ForgetAfterFrames != 0)
        {
            return;
        }

        foreach (var (texture, entry) in _entries)
        {
            if (_frame - entry.LastFrame > ForgetAfterFrames)
            {
                Raylib.UnloadTexture(entry.Texture);
                _entries.Remove(texture);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        _entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastFrame;
    }
}
