/*
 * Drives the mixer's command queue from the test thread and checks that no command is lost. One
 * test renders on a second thread while the first sends random commands to eight looping sources
 * and swaps their samples. The threads share the mixer, a render counter that paces the loop, and
 * a fault slot read only after the join. The other test overfills the queue before anything
 * renders.
 */
using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests.Audio;

public sealed class MixerThreadingTests
{
    // Native samples are unmapped when freed: one freed under a render would crash the test run, not just fail it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMainThreadDrivesSourcesAndLetsTheirSamplesGoWhileAnotherThreadRenders(bool native)
    {
        var host = new TestHost();
        var manager = host.World.Audio;
        var mixer = manager.Mixer;
        mixer.ClockedByDevice = true;
        var clip = MixProbe.PhaseClip(4800, tempo: 600);
        var samples = clip.Samples;
        var pcm = samples.Select(x => (short)(x * 32767)).ToArray();
        var options = SoundManager.DefaultPlayOptions;
        options.loop = true;
        var sources = Enumerable.Range(0, 8).Select(_ => manager.Play(clip, options)).ToArray();

        using var stop = new CancellationTokenSource();
        Exception? fault = null;
        var renders = 0;
        var device = new Thread(() =>
        {
            var buffer = new float[480 * 2];
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    mixer.Render(buffer);
                    Interlocked.Increment(ref renders);
                }
            }
            catch (Exception e)
            {
                // An exception that escaped the thread would end the whole test process, so it is
                // kept here and asserted after the join.
                fault = e;
            }
        });
        device.Start();
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref renders) > 0, 10000), "the render thread never ran");

        // The fixed seed repeats the same choice of commands on each run; only their interleaving
        // with the renders varies.
        var random = new Random(5);
        for (var i = 0; i < 20000; i++)
        {
            // A real frame sends a handful of commands; let the device drain the queue now and then, so a
            // loaded machine tests the threading rather than the queue's capacity.
            if (i % 200 == 0)
            {
                var seen = Volatile.Read(ref renders);
                // The result is ignored on purpose: if no block finishes within 2 s the loop
                // simply goes on.
                SpinWait.SpinUntil(() => Volatile.Read(ref renders) != seen, 2000);
            }

            var s = sources[random.Next(sources.Length)];
            switch (random.Next(7))
            {
                case 0: s.Play(); break;
                case 1: s.Pause(); break;
                case 2: s.Stop(); break;
                case 3: s.volume = (float)random.NextDouble(); break;
                case 4: clip.UnloadAudioData(); break;
                // The guarded label must stand before the plain one. A fresh copy is made each
                // time because a native buffer can have only one owner.
                case 5 when native: clip.SetData(NativeSamplesTests.Copy(pcm)); break;
                case 5: clip.SetData(samples); break;
                default: manager.BeatLock = !manager.BeatLock; break;
            }
        }

        foreach (var s in sources)
        {
            s.Stop();
        }

        stop.Cancel();
        device.Join();

        Assert.Null(fault);
        Assert.True(renders > 0);
        Assert.Equal(0, mixer.DroppedCommands);
        // Renders 10 frames beyond fade and latency; the last 20 floats are those 10 stereo
        // frames, which must be silent.
        var tail = host.RenderAudio(AudioMixer.FadeFrames + AudioMixer.LatencyFrames + 10);
        Assert.All(tail.AsSpan(tail.Length - 20).ToArray(), x => Assert.Equal(0f, x));
        Assert.All(sources, s => Assert.False(s.isPlaying));
    }

    [Fact]
    public void WithoutADeviceAFullQueueIsAppliedRatherThanDropped()
    {
        var probe = new MixProbe();
        var source = probe.Source(MixProbe.PhaseClip(4800));
        for (var i = 0; i < 10000; i++)
        {
            source.volume = i % 2; // far more than the queue holds, and nothing renders yet
        }

        // Sent last, so it must win over the 10000 alternating values before it.
        source.volume = 0.25f;
        probe.RunTo(2000);
        probe.Flush();
        Assert.Equal(0, probe.Manager.Mixer.DroppedCommands);
        Assert.Equal(0.25f * MixProbe.Level, probe.Amplitude(1999), 1e-4f);
    }
}
