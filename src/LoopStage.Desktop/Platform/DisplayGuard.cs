using System.Runtime.InteropServices;

namespace LoopStage.Desktop.Platform;

/// <summary>
/// The window library crashes the process when there is no display to open, or when the display has no OpenGL
/// (an X server without GLX), so look first. Only X11 can be asked cheaply; other platforms always have a desktop
/// with OpenGL when the program runs.
/// </summary>
internal static partial class DisplayGuard
{
    public const string NoDisplayMessage = "no display: run LoopStage under a desktop session or with xvfb-run";

    public const string NoOpenGlMessage = "the display has no OpenGL (its X server lacks the GLX extension): run LoopStage on a desktop with OpenGL, or under an X server with GLX such as Xvfb";

    /// <summary>Why no window can open here, or none when one can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        // A Wayland session usually runs XWayland too; GLFW here speaks X11, so the X server is what counts.
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return NoDisplayMessage;
            }

            try
            {
                return XQueryExtension(display, "GLX", out _, out _, out _) != 0 ? null : NoOpenGlMessage;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (DllNotFoundException)
        {
            return NoDisplayMessage;
        }
        catch (EntryPointNotFoundException)
        {
            return NoDisplayMessage;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
