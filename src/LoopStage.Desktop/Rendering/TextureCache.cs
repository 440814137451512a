using Raylib_cs;
using EngineTexture = LoopStage.Engine.Texture2D;

namespace LoopStage.Desktop.Rendering;

/// <summary>
/// The graphics card's copy of each picture: uploaded on first use and again when its version changes. A picture
/// drawn well below its size also gets mipmaps and a trilinear filter, made after drawing a few a frame (see
/// <see cref="MipmapPlan"/>); until then, and for pictures drawn near their size, a bilinear filter. Pictures not
/// drawn for a while are let go. A picture that can be read back gives up its memory copy once uploaded; one whose
/// pixels are out of memory is asked for them and drawn blank (an empty texture) until they come.
/// </summary>
internal sealed unsafe class TextureCache(LoopStage.Engine.World world) : IDisposable
{
    // About half a minute at the game's frame rate: a popup shown again soon does not upload its pictures twice.
    private const int ForgetAfterFrames = 3600;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly MipmapPlan _mipmaps = new();
    private readonly List<EngineTexture> _due = [];
    private int _frame;
    private int _unloadsSeen = EngineTexture.Unloads;

    public int Count => _entries.Count;

    /// <summary>Card copies let go so far.</summary>
    public int Forgotten { get; private set; }

    /// <summary>The card's copy of <paramref name="texture"/>, drawn at <paramref name="scale"/> of its size; an empty one (id 0) while its pixels are on their way.</summary>
    public Texture2D Get(EngineTexture texture, float scale)
    {
        // A card copy that is current, or that new pixels in memory can bring up to date.
        if (_entries.TryGetValue(texture, out var entry) && (entry.Version == texture.Version || texture.IsLoaded))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Raylib.UpdateTexture(entry.Texture, pixels);
                }

                // Levels made from the old pixels would show the old picture when drawn small.
                if (_mipmaps.Changed(texture))
                {
                    Raylib.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
                }

                entry.Version = texture.Version;
                texture.Uploaded();
            }

            entry.LastFrame = _frame;
            _mipmaps.Drawn(texture, scale);
            return entry.Texture;
        }

        // The picture was let go since it was uploaded.
        if (entry is not null)
        {
            Forget(texture, entry);
        }

        if (!texture.IsLoaded)
        {
            texture.RequestPixels(world);
            return default;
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

        Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(uploaded, TextureWrap.Clamp);
        _entries[texture] = new Entry { Texture = uploaded, Version = texture.Version, LastFrame = _frame };
        texture.Uploaded();
        _mipmaps.Drawn(texture, scale);
        return uploaded;
    }

    /// <summary>Once a frame, after drawing: makes the levels that are due and lets go of pictures long unused.</summary>
    public void EndFrame()
    {
        _mipmaps.TakeDue(_due);
        foreach (var texture in _due)
        {
            if (_entries.TryGetValue(texture, out var entry))
            {
                var t = entry.Texture;
                Raylib.GenTextureMipmaps(&t);
                Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                entry.Texture = t;
            }
        }

        _frame++;
        var unloads = EngineTexture.Unloads;
        var letGo = unloads != _unloadsSeen;
        _unloadsSeen = unloads;
        var aged = _frame % ForgetAfterFrames == 0;
        if (!letGo && !aged)
        {
            return;
        }

        foreach (var (texture, entry) in _entries)
        {
            if ((aged && _frame - entry.LastFrame > ForgetAfterFrames) || (letGo && entry.Version != texture.Version && !texture.IsLoaded))
            {
                Forget(texture, entry);
            }
        }
    }

    private void Forget(EngineTexture texture, Entry entry)
    {
        Forgotten++;
        Raylib.UnloadTexture(entry.Texture);
        _entries.Remove(texture);
        _mipmaps.Forget(texture);
        texture.Forgotten();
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
