using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Serilog.Events;

namespace LoopStage.Desktop.Logging;

/// <summary>Raylib's own messages (window, OpenGL, audio device) go to the game's log, console and file alike.</summary>
internal static unsafe class RaylibLog
{
    private static Func<Serilog.ILogger>? s_log;
    private static volatile bool s_probing;

    /// <summary>Raylib's lines from now on go to <paramref name="log"/>, asked for at each line (it may still be being made).</summary>
    public static void Attach(Func<Serilog.ILogger> log, LogEventLevel consoleLevel)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(consoleLevel <= LogEventLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>
    /// Runs a probe whose failure the caller reports itself (the audio device): raylib's own warnings during it
    /// go to the debug level, so the player reads one line about it, not two.
    /// </summary>
    public static void Probe(Action probe)
    {
        s_probing = true;
        try
        {
            probe();
        }
        finally
        {
            s_probing = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Raylib_cs.Logging.GetLogMessage(new IntPtr(format), new IntPtr(args));
            var mapped = Map((TraceLogLevel)level);
            // Small atlases make raylib note every glyph taller than the size (accents, arrows): drawn fine, not worth a warning.
            if ((s_probing || text.StartsWith("FONT: Character", StringComparison.Ordinal)) && mapped == LogEventLevel.Warning)
            {
                mapped = LogEventLevel.Debug;
            }

            s_log?.Invoke().Write(mapped, "raylib: {Line:l}", text);
        }
        catch (Exception)
        {
            // Nothing may unwind into native code; a lost trace line is harmless.
        }
    }

    private static LogEventLevel Map(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Fatal => LogEventLevel.Fatal,
        TraceLogLevel.Error => LogEventLevel.Error,
        TraceLogLevel.Warning => LogEventLevel.Warning,
        TraceLogLevel.Info => LogEventLevel.Debug,
        _ => LogEventLevel.Verbose,
    };
}
