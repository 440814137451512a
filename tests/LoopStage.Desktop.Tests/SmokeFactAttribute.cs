namespace LoopStage.Desktop.Tests;

/// <summary>A test that runs the real program; skipped, saying why, when the machine lacks a tool it needs.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SmokeFactAttribute : FactAttribute
{
    public SmokeFactAttribute(params string[] tools)
    {
        foreach (var tool in tools)
        {
            if (!OnPath(tool))
            {
                Skip = $"'{tool}' is not installed (apt-get install xvfb xauth libgl1-mesa-dri pulseaudio pulseaudio-utils); .ci/run installs it";
                return;
            }
        }
    }

    /// <summary>For what only the Linux build does (the X display check).</summary>
    public bool LinuxOnly
    {
        get => false;
        init
        {
            if (value && !OperatingSystem.IsLinux())
            {
                Skip = "only Linux checks for an X display before opening the window";
            }
        }
    }

    public static bool OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, tool)))
            {
                return true;
            }
        }

        return false;
    }
}
