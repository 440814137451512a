/*
 * Feeds random noise with strong clicks through the limiter and compares each output sample with
 * the input sample it came from. Output must stay under the ceiling, never grow and never change
 * sign.
 */
using LoopStage.Engine.Audio;

namespace LoopStage.Engine.Tests.Audio;

public sealed class LimiterTests
{
    [Fact]
    public void SuddenPeaksNeverPassTheCeilingAndTheSignalOnlyLosesGain()
    {
        // Isolated clicks of up to 20x full scale on a quiet bed, in blocks of uneven size.
        var random = new Random(11);
        var input = new float[48000 * 2];
        for (var i = 0; i < input.Length; i++)
        {
            input[i] = random.Next(400) == 0 ? (float)((random.NextDouble() - 0.5) * 40) : (float)((random.NextDouble() - 0.5) * 0.2);
        }

        var limiter = new Limiter(512);
        var output = new float[input.Length];
        for (var at = 0; at < input.Length;)
        {
            // Doubling keeps frames whole: a block holds 1 to 511 stereo frames, and the last is
            // cut to what remains.
            var n = Math.Min(2 * random.Next(1, 512), input.Length - at);
            limiter.Process(input.AsSpan(at, n), output.AsSpan(at, n));
            at += n;
        }

        for (var f = Limiter.Delay; f < input.Length / 2; f++)
        {
            for (var c = 0; c < 2; c++)
            {
                // Output lags by Delay frames, so output frame f is compared with input frame f -
                // Delay.
                var x = input[(2 * (f - Limiter.Delay)) + c];
                var y = output[(2 * f) + c];
                Assert.True(MathF.Abs(y) <= Limiter.Ceiling * 1.000001f, $"frame {f}: {y}");
                Assert.True(MathF.Abs(y) <= MathF.Abs(x) * 1.000001f && (y == 0 || MathF.Sign(y) == MathF.Sign(x)), $"frame {f}: {x} became {y}");
            }
        }
    }
}
