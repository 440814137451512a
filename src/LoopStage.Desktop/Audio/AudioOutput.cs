using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LoopStage.Desktop.Logging;
using LoopStage.Engine.Audio;
using Raylib_cs;
using Serilog;

namespace LoopStage.Desktop.Audio;

/// <summary>
/// The mixer on the sound card: raylib pulls frames through a callback on its audio thread, and the mixer
/// is told the device is its clock. Without a device (or muted) nothing is opened and the world's frame
/// step moves the mixer on by the real frame time, so the transport keeps time silently.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>Raylib's pan law puts a centred stream at this gain; the stream volume undoes it.</summary>
    public const float CentredGain = 0.6875f;

    // The callback is a static function with no state argument, so the mixer it feeds lives here.
    private static AudioMixer? s_mixer;
    private static int s_faults;
    private static string? s_threadPriority;

    private readonly ILogger _log;
    private readonly AudioMixer _mixer;
    private AudioStream _stream;
    private bool _faultReported;
    private bool _priorityReported;

    private AudioOutput(AudioMixer mixer, ILogger log)
    {
        _mixer = mixer;
        _log = log;
    }

    /// <summary>Whether the sound card plays the mix.</summary>
    public bool IsPlaying { get; private set; }

    public static AudioOutput Open(AudioMixer mixer, bool mute, ILogger log)
    {
        var output = new AudioOutput(mixer, log);
        if (mute)
        {
            log.Information("Sound muted: no audio device opened");
            return output;
        }

        if (!log.IsEnabled(Serilog.Events.LogEventLevel.Debug))
        {
            AlsaQuiet.Apply();
        }

        if (PulseLatency.Apply() is { } latency)
        {
            log.Debug("Sound server buffer requested: {Variable}={Value}", PulseLatency.Variable, latency);
        }

        RaylibLog.Probe(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device: the game runs silently and the music keeps time on the game clock");
            return output;
        }

        output._stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);

        // From here on only the audio thread renders; the frame step must not advance the mixer as well.
        mixer.ClockedByDevice = true;
        s_mixer = mixer;
        Raylib.SetAudioStreamCallback(output._stream, &Fill);
        Raylib.SetAudioStreamVolume(output._stream, 1f / CentredGain);
        Raylib.PlayAudioStream(output._stream);
        output.IsPlaying = true;
        return output;
    }

    /// <summary>Main thread, once a frame: reports, once, how the audio thread is scheduled and that the mixer failed on it.</summary>
    public void CheckHealth()
    {
        if (IsPlaying && !_priorityReported && Volatile.Read(ref s_threadPriority) is { } priority)
        {
            _priorityReported = true;
            _log.Debug("Audio thread scheduling: {Priority:l}", priority);
        }

        if (IsPlaying && !_faultReported && Volatile.Read(ref s_faults) > 0)
        {
            _faultReported = true;
            _log.Error("The mixer failed on the audio thread; those frames played as silence");
        }
    }

    public void Dispose()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        s_mixer = null;
        s_threadPriority = null;
        _mixer.ClockedByDevice = false;
    }

    /// <summary>Audio thread: no allocation, no raylib call, and nothing thrown back into native code.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (Volatile.Read(ref s_threadPriority) is null)
            {
                Volatile.Write(ref s_threadPriority, AudioThreadPriority.Raise());
            }

            if (s_mixer is { } mixer)
            {
                mixer.Render(span);
            }
            else
            {
                span.Clear();
            }
        }
        catch (Exception)
        {
            span.Clear();
            Interlocked.Increment(ref s_faults);
        }
    }
}
