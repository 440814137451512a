using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LoopStage.Desktop.Platform;
using Raylib_cs;

namespace LoopStage.Desktop.Window;

/// <summary>
/// Every press and release of the main mouse button, in order, as the window system sends them. The window
/// library only keeps the button's state, sampled once a frame, so a click shorter than a frame (a touchpad tap, a
/// remote desktop, an input tool) was lost; this listens on its GLFW callback, then hands the event on.
/// GLFW is linked privately into the library, so its functions are found in the library's symbol table; where
/// that cannot be done (a stripped or non-ELF build) the host falls back to the sampled state.
/// </summary>
internal static unsafe class MouseButtonHook
{
    /// <summary>More than this many waiting events (a stuck input tool) are dropped rather than kept for ever.</summary>
    private const int MaxWaiting = 64;

    private static readonly List<ButtonEvent> s_waiting = [];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_next;

    public static bool IsInstalled { get; private set; }

    /// <summary>Listens on the open window's button callback; false (and nothing changed) when it cannot.</summary>
    public static bool TryInstall(out string reason)
    {
        reason = "";
        if (IsInstalled)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux())
        {
            reason = "the window library's GLFW is not reachable on this platform";
            return false;
        }

        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, nameof(Raylib.InitWindow), out var initWindow)
            || !NativeLibrary.TryGetExport(library, nameof(Raylib.GetWindowHandle), out var windowHandle)
            || LoadedFileOf(initWindow) is not { } path)
        {
            reason = "the window library is not loaded from a file";
            return false;
        }

        if (ElfSymbols.Read(path) is not { } symbols
            || symbols.ValueOf(nameof(Raylib.InitWindow)) is not { } initAt
            || symbols.ValueOf(nameof(Raylib.GetWindowHandle)) is not { } handleAt
            || symbols.ValueOf("glfwGetCurrentContext") is not { } contextAt
            || symbols.ValueOf("glfwSetMouseButtonCallback") is not { } setAt)
        {
            reason = $"{path} has no GLFW symbols";
            return false;
        }

        // Two exported functions must agree on where the library was loaded, or the table is not this file's.
        var start = (ulong)initWindow - initAt;
        if ((ulong)windowHandle - handleAt != start)
        {
            reason = $"{path} does not match the loaded library";
            return false;
        }

        var currentContext = (delegate* unmanaged[Cdecl]<nint>)(nint)(start + contextAt);
        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(nint)(start + setAt);
        var window = currentContext();
        if (window == 0)
        {
            reason = "no window is open";
            return false;
        }

        s_next = setCallback(window, &OnButton);
        IsInstalled = true;
        return true;
    }

    /// <summary>The events since the last call, oldest first.</summary>
    public static void TakeWaiting(List<ButtonEvent> into)
    {
        into.AddRange(s_waiting);
        s_waiting.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // The library sees the event first, so its own state (and its cursor position) stay as they were.
        if (s_next != null)
        {
            s_next(window, button, action, mods);
        }

        if (button == (int)MouseButton.Left && action is 0 or 1 && s_waiting.Count < MaxWaiting)
        {
            s_waiting.Add(new ButtonEvent(action == 1, Raylib.GetMousePosition()));
        }
    }

    private static string? LoadedFileOf(nint address)
    {
        // /proc/self/maps: "start-end perms offset dev inode path"; the mapping that holds the address names the file.
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var dash = line.IndexOf('-', StringComparison.Ordinal);
                var space = line.IndexOf(' ', StringComparison.Ordinal);
                var slash = line.IndexOf('/', StringComparison.Ordinal);
                if (dash <= 0 || space <= dash || slash < 0
                    || !ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var from)
                    || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var to))
                {
                    continue;
                }

                if ((ulong)address >= from && (ulong)address < to)
                {
                    return line[slash..];
                }
            }
        }
        catch (IOException)
        {
        }

        return null;
    }
}
