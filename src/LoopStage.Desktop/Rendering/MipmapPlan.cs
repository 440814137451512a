using EngineTexture = LoopStage.Engine.Texture2D;

namespace LoopStage.Desktop.Rendering;

/// <summary>
/// Which pictures get mipmaps, and when: only those drawn well below their own size, and a few a frame after
/// drawing, so a frame that first shows many pictures does not also pay for all their levels at once. A picture
/// whose pixels change loses its levels until they are made again.
/// </summary>
internal sealed class MipmapPlan
{
    /// <summary>Drawn at this share of its size or more, a bilinear filter alone keeps a picture smooth.</summary>
    public const float NeedsLevelsBelow = 0.75f;

    /// <summary>Levels made after one frame's drawing; the rest wait for the next frames.</summary>
    public const int PerFrame = 2;

    private readonly Dictionary<EngineTexture, bool> _hasLevels = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<EngineTexture> _due = new();
    private readonly HashSet<EngineTexture> _queued = new(ReferenceEqualityComparer.Instance);

    public bool HasLevels(EngineTexture texture) => _hasLevels.GetValueOrDefault(texture);

    /// <summary>A picture drawn at <paramref name="scale"/> of its size (the smaller of its two axes).</summary>
    public void Drawn(EngineTexture texture, float scale)
    {
        if (scale < NeedsLevelsBelow && !HasLevels(texture) && _queued.Add(texture))
        {
            _due.Enqueue(texture);
        }
    }

    /// <summary>The picture's pixels changed: its levels are stale. True when it had some (so it must not use them now).</summary>
    public bool Changed(EngineTexture texture)
    {
        if (!_hasLevels.Remove(texture))
        {
            return false;
        }

        if (_queued.Add(texture))
        {
            _due.Enqueue(texture);
        }

        return true;
    }

    /// <summary>The pictures whose levels are to be made now, each marked as having them.</summary>
    public void TakeDue(List<EngineTexture> into)
    {
        into.Clear();
        while (into.Count < PerFrame && _due.TryDequeue(out var texture))
        {
            if (_queued.Remove(texture))
            {
                _hasLevels[texture] = true;
                into.Add(texture);
            }
        }
    }

    /// <summary>The picture left the graphics card: it starts again without levels.</summary>
    public void Forget(EngineTexture texture)
    {
        _hasLevels.Remove(texture);
        _queued.Remove(texture);
    }
}
