using System.Runtime.CompilerServices;
namespace LoopStage.Content.Music.Synthesis;

/// <summary>
/// One cycle of a loop. Notes are written through a scratch voice and added at their start; whatever
/// sounds past the end (releases, ringing drums) wraps round into the start, which is exactly what an
/// endlessly repeated pattern would hear there, so the loop point has no seam.
/// </summary>
internal sealed class LoopCanvas
{
    private double[] _voice = new double[Dsp.SampleRate];
    private int _voiceLength;

    public LoopCanvas(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Data = new double[length];
    }

    public double[] Data { get; }

    public int Length => Data.Length;

    /// <summary>A cleared scratch span for the next voice; valid until the next call.</summary>
    public Span<double> Begin(int samples)
    {
        if (_voice.Length < samples)
        {
            _voice = new double[Math.Max(samples, _voice.Length * 2)];
        }

        _voiceLength = samples;
        var span = _voice.AsSpan(0, samples);
        span.Clear();
        return span;
    }

    /// <summary>Adds the voice from <see cref="Begin"/> at <paramref name="start"/>, folding its tail round.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Commit(int start)
    {
        var at = ((start % Length) + Length) % Length;
        var voice = _voice.AsSpan(0, _voiceLength);
        while (!voice.IsEmpty)
        {
            var run = Math.Min(voice.Length, Length - at);
            var target = Data.AsSpan(at, run);
            for (var i = 0; i < run; i++)
            {
                target[i] += voice[i];
            }

            voice = voice[run..];
            at = 0;
        }
    }
}
