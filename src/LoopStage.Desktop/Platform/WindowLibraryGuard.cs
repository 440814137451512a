using System.Runtime.InteropServices;
using Raylib_cs;

namespace LoopStage.Desktop.Platform;

/// <summary>
/// The window library's package carries raylib for linux-x64, Windows and macOS only; on other platforms (linux-arm64)
/// the player brings it. Find that out before the first window call, which would otherwise end in a raw loader error.
/// </summary>
internal static class WindowLibraryGuard
{
    public static string? Problem()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _))
        {
            return null;
        }

        return $"the window library raylib 5.5 is missing for {RuntimeInformation.RuntimeIdentifier}: build raylib 5.5 as a shared library and put libraylib.so beside the LoopStage program or in the system's library path";
    }
}
