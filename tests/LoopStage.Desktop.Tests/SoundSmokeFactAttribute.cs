namespace LoopStage.Desktop.Tests;

/// <summary>
/// A test that listens to the real program through a private PulseAudio null sink: skipped, saying why, when
/// the tools are missing or the server will not start here. One server serves every such test of the run.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SoundSmokeFactAttribute : FactAttribute
{
    private static readonly string[] s_tools = ["pulseaudio", "pactl", "pacat", "parec", "xvfb-run", "xauth"];
    private static readonly Lazy<(PulseNullSink? Sink, string Why)> s_server = new(StartServer);

    public SoundSmokeFactAttribute()
    {
        foreach (var tool in s_tools)
        {
            if (!SmokeFactAttribute.OnPath(tool))
            {
                Skip = $"'{tool}' is not installed (apt-get install pulseaudio pulseaudio-utils xvfb xauth); .ci/run installs it";
                return;
            }
        }

        if (s_server.Value.Sink is null)
        {
            Skip = "no sound server can be started here: " + s_server.Value.Why;
        }
    }

    internal static PulseNullSink Server => s_server.Value.Sink ?? throw new InvalidOperationException(s_server.Value.Why);

    private static (PulseNullSink?, string) StartServer()
    {
        var sink = PulseNullSink.TryStart(out var why);
        if (sink is not null)
        {
            AppDomain.CurrentDomain.ProcessExit += (_, _) => sink.Dispose();
        }

        return (sink, why);
    }
}
