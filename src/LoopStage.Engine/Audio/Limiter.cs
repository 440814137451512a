namespace LoopStage.Engine.Audio;

/// <summary>
/// Brick-wall look-ahead limiter on the stereo master. The gain needed by each frame is held as a sliding
/// minimum over the look-ahead window, released slowly, then smoothed by a moving average of the same length;
/// since every value averaged for a frame is at most what that frame needs, no output sample passes the ceiling.
/// Output lags the input by <see cref="Delay"/> frames.
/// </summary>
internal sealed class Limiter
{
    public const int LookAhead = 128;
    public const int Delay = LookAhead - 1;

    /// <summary>About -0.3 dBFS, leaving room for the float rounding of the gain.</summary>
    public const float Ceiling = 0.966f;

    // One-pole rise with a time constant of 100 ms; in double, since its steps near 1 are below float resolution.
    private static readonly double s_release = 1 - Math.Exp(-1.0 / (0.1 * AudioMixer.SampleRate));

    private const double InverseLookAhead = 1.0 / LookAhead;

    private readonly float[] _work;
    private readonly long[] _minIndex = new long[LookAhead + 1];
    private readonly float[] _minValue = new float[LookAhead + 1];
    private readonly double[] _box = new double[LookAhead];
    private int _minHead;
    private int _minCount;
    private double _boxSum = LookAhead;
    private int _boxAt;
    private double _release = 1;
    private long _frame;
    private int _idleFrames = LookAhead;

    public Limiter(int maxBlockFrames)
    {
        _work = new float[(Delay + maxBlockFrames) * 2];
        Array.Fill(_box, 1.0);
    }

    /// <summary>The gain applied to the last frame; 1 when the limiter is not working.</summary>
    public float LastGain { get; private set; } = 1f;

    public void Process(ReadOnlySpan<float> input, Span<float> output)
    {
        var n = input.Length / 2;
        var work = _work.AsSpan(0, (Delay + n) * 2);
        input.CopyTo(work[(Delay * 2)..]);
        if (_idleFrames >= LookAhead && SpanMix.Peak(input) <= Ceiling)
        {
            // Nothing near full scale and fully released: a plain delay.
            work[..(n * 2)].CopyTo(output);
            _minCount = 0;
            _boxSum = LookAhead;
            _frame += n;
            LastGain = 1f;
        }
        else
        {
            // The state lives in locals for the loop: the JIT keeps them in registers, not fields.
            var release = _release;
            var boxSum = _boxSum;
            var boxAt = _boxAt;
            var idle = _idleFrames;
            var gain = 1f;
            for (var i = 0; i < n; i++)
            {
                var peak = MathF.Max(MathF.Abs(input[2 * i]), MathF.Abs(input[(2 * i) + 1]));
                var held = PushMin(peak > Ceiling ? Ceiling / peak : 1f);
                if (held < release)
                {
                    release = held;
                }
                else
                {
                    release += (held - release) * s_release;
                    if (held - release < 1e-7)
                    {
                        release = held;
                    }
                }

                boxSum += release - _box[boxAt];
                _box[boxAt] = release;
                boxAt = boxAt == LookAhead - 1 ? 0 : boxAt + 1;
                idle = release == 1 ? idle + 1 : 0;
                gain = (float)(boxSum * InverseLookAhead);
                output[2 * i] = work[2 * i] * gain;
                output[(2 * i) + 1] = work[(2 * i) + 1] * gain;
                _frame++;
            }

            _release = release;
            _boxSum = boxSum;
            _boxAt = boxAt;
            _idleFrames = idle;
            LastGain = gain;
        }

        // Keep the newest frames for the next block.
        work.Slice(n * 2, Delay * 2).CopyTo(_work);
    }

    /// <summary>Adds this frame's needed gain and returns the smallest one within the look-ahead window.</summary>
    private float PushMin(float value)
    {
        const int cap = LookAhead + 1;

        // A ring of increasing values; wrapping by comparison, since a division per frame costs more than the rest.
        var back = _minHead + _minCount - 1;
        while (_minCount > 0 && _minValue[back >= cap ? back - cap : back] >= value)
        {
            _minCount--;
            back--;
        }

        var at = _minHead + _minCount;
        at = at >= cap ? at - cap : at;
        _minValue[at] = value;
        _minIndex[at] = _frame;
        _minCount++;
        if (_minIndex[_minHead] <= _frame - LookAhead)
        {
            _minHead = _minHead == cap - 1 ? 0 : _minHead + 1;
            _minCount--;
        }

        return _minValue[_minHead];
    }
}
