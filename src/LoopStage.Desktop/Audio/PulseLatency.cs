using System.Runtime.InteropServices;

namespace LoopStage.Desktop.Audio;

/// <summary>
/// The audio library asks a PulseAudio (or PipeWire) server for 25 ms of buffer, which with the wait for the
/// next callback and the sink's own share puts a tap's sound well past 30 ms behind it. The server's client
/// library reads its buffer length from PULSE_LATENCY_MSEC, so the game sets that before the device opens,
/// unless the player has set it. Linux only; other systems and sound servers never read it.
/// </summary>
internal static partial class PulseLatency
{
    public const string Variable = "PULSE_LATENCY_MSEC";

    /// <summary>Stream buffer plus the sink's share, in milliseconds.</summary>
    public const int Milliseconds = 15;

    /// <summary>Sets the variable for this process unless it has a value already; returns the value in force.</summary>
    public static string? Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            // The process's own environment, as native code sees it: .NET keeps a separate copy. An empty
            // value is one the client library ignores, so it counts as unset.
            if (string.IsNullOrEmpty(Marshal.PtrToStringUTF8(GetEnv(Variable))))
            {
                _ = SetEnv(Variable, Milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), overwrite: 1);
            }

            return Marshal.PtrToStringUTF8(GetEnv(Variable));
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);
}
