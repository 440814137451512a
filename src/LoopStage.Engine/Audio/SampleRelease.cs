namespace LoopStage.Engine.Audio;

/// <summary>
/// Frees native samples a clip has let go, never under a mixer that may still read them: at once when no render
/// is in, else on a pool thread once every render that was in has ended (a render never blocks, so that is soon).
/// The audio thread never frees and never waits.
/// </summary>
internal static class SampleRelease
{
    private static int s_pending;

    /// <summary>Frees waiting for a render to end; for tests that wait on them.</summary>
    public static int Pending => Volatile.Read(ref s_pending);

    public static void Free(NativeSamples samples)
    {
        var inside = RenderFence.Inside();
        if (inside is null)
        {
            samples.Free();
            return;
        }

        Interlocked.Increment(ref s_pending);
        ThreadPool.UnsafeQueueUserWorkItem(static state =>
        {
            var (samples, inside) = state;
            var spin = default(SpinWait);
            foreach (var (fence, count) in inside)
            {
                while (!fence.MovedOn(count))
                {
                    spin.SpinOnce();
                }
            }

            samples.Free();
            Interlocked.Decrement(ref s_pending);
        }, (samples, inside), preferLocal: false);
    }
}
