namespace LoopStage.Engine.Audio;

/// <summary>
/// A read position in a clip with its gain envelope, summed into the mix block by block. A voice has one
/// that plays and up to two tails that fade out what was playing when it was paused, stopped or restarted.
/// </summary>
internal struct VoiceCursor
{
    public AudioClip? Clip;
    public bool Loop;
    public bool Active;

    /// <summary>A tail: it ends once its fade reaches silence.</summary>
    public bool EndsWhenSilent;

    public long Position;

    /// <summary>Clip frames read per output frame; away from 1 the clip is read between its samples.</summary>
    public double Speed;

    /// <summary>How far past <see cref="Position"/> the read point is, when <see cref="Speed"/> is not 1.</summary>
    public double Fraction;
    public float Gain;
    public float Goal;
    public float Step;
    public int RampLeft;

    /// <summary>The clip's samples were out of memory at the last block: when they come back, they fade in.</summary>
    public bool Unheard;

    /// <summary>Frames on each side of a loop point whose own steps say how large a step there may be.</summary>
    private const int SeamNeighbourhood = 32;

    // A decaying offset that bridges a jump in the waveform at a loop seam or at the clip's end.
    public float SeamLeft;
    public float SeamRight;
    public float SeamStepLeft;
    public float SeamStepRight;
    public int SeamFrames;

    public readonly bool Audible => Active || SeamFrames > 0;

    public void Start(AudioClip clip, bool loop, long position, float goal, int rampFrames, double speed)
    {
        Clip = clip;
        Loop = loop;
        Active = true;
        EndsWhenSilent = false;
        Position = position;
        Fraction = 0;
        Speed = speed;
        Gain = 0f;
        Goal = goal;
        RampLeft = rampFrames;
        Step = goal / rampFrames;
        Unheard = false;
    }

    /// <summary>Moves towards a new gain over at least <paramref name="frames"/>, so volume changes never click.</summary>
    public void SetGoal(float goal, int frames)
    {
        if (goal == Goal)
        {
            return;
        }

        Goal = goal;
        RampLeft = Math.Max(RampLeft, frames);
        Step = (Goal - Gain) / RampLeft;
    }

    public void FadeOut(int frames)
    {
        EndsWhenSilent = true;
        Goal = 0f;
        RampLeft = frames;
        Step = -Gain / frames;
    }

    /// <summary>Adds <paramref name="count"/> frames into the stereo mix from frame <paramref name="offset"/>; true when a clip that does not loop ran out.</summary>
    public bool Render(Span<float> mix, int offset, int count, int seamFrames)
    {
        var ended = false;
        while (count > 0)
        {
            if (!Active)
            {
                AddSeam(mix, offset, count);
                break;
            }

            var clip = Clip!;
            var frames = clip.samples;

            // Read once: the clip's samples may leave memory between blocks, never within this one (the mixer's
            // render fence holds back the free of native ones).
            var src = clip.LoadedData;
            if (Unheard && src is not null)
            {
                // Samples read back late join in time, from silence, without a click.
                Unheard = false;
                Gain = 0f;
                RampLeft = Math.Max(RampLeft, seamFrames);
                Step = Goal / RampLeft;
            }

            if (Position >= frames)
            {
                switch (src)
                {
                    case float[] f:
                        BeginSeam(new FloatSamples(f), clip.channels, frames, seamFrames);
                        break;
                    case short[] p:
                        BeginSeam(new Pcm16Samples(p), clip.channels, frames, seamFrames);
                        break;
                    case NativeSamples p:
                        BeginSeam(new Pcm16Samples(p.Span), clip.channels, frames, seamFrames);
                        break;
                }

                if (!Loop || frames == 0)
                {
                    Active = false;
                    Position = 0;
                    Fraction = 0;
                    ended = true;
                    continue;
                }

                Position %= frames;
            }

            int n;
            if (Speed == 1)
            {
                n = (int)Math.Min(count, frames - Position);
                switch (src)
                {
                    case float[] f:
                        MixClip(new FloatSamples(f), clip.channels, mix.Slice(offset * 2, n * 2), n);
                        break;
                    case short[] p:
                        MixClip(new Pcm16Samples(p), clip.channels, mix.Slice(offset * 2, n * 2), n);
                        break;
                    case NativeSamples p:
                        MixClip(new Pcm16Samples(p.Span), clip.channels, mix.Slice(offset * 2, n * 2), n);
                        break;
                    default:
                        PassInSilence(n);
                        break;
                }

                Position += n;
            }
            else
            {
                // Output frames whose read point stays inside the clip.
                n = (int)Math.Min(count, Math.Max(1, Math.Ceiling((frames - Position - Fraction) / Speed)));
                switch (src)
                {
                    case float[] f:
                        MixBetweenSamples(new FloatSamples(f), clip.channels, frames, mix.Slice(offset * 2, n * 2), n);
                        break;
                    case short[] p:
                        MixBetweenSamples(new Pcm16Samples(p), clip.channels, frames, mix.Slice(offset * 2, n * 2), n);
                        break;
                    case NativeSamples p:
                        MixBetweenSamples(new Pcm16Samples(p.Span), clip.channels, frames, mix.Slice(offset * 2, n * 2), n);
                        break;
                    default:
                        PassInSilence(n);
                        Fraction += Speed * n;
                        var whole = (long)Fraction;
                        Position += whole;
                        Fraction -= whole;
                        break;
                }
            }

            // Native samples stay alive to here: the span above does not hold them.
            GC.KeepAlive(src);
            AddSeam(mix, offset, n);
            offset += n;
            count -= n;
            if (EndsWhenSilent && RampLeft == 0)
            {
                Active = false;
            }
        }

        return ended;
    }

    /// <summary>The clip's samples are out of memory: the envelope moves on as if they played.</summary>
    private void PassInSilence(int n)
    {
        Unheard = true;
        var ramp = Math.Min(n, RampLeft);
        if (ramp > 0)
        {
            RampLeft -= ramp;
            Gain = RampLeft == 0 ? Goal : Gain + (Step * ramp);
        }
    }

    private void MixClip<T>(T src, int ch, Span<float> dst, int n)
        where T : struct, IClipSamples, allows ref struct
    {
        var at = (int)Position * ch;
        var right = ch == 1 ? 0 : 1;
        var i = 0;
        var ramp = Math.Min(n, RampLeft);
        for (; i < ramp; i++)
        {
            Gain = --RampLeft == 0 ? Goal : Gain + Step;
            dst[2 * i] += src[at] * Gain;
            dst[(2 * i) + 1] += src[at + right] * Gain;
            at += ch;
        }

        if (i == n || Gain == 0f)
        {
            return;
        }

        if (ch <= 2)
        {
            src.Add(at, n - i, ch, dst[(i * 2)..], Gain);
            return;
        }

        // Beyond two channels only the front pair is heard.
        var g = Gain;
        for (; i < n; i++)
        {
            dst[2 * i] += src[at] * g;
            dst[(2 * i) + 1] += src[at + right] * g;
            at += ch;
        }
    }

    /// <summary>The clip read at <see cref="Speed"/> with linear interpolation; the last sample leads into the loop's first or into silence.</summary>
    private void MixBetweenSamples<T>(T src, int ch, int frames, Span<float> dst, int n)
        where T : struct, IClipSamples, allows ref struct
    {
        var right = ch == 1 ? 0 : 1;
        for (var i = 0; i < n; i++)
        {
            if (RampLeft > 0)
            {
                Gain = --RampLeft == 0 ? Goal : Gain + Step;
            }

            var at = (int)Position * ch;
            var next = Position + 1 < frames ? at + ch : Loop ? 0 : -1;
            var t = (float)Fraction;
            var l0 = src[at];
            var r0 = src[at + right];
            var l1 = next < 0 ? 0f : src[next];
            var r1 = next < 0 ? 0f : src[next + right];
            dst[2 * i] += (l0 + ((l1 - l0) * t)) * Gain;
            dst[(2 * i) + 1] += (r0 + ((r1 - r0) * t)) * Gain;
            Fraction += Speed;
            var whole = (long)Fraction;
            Position += whole;
            Fraction -= whole;
        }
    }

    private void BeginSeam<T>(T src, int ch, int n, int frames)
        where T : struct, IClipSamples, allows ref struct
    {
        if (n == 0 || Gain == 0f)
        {
            return;
        }

        var right = ch == 1 ? 0 : 1;
        if (!Breaks(src, ch, 0, n, Loop) && !Breaks(src, ch, right, n, Loop))
        {
            // A loop whose end meets its start plays on unchanged, sample for sample.
            return;
        }

        var last = (n - 1) * ch;
        var before = Math.Max(0, n - 2) * ch;
        var jumpLeft = Jump(src[last], src[before], Loop ? src[0] : 0f);
        var jumpRight = Jump(src[last + right], src[before + right], Loop ? src[right] : 0f);
        SeamLeft = (SeamFrames > 0 ? SeamLeft : 0f) + (jumpLeft * Gain);
        SeamRight = (SeamFrames > 0 ? SeamRight : 0f) + (jumpRight * Gain);
        SeamFrames = frames;
        SeamStepLeft = SeamLeft / frames;
        SeamStepRight = SeamRight / frames;
    }

    /// <summary>
    /// True when the step from the clip's last frame into what follows (its first frame, or silence) is more
    /// than twice the largest step the waveform takes on its own around that point.
    /// </summary>
    private static bool Breaks<T>(T src, int ch, int channel, int n, bool loop)
        where T : struct, IClipSamples, allows ref struct
    {
        var last = src[((n - 1) * ch) + channel];
        var step = MathF.Abs((loop ? src[channel] : 0f) - last);
        if (step == 0f)
        {
            return false;
        }

        var own = 0f;
        var span = Math.Min(SeamNeighbourhood, n - 1);
        for (var k = n - 1 - span; k < n - 1; k++)
        {
            own = MathF.Max(own, MathF.Abs(src[((k + 1) * ch) + channel] - src[(k * ch) + channel]));
        }

        for (var k = 0; loop && k < span; k++)
        {
            own = MathF.Max(own, MathF.Abs(src[((k + 1) * ch) + channel] - src[(k * ch) + channel]));
        }

        return step > 2 * own;
    }

    /// <summary>
    /// How far the next sample lands from where the waveform was heading: the smaller of the miss against a
    /// straight-line continuation (tiny for smooth seams) and against holding the last value (safe for noise).
    /// </summary>
    private static float Jump(float last, float before, float next)
    {
        var linear = (2 * last) - before - next;
        var hold = last - next;
        return MathF.Abs(linear) < MathF.Abs(hold) ? linear : hold;
    }

    private void AddSeam(Span<float> mix, int offset, int count)
    {
        var m = Math.Min(count, SeamFrames);
        for (var k = 0; k < m; k++)
        {
            mix[2 * (offset + k)] += SeamLeft;
            mix[(2 * (offset + k)) + 1] += SeamRight;
            SeamLeft -= SeamStepLeft;
            SeamRight -= SeamStepRight;
        }

        SeamFrames -= m;
        if (SeamFrames == 0)
        {
            SeamLeft = SeamRight = 0f;
        }
    }
}
