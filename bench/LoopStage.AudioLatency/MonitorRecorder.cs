using System.Buffers.Binary;
using System.Diagnostics;

namespace LoopStage.AudioLatency;

/// <summary>
/// Records a PulseAudio monitor through parec with a short fragment, noting when each piece arrives, so a
/// sound found in the recording can be given the moment it left the sink.
/// </summary>
internal sealed class MonitorRecorder : IDisposable
{
    public const int Rate = 48000;

    private readonly Process _parec;
    private readonly Thread _reader;
    private readonly List<short> _left = [];
    private readonly List<(long Frames, long Timestamp)> _arrivals = [];

    public MonitorRecorder(string monitor, int fragmentMs)
    {
        var info = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true };

        // The recorder keeps its own fragment, whatever latency the game's stream is given.
        info.Environment.Remove("PULSE_LATENCY_MSEC");
        foreach (var a in new[] { "-d", monitor, $"--latency-msec={fragmentMs}", "--format=s16le", $"--rate={Rate}", "--channels=2" })
        {
            info.ArgumentList.Add(a);
        }

        _parec = Process.Start(info) ?? throw new InvalidOperationException("parec did not start");
        _reader = new Thread(Read) { IsBackground = true, Priority = ThreadPriority.Highest };
        _reader.Start();
    }

    /// <summary>The left channel as recorded, in full-scale units.</summary>
    public float[] Left()
    {
        lock (_left)
        {
            var samples = new float[_left.Count];
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = _left[i] / 32768f;
            }

            return samples;
        }
    }

    /// <summary>When the piece holding <paramref name="frame"/> arrived here; -1 when it never did.</summary>
    public long ArrivalOf(long frame)
    {
        lock (_left)
        {
            foreach (var (frames, timestamp) in _arrivals)
            {
                if (frames > frame)
                {
                    return timestamp;
                }
            }

            return -1;
        }
    }

    public void Dispose()
    {
        if (!_parec.HasExited)
        {
            _parec.Kill();
            _parec.WaitForExit(5000);
        }

        _reader.Join(5000);
        _parec.Dispose();
    }

    private void Read()
    {
        var stream = _parec.StandardOutput.BaseStream;
        var buffer = new byte[64 * 1024];
        var pending = 0;
        while (true)
        {
            int n;
            try
            {
                n = stream.Read(buffer, pending, buffer.Length - pending);
            }
            catch (IOException)
            {
                return;
            }

            var now = Stopwatch.GetTimestamp();
            if (n <= 0)
            {
                return;
            }

            pending += n;
            var whole = pending / 4 * 4;
            lock (_left)
            {
                for (var i = 0; i < whole; i += 4)
                {
                    _left.Add(BinaryPrimitives.ReadInt16LittleEndian(buffer.AsSpan(i)));
                }

                _arrivals.Add((_left.Count, now));
            }

            Array.Copy(buffer, whole, buffer, 0, pending - whole);
            pending -= whole;
        }
    }
}
