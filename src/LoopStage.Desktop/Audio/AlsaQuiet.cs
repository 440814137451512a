using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LoopStage.Desktop.Audio;

/// <summary>
/// Without a sound card, ALSA prints a screenful of configuration errors to stderr while the audio library
/// probes it; the game says "no audio device" once instead. Linux only, and only when libasound is there.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    // The real handler is variadic; the extra arguments are the caller's to clean up, so ignoring them is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
