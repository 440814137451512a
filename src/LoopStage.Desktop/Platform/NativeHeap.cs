using System.Runtime.InteropServices;

namespace LoopStage.Desktop.Platform;

/// <summary>
/// Hands the C heap's free pages back to the system. glibc keeps what the graphics driver and the font rasteriser
/// free (a picture's card copy, an atlas let go) resident for reuse, often ten megabytes and more after the loading
/// screen or a song change. Linux only; on a C library without the call it does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static int s_trimming;
    private static bool s_missing;

    /// <summary>Trims on the pool, at most one trim at a time, after <paramref name="release"/> (caches to let go first); the frame never waits for it.</summary>
    public static void TrimInBackground(Action release)
    {
        if (!OperatingSystem.IsLinux() || s_missing || Interlocked.Exchange(ref s_trimming, 1) == 1)
        {
            return;
        }

        _ = Task.Run(() =>
        {
            try
            {
                release();
                _ = Trim(0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // musl and other C libraries give memory back on their own terms.
                s_missing = true;
            }
            finally
            {
                Volatile.Write(ref s_trimming, 0);
            }
        });
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint pad);
}
