/*
 * Adds scaled samples to a float mix and measures a buffer's peak, holding no state between calls.
 * Each method first takes the whole vectors that fit in its input, then a scalar loop carries on
 * from index i over the remainder. Without hardware acceleration, or with less than one vector of
 * input, i stays 0 and the scalar loop does all the work. The adding methods sum onto what the
 * destination already holds, so several sources can be layered into one buffer.
 */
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
            // The cast drops a partial vector at the end: with 8 lanes, 10 floats give one vector
            // and leave 2 for the scalar loop.
            var vs = MemoryMarshal.Cast<float, Vector<float>>(src);
            // Slicing to the source length throws on a shorter destination before anything is
            // written, and gives both spans the same vector count.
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
            // Four mono samples become eight stereo floats, so this span has exactly two vectors
            // for each one in vm.
            var vs = MemoryMarshal.Cast<float, Vector128<float>>(stereo[..(vm.Length * 8)]);
            var g = Vector128.Create(gain);
            // These lane indices double each sample for left and right: (a, b, c, d) becomes (a,
            // a, b, b) and (c, c, d, d). They rely on four lanes, hence the fixed 128-bit width.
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

    /// <summary>dst[i] += src[i] / 32768 * gain: 16-bit samples, widened as they are summed.</summary>
    public static void AddScaled(ReadOnlySpan<short> src, Span<float> dst, float gain)
    {
        var i = 0;
        // Folding the division into the gain leaves one multiplication per sample; at gain 1,
        // -32768 adds -1.
        var scale = gain / 32768f;
        if (Vector.IsHardwareAccelerated && src.Length >= Vector<short>.Count)
        {
            var vs = MemoryMarshal.Cast<short, Vector<short>>(src);
            // One vector of shorts widens to two of floats, so the slice counts samples in whole
            // vectors only.
            var vd = MemoryMarshal.Cast<float, Vector<float>>(dst[..(vs.Length * Vector<short>.Count)]);
            var g = new Vector<float>(scale);
            for (var k = 0; k < vs.Length; k++)
            {
                // Low holds the earlier half of the samples, so it must go to the even-numbered
                // vector to keep their order.
                Vector.Widen(vs[k], out var low, out var high);
                vd[2 * k] += Vector.ConvertToSingle(low) * g;
                vd[(2 * k) + 1] += Vector.ConvertToSingle(high) * g;
            }

            i = vs.Length * Vector<short>.Count;
        }

        for (; i < src.Length; i++)
        {
            dst[i] += src[i] * scale;
        }
    }

    /// <summary>stereo[2i] and stereo[2i + 1] += mono[i] / 32768 * gain: a 16-bit mono clip heard on both sides.</summary>
    public static void AddScaledMonoToStereo(ReadOnlySpan<short> mono, Span<float> stereo, float gain)
    {
        var i = 0;
        var scale = gain / 32768f;
        if (Vector128.IsHardwareAccelerated && mono.Length >= 8)
        {
            var vm = MemoryMarshal.Cast<short, Vector128<short>>(mono);
            var vs = MemoryMarshal.Cast<float, Vector128<float>>(stereo[..(vm.Length * 16)]);
            var g = Vector128.Create(scale);
            var low = Vector128.Create(0, 0, 1, 1);
            var high = Vector128.Create(2, 2, 3, 3);
            for (var k = 0; k < vm.Length; k++)
            {
                // Samples 0 to 3 go to a and 4 to 7 to b; doubled, they fill four consecutive
                // stereo vectors.
                var a = Vector128.ConvertToSingle(Vector128.WidenLower(vm[k])) * g;
                var b = Vector128.ConvertToSingle(Vector128.WidenUpper(vm[k])) * g;
                vs[4 * k] += Vector128.Shuffle(a, low);
                vs[(4 * k) + 1] += Vector128.Shuffle(a, high);
                vs[(4 * k) + 2] += Vector128.Shuffle(b, low);
                vs[(4 * k) + 3] += Vector128.Shuffle(b, high);
            }

            i = vm.Length * 8;
        }

        // For 19 samples the vector loop covers 16, and the last three land in stereo[32] to
        // stereo[37].
        for (; i < mono.Length; i++)
        {
            var x = mono[i] * scale;
            stereo[2 * i] += x;
            stereo[(2 * i) + 1] += x;
        }
    }

    /// <summary>The largest magnitude in the span.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var i = 0;
        // Starting from zero makes an empty span's peak 0.
        var peak = 0f;
        if (Vector.IsHardwareAccelerated && samples.Length >= Vector<float>.Count)
        {
            var vs = MemoryMarshal.Cast<float, Vector<float>>(samples);
            // Each lane keeps its own running maximum; the loop after folds the lanes into one
            // value.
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
