using LoopStage.Engine.Audio;

namespace LoopStage.Engine.Tests.Audio;

/// <summary>16-bit samples outside the collected heap: one clip owns them, and they are freed once, never under a render.</summary>
public sealed class NativeSamplesTests
{
    private const int Frames = 4801;

    internal static NativeSamples Copy(ReadOnlySpan<short> pcm)
    {
        var native = new NativeSamples(pcm.Length);
        pcm.CopyTo(native.Span);
        return native;
    }

    private static short[] Ramp() => [.. Enumerable.Range(0, Frames).Select(i => (short)(i * 6))];

    // Other tests' mixers render beside this one, so a free may wait for one of their blocks.
    private static void AssertFreedSoon(NativeSamples samples) =>
        Assert.True(SpinWait.SpinUntil(() => samples.IsFreed, 10_000), "the samples were never freed");

    [Fact]
    public void EachBufferHasOneOwnerAndIsFreedOnceWhenItIsLetGoReplacedOrMovedOn()
    {
        var pcm = Ramp();
        var first = Copy(pcm);
        var owner = new AudioClip("owner", Frames, 1, AudioMixer.SampleRate);
        var other = new AudioClip("other", Frames, 1, AudioMixer.SampleRate);
        owner.SetData(first);

        // A second owner would free them under the first.
        Assert.Throws<InvalidOperationException>(() => other.SetData(first));
        Assert.False(other.IsLoaded);

        // Moved, not shared: the giver is left without them, and letting it go frees nothing.
        other.SetData(owner);
        Assert.Equal((false, true), (owner.IsLoaded, other.IsLoaded));
        owner.UnloadAudioData();
        Assert.False(first.IsFreed);

        // Replaced: the old buffer goes, the new one plays on.
        var second = Copy(pcm);
        other.SetData(second);
        AssertFreedSoon(first);
        Assert.False(second.IsFreed);
        Assert.Equal(pcm[17] / 32768f, other.Samples[17]);

        other.UnloadAudioData();
        AssertFreedSoon(second);
        other.UnloadAudioData();
        Assert.Throws<ObjectDisposedException>(() => second.Span.Length);
    }

    [Fact]
    public void SamplesLetGoDuringARenderAreFreedOnlyAfterIt()
    {
        var probe = new MixProbe();
        var clip = new AudioClip("loop", Frames, 1, AudioMixer.SampleRate);
        var samples = Copy(Ramp());
        clip.SetData(samples);
        probe.Source(clip);
        probe.RunTo(960);
        var fence = RenderFence.Make();

        fence.Enter();
        clip.UnloadAudioData();
        Assert.False(samples.IsFreed);
        fence.Leave();

        AssertFreedSoon(samples);
        probe.RunTo(1920);
        Assert.False(clip.IsLoaded);
    }
}
