using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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

    /// <summary>stereo[2i] and stereo[2i + 1] += mono[i] * gain: a mono clip heard on both sides.</summary>
    public static void AddScaledMonoToStereo(ReadOnlySpan<float> mono, Span<float> stereo, float gain)
    {
        var i = 0;
        if (Vector128.IsHardwareAccelerated && mono.Length >= 4)
        {
            var vm = MemoryMarshal.Cast<float, Vector128<float>>(mono);
            var vs = MemoryMarshal.Cast<float, Vector128<float>>(stereo[..(vm.Length * 8)]);
            var g = Vector128.Create(gain);
            var low = Vector128.Create(0, 0, 1, 1);
            var high = Vector128.Create(2, 2, 3, 3);
            for (var k = 0; k < vm.Length; k++)
            {
                var m = vm[k] * g;
                vs[2 * k] += Vector128.Shuffle(m, low);
                vs[(2 * k) + 1] += Vector128.Shuffle(m, high);
            }

            i = vm.Length * 4;
        }

        for (; i < mono.Length; i++)
        {
            var x = mono[i] * gain;
            stereo[2 * i] += x;
            stereo[(2 * i) + 1] += x;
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
