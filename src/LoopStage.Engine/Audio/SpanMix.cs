using System.Numerics;
using System.Runtime.InteropServices;

namespace LoopStage.Engine.Audio;

/// <summary>Vectorised inner loops of the mixer.</summary>
internal static class SpanMix
{
    /// <summary>dst[i] += src[i] * gain.</summary>
    public static void AddScaled(ReadOnlySpan<float> src, Span<float> dst, float gain)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated && src.Length >= Vector<float>.Count)
        {
            var vs = MemoryMarshal.Cast<float, Vector<float>>(src);
            var vd = MemoryMarshal.Cast<float, Vector<float>>(dst[..src.Length]);
            var g = new Vector<float>(gain);
            for (var k = 0; k < vs.Length; k++)
            {
                vd[k] += vs[k] * g;
            }

            i = vs.Length * Vector<float>.Count;
        }

        for (; i < src.Length; i++)
        {
            dst[i] += src[i] * gain;
        }
    }

    /// <summary>The largest magnitude in the span.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var i = 0;
        var peak = 0f;
        if (Vector.IsHardwareAccelerated && samples.Length >= Vector<float>.Count)
        {
            var vs = MemoryMarshal.Cast<float, Vector<float>>(samples);
            var max = Vector<float>.Zero;
            for (var k = 0; k < vs.Length; k++)
            {
                max = Vector.Max(max, Vector.Abs(vs[k]));
            }

            for (var k = 0; k < Vector<float>.Count; k++)
            {
                peak = MathF.Max(peak, max[k]);
            }

            i = vs.Length * Vector<float>.Count;
        }

        for (; i < samples.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }

        return peak;
    }
}
