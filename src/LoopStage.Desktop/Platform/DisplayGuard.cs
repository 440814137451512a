using System.Runtime.InteropServices;

namespace LoopStage.Desktop.Platform;

/// <summary>
/// The window library crashes the process when there is no display to open, so look for one first.
/// Only X11 can be asked cheaply; other platforms always have a desktop when the program runs.
/// </summary>
internal static partial class DisplayGuard
{
    public const string NoDisplayMessage = "no display: run LoopStage under a desktop session or with xvfb-run";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        // A Wayland session usually runs XWayland too; GLFW here speaks X11, so the X server is what counts.
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
