namespace LoopStage.Engine.Audio;

/// <summary>
/// One mixer's renders counted in and out: odd while a render runs. A sample buffer let go while a render is
/// in may still be read by it, so its free waits until the count has moved on.
/// </summary>
internal sealed class RenderFence
{
    private long _count;

    /// <summary>Every fence whose mixer is alive; the audio thread never touches it.</summary>
    private static readonly List<WeakReference<RenderFence>> s_all = [];

    private RenderFence()
    {
    }

    public static RenderFence Make()
    {
        var fence = new RenderFence();
        lock (s_all)
        {
            s_all.RemoveAll(static w => !w.TryGetTarget(out _));
            s_all.Add(new WeakReference<RenderFence>(fence));
        }

        return fence;
    }

    /// <summary>Before a render reads any clip: a full fence, so it sees every swap made before a release looked.</summary>
    public void Enter() => Interlocked.Increment(ref _count);

    public void Leave() => Interlocked.Increment(ref _count);

    /// <summary>
    /// The fences inside a render now, each with its count: everything swapped out before this call is safe to free
    /// once each has moved on. Null when no render is in.
    /// </summary>
    public static List<(RenderFence Fence, long Count)>? Inside()
    {
        // Pairs with Enter: either a render sees the swap, or this sees the render.
        Interlocked.MemoryBarrier();
        List<(RenderFence, long)>? inside = null;
        lock (s_all)
        {
            foreach (var weak in s_all)
            {
                if (weak.TryGetTarget(out var fence) && Volatile.Read(ref fence._count) is var count && (count & 1) != 0)
                {
                    (inside ??= []).Add((fence, count));
                }
            }
        }

        return inside;
    }

    public bool MovedOn(long count) => Volatile.Read(ref _count) != count;
}
