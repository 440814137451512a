using System.Runtime.InteropServices;

namespace LoopStage.Desktop.Audio;

/// <summary>
/// The audio thread has a few milliseconds to answer the sound server; on a busy machine an ordinary thread can
/// wait longer than that for a core. Like other audio programs the game asks, once, for round-robin real-time
/// scheduling for that thread, else for a higher nice level; where the system allows neither it stays as it is.
/// Linux only.
/// </summary>
internal static partial class AudioThreadPriority
{
    private const int SchedRoundRobin = 2;
    private const int RealTimePriority = 10;
    private const int Nice = -10;

    /// <summary>Called on the audio thread itself; never throws or allocates. Returns what it got.</summary>
    public static string Raise()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "unchanged";
        }

        try
        {
            // With 0 both calls apply to the calling thread alone.
            var param = RealTimePriority;
            if (SetScheduler(0, SchedRoundRobin, ref param) == 0)
            {
                return "real-time";
            }

            return SetPriority(0, 0, Nice) == 0 ? "nice -10" : "unchanged";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "unchanged";
        }
    }

    [LibraryImport("libc", EntryPoint = "sched_setscheduler")]
    private static partial int SetScheduler(int pid, int policy, ref int priority);

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int value);
}
