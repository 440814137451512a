namespace LoopStage.Engine.Audio;

/// <summary>
/// Brick-wall look-ahead limiter on the stereo master. The gain needed is held at the smallest needed anywhere in
/// the look-ahead window (found per group of a few frames, which can only widen the window), released slowly,
/// then smoothed by a moving average of the window's length; since every value averaged for a frame is at most
/// what that frame needs, no output sample passes the ceiling. Output lags the input by <see cref="Delay"/> frames.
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

    private const int GroupFrames = 16;

    private readonly float[] _work;

    // Needed gain and length of past groups of frames, newest last: enough of them to span the window.
    private readonly float[] _groupNeed = new float[LookAhead];
    private readonly int[] _groupSize = new int[LookAhead];
    private readonly double[] _box = new double[LookAhead];
    private int _groupAt;
    private double _boxSum = LookAhead;
    private int _boxAt;
    private double _release = 1;
    private int _idleFrames = LookAhead;

    public Limiter(int maxBlockFrames)
    {
        _work = new float[(Delay + maxBlockFrames) * 2];
        Array.Fill(_box, 1.0);
        Array.Fill(_groupNeed, 1f);
        Array.Fill(_groupSize, GroupFrames);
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
            RememberGroup(1f, LookAhead);
            _boxSum = LookAhead;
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
            for (var from = 0; from < n; from += GroupFrames)
            {
                var size = Math.Min(GroupFrames, n - from);
                var peak = SpanMix.Peak(input.Slice(from * 2, size * 2));
                var need = peak > Ceiling ? Ceiling / peak : 1f;
                var held = HeldWith(need);
                RememberGroup(need, size);
                for (var i = from; i < from + size; i++)
                {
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
                }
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

    /// <summary>The smallest gain needed by this group and by the groups that span the window before it.</summary>
    private float HeldWith(float need)
    {
        var held = need;
        var at = _groupAt;
        for (var covered = 0; covered < LookAhead - 1;)
        {
            at = at == 0 ? LookAhead - 1 : at - 1;
            held = MathF.Min(held, _groupNeed[at]);
            covered += _groupSize[at];
        }

        return held;
    }

    private void RememberGroup(float need, int size)
    {
        _groupNeed[_groupAt] = need;
        _groupSize[_groupAt] = size;
        _groupAt = _groupAt == LookAhead - 1 ? 0 : _groupAt + 1;
    }
}
